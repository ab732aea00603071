using System.Diagnostics;

namespace Kerbside.HostileRun;

/// <summary>An Xvfb server of its own for a case, on a display number nobody uses; killed on dispose.</summary>
public sealed class XServer : IDisposable
{
    private static int _next = 140;
    private readonly Process _process;

    private XServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    public string Display { get; }

    /// <summary>Starts Xvfb with a screen of the given depth; extra arguments such as "-extension GLX" go after it.</summary>
    public static XServer Start(int depth = 24, params string[] extra)
    {
        var number = Interlocked.Increment(ref _next);
        while (File.Exists($"/tmp/.X{number}-lock"))
            number = Interlocked.Increment(ref _next);
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in (string[])[$":{number}", "-screen", "0", $"1280x720x{depth}", "-nolisten", "tcp", .. extra])
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new XServer(process, $":{number}");
        for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++)
            Thread.Sleep(100);
        return server;
    }

    /// <summary>Runs xdotool against this display and returns what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }

    /// <summary>Saves the screen as a PNG (ImageMagick's import).</summary>
    public void Shoot(string path)
    {
        var start = new ProcessStartInfo("import", ["-window", "root", path]) { RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        process.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }
}
