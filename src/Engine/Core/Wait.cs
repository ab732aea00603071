namespace Kerbside.Core;

/// <summary>What a routine can yield: <c>yield return null</c> waits one frame; these wait longer.</summary>
public static class Wait
{
    /// <summary>Resumes at the end of the current frame, after drawing.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Resumes in the first frame whose game time has moved on by at least the given seconds.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resumes in the first frame whose real frame time has moved on by at least the given seconds, paused or not (for menus).</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Resumes in the first frame in which the condition holds (checked once per frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
