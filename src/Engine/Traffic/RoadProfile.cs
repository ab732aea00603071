namespace Kerbside.Traffic;

/// <summary>
/// The cross-section of a road for traffic: lanes each way (at least 1), lane width (metres), the gap between the two
/// directions (metres, 0 for a painted centre line), the speed limit (metres per second) and the radius its bends are
/// rounded to (metres, 0 keeps sharp corners).
/// </summary>
public sealed record RoadProfile(int LanesEachWay, float LaneWidth, float Median, float SpeedLimit, float CornerRadius)
{
    /// <summary>From the centre line to the outer edge of the outermost lane, metres.</summary>
    public float HalfWidth => Median * 0.5f + LanesEachWay * LaneWidth;

    /// <summary>From the centre line to the middle of lane i, counted from the centre (0) outwards, metres.</summary>
    public float LaneOffset(int lane) => Median * 0.5f + (lane + 0.5f) * LaneWidth;
}
