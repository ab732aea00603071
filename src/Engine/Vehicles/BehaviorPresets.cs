namespace Kerbside.Vehicles;

/// <summary>The three behaviour presets by their setting number: 0 Simulator, 1 Racing, 2 Drift.</summary>
public static class BehaviorPresets
{
    /// <summary>Road grip, ABS and traction control.</summary>
    public static BehaviorPreset Simulator { get; } = new() { Name = "Simulator" };

    /// <summary>More grip and downforce, quicker steering response, and a stability assist against spins.</summary>
    public static BehaviorPreset Racing { get; } = new()
    {
        Name = "Racing",
        GripScale = 1.12f,
        FrontSlideShare = 0.78f,
        RearSlideShare = 0.8f,
        FrontPeakSlipDegrees = 7f,
        RearPeakSlipDegrees = 7f,
        StabilityAssist = 0.7f,
        DownforceScale = 1.4f,
    };

    /// <summary>
    /// Rear tyres that keep sliding once they let go (the grip up to the slide is the road's, so the car runs
    /// straight), torque sent mostly to the rear, no traction control, and a
    /// counter-steer assist with the stick asking for drift angle while sliding, so a drift holds and the car
    /// straightens by itself when let go.
    /// </summary>
    public static BehaviorPreset Drift { get; } = new()
    {
        Name = "Drift",
        FrontSlideShare = 0.8f,
        RearSlideShare = 0.68f,
        TractionControl = false,
        CounterSteerAssist = 0.9f,
        SlideSteerRemap = 0.7f,
        SlideSteerLockDegrees = 52f,
        SlideDamping = 0.12f,
        RearTorqueShare = 0.85f,
    };

    private static readonly BehaviorPreset[] ByNumber = [Simulator, Racing, Drift];

    public static int Count => ByNumber.Length;

    /// <summary>The preset of a setting number; a number outside 0–2 is an error.</summary>
    public static BehaviorPreset Get(int number) =>
        number >= 0 && number < ByNumber.Length
            ? ByNumber[number]
            : throw new ArgumentOutOfRangeException(nameof(number), number, "Behaviour presets are 0 Simulator, 1 Racing and 2 Drift.");
}
