using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>
/// A camera rig that follows the player's car: every frame it closes on the car's position at a rate and turns back
/// towards the world's axes, so it follows where the car is but not where it points.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The followed object, looked up every frame (the first object tagged "Player").</summary>
    public Transform? Target;

    /// <summary>Share of the way closed per second (limited to all of it in one frame).</summary>
    public float FollowIntensity = 3f;

    /// <summary>Every frame: the rig moves and turns a frame's share towards the car and the world's axes.</summary>
    protected override void Update()
    {
        Target = Engine.FindWithTag("Player")?.Transform;
        if (Target is null)
            return;
        var c = MathX.Clamp01(FollowIntensity * Engine.Time.DeltaTime);
        var p = Transform.Position;
        Transform.Position = p + (Target.Position - p) * c;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quaternion.Identity, c);
    }
}
