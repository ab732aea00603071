using Kerbside.Core;

namespace Kerbside.Desktop.Host;

/// <summary>Echoes the engine's log to the console: info to standard output, warnings and errors to standard error.</summary>
internal sealed class ConsoleLogEcho(TextWriter stdout, TextWriter stderr, bool quietInfo)
{
    public void Attach(EngineLog log) => log.LineWritten += Write;

    public void Warn(string text) => stderr.WriteLine($"[Warning] {text}");

    private void Write(LogLine line)
    {
        if (line.Level == LogLevel.Info)
        {
            if (!quietInfo)
                stdout.WriteLine(line.Text);
            return;
        }
        stderr.WriteLine(line.ToString());
    }
}
