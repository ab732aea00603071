/*
 * Checks the town's plan and the road network derived from it as plain data, with no scene or
 * harness. Some tests walk the network's lanes and junctions directly. Others ask CityLayout for a
 * list of offenders and expect it to be empty, so a failure shows the misplaced things themselves.
 * The tests read the same two static fields and change neither.
 */
using Kerbside.Content.City;
using Kerbside.GarageKit;
using Kerbside.Traffic;

namespace Kerbside.ContentTests.City;

/// <summary>The town's level file, checked without building anything.</summary>
public sealed class CityPlanTests
{
    /// <summary>
    /// Must stay above Roads: static initialisers run from top to bottom, and the network is built
    /// from this plan.
    /// </summary>
    private static readonly CityPlan Town = CityLevel.Town;
    private static readonly RoadNetwork Roads = CityLevel.NetworkOf(Town);

    [Fact]
    public void EveryLane_LeadsOn_AndReachesEveryOtherLane()
    {
        Assert.All(Roads.Lanes, lane => Assert.NotEmpty(lane.Exits));
        foreach (var start in new[] { Roads.Lanes[0], Roads.Lanes[^1] })
        {
            // A flood along the exits. Add returns false for a lane already reached, so loops in
            // the road network do not keep the queue filled for ever.
            var reached = new HashSet<Lane> { start };
            var queue = new Queue<Lane>(reached);
            while (queue.Count > 0)
                foreach (var exit in queue.Dequeue().Exits)
                    if (reached.Add(exit.To))
                        queue.Enqueue(exit.To);
            Assert.Equal(Roads.Lanes.Count, reached.Count);
        }
    }

    [Fact]
    public void Junctions_WithLightsCycleTheirRoads_PriorityOnesGiveSomeoneRightOfWay()
    {
        Assert.Contains(Roads.Junctions, j => j.Control == JunctionControl.Lights);
        Assert.Contains(Roads.Junctions, j => j.Control == JunctionControl.Priority);
        foreach (var j in Roads.Junctions)
        {
            Assert.InRange(j.Approaches.Count, 3, 4);
            // With lights, at least two phases are needed for the approaches to take turns;
            // without them, at least one approach must be marked major.
            if (j.Control == JunctionControl.Lights)
                Assert.True(j.PhaseCount >= 2, $"{j} lets everyone go at once");
            else
                Assert.Contains(j.Approaches, a => a.Major);
        }
    }

    [Fact]
    public void SpawnPoints_AreTheOnesTheGaragePanelOffers_AndThereAreFourFixPoints()
    {
        // The comparison covers the order as well as the names, so reordering the spawn points
        // breaks it too.
        Assert.Equal(new SpawnPicker().SpawnNames, Town.SpawnPoints.Select(p => p.Name).ToArray());
        Assert.Equal(4, Town.FixPoints.Count);
    }

    [Fact]
    public void SpawnAndFixPoints_StandOnALane_FacingAlongItsTraffic() =>
        Assert.Empty(CityLayout.PointsOffRoad(Town, Roads));

    [Fact]
    public void NoBlockBuildingOrProp_StandsOnARoad() =>
        Assert.Empty(CityLayout.ThingsOnRoads(Town, Roads));

    [Fact]
    public void EveryBuilding_StandsOnItsBlock() =>
        Assert.Empty(CityLayout.BuildingsOffTheirBlocks(Town));

    [Fact]
    public void TheTown_HasItsPlaces_AndLeavesTheHarbourWaterMarkedBeyondTheLand()
    {
        Assert.Contains(Town.Blocks, b => b.Use == BlockUse.CarPark);
        Assert.Contains(Town.Blocks, b => b.Use == BlockUse.Park);
        Assert.Contains(Town.Blocks.SelectMany(b => b.Buildings), b => b.Style == BuildingStyle.PetrolStation);
        Assert.Contains(Town.Blocks.SelectMany(b => b.Buildings), b => b.Style == BuildingStyle.CarWash);
        Assert.Contains(Town.Props, p => p.Kind == PropKind.Ramp);
        Assert.Contains(Town.Props, p => p.Kind == PropKind.ParkedCar);
        Assert.Contains(Town.Zones, z => z.Kind == ZoneKind.CarWash);
        var water = Assert.Single(Town.Zones, z => z.Kind == ZoneKind.Water);
        // Water may begin exactly at the land's far Z edge, but not before it.
        Assert.True(water.Min.Z >= Town.Ground.Max.Z, "the water lies on the land");
        // A few square kilometres at most.
        var size = Town.Ground.Max - Town.Ground.Min;
        // Dividing by a million turns square metres into square kilometres: 1000 by 2000 gives 2,
        // inside the range of 0.5 to 4.
        Assert.InRange(size.X * size.Z / 1e6f, 0.5f, 4f);
    }
}
