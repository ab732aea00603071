namespace Kerbside.Traffic;

/// <summary>What a traffic car is slowing or waiting for, if anything.</summary>
public enum HoldReason
{
    None,
    /// <summary>A car or the player ahead on its way.</summary>
    Leader,
    /// <summary>A red or amber light.</summary>
    Light,
    /// <summary>Giving way to traffic with right of way, or to a car crossing its way through the junction.</summary>
    GiveWay,
    /// <summary>The lane beyond the junction has no room for it.</summary>
    ExitFull,
}
