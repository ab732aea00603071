using Kerbside.Core;

namespace Kerbside.Desktop.Host;

/// <summary>Echoes the engine's warnings and errors to standard error; plain information goes to the log file only.</summary>
internal sealed class ConsoleLogEcho(TextWriter stderr)
{
    public void Attach(EngineLog log) => log.LineWritten += Write;

    private void Write(LogLine line)
    {
        if (line.Level != LogLevel.Info)
            stderr.WriteLine(ConsoleText.Lines(line.ToString()));
    }
}
