using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Physics;
using Kerbside.UI;

namespace Kerbside.Vehicles;

/// <summary>
/// The tow ball on a car's tail and its key: back the car up until the ball is under a trailer's coupler, press
/// <see cref="CoupleKey"/> and the trailer is hitched; the same key unhitches it. The ball sits just behind the car's
/// body box, at <see cref="BallHeight"/>. With no <see cref="Car"/> set it works for the player's vehicle while the player
/// drives it. <see cref="HintText"/> says what the key would do now.
/// </summary>
public sealed class TowHitch : Component
{
    /// <summary>Metres the ball stands out behind the car's body box.</summary>
    private const float BallOverhang = 0.08f;
    /// <summary>Seconds a refusal stays on the hint line.</summary>
    private const float RefusalSeconds = 2.5f;

    private TrailerController? _towing;
    private PlayerCamera? _standingBack;
    private string _refusal = "";
    private double _refusalUntil;

    /// <summary>The car that tows; null takes the player's vehicle while the player drives it.</summary>
    public VehicleController? Car;

    public Key CoupleKey = Key.T;

    public GamepadButton CoupleButton = GamepadButton.DpadDown;

    /// <summary>Height of the ball above the car's base (the ground under its wheels), metres.</summary>
    public float BallHeight = 0.45f;

    /// <summary>Metres between the ball and a trailer's coupler within which the key hitches it.</summary>
    public float Reach = 1f;

    /// <summary>Widest angle between the car's heading and the trailer's at which it hitches, degrees.</summary>
    public float MaxHitchAngle = 45f;

    /// <summary>Fastest the car may move against the trailer while hitching, metres per second.</summary>
    public float MaxHitchSpeed = 2f;

    /// <summary>Metres from a coupler within which the hint asks the driver to back up to it.</summary>
    public float HintReach = 6f;

    /// <summary>Metres the chase camera moves back while towing, so the trailer is in the picture with the car.</summary>
    public float CameraBackOff = 5f;

    /// <summary>Metres the chase camera rises while towing: enough to see the car over a box trailer's roof.</summary>
    public float CameraLift = 2.4f;

    /// <summary>The hint line; its object is shown only while it has something to say.</summary>
    public Text? HintText;

    /// <summary>The trailer being towed now, or null.</summary>
    public TrailerController? Towing => _towing is { IsCoupled: true } t && ReferenceEquals(t.TowedBy, CurrentCar) ? t : null;

    /// <summary>The car the hitch works for this frame, or null.</summary>
    public VehicleController? CurrentCar => Car is { IsDestroyed: false } car
        ? car
        : Engine.Vehicles.ActivePlayerVehicle is { PlayerControlled: true } player ? player : null;

    /// <summary>The ball's place in the world for a car: behind the middle of the tail of its body boxes, at the ball's height.</summary>
    public Vector3 BallPosition(VehicleController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var t = car.Transform;
        var rear = float.PositiveInfinity;
        foreach (var box in car.SceneObject.GetComponentsInChildren<BoxCollider>())
            if (!box.IsTrigger)
                rear = MathF.Min(rear, t.InverseTransformPoint(box.Transform.TransformPoint(box.Center - new Vector3(0f, 0f, box.Size.Z * 0.5f))).Z);
        if (float.IsInfinity(rear))
            rear = car.Wheels.Count == 0 ? 0f : car.Wheels.Min(w => w.StockPosition.Z) - 0.9f;
        return t.TransformPoint(new Vector3(0f, BallHeight, rear - BallOverhang));
    }

    /// <summary>The key's work: unhitches the trailer in tow, or hitches the one whose coupler is at the ball. False when nothing happened.</summary>
    public bool ToggleHitch()
    {
        if (CurrentCar is not { } car)
            return false;
        if (Towing is { } towed)
        {
            towed.Uncouple();
            _towing = null;
            FollowTow();
            return true;
        }
        var (trailer, distance) = Nearest(car);
        if (trailer is null || distance > Reach)
            return Refuse("No trailer at the hitch: back up to one");
        if (HeadingAngle(car, trailer) > MaxHitchAngle)
            return Refuse("Line up with the trailer to hitch it");
        var relative = car.Velocity - (trailer.Body?.Velocity ?? Vector3.Zero);
        if (relative.Length() > MaxHitchSpeed)
            return Refuse("Stop to hitch the trailer");
        if (!trailer.Couple(car, BallPosition(car)))
            return false;
        _towing = trailer;
        _refusal = "";
        FollowTow();
        return true;
    }

    /// <summary>Every frame: the key, then the hint for what it would do.</summary>
    protected override void Update()
    {
        var input = Engine.Input;
        if (CurrentCar is not null && (input.GetKeyDown(CoupleKey) || (input.GamepadConnected && input.GetButtonDown(CoupleButton))))
            ToggleHitch();
        // A trailer let go elsewhere (delivered, its car gone) gives the camera back too.
        FollowTow();
        ShowHint(Hint());
    }

    /// <summary>Called when disabled: the hint goes and the camera comes back in.</summary>
    protected override void OnDisable()
    {
        ShowHint("");
        StandBack(null);
    }

    /// <summary>The chase camera stands back while a trailer is in tow, and comes back in when it is not.</summary>
    private void FollowTow() => StandBack(Towing is not null ? Engine.Vehicles.ActivePlayerCamera : null);

    private void StandBack(PlayerCamera? camera)
    {
        if (_standingBack is { IsDestroyed: false } old && !ReferenceEquals(old, camera))
            (old.TowStandBack, old.TowStandUp) = (0f, 0f);
        _standingBack = camera;
        if (camera is not null)
            (camera.TowStandBack, camera.TowStandUp) = (CameraBackOff, CameraLift);
    }

    private string Hint()
    {
        if (CurrentCar is not { } car)
            return "";
        if (Engine.Time.TimeAsDouble < _refusalUntil)
            return _refusal;
        if (Towing is not null)
            return $"{CoupleKey}: unhitch the trailer";
        var (trailer, distance) = Nearest(car);
        if (trailer is null || distance > HintReach)
            return "";
        return distance <= Reach && HeadingAngle(car, trailer) <= MaxHitchAngle
            ? $"{CoupleKey}: hitch the trailer"
            : "Back up to the trailer's hitch";
    }

    private bool Refuse(string why)
    {
        _refusal = why;
        _refusalUntil = Engine.Time.TimeAsDouble + RefusalSeconds;
        return false;
    }

    private void ShowHint(string text)
    {
        if (HintText is not { IsDestroyed: false } label)
            return;
        label.Value = text;
        label.SceneObject.SetActive(text.Length > 0);
    }

    /// <summary>The free trailer whose coupler is nearest the car's ball, and how far it is (metres).</summary>
    private (TrailerController? Trailer, float Distance) Nearest(VehicleController car)
    {
        var ball = BallPosition(car);
        TrailerController? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var trailer in Engine.Vehicles.Trailers)
        {
            if (trailer.IsCoupled)
                continue;
            var d = Vector3.Distance(ball, trailer.CouplerPosition);
            if (d < bestDistance)
            {
                best = trailer;
                bestDistance = d;
            }
        }
        return (best, bestDistance);
    }

    /// <summary>Degrees between the car's heading and the trailer's on the ground.</summary>
    private static float HeadingAngle(VehicleController car, TrailerController trailer)
    {
        var a = Flat(car.Transform.Forward);
        var b = Flat(trailer.Transform.Forward);
        return MathX.Rad2Deg * MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(flat);
    }
}
