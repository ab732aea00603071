/*
 * Checks how CityAreas divides the town and where it puts the lamps. The tests read one plan and
 * one road network, made once for the class, and compare sums over the areas with the plan's own
 * counts.
 */
using Kerbside.Content.City;
using Kerbside.Traffic;

namespace Kerbside.ContentTests.City;

public sealed class CityAreasTests
{
    private static readonly CityPlan Town = CityLevel.Town;
    private static readonly RoadNetwork Roads = CityLevel.NetworkOf(Town);

    [Fact]
    public void Areas_ShareOutEveryLaneWholeAndEverythingElseOnce()
    {
        var areas = CityAreas.Divide(Town, Roads);

        foreach (var lane in Roads.Lanes)
        {
            // Sorted by start, the pieces must run from 0 to the lane's length without gap or
            // overlap: 0-40 and 40-70 pass for a lane of 70, 0-40 and 45-70 do not.
            var pieces = areas.SelectMany(a => a.Roads).Where(p => p.Lane == lane).OrderBy(p => p.From).ToList();
            Assert.Equal(0f, pieces[0].From);
            Assert.Equal(lane.Length, pieces[^1].To, 1e-3f);
            for (var i = 1; i < pieces.Count; i++)
                Assert.Equal(pieces[i - 1].To, pieces[i].From, 1e-3f);
            Assert.All(pieces, p => Assert.True(p.To - p.From <= Town.AreaSize * 0.5f + 1e-3f));
        }
        Assert.Equal(Roads.Junctions.Count, areas.Sum(a => a.Junctions.Count));
        Assert.Equal(Town.Blocks.Count, areas.Sum(a => a.Blocks.Count));
        Assert.Equal(Town.Blocks.Sum(b => b.Buildings.Count), areas.Sum(a => a.Buildings.Count));
        // Live props stay out of the areas, so they are taken off the expected count.
        Assert.Equal(Town.Props.Count(p => !CityAreas.IsLive(p)), areas.Sum(a => a.Props.Count));
    }

    [Fact]
    public void Lamps_StandBesideTheRoad_NeverOnALane()
    {
        var lamps = CityAreas.Lamps(Town, Roads);

        Assert.True(lamps.Count > 100, $"only {lamps.Count} lamps");
        Assert.All(lamps, lamp => Assert.Null(Roads.NearestLane(lamp.At, null, 2.2f)));
    }
}
