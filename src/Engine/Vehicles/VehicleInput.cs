namespace Kerbside.Vehicles;

/// <summary>
/// What a driver asks of a car for the next physics steps: pedals and handbrake 0 to 1, steering −1 (full left) to 1
/// (full right). With the automatic gearbox the brake pedal also drives backwards once the car stands still.
/// </summary>
public struct VehicleInput
{
    public float Throttle;
    public float Brake;
    public float Steer;
    public float Handbrake;

    public VehicleInput(float throttle, float brake, float steer, float handbrake = 0f)
    {
        Throttle = throttle;
        Brake = brake;
        Steer = steer;
        Handbrake = handbrake;
    }

    /// <summary>Each value within its range; NaN counts as 0.</summary>
    public readonly VehicleInput Clamped => new(Unit(Throttle), Unit(Brake), Signed(Steer), Unit(Handbrake));

    /// <summary>True when the driver asks for nothing at all.</summary>
    public readonly bool IsIdle => Throttle <= 0f && Brake <= 0f && Steer == 0f && Handbrake <= 0f;

    private static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static float Signed(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);

    public override readonly string ToString() => FormattableString.Invariant($"throttle {Throttle:0.##} brake {Brake:0.##} steer {Steer:0.##} handbrake {Handbrake:0.##}");
}
