using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Physics;

namespace Kerbside.Drone;

/// <summary>
/// The drone's own camera, on the camera's object: a chase view behind and above the drone, turning after its heading
/// and kept on the drone's side of walls, or the gimbal view from under the drone, level and looking ahead.
/// <see cref="ViewKey"/> switches them.
/// </summary>
public sealed class DroneCamera : Component
{
    private bool _placed;
    private float _yaw;

    /// <summary>The drone followed.</summary>
    public SceneObject? Drone;

    public DroneView View = DroneView.Chase;

    public Key ViewKey = Key.V;

    /// <summary>Metres behind and above the drone in the chase view.</summary>
    public float ChaseDistance = 3.2f;
    public float ChaseHeight = 1.1f;

    /// <summary>How quickly the chase view closes on its place and heading, per second.</summary>
    public float FollowRate = 8f;

    /// <summary>Degrees the gimbal looks down from level.</summary>
    public float GimbalPitch = 12f;

    /// <summary>Layers that stop the chase view; the drone's own is left out.</summary>
    public int WallMask = ~0;

    /// <summary>Jumps to the view's place at the next frame instead of gliding there (after a launch or a respawn).</summary>
    public void Snap() => _placed = false;

    /// <summary>Called when enabled: the first frame puts the camera straight in place.</summary>
    protected override void OnEnable() => _placed = false;

    /// <summary>Called after every frame's updates, when the drone has moved: the camera takes its place for the frame.</summary>
    protected override void LateUpdate()
    {
        if (Engine.Input.GetKeyDown(ViewKey))
            View = View == DroneView.Chase ? DroneView.Gimbal : DroneView.Chase;
        if (Drone is not { IsDestroyed: false } drone)
            return;
        var t = drone.Transform;
        var forward = t.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var heading = flat.LengthSquared() > 1e-4f ? MathF.Atan2(flat.X, flat.Z) : _yaw;
        var dt = Engine.Time.DeltaTime;
        // A respawn far away is a jump, not a glide.
        if (_placed && Vector3.Distance(Transform.Position, t.Position) > ChaseDistance * 6f)
            _placed = false;
        _yaw = _placed ? _yaw + MathX.WrapRadians(heading - _yaw) * MathX.Clamp01(FollowRate * 0.6f * dt) : heading;
        var direction = new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw));
        var yawRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw);
        if (View == DroneView.Gimbal)
        {
            Transform.Position = t.Position + new Vector3(0f, -0.12f, 0f) + direction * 0.15f;
            Transform.Rotation = yawRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, GimbalPitch * MathX.Deg2Rad);
            _placed = true;
            return;
        }
        var wanted = t.Position - direction * ChaseDistance + new Vector3(0f, ChaseHeight, 0f);
        var position = _placed ? Vector3.Lerp(Transform.Position, wanted, MathX.Clamp01(FollowRate * dt)) : wanted;
        position = KeepOutOfWalls(t.Position, position, drone.Layer);
        Transform.Position = position;
        var look = t.Position + direction * 1.5f - position;
        if (look.LengthSquared() > 1e-6f)
            Transform.Rotation = MathX.LookRotation(look, Vector3.UnitY);
        _placed = true;
    }

    private Vector3 KeepOutOfWalls(Vector3 drone, Vector3 position, int droneLayer)
    {
        var toCamera = position - drone;
        var length = toCamera.Length();
        if (length > 1e-4f && Engine.Physics.Raycast(drone, toCamera / length, out RaycastHit hit, length + 0.3f, WallMask & ~(1 << droneLayer)))
            position = drone + toCamera / length * MathF.Max(0.4f, hit.Distance - 0.3f);
        return position;
    }
}
