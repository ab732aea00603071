using System.Numerics;
using Kerbside.Core;
using Kerbside.Net;
using Kerbside.Rendering;

namespace Kerbside.Vehicles;

/// <summary>
/// One car's brake lights, on the car's root beside its <see cref="VehicleController"/>: the car's own lamp material
/// glows while that car brakes, whoever drives it. A car simulated here (the player's, traffic, an online player's own
/// car) lights them from its brake pedal. A copy that follows another player's poses has its controller switched off
/// and no pedal of its own; it lights them while the owner's car, by the velocity its poses carry, slows down as hard as
/// braking does.
/// </summary>
public sealed class BrakeLights : Component
{
    /// <summary>Brake pedal, 0 to 1, above which the lamps light.</summary>
    public const float PedalThreshold = 0.05f;

    /// <summary>
    /// A followed copy's deceleration, metres per second squared, that lights the lamps, and the lower one below which
    /// they go out again: rolling off the throttle slows a car by about 1, a touch of the brake by 3 and more.
    /// </summary>
    public const float CopyBrakingOn = 2.5f;
    public const float CopyBrakingOff = 1.2f;

    /// <summary>Seconds over which a copy's deceleration is smoothed (its poses come about 20 times a second).</summary>
    private const float CopySmoothing = 0.15f;

    /// <summary>Speed, metres per second, under which a copy counts as standing and its lamps go out.</summary>
    private const float CopyStanding = 0.3f;

    private NetTransformView? _sync;
    private float _lastSpeed;
    private float _deceleration;
    private bool _sampled;

    /// <summary>The car whose pedal lights the lamps; the controller on the same object when left unset.</summary>
    public VehicleController? Car;

    /// <summary>This car's own brake-light material; its "_EmissionColor" glows. Shared with another car, both would light.</summary>
    public Material? Lamps;

    /// <summary>"_EmissionColor" of the lamps while lit, and while dark.</summary>
    public Color LitEmission = new(1.4f, 0.06f, 0.04f);
    public Color DarkEmission = Color.Black;

    /// <summary>True while the lamps glow.</summary>
    public bool Lit { get; private set; }

    /// <summary>Called once when created: finds the car and puts the lamps out.</summary>
    protected override void Awake()
    {
        Car ??= GetComponent<VehicleController>();
        Lamps?.SetColor("_EmissionColor", DarkEmission);
    }

    /// <summary>First frame: the pose sync of a networked car (added after the car itself is built).</summary>
    protected override void Start() => _sync = GetComponent<NetTransformView>();

    /// <summary>Called after every frame's updates: the lamps follow the car's braking (a copy's as of the pose it shows).</summary>
    protected override void LateUpdate()
    {
        bool lit;
        if (Car is { IsActiveAndEnabled: true } car)
        {
            lit = car.BrakeInput > PedalThreshold;
            // A car that turns into a copy starts measuring afresh.
            _sampled = false;
        }
        else
        {
            lit = CopyBraking();
        }
        if (lit == Lit)
            return;
        Lit = lit;
        Lamps?.SetColor("_EmissionColor", lit ? LitEmission : DarkEmission);
    }

    /// <summary>Called when disabled: the lamps go out, and a copy measures afresh when it comes back.</summary>
    protected override void OnDisable()
    {
        _sampled = false;
        _deceleration = 0f;
        if (Lit)
        {
            Lit = false;
            Lamps?.SetColor("_EmissionColor", DarkEmission);
        }
    }

    /// <summary>Whether a copy with no pedal of its own slows as braking does, by the owner's velocity in the pose it shows.</summary>
    private bool CopyBraking()
    {
        var dt = Engine.Time.DeltaTime;
        if (_sync is null)
            return false;
        // A paused frame changes nothing.
        if (dt <= 0f)
            return Lit;
        var speed = MathF.Abs(Vector3.Dot(_sync.ShownVelocity, Transform.Forward));
        if (!_sampled)
        {
            _sampled = true;
            _lastSpeed = speed;
            return false;
        }
        // Slowing down either way counts, so a car braking while it backs up lights them too.
        _deceleration += ((_lastSpeed - speed) / dt - _deceleration) * MathF.Min(1f, dt / CopySmoothing);
        _lastSpeed = speed;
        if (speed < CopyStanding)
            return false;
        return Lit ? _deceleration > CopyBrakingOff : _deceleration > CopyBrakingOn;
    }
}
