using System.Diagnostics;
using System.Globalization;

namespace Kerbside.Benchmarks.Net.Load;

/// <summary>
/// Load on the room server from headless bots on loopback: for each room count, the bare transport relay, the room
/// server passing each pose on as it comes, and the room server passing a room's poses on together, each in a process
/// of its own, under the same bots (4 a room, 20 poses a second each and a toggle every 2 s). Reports the server's CPU
/// share of one core and the rooms one core would hold, its CPU time per relayed message (and the room
/// server's throughput per core as a ratio to the bare relay's), end-to-end pose latency, memory per room, allocations
/// of the server's thread per relayed message, and bandwidth per remote car.
///
/// With --repeat N each server runs N times, taken in turns, and of the runs whose bots kept up the one with the least
/// CPU per relay is shown: on a shared machine other work only ever adds to a run's CPU. Rooms per core come from the CPU time per relay at the bots'
/// full rate (246 relays a room a second: 4 cars' poses and calls to the 3 others), so they stay honest where a loaded
/// machine keeps the bots from their rate; a row relaying well under rooms × 246 a second had its bots behind.
///
///   dotnet run -c Release --project bench -- netload [--rooms 250,500,1000] [--seconds 8] [--threads 6] [--repeat 1]
/// </summary>
public static class NetLoadProgram
{
    public const string CarPath = "Photon Vehicles/AsterS4";

    public static int Run(string[] args)
    {
        var rooms = new[] { 250, 500, 1000 };
        var seconds = 8.0;
        var threads = 6;
        var repeat = 1;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rooms": rooms = args[i + 1].Split(',').Select(r => int.Parse(r, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--threads": threads = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--repeat": repeat = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture)); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }

        Console.WriteLine($"Bots: 4 a room, a pose every {BotFleet.PoseInterval * 1000} ms and a toggle every {BotFleet.CallInterval} s each; {threads} bot threads; {seconds} s measured per run, best of {repeat}.");
        Console.WriteLine();
        Console.WriteLine("| rooms | server | CPU of one core | rooms per core | relayed /s | CPU µs per relay | p50 ms | p99 ms | p99.9 ms | bot pass ms | memory per room | server allocs per relay | bytes/s per remote car |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var n in rooms)
        {
            var runs = new Dictionary<string, List<Result>> { ["echo"] = [], ["room-single"] = [], ["room"] = [] };
            for (var r = 0; r < repeat; r++)
                foreach (var (kind, list) in runs)
                    list.Add(Measure(kind, n, threads, seconds));
            var (echo, single, room) = (Best(runs["echo"], n), Best(runs["room-single"], n), Best(runs["room"], n));
            Print(n, "bare transport relay", echo);
            Print(n, "room server, each pose on its own", single);
            Print(n, "room server, a room's poses together", room);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {n} | **room server / bare relay: throughput per core, each pose on its own / together** | **{echo.CpuMicrosPerRelay / single.CpuMicrosPerRelay:0.00} / {echo.CpuMicrosPerRelay / room.CpuMicrosPerRelay:0.00}** | | | | | | | | | | |"));
        }
        return 0;
    }

    /// <summary>
    /// The run with the least CPU per relay among those whose bots kept up (nine tenths of their rate at least): bots
    /// that fall behind send in bursts, which the server handles more cheaply than the steady load measured.
    /// </summary>
    private static Result Best(List<Result> runs, int rooms)
    {
        var steady = runs.Where(r => r.RelayedPerSecond >= 0.9 * rooms * RelaysPerRoom).ToList();
        return (steady.Count > 0 ? steady : runs).MinBy(r => r.CpuMicrosPerRelay);
    }

    /// <summary>Relays a second a room makes at the bots' rate: each of 4 cars' poses and calls to the 3 others.</summary>
    private static double RelaysPerRoom => 4 * 3 * (1 / BotFleet.PoseInterval + 1 / BotFleet.CallInterval);

    private static void Print(int rooms, string name, Result r) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {rooms} | {name} | {r.CpuShare:P0} | {1e6 / (r.CpuMicrosPerRelay * RelaysPerRoom):N0} | {r.RelayedPerSecond:N0} | {r.CpuMicrosPerRelay:0.00} | {r.P50:0.0} | {r.P99:0.0} | {r.P999:0.0} | {r.BotPassMs:0.0} | {r.MemoryPerRoom / 1024.0:0.0} KB | {r.AllocatedPerRelay:0.00} B | {r.BytesPerRemoteCar:0} ({r.BytesPerRemoteCarWithHeaders:0} with IP/UDP) |"));

    private static Result Measure(string kind, int rooms, int threads, double seconds)
    {
        using var server = new ChildServer(kind, rooms + 8);
        Thread.Sleep(300);
        var idleMemory = server.ResidentBytes();
        using var fleet = new BotFleet(server.Port, rooms, threads, joinRooms: kind != "echo");
        var ready = Stopwatch.StartNew();
        while (!fleet.Ready)
        {
            if (ready.Elapsed.TotalSeconds > 60 || fleet.AnyDisconnected)
                throw new InvalidOperationException($"{kind}: the bots did not all get going.");
            Thread.Sleep(20);
        }
        var memory = server.ResidentBytes() - idleMemory;
        fleet.StartSending();
        Thread.Sleep(2000);

        fleet.ClearLatency();
        var cpu0 = server.CpuSeconds();
        var (alloc0, relayed0) = server.Counts();
        var bytes0 = fleet.Clients.Sum(c => c.BytesReceived);
        var packets0 = fleet.Clients.Sum(c => c.PacketsReceived);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var elapsed = clock.Elapsed.TotalSeconds;
        var cpu = server.CpuSeconds() - cpu0;
        var (alloc1, relayed1) = server.Counts();
        var bytes = fleet.Clients.Sum(c => c.BytesReceived) - bytes0;
        var packets = fleet.Clients.Sum(c => c.PacketsReceived) - packets0;
        var latency = fleet.Latency();
        var relayed = Math.Max(1, relayed1 - relayed0);
        var bots = rooms * 4;
        return new Result(
            CpuShare: cpu / elapsed,
            RelayedPerSecond: relayed / elapsed,
            CpuMicrosPerRelay: cpu * 1e6 / relayed,
            P50: latency.PercentileMs(0.5),
            P99: latency.PercentileMs(0.99),
            P999: latency.PercentileMs(0.999),
            BotPassMs: fleet.LoopMs,
            MemoryPerRoom: memory / (double)rooms,
            AllocatedPerRelay: (alloc1 - alloc0) / (double)relayed,
            BytesPerRemoteCar: bytes / elapsed / bots / 3.0,
            BytesPerRemoteCarWithHeaders: (bytes + packets * 28) / elapsed / bots / 3.0);
    }

    private readonly record struct Result(double CpuShare, double RelayedPerSecond, double CpuMicrosPerRelay, double P50, double P99, double P999,
        double BotPassMs, double MemoryPerRoom, double AllocatedPerRelay, double BytesPerRemoteCar, double BytesPerRemoteCarWithHeaders);
}
