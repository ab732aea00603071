namespace Kerbside.Traffic;

/// <summary>
/// How traffic drivers speed up and keep their distance: the intelligent driver model. Accelerations in metres per
/// second squared, gaps in metres, the time gap in seconds. A stop line is a leader that does not move.
/// </summary>
public sealed record FollowingModel(float MaxAcceleration = 2.2f, float ComfortableBraking = 3f, float MinimumGap = 2.5f, float TimeGap = 1.3f, float HardestBraking = 9f)
{
    public static FollowingModel Default { get; } = new();

    /// <summary>The acceleration wanted at speed v (m/s) towards a desired speed, with no one ahead.</summary>
    public float FreeRoad(float v, float desired)
    {
        if (desired <= 0.01f)
            return -HardestBraking;
        var ratio = v / desired;
        var ratio2 = ratio * ratio;
        return Math.Max(MaxAcceleration * (1f - ratio2 * ratio2), -HardestBraking);
    }

    /// <summary>The acceleration wanted with a leader gap metres ahead (bumper to bumper) moving at leaderSpeed.</summary>
    public float Following(float v, float desired, float gap, float leaderSpeed)
    {
        var free = FreeRoad(v, desired);
        var wanted = MinimumGap + Math.Max(0f, v * TimeGap + v * (v - leaderSpeed) / (2f * MathF.Sqrt(MaxAcceleration * ComfortableBraking)));
        var g = Math.Max(gap, 0.1f);
        var interaction = MaxAcceleration * (wanted / g) * (wanted / g);
        return Math.Clamp(free - interaction, -HardestBraking, MaxAcceleration);
    }

    /// <summary>Metres needed to stop from speed v braking comfortably.</summary>
    public float StoppingDistance(float v) => v * v / (2f * ComfortableBraking);
}
