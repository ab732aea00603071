namespace Kerbside.Traffic;

/// <summary>
/// How traffic drivers speed up and keep their distance: the intelligent driver model behind moving cars, and a firm
/// stop at a stop line or behind a car that stands. Accelerations in metres per second squared, gaps and distances in
/// metres, the time gap in seconds.
/// </summary>
public sealed record FollowingModel(float MaxAcceleration = 2.2f, float ComfortableBraking = 3f, float MinimumGap = 2.5f, float TimeGap = 1.3f, float HardestBraking = 9f,
    float StopTolerance = 0.5f, float MoveUpDistance = 1.5f)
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

    /// <summary>
    /// The acceleration wanted to come to a stand at a point toStop metres ahead (a stop line, or the gap behind a car
    /// that stands). The car keeps the pace from which comfortable braking stops it there, so it brakes late and firmly
    /// and then stands, instead of creeping up the last metres as the following model does. Within the stop tolerance it
    /// counts as there; standing, it rolls up again only once the point is the move-up distance ahead.
    /// </summary>
    public float Stopping(float v, float desired, float toStop) => FreeRoad(v, Math.Min(desired, StopPace(v, toStop)));

    /// <summary>The speed (m/s) to hold now for a stand toStop metres ahead; 0 once there, or while standing close enough.</summary>
    public float StopPace(float v, float toStop)
    {
        var left = toStop - StopTolerance;
        if (left <= 0f || (v < TrafficSimulation.StandingSpeed && left < MoveUpDistance))
            return 0f;
        return MathF.Sqrt(2f * ComfortableBraking * left);
    }

    /// <summary>Metres needed to stop from speed v braking comfortably.</summary>
    public float StoppingDistance(float v) => v * v / (2f * ComfortableBraking);
}
