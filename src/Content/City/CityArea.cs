using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// One square of the town, built in one loading step and merged into one draw per material: the road stretches, junctions,
/// blocks, buildings, lamps and fixed props whose middle lies in it.
/// </summary>
public sealed class CityArea((int X, int Z) cell, float size)
{
    public (int X, int Z) Cell { get; } = cell;

    /// <summary>Metres per side.</summary>
    public float Size { get; } = size;

    public List<RoadPiece> Roads { get; } = new();
    public List<Junction> Junctions { get; } = new();
    public List<BlockPlan> Blocks { get; } = new();
    /// <summary>Each building with the height of the block it stands on.</summary>
    public List<(BuildingPlan Plan, float Ground)> Buildings { get; } = new();
    public List<LampPlace> Lamps { get; } = new();
    public List<PropPlan> Props { get; } = new();

    public string Name => $"Area {Cell.X},{Cell.Z}";

    public override string ToString() => Name;
}
