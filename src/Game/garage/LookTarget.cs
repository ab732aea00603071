using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>Turns its object smoothly to face a target, upright, every physics step.</summary>
public sealed class LookTarget : Component
{
    /// <summary>What to turn towards.</summary>
    public Transform? Target;

    /// <summary>Share of the turn made per second (limited to all of it in one step).</summary>
    public float SmoothTime = 3f;

    /// <summary>Every physics step: a step's share of the turn towards facing the target, with the world's up as up.</summary>
    protected override void FixedUpdate()
    {
        if (Target is null || Target.SceneObject.IsDestroyed)
            return;
        var to = Target.Position - Transform.Position;
        if (to.LengthSquared() < 1e-10f)
            return;
        var desired = MathX.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, desired, MathX.Clamp01(SmoothTime * Engine.Time.DeltaTime));
    }
}
