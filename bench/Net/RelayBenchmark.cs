using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Core;
using Kerbside.Net.Server;

namespace Kerbside.Benchmarks.Net;

/// <summary>
/// One car pose relayed to the three other players of a room, on loopback, everything on the benchmark's
/// thread: the sender sends, the server takes and relays it, the three receivers take it. The room server
/// (which checks the message, the sender's room and its ownership of the car) against the transport alone
/// passing the bytes on. Allocations are those of every party, the transport's included.
/// </summary>
[MemoryDiagnoser]
public class RelayBenchmark
{
    private RoomServer _server = null!;
    private BenchClient[] _room = null!;
    private BareEchoServer _echo = null!;
    private BenchClient[] _echoRoom = null!;
    private float _z;

    [GlobalSetup]
    public void Setup()
    {
        var log = new ServerLog((_, _) => { });
        _server = new RoomServer(new RoomServerOptions
        {
            Port = 0,
            BindAddress = System.Net.IPAddress.Loopback,
            Templates = new TemplateAllowList(["Photon Vehicles/AsterS4"]),
            MessagesPerSecond = 1e9,
            MessageBurst = 1e9,
            // Both servers send at every poll here, so the loop times the work, not the flush interval.
            FlushIntervalMs = 0,
        }, log);
        _server.Start();
        _room = Enumerable.Range(0, 4).Select(i => new BenchClient(_server.Port, $"Bot {i}")).ToArray();
        Until(() => _room.All(c => c.Connected), () => _server.Poll(), _room);
        foreach (var c in _room)
        {
            c.JoinOrCreate("Bench");
            Until(() => c.InRoom, () => _server.Poll(), _room);
        }
        _room[0].CreateCar("Photon Vehicles/AsterS4");
        _room[0].Pump();
        Until(() => _server.Poll() || true, () => { }, _room, rounds: 50);

        _echo = new BareEchoServer();
        _echoRoom = Enumerable.Range(0, 4).Select(i => new BenchClient(_echo.Port, $"Echo {i}")).ToArray();
        Until(() => _echoRoom.All(c => c.Connected), () => _echo.Poll(), _echoRoom);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var c in _room.Concat(_echoRoom))
            c.Dispose();
        _server.Dispose();
        _echo.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareEchoRelay() => RelayOne(_echoRoom, () => _echo.Poll(flushMs: 0));

    [Benchmark]
    public void RoomServerRelay() => RelayOne(_room, () => _server.Poll());

    private void RelayOne(BenchClient[] room, Action poll)
    {
        var want = room[1].PosesReceived + 1;
        room[0].SendPose(new Vector3(0f, 0f, _z += 0.1f));
        room[0].Pump(0.01f);
        for (var spin = 0; spin < 100_000 && (room[1].PosesReceived < want || room[2].PosesReceived < want || room[3].PosesReceived < want); spin++)
        {
            poll();
            room[1].Pump(0.01f);
            room[2].Pump(0.01f);
            room[3].Pump(0.01f);
        }
    }

    private static void Until(Func<bool> done, Action poll, BenchClient[] clients, int rounds = 10_000)
    {
        for (var i = 0; i < rounds && !done(); i++)
        {
            poll();
            foreach (var c in clients)
                c.Pump();
            Thread.Sleep(1);
        }
    }
}
