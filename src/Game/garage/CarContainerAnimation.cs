using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>Turns the showroom's display stand a fixed step every rendered frame.</summary>
public sealed class CarContainerAnimation : Component
{
    /// <summary>Degrees turned per rendered frame about the stand's own vertical axis (not scaled by frame time).</summary>
    public float RotationIntensity = 0.5f;

    /// <summary>Every frame: one step about the local up axis.</summary>
    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotationIntensity * MathX.Deg2Rad));
}
