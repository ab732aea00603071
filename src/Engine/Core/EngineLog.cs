namespace Kerbside.Core;

/// <summary>Plain text lines the engine and the game write; kept in memory so tests and the smoke run can read them.</summary>
public sealed class EngineLog
{
    private readonly BoundedRing<LogLine> _lines = new(10_000);

    /// <summary>Called for every line as it is written (the desktop host echoes them to the console).</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>The lines kept, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Errors and caught exceptions written so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>
    /// Lines written since the log was made, kept or not; never goes back (not even on <see cref="Clear"/>). Taken as a
    /// mark, it finds what was written after it through <see cref="Since"/>, which a count of the kept lines cannot once
    /// the log is full.
    /// </summary>
    public long Written { get; private set; }

    /// <summary>Lines kept at most, 1 or more; the oldest go first so a long session does not grow without bound.</summary>
    public int Capacity
    {
        get => _lines.Capacity;
        set => _lines.Capacity = value;
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception exception, string where) =>
        Write(LogLevel.Error, $"{where}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public bool Contains(string fragment)
    {
        foreach (var line in _lines)
            if (line.Text.Contains(fragment, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>
    /// The lines written after <paramref name="mark"/> (an earlier <see cref="Written"/>) that are still kept, oldest
    /// first; a copy, so lines written meanwhile do not change it.
    /// </summary>
    public IReadOnlyList<LogLine> Since(long mark)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(mark);
        var newer = (int)Math.Clamp(Written - mark, 0, _lines.Count);
        var lines = new LogLine[newer];
        for (var i = 0; i < newer; i++)
            lines[i] = _lines[_lines.Count - newer + i];
        return lines;
    }

    public void Clear()
    {
        _lines.Clear();
        ErrorCount = 0;
    }

    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        _lines.Add(line);
        Written++;
        if (level == LogLevel.Error)
            ErrorCount++;
        LineWritten?.Invoke(line);
    }
}
