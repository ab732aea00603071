namespace Kerbside.Core;

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    /// <summary>Game seconds to wait (they stand still while the game is paused); zero or less still waits one frame.</summary>
    public float Seconds { get; }
}
