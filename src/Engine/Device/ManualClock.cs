namespace Kerbside.Device;

/// <summary>A clock that moves only when told to; headless runs and tests use it.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock() : this(new DateTime(2026, 6, 15, 12, 0, 0, DateTimeKind.Local)) { }

    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    /// <summary>When true the clock moves on with every frame's time.</summary>
    public bool FollowsFrames { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
