using Kerbside.Core;

namespace Kerbside.Content;

/// <summary>
/// One step of a smoke tour: an action on the engine, then a stretch of frames, and optionally a screenshot of the
/// last of them. The action throws when it cannot be done (a button that is not there), which fails the tour.
/// </summary>
public sealed class SmokeTourStep
{
    public SmokeTourStep(string description, Action<Engine>? action, float seconds, float frameTime, string? shot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(description);
        if (!(frameTime > 0f))
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "a frame must last some time");
        if (shot is not null && string.IsNullOrWhiteSpace(shot))
            throw new ArgumentException("a shot needs a name", nameof(shot));
        Description = description;
        Action = action;
        Seconds = Math.Max(0f, seconds);
        FrameTime = frameTime;
        Shot = shot;
    }

    /// <summary>What the step does, in the words a failure report shows.</summary>
    public string Description { get; }

    /// <summary>Runs once before the step's frames; null for a plain wait.</summary>
    public Action<Engine>? Action { get; }

    /// <summary>Game time to run after the action, seconds.</summary>
    public float Seconds { get; }

    /// <summary>Game time of each of the step's frames, seconds (at most the engine's longest frame).</summary>
    public float FrameTime { get; }

    /// <summary>Name of the screenshot taken of the step's last frame, or null for none.</summary>
    public string? Shot { get; }

    /// <summary>Frames the step runs: enough to cover its seconds, at least one for a shot; none for an instant check.</summary>
    public int Frames => Seconds == 0f && Shot is null ? 0 : Math.Max(1, (int)MathF.Ceiling(Seconds / FrameTime - 1e-3f));

    public override string ToString() => Shot is null ? Description : $"{Description} [shot {Shot}]";
}
