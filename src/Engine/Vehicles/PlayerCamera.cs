using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;

namespace Kerbside.Vehicles;

/// <summary>
/// The player's camera, on the camera object: a chase view that follows the target car from behind at
/// <see cref="TPSHeight"/> (set per car by its camera config), turning after the car's heading with a little lag,
/// pulled in front of any wall between the car and the camera; a look-back key; and hood and cockpit views.
/// It registers as the package's active player camera while enabled. With no <see cref="Target"/> set it follows
/// the package's player vehicle.
/// </summary>
public sealed class PlayerCamera : Component
{
    /// <summary>Layers that block the camera: everything but cars (11, 20).</summary>
    public const int DefaultWallMask = VehicleController.DefaultWheelRayMask;

    private bool _placed;
    private float _yaw;
    private SceneObject? _lastTarget;

    /// <summary>The object followed; null follows the player's vehicle.</summary>
    public SceneObject? Target;

    /// <summary>Height of the chase camera above the car's base, metres.</summary>
    public float TPSHeight = 2.2f;

    /// <summary>Distance of the chase camera behind the car, metres.</summary>
    public float TPSDistance = 7f;

    /// <summary>Metres the chase view stands further back for what the car pulls (a trailer); 0 without.</summary>
    public float TowStandBack;

    /// <summary>Metres the chase view stands higher for what the car pulls; 0 without.</summary>
    public float TowStandUp;

    /// <summary>How quickly the chase camera turns after the car, per second.</summary>
    public float TPSYawRate = 3.5f;

    /// <summary>How quickly the chase camera closes on where it should be, per second.</summary>
    public float TPSFollowRate = 12f;

    /// <summary>Metres the camera keeps off walls.</summary>
    public float WallMargin = 0.35f;

    public int WallMask = DefaultWallMask;

    public CameraView View = CameraView.Chase;

    /// <summary>Cycles the views; held <see cref="LookBackKey"/> looks behind.</summary>
    public Key ViewKey = Key.C;

    public Key LookBackKey = Key.B;

    /// <summary>True while the look-back key is held.</summary>
    public bool LookingBack { get; private set; }

    /// <summary>The object the camera follows this frame, or null.</summary>
    public SceneObject? CurrentTarget => Target is { IsDestroyed: false } t ? t : Engine.Vehicles.ActivePlayerVehicle?.SceneObject;

    /// <summary>Chase, hood, cockpit, chase, …</summary>
    public void NextView() => View = (CameraView)(((int)View + 1) % 3);

    /// <summary>Jumps to the view's place at the next frame instead of gliding there.</summary>
    public void Snap() => _placed = false;

    /// <summary>Called when enabled: this becomes the package's active player camera.</summary>
    protected override void OnEnable() => Engine.Vehicles.Add(this);

    /// <summary>Called when disabled or destroyed: the package has no player camera until another is enabled.</summary>
    protected override void OnDisable() => Engine.Vehicles.Remove(this);

    /// <summary>Called after every frame's updates, when the car has moved: the camera takes its place for the frame.</summary>
    protected override void LateUpdate()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(ViewKey) || (input.GamepadConnected && input.GetButtonDown(GamepadButton.West)))
            NextView();
        LookingBack = input.GetKey(LookBackKey) || (input.GamepadConnected && input.GetButton(GamepadButton.East));

        var target = CurrentTarget;
        if (target is null)
            return;
        if (!ReferenceEquals(target, _lastTarget))
        {
            _lastTarget = target;
            _placed = false;
        }
        var dt = Engine.Time.DeltaTime;
        var car = target.GetComponent<VehicleController>();
        switch (View)
        {
            case CameraView.Hood when car is not null:
                Mount(target, car.HoodCameraPoint);
                break;
            case CameraView.Cockpit when car is not null:
                Mount(target, car.CockpitCameraPoint);
                break;
            default:
                Chase(target, car, dt);
                break;
        }
    }

    /// <summary>Fixed to the car at a point in its axes, looking along it (or back).</summary>
    private void Mount(SceneObject target, Vector3 point)
    {
        var t = target.Transform;
        Transform.Position = t.TransformPoint(point);
        var rotation = t.Rotation;
        if (LookingBack)
            rotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Transform.Rotation = rotation;
        _placed = false;
    }

    private void Chase(SceneObject target, VehicleController? car, float dt)
    {
        var t = target.Transform;
        var forward = t.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var heading = flat.LengthSquared() > 1e-4f ? MathF.Atan2(flat.X, flat.Z) : _yaw;
        if (!_placed)
            _yaw = heading;
        else
            _yaw += MathX.WrapRadians(heading - _yaw) * MathX.Clamp01(TPSYawRate * dt);
        var yaw = LookingBack ? _yaw + MathF.PI : _yaw;
        var direction = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));

        var speed = car?.Speed ?? 0f;
        var distance = TPSDistance + TowStandBack + MathF.Min(speed, 200f) * 0.008f;
        var height = TPSHeight + TowStandUp;
        var basePoint = t.Position;
        var pivot = basePoint + new Vector3(0f, MathF.Max(1.1f, height * 0.6f), 0f);
        var wanted = basePoint - direction * distance + new Vector3(0f, height, 0f);
        var position = _placed ? Vector3.Lerp(Transform.Position, wanted, MathX.Clamp01(TPSFollowRate * dt)) : wanted;
        position = KeepOutOfWalls(pivot, position);
        Transform.Position = position;
        var look = basePoint + new Vector3(0f, MathF.Max(0.8f, height * 0.45f), 0f) + direction * 2f;
        var toLook = look - position;
        if (toLook.LengthSquared() > 1e-6f)
            Transform.Rotation = MathX.LookRotation(toLook, Vector3.UnitY);
        _placed = true;
    }

    /// <summary>
    /// Keeps the camera on the car's side of anything solid: pulled in before a wall between the pivot above the car and
    /// the camera, then pushed off walls close around it and kept above the ground.
    /// </summary>
    private Vector3 KeepOutOfWalls(Vector3 pivot, Vector3 position)
    {
        var physics = Engine.Physics;
        var toCamera = position - pivot;
        var length = toCamera.Length();
        if (length > 1e-4f && physics.Raycast(pivot, toCamera / length, out var hit, length + WallMargin, WallMask))
            position = pivot + toCamera / length * MathF.Max(0.3f, hit.Distance - WallMargin);
        ReadOnlySpan<Vector3> around = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY];
        foreach (var d in around)
            if (physics.Raycast(position, d, out var near, WallMargin, WallMask))
                position -= d * (WallMargin - near.Distance);
        if (physics.Raycast(position + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var ground, 2f + WallMargin, WallMask))
            position.Y = MathF.Max(position.Y, ground.Point.Y + WallMargin);
        return position;
    }
}
