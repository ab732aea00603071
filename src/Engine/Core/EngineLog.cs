namespace Kerbside.Core;

/// <summary>Plain text lines the engine and the game write; kept in memory so tests and the smoke run can read them.</summary>
public sealed class EngineLog
{
    private readonly List<LogLine> _lines = new();

    /// <summary>Called for every line as it is written (the desktop host echoes them to the console).</summary>
    public event Action<LogLine>? LineWritten;

    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Errors and caught exceptions written so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Lines kept at most; the oldest go first so a long session does not grow without bound.</summary>
    public int Capacity { get; set; } = 10_000;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception exception, string where) =>
        Write(LogLevel.Error, $"{where}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public bool Contains(string fragment) => _lines.Exists(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        _lines.Clear();
        ErrorCount = 0;
    }

    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (_lines.Count >= Capacity)
            _lines.RemoveAt(0);
        _lines.Add(line);
        if (level == LogLevel.Error)
            ErrorCount++;
        LineWritten?.Invoke(line);
    }
}
