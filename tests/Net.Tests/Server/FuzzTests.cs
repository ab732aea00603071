using System.Numerics;
using Kerbside.Net;
using Kerbside.Net.Wire;
using Kerbside.NetTests.Support;

namespace Kerbside.NetTests.Server;

/// <summary>
/// Random, truncated and mistyped messages by the hundred thousand, from clients in the lobby, in the good
/// players' room and in a room of their own, while two good players go on playing. The fuzzers are not
/// disconnected here (their budget and strikes are unlimited), so every case reaches the handlers.
/// </summary>
public sealed class FuzzTests : RoomTest
{
    private const int Cases = 100_000;

    public FuzzTests() : base(2, server: o =>
    {
        o.MessagesPerSecond = 1e9;
        o.MessageBurst = 1e9;
        o.StrikeLimit = int.MaxValue;
    }, room: "Good")
    {
    }

    [Fact]
    public void HundredThousandBadMessages_NeitherCrashNorStallTheServer_AndTheGoodPlayersPlayOn()
    {
        // Fuzzed calls that happen to be well-formed reach the players, who refuse them: a few lines a second,
        // then a count of those not logged ("Remote call '...' refused", "... more refused remote calls ...").
        foreach (var player in _players.All)
            player.ExpectWarning("emote call");
        var a = _players[0].Engine;
        var car = a.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetView>()!;
        _players.WaitUntil(() => _players[1].Engine.Net.FindView(car.ViewId) is not null, "A's car on B");
        var copy = _players[1].Engine.Net.FindView(car.ViewId)!.GetComponent<CarRecorder>()!;

        using var inLobby = new RawClient(_server, "Fuzz lobby");
        inLobby.WaitUntil(() => inLobby.Connected, "the lobby fuzzer");
        inLobby.Send(new WireWriter().Begin(MessageKind.JoinLobby));
        using var inRoom = new RawClient(_server, "Fuzz room").EnterRoom("Good");
        using var alone = new RawClient(_server, "Fuzz alone").EnterRoom("Elsewhere");
        RawClient[] fuzzers = [inLobby, inRoom, alone];

        var random = new Random(20260101);
        var templates = Templates(car.ViewId, inRoom.Actor);
        var before = _server.Server.Stats.MessagesReceived;
        var sent = 0;
        var calls = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Unreliable datagrams may be dropped on a busy machine, so this counts what reached the server.
        while (_server.Server.Stats.MessagesReceived - before < Cases)
        {
            if (clock.Elapsed.TotalSeconds > 30)
                throw new TimeoutException($"only {_server.Server.Stats.MessagesReceived - before} fuzz messages reached the server in 30 s");
            for (var i = 0; i < 600; i++, sent++)
                fuzzers[sent % 3].Send(Mutate(random, templates), reliable: false);
            foreach (var f in fuzzers)
                f.Pump();
            // The good players keep going: a call and poses every round.
            car.RemoteCall("Kit", RpcTarget.ToAll, calls++);
            _players.StepAll();
            Thread.Sleep(1);
        }
        _players.WaitUntil(() =>
        {
            foreach (var f in fuzzers)
                f.Pump();
            return copy.Calls.Contains($"Kit({calls - 1})");
        }, "the last good call after the fuzzing");

        Assert.True(_server.Server.Stats.MessagesRefused > 50_000);
        // Calls from the good player arrive in order; fuzzed ones that happened to be well-formed may sit between.
        var kits = copy.Calls.Where(c => c.StartsWith("Kit(", StringComparison.Ordinal)).Select(c => int.Parse(c[4..^1])).Where(n => n >= 0 && n < calls).ToList();
        Assert.Equal(Enumerable.Range(0, calls), kits.Distinct());

        // And the server still takes newcomers (into a room of their own: the fuzzers may have filled "Good").
        var late = _players.Add(_server, "Late");
        late.Engine.Net.ConnectUsingSettings();
        _players.WaitUntil(() => late.Engine.Net.IsConnected, "a newcomer to connect");
        late.Engine.Net.CreateRoom("Fresh");
        _players.WaitUntil(() => late.Engine.Net.InRoom, "the newcomer in a room");
    }

    /// <summary>Well-formed messages of every kind, which the mutations start from.</summary>
    private static byte[][] Templates(int carId, int actor) =>
    [
        Messages.Call(carId, "Paint", RpcTarget.ToAll, 0.1f, 0.2f, 0.3f).ToArray(),
        Messages.Call(carId, "Plate", RpcTarget.ToAllBuffered, "ABC 123").ToArray(),
        Messages.Call(12, "Lights", RpcTarget.Others, true).ToArray(),
        Messages.Instantiate(actor * 1000 + 1, TestTemplates.Car).ToArray(),
        Messages.Destroy(carId).ToArray(),
        Messages.Pose(carId, 5, Vector3.One).ToArray(),
        new WireWriter().Begin(MessageKind.Chat).PutString("hello").ToArray(),
        new WireWriter().Begin(MessageKind.CreateRoom).PutString("Fuzzed").PutByte(4).PutByte(3).ToArray(),
        new WireWriter().Begin(MessageKind.JoinRoom).PutString("Good").ToArray(),
        new WireWriter().Begin(MessageKind.JoinOrCreateRoom).PutString("Good").PutByte(4).PutByte(3).ToArray(),
        new WireWriter().Begin(MessageKind.JoinLobby).ToArray(),
        new WireWriter().Begin(MessageKind.JoinRandomRoom).ToArray(),
    ];

    /// <summary>One case: random bytes, a template cut short, a template with bytes flipped, wrong tags, or one too long.</summary>
    private static byte[] Mutate(Random random, byte[][] templates)
    {
        var t = templates[random.Next(templates.Length)];
        switch (random.Next(6))
        {
            case 0:
            {
                var junk = new byte[random.Next(0, 80)];
                random.NextBytes(junk);
                return junk;
            }
            case 1:
                return t[..random.Next(0, t.Length)];
            case 2:
            {
                var flipped = (byte[])t.Clone();
                for (var n = random.Next(1, 4); n > 0; n--)
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
            }
            case 3:
            {
                // A call whose argument tags lie about the values behind them.
                var lying = (byte[])templates[random.Next(3)].Clone();
                for (var i = 1; i < lying.Length; i++)
                    if (lying[i] is >= 1 and <= 5 && random.Next(3) == 0)
                        lying[i] = (byte)random.Next(0, 8);
                return lying;
            }
            case 4:
            {
                var huge = new byte[random.Next(1025, 1400)];
                random.NextBytes(huge);
                huge[0] = t[0];
                return huge;
            }
            default:
            {
                // Lengths of texts set past the message's end.
                var stretched = (byte[])t.Clone();
                if (stretched.Length > 6)
                {
                    var at = random.Next(1, stretched.Length - 2);
                    stretched[at] = 0xFF;
                    stretched[at + 1] = 0xFF;
                }
                return stretched;
            }
        }
    }
}
