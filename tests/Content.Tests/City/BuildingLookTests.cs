/*
 * Builds buildings from plans in a headless harness and reads back the material name on their
 * walls. One test compares fixed plans with pinned names, the other describes the whole town twice
 * and compares the two lists in order. Both go through Build and Walls, and TownLook makes its own
 * harness, materials and parts for a pass, so the second pass takes none of these from the first.
 */
using System.Numerics;
using Kerbside.Content.City;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.ContentTests.City;

/// <summary>A building's look comes from its plan alone: the same town in every run, so screenshots compare.</summary>
public sealed class BuildingLookTests
{
    // Pinned, so a look drawn from anything salted per run (a hash code, a shared random) fails here in most runs.
    [Theory]
    [InlineData(BuildingStyle.Office, 0f, 0f, 30f, "Office Glass Green")]
    [InlineData(BuildingStyle.Office, 40f, -60f, 24f, "Office Glass Blue")]
    [InlineData(BuildingStyle.Apartment, -120f, 80f, 18f, "Flats Grey")]
    [InlineData(BuildingStyle.OldTown, 64f, 12f, 9f, "Old Town Ochre")]
    [InlineData(BuildingStyle.Warehouse, -30f, -200f, 8f, "Shed Blue")]
    public void APlannedBuilding_AlwaysGetsTheSameWalls(BuildingStyle style, float x, float z, float height, string walls)
    {
        using var h = new Harness();
        var building = Build(h, new CityParts(new CityMaterials()), new BuildingPlan(new Vector3(x, 0f, z), new Vector3(16f, height, 14f), style));
        Assert.Equal(walls, Walls(building));
    }

    [Fact]
    public void TheTown_BuiltTwice_LooksTheSame()
    {
        var look = TownLook();
        Assert.Equal(look, TownLook());
    }

    private static List<string> TownLook()
    {
        using var h = new Harness();
        var parts = new CityParts(new CityMaterials());
        var look = new List<string>();
        foreach (var plan in CityLevel.Town.Blocks.SelectMany(b => b.Buildings))
        {
            var building = Build(h, parts, plan);
            // A building without a stair house gives null here, which prints as nothing, so its
            // presence is compared as well as its place.
            var roof = building.SelfAndDescendants().FirstOrDefault(o => o.Name == "Stair House")?.Transform.LocalPosition;
            look.Add($"{building.Name} at {plan.At}: {Walls(building)}, stair house {roof}");
        }
        return look;
    }

    private static SceneObject Build(Harness h, CityParts parts, BuildingPlan plan) =>
        BuildingBuilder.Build(h.Engine.Scenes.Active.CreateObject("Town"), plan, 0f, parts);

    /// <summary>
    /// Null when no object is called Walls or it carries no MeshRenderer, which the pinned test
    /// reports as a mismatch.
    /// </summary>
    private static string? Walls(SceneObject building) =>
        building.SelfAndDescendants().FirstOrDefault(o => o.Name == "Walls")?.GetComponent<MeshRenderer>()?.SharedMaterials[0].Name;
}
