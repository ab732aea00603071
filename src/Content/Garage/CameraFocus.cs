using Kerbside.Content.Props;
using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Content.Garage;

/// <summary>
/// On the camera under the garage's animated camera rig: glides to a close-up pose when one is asked for, and back
/// to the rig's own pose when released. The rig's recorded moves carry it between the areas; this only frames details.
/// </summary>
public sealed class CameraFocus : Component
{
    /// <summary>How quickly the camera closes on its pose, per second (higher is snappier).</summary>
    public float Sharpness = 3.5f;

    private Vector3? _position;
    private Quaternion _rotation = Quaternion.Identity;

    /// <summary>True while a close-up pose is asked for.</summary>
    public bool Focused => _position is not null;

    /// <summary>Frames a point from a place, both in world space.</summary>
    public void LookFrom(Vector3 position, Vector3 target)
    {
        _position = position;
        _rotation = SceneParts.Look(position, target);
    }

    /// <summary>Back to the rig's pose.</summary>
    public void Release() => _position = null;

    protected override void LateUpdate()
    {
        var t = 1f - MathF.Exp(-Sharpness * Engine.Time.DeltaTime);
        if (_position is { } p)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, p, t);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, _rotation, t);
        }
        else
        {
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, Vector3.Zero, t);
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, t);
        }
    }
}
