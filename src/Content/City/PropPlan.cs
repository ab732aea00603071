using System.Numerics;

namespace Kerbside.Content.City;

/// <summary>
/// A prop: where it stands and its turn about up (degrees). Signs show their text; a billboard shows one of its faces at
/// random. Cones, barrels and crates fall over when the player's car hits them; a sign lights up as the car comes near.
/// </summary>
public sealed record PropPlan(PropKind Kind, Vector3 At, float Yaw = 0f)
{
    public string? Text { get; init; }

    public IReadOnlyList<string> Faces { get; init; } = [];

    public float Scale { get; init; } = 1f;
}
