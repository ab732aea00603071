using Kerbside.Core;

namespace Kerbside.Vehicles;

/// <summary>
/// Gear ratios and the gear in use: −1 reverse, 0 neutral, 1 up to the top gear. A change opens the clutch for the
/// shift time (no drive meanwhile). The automatic mode picks forward gears by engine speed and throttle, with a gap
/// between the up- and down-shift points so it never hunts; in manual mode only <see cref="Shift"/> changes gear.
/// </summary>
public sealed class Gearbox
{
    /// <summary>Seconds after a change before the automatic changes down again.</summary>
    private const float SettleSeconds = 0.8f;
    /// <summary>Throttle that counts as floored, and the seconds after flooring it in which a kick-down may come.</summary>
    private const float FlooredThrottle = 0.95f;
    private const float KickDownWindowSeconds = 0.6f;
    /// <summary>Shares of the red line below which a kick-down, and below which the engine lugs and the box changes down.</summary>
    private const float KickDownShare = 0.5f;
    private const float LuggingShare = 0.32f;
    /// <summary>Brake pedal above which the box holds its gear (a dragging foot below it does not count).</summary>
    private const float HeldBrake = 0.05f;

    private readonly float[] _ratios;
    private float _shiftLeft;
    private float _sinceShift = SettleSeconds;
    private float _lastThrottle;
    private float _kickDownLeft;
    private bool _changedDown;
    private float _sinceFloored = SettleSeconds;

    public Gearbox(float[] ratios, float reverseRatio, float finalDrive, float shiftSeconds)
    {
        ArgumentNullException.ThrowIfNull(ratios);
        if (ratios.Length == 0 || ratios.Any(r => !(r > 0f)))
            throw new ArgumentException("A gearbox needs at least one forward ratio, all above zero.", nameof(ratios));
        if (!(reverseRatio > 0f) || !(finalDrive > 0f))
            throw new ArgumentOutOfRangeException(nameof(finalDrive), "Reverse and final drive ratios are above zero.");
        _ratios = ratios.ToArray();
        ReverseRatio = reverseRatio;
        FinalDrive = finalDrive;
        ShiftSeconds = Math.Max(0f, shiftSeconds);
    }

    public int Gear { get; private set; } = 1;

    public int ForwardGears => _ratios.Length;

    public float ReverseRatio { get; }

    public float FinalDrive { get; }

    public float ShiftSeconds { get; }

    public bool Automatic { get; set; } = true;

    /// <summary>True while the clutch is open for a gear change.</summary>
    public bool IsShifting => _shiftLeft > 0f;

    /// <summary>Raised when a gear change starts, with the new gear.</summary>
    public event Action<int>? GearChanged;

    /// <summary>Engine turns per wheel turn in the gear in use, negative in reverse, 0 in neutral.</summary>
    public float TotalRatio => RatioOf(Gear);

    /// <summary>"R", "N" or the gear's number.</summary>
    public string GearLabel => Gear switch { < 0 => "R", 0 => "N", _ => Gear.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    public float RatioOf(int gear) => gear switch
    {
        < 0 => -ReverseRatio * FinalDrive,
        0 => 0f,
        _ => _ratios[Math.Min(gear, _ratios.Length) - 1] * FinalDrive,
    };

    /// <summary>Starts a change to the gear (clamped to R … top); changing to the gear in use does nothing.</summary>
    public void Shift(int gear)
    {
        gear = Math.Clamp(gear, -1, _ratios.Length);
        if (gear == Gear)
            return;
        _changedDown = gear < Gear;
        Gear = gear;
        _shiftLeft = ShiftSeconds;
        _sinceShift = 0f;
        GearChanged?.Invoke(gear);
    }

    public void ShiftUp() => Shift(Gear + 1);

    public void ShiftDown() => Shift(Gear - 1);

    /// <summary>
    /// One step of dt seconds (the physics step, so the choice does not depend on the frame rate): the shift timer
    /// runs and, in automatic mode with a forward gear, the gear is chosen from the engine speed the wheels would give
    /// in the gear in use (rpm) and the throttle (0 to 1). It changes up before the red line, the sooner the lighter
    /// the throttle; it changes down when the revs fall away, and under throttle only when the driver floors the pedal
    /// at low revs (a kick-down), never merely because a climb or a slide pulls the revs down. With the brake (0 to 1)
    /// pressed it holds the gear, so lifting off at high revs to brake does not change up; only the red line does.
    /// </summary>
    public void Update(float dt, float rpm, float throttle, float redlineRpm, float peakPowerRpm = float.NaN, float brake = 0f)
    {
        throttle = Math.Clamp(throttle, 0f, 1f);
        if (throttle >= FlooredThrottle && _lastThrottle < FlooredThrottle)
            _kickDownLeft = KickDownWindowSeconds;
        else if (throttle < FlooredThrottle)
            _kickDownLeft = 0f;
        _lastThrottle = throttle;
        _sinceFloored = throttle >= FlooredThrottle ? 0f : _sinceFloored + dt;
        if (_shiftLeft > 0f)
        {
            _shiftLeft = MathF.Max(0f, _shiftLeft - dt);
            return;
        }
        _sinceShift += dt;
        _kickDownLeft = MathF.Max(0f, _kickDownLeft - dt);
        if (!Automatic || Gear < 1)
            return;
        var up = UpShiftRpm(throttle, redlineRpm, peakPowerRpm);
        // After a change down the box keeps the gear while the driver keeps flooring the pedal now and then (a tapped
        // pedal would toggle the gear at every tap); only the flat-out point changes up, which keeps it off the red line.
        var settlingDown = _changedDown && (_sinceShift <= SettleSeconds || _sinceFloored < 2f * SettleSeconds);
        var changeUpAt = brake > HeldBrake ? redlineRpm : settlingDown ? UpShiftRpm(1f, redlineRpm, peakPowerRpm) : up;
        if (rpm > changeUpAt && Gear < _ratios.Length)
        {
            Shift(Gear + 1);
            return;
        }
        if (Gear == 1)
            return;
        var kickDown = _kickDownLeft > 0f && rpm < redlineRpm * KickDownShare;
        var lugging = rpm < redlineRpm * LuggingShare && _sinceShift > SettleSeconds;
        if (!kickDown && !lugging)
            return;
        // Only when the lower gear lands the engine well below the point it would change up again.
        var lower = rpm * RatioOf(Gear - 1) / RatioOf(Gear);
        if (lower < up * 0.85f)
            Shift(Gear - 1);
    }

    /// <summary>
    /// Engine speed above which the automatic changes up: early when cruising and, flat out, a little past the peak of
    /// power (where the next gear pulls as hard), well short of the red line.
    /// </summary>
    private static float UpShiftRpm(float throttle, float redlineRpm, float peakPowerRpm)
    {
        var flatOut = float.IsNaN(peakPowerRpm) ? 0.92f * redlineRpm : peakPowerRpm + 0.3f * (redlineRpm - peakPowerRpm);
        flatOut = Math.Clamp(flatOut, 0.8f * redlineRpm, 0.95f * redlineRpm);
        return MathX.Lerp(0.45f * redlineRpm, flatOut, throttle);
    }
}
