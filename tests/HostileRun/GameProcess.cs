using System.Diagnostics;
using System.Text;

namespace Kerbside.HostileRun;

/// <summary>One run of the built game's executable, its output kept, with the few ways a case drives it.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_stdout) _stdout.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public string Stdout { get { lock (_stdout) return _stdout.ToString(); } }

    /// <summary>Standard error without the sound library's complaints about the missing sound card.</summary>
    public string Stderr
    {
        get
        {
            lock (_stderr)
                return string.Join('\n', _stderr.ToString().Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)));
        }
    }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Starts the game; <paramref name="display"/> null runs it with no DISPLAY at all.</summary>
    public static GameProcess Start(IEnumerable<string> args, string? display, IDictionary<string, string?>? environment = null,
        string? workingDirectory = null, string? cpus = null)
    {
        var executable = Paths.Game;
        var start = cpus is null ? new ProcessStartInfo(executable) : new ProcessStartInfo("taskset", ["-c", cpus, executable]);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return Start(start, display, environment, workingDirectory);
    }

    /// <summary>Starts the game through bash, for arguments .NET cannot pass (bytes that are not UTF-8).</summary>
    public static GameProcess StartThroughShell(string argumentsInBash, string? display) =>
        Start(new ProcessStartInfo("bash", ["-c", $"exec '{Paths.Game}' {argumentsInBash}"]), display, null, null);

    private static GameProcess Start(ProcessStartInfo start, string? display, IDictionary<string, string?>? environment, string? workingDirectory)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.WorkingDirectory = workingDirectory ?? Path.GetTempPath();
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("the game could not be started"));
    }

    /// <summary>Waits for the game's window on the display, then for its first scene to show; false if it never came.</summary>
    public bool WaitForWindow(XServer x, double seconds = 40)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline && !HasExited)
        {
            if (x.Xdotool("search", "--name", "^Kerbside$").Length > 0)
            {
                Thread.Sleep(5000);
                return !HasExited;
            }
            Thread.Sleep(300);
        }
        return false;
    }

    /// <summary>Escape on the title screen quits the game; true when it ended on its own with exit code 0 in time.</summary>
    public bool QuitFromTitle(XServer x, double seconds = 30)
    {
        x.Xdotool("key", "Escape");
        return WaitForExit(seconds) && ExitCode == 0;
    }

    public bool WaitForExit(double seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
            return false;
        // Once more without a limit: only then has all the output been read.
        _process.WaitForExit();
        return true;
    }

    /// <summary>Died of a signal or an exception nobody caught.</summary>
    public bool Crashed => HasExited && (ExitCode >= 128 || Stderr.Contains("Unhandled exception", StringComparison.Ordinal));

    public void Kill()
    {
        if (!HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10000);
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
