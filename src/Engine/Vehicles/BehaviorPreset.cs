namespace Kerbside.Vehicles;

/// <summary>
/// A driving behaviour layered over every car's own figures: how much grip, how the tyres let go, and which assists
/// help the driver. <see cref="BehaviorPresets"/> holds the three the options menus choose between.
/// </summary>
public sealed record BehaviorPreset
{
    public required string Name { get; init; }
    /// <summary>Multiplies the tyres' peak friction.</summary>
    public float GripScale { get; init; } = 1f;
    /// <summary>Rear tyres' peak friction on top of <see cref="GripScale"/>.</summary>
    public float RearGripScale { get; init; } = 1f;
    /// <summary>Grip of a fully sliding tyre as a share of its peak, front and rear.</summary>
    public float FrontSlideShare { get; init; } = 0.75f;
    public float RearSlideShare { get; init; } = 0.75f;
    /// <summary>Slip angle at the peak of the lateral grip, degrees.</summary>
    public float FrontPeakSlipDegrees { get; init; } = 8f;
    public float RearPeakSlipDegrees { get; init; } = 8f;
    /// <summary>Slip ratio at the peak of the grip under drive or braking.</summary>
    public float PeakSlipRatio { get; init; } = 0.1f;
    public bool Abs { get; init; } = true;
    public bool TractionControl { get; init; } = true;
    /// <summary>Yaw control by braking single wheels against a spin, 0 off to 1 strong.</summary>
    public float StabilityAssist { get; init; }
    /// <summary>Steers into a slide by itself, 0 off to 1 full.</summary>
    public float CounterSteerAssist { get; init; }
    /// <summary>While sliding, the stick asks for a drift angle instead of a wheel angle: 0 off to 1 full.</summary>
    public float SlideSteerRemap { get; init; }
    /// <summary>Steering lock the counter-steer assist may use in a slide, degrees; null keeps the car's own lock.</summary>
    public float? SlideSteerLockDegrees { get; init; }
    /// <summary>How much the counter-steer also answers the slip angle's growth, seconds (damps the slide).</summary>
    public float SlideDamping { get; init; }
    /// <summary>With all-wheel drive, the rear axle's torque share; null keeps the car's own.</summary>
    public float? RearTorqueShare { get; init; }
    /// <summary>Multiplies the car's downforce.</summary>
    public float DownforceScale { get; init; } = 1f;
}
