namespace Kerbside.Game.Garage;

/// <summary>The four corners in record order, and what each one is.</summary>
public static class WheelCorners
{
    public static IReadOnlyList<WheelCorner> All { get; } =
        [WheelCorner.FrontRight, WheelCorner.RearRight, WheelCorner.FrontLeft, WheelCorner.RearLeft];

    public static bool IsFront(this WheelCorner corner) => corner is WheelCorner.FrontRight or WheelCorner.FrontLeft;

    public static bool IsLeft(this WheelCorner corner) => corner is WheelCorner.FrontLeft or WheelCorner.RearLeft;

    /// <summary>The corner's short name in object names and record fields: "FR", "RR", "FL", "RL".</summary>
    public static string Code(this WheelCorner corner) => corner switch
    {
        WheelCorner.FrontRight => "FR",
        WheelCorner.RearRight => "RR",
        WheelCorner.FrontLeft => "FL",
        WheelCorner.RearLeft => "RL",
        _ => throw new ArgumentOutOfRangeException(nameof(corner), corner, "There are four corners."),
    };
}
