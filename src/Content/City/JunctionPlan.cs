using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// How a junction node is run: by lights (green, amber and all-red seconds, and an offset into the cycle) or by right of
/// way for the roads named major.
/// </summary>
public sealed record JunctionPlan(string Node, JunctionControl Control)
{
    public IReadOnlyList<string> Major { get; init; } = [];

    public float Green { get; init; } = 12f;

    public float Amber { get; init; } = 3f;

    public float AllRed { get; init; } = 2f;

    public float Offset { get; init; }
}
