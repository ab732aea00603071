using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using Kerbside.Net.Wire;
using Kerbside.NetTests.Support;

namespace Kerbside.NetTests.Server;

/// <summary>
/// A room's poses go on in rounds through the real server: three raw clients send theirs at different moments of each
/// beat, and each gets the others' poses of a round together, in one datagram, with no pose of any view lost.
/// </summary>
public sealed class PoseRelayTests : IDisposable
{
    // A long hold, so a slow moment of the test's thread does not end a round early; clients are never told to move.
    private readonly LoopbackServer _server = new(o =>
    {
        o.PoseHoldMs = 50;
        o.BeatToleranceMs = 25;
    });

    private readonly RawClient[] _clients;

    public PoseRelayTests()
    {
        _clients = new[] { "A", "B", "C" }.Select(n => new RawClient(_server, n).EnterRoom("Room 1").CountDatagrams()).ToArray();
        // The third client's car has two views, each with poses of its own.
        for (var i = 0; i < _clients.Length; i++)
            _clients[i].Send(Messages.Instantiate(FirstView(i), TestTemplates.Car, views: i == 2 ? 2 : 1));
        PumpUntil(() => _clients.All(c => c.CountOf(MessageKind.Instantiated) == 2), "every car at every client");
    }

    public void Dispose()
    {
        foreach (var c in _clients)
            c.Dispose();
        _server.Dispose();
    }

    private int FirstView(int client) => _clients[client].Actor * 1000 + 1;

    private int OwnerOf(int view) => Array.FindIndex(_clients, c => c.Actor == view / 1000);

    private void PumpUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > Players.DeadlineSeconds)
                throw new TimeoutException($"Waited for {what}.");
            foreach (var c in _clients)
                c.Pump();
            Thread.Sleep(1);
        }
    }

    /// <summary>The relayed poses a client got: view, and the datagram each came in.</summary>
    private static List<(int View, long Datagram)> Poses(RawClient c) => c.Received
        .Select((m, i) => (m, i))
        .Where(x => x.m[0] == (byte)MessageKind.TransformRelay)
        .Select(x => (BinaryPrimitives.ReadInt32LittleEndian(x.m.AsSpan(1)), c.DatagramOf[x.i]))
        .ToList();

    [Fact]
    public void PosesSentAtDifferentMomentsOfTheBeat_ReachEachMemberTogether_EveryViewsPosesIncluded()
    {
        const int beats = 12;
        // Each client sends this many milliseconds into the beat; the third sends both of its views' poses. After a
        // slow moment of the test's thread a client skips the beats it missed rather than sending two in one.
        double[] phaseMs = [0, 15, 30];
        var clock = Stopwatch.StartNew();
        var lastBeat = new[] { -1, -1, -1 };
        var sent = new int[_clients.Length];
        while (lastBeat.Any(b => b < beats - 1))
        {
            for (var i = 0; i < _clients.Length; i++)
            {
                var beat = (int)Math.Floor((clock.Elapsed.TotalMilliseconds - phaseMs[i]) / 50);
                if (beat <= lastBeat[i] || lastBeat[i] >= beats - 1)
                    continue;
                lastBeat[i] = Math.Min(beat, beats - 1);
                sent[i]++;
                for (var view = 0; view < (i == 2 ? 2 : 1); view++)
                    _clients[i].Send(Messages.Pose(FirstView(i) + view, (uint)lastBeat[i], new Vector3(0f, 0f, lastBeat[i])), reliable: false);
            }
            foreach (var c in _clients)
                c.Pump();
            Thread.Sleep(1);
        }
        // The last round waits out its hold.
        PumpUntil(() => Poses(_clients[0]).Count >= sent[1] + 2 * sent[2] - 2 && Poses(_clients[2]).Count >= sent[0] + sent[1] - 2, "the last rounds");

        for (var i = 0; i < _clients.Length; i++)
        {
            var poses = Poses(_clients[i]);
            // Every view of the others' cars got its poses (unreliable, so one or two may be missed on a loaded machine).
            var others = Enumerable.Range(0, _clients.Length).Where(o => o != i)
                .SelectMany(o => Enumerable.Range(FirstView(o), o == 2 ? 2 : 1)).ToList();
            Assert.All(others, view => Assert.InRange(poses.Count(p => p.View == view), sent[OwnerOf(view)] - 2, sent[OwnerOf(view)]));
            Assert.DoesNotContain(poses, p => !others.Contains(p.View));
            // Together: nearly every pose shares its datagram with the other car's pose of the round. Passed on as they
            // came, poses 15 ms apart would each take a datagram of their own (a car's two views aside).
            var shared = poses.GroupBy(p => p.Datagram).Where(g => g.Select(p => p.View / 1000).Distinct().Count() > 1).Sum(g => g.Count());
            Assert.True(shared >= poses.Count * 3 / 4, $"client {i}: {shared} of {poses.Count} poses shared a datagram with the other car's");
        }
    }
}
