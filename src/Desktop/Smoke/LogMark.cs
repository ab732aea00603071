using Kerbside.Core;

namespace Kerbside.Desktop.Smoke;

/// <summary>
/// Where the engine's log stood when a smoke scene or step began, so that what it logged is found even once the log's
/// ring is full and its count of kept lines no longer moves.
/// </summary>
public readonly record struct LogMark(EngineLog Log, long Written, int Errors)
{
    public static LogMark Of(EngineLog log) => new(log, log.Written, log.ErrorCount);

    /// <summary>Errors logged since the mark.</summary>
    public int NewErrors => Log.ErrorCount - Errors;

    /// <summary>The first line of the first error logged since the mark, or why it cannot be shown.</summary>
    public string FirstError()
    {
        foreach (var line in Log.Since(Written))
            if (line.Level == LogLevel.Error)
                return line.Text.Split('\n')[0];
        return "(no longer kept: the log dropped it for newer lines)";
    }
}
