using System.Diagnostics;
using System.Globalization;

namespace Kerbside.Benchmarks.Net.Load;

/// <summary>
/// A relay server in a process of its own (this program with "netserver"), so its CPU time and memory are
/// its alone: read from /proc while the bots run in this process.
/// </summary>
public sealed class ChildServer : IDisposable
{
    private readonly Process _process;

    public ChildServer(string kind, int maxRooms)
    {
        var self = typeof(ChildServer).Assembly.Location;
        _process = Process.Start(new ProcessStartInfo("dotnet", ["exec", self, "netserver", kind, maxRooms.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var line = _process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The server process said nothing.");
        if (!line.StartsWith("PORT ", StringComparison.Ordinal))
            throw new InvalidOperationException($"The server process said '{line}'.");
        Port = int.Parse(line[5..], CultureInfo.InvariantCulture);
    }

    public int Port { get; }

    /// <summary>CPU seconds the process has used, user and system.</summary>
    public double CpuSeconds()
    {
        var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are the 14th and 15th fields, counted from the pid; 100 ticks a second on Linux.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>Resident memory in bytes.</summary>
    public long ResidentBytes()
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    /// <summary>Asks the server for its own count: bytes its thread allocated and messages it relayed, since it started.</summary>
    public (long Allocated, long Relayed) Counts()
    {
        _process.StandardInput.WriteLine("counts");
        var parts = (_process.StandardOutput.ReadLine() ?? "0 0").Split(' ');
        return (long.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(5000))
                _process.Kill();
        }
        finally
        {
            _process.Dispose();
        }
    }
}
