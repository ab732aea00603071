using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Showcase;

/// <summary>Turns its object steadily about the world's up axis, like a showroom stand.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float DegreesPerSecond = 20f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Engine.Time.DeltaTime);
}
