namespace Kerbside.Core;

public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    /// <summary>Seconds of real frame time to wait, paused or not; zero or less still waits one frame.</summary>
    public float Seconds { get; }
}
