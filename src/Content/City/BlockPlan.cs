using System.Numerics;

namespace Kerbside.Content.City;

/// <summary>
/// A block between streets: a raised slab from Min to Max on the ground with a pavement round its edge and its
/// buildings on it.
/// </summary>
public sealed record BlockPlan(string Id, BlockUse Use, Vector3 Min, Vector3 Max)
{
    public IReadOnlyList<BuildingPlan> Buildings { get; init; } = [];

    /// <summary>Metres of pavement inside the kerb.</summary>
    public float Sidewalk { get; init; } = 3f;

    /// <summary>Metres: the kerb rounds the block's corners, where turning cars cut across.</summary>
    public float CornerRadius { get; init; } = 9f;

    /// <summary>Metres the block stands above the road; a few centimetres for a car park or forecourt that cars drive onto.</summary>
    public float Kerb { get; init; } = 0.15f;
}
