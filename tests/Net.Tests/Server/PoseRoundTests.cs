using System.Diagnostics;
using System.Numerics;
using Kerbside.Net.Server;
using Kerbside.Net.Wire;
using Kerbside.NetTests.Support;

namespace Kerbside.NetTests.Server;

/// <summary>A room's round of poses and the timing of a client against its room's beat, with the clock in the test's hands.</summary>
public class PoseRoundTests
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    private static byte[] Body(int viewId, float z) => Messages.Pose(viewId, 0, new Vector3(0f, 0f, z)).ToArray()[1..];

    private static float ZOf(RoomObject car)
    {
        var r = new WireReader(car.Poses![0].AsSpan(1));
        return PoseCodec.Read(ref r, out _).Position.Z;
    }

    [Fact]
    public void Round_IsFullWhenEveryCarStillSendingHasAPose_AndKeepsOnlyTheNewestOfEach()
    {
        var cars = Enumerable.Range(1, 3).Select(i => new RoomObject(i * 1000 + 1, 1, i, [])).ToList();
        var round = new PoseRound();
        var t = 1000 * Ms;

        // The first round: only car 1 has ever sent, so its pose alone fills it.
        Assert.True(round.Hold(cars[0], 0, Body(1001, 1f), t));
        Assert.True(round.IsFull(cars, t));
        round.End(cars);
        // Cars 2 and 3 start sending: car 1 sent just now, so the round waits for it (until the server's deadline).
        round.Hold(cars[1], 0, Body(2001, 1f), t);
        round.Hold(cars[2], 0, Body(3001, 1f), t + 1 * Ms);
        Assert.False(round.IsFull(cars, t + 1 * Ms));
        round.End(cars);

        // A beat later all three send; the round waits for the last, and a second pose of a car replaces its first.
        Assert.True(round.Hold(cars[0], 0, Body(1001, 2f), t + 50 * Ms));
        Assert.False(round.IsFull(cars, t + 50 * Ms));
        Assert.False(round.Hold(cars[0], 0, Body(1001, 3f), t + 51 * Ms));
        round.Hold(cars[1], 0, Body(2001, 2f), t + 52 * Ms);
        Assert.False(round.IsFull(cars, t + 52 * Ms));
        round.Hold(cars[2], 0, Body(3001, 2f), t + 53 * Ms);
        Assert.True(round.IsFull(cars, t + 53 * Ms));
        Assert.Equal((3, 3f, t + 50 * Ms), (round.Waiting, ZOf(cars[0]), round.OpenedAt));
        Assert.Equal((byte)MessageKind.TransformRelay, cars[0].Poses![0]![0]);
        round.End(cars);
        Assert.Equal((0, 3), (round.Waiting, round.Number));

        // Car 3 falls silent: two beats after its last pose it no longer holds the round back.
        round.Hold(cars[0], 0, Body(1001, 4f), t + 100 * Ms);
        round.Hold(cars[1], 0, Body(2001, 4f), t + 101 * Ms);
        Assert.False(round.IsFull(cars, t + 101 * Ms));
        Assert.True(round.IsFull(cars, t + 154 * Ms));
        // A car that leaves takes its waiting pose along.
        round.Forget(cars[1]);
        Assert.Equal(1, round.Waiting);
        Assert.Equal(0, cars[1].WaitingViews);
    }

    public static TheoryData<double, double> BeatCases => new()
    {
        // Poses every 50 ms, this many ms after the beat (with a spread of ± this many ms): the lateness heard.
        { 7.0, 0.0 },
        { -12.0, 1.5 },
        // Some just before the next beat, some just after it: a millisecond early on average.
        { 49.0, 2.0 },
        { 0.0, 0.0 },
    };

    [Theory]
    [MemberData(nameof(BeatCases))]
    public void BeatTiming_HearsHowLateThePosesCome_AfterAboutASecond(double lateMs, double spreadMs)
    {
        var origin = 5000 * Ms;
        var timing = new BeatTiming();
        int? heard = null;
        for (var beat = 1; beat <= 25 && heard is null; beat++)
        {
            var wobble = beat % 2 == 0 ? spreadMs : -spreadMs;
            heard = timing.Add(origin + (long)((beat * 50 + lateMs + wobble) * Ms), origin);
        }

        Assert.NotNull(heard);
        var expected = lateMs > 25 ? lateMs - 50 : lateMs;
        Assert.InRange(heard!.Value / 1000.0, expected - 0.5, expected + 0.5);
    }

    [Theory]
    [InlineData(10.0, 0.0)]
    [InlineData(50.0, 25.0)]
    [InlineData(100.0, 0.0)]
    public void BeatTiming_LeavesAClientAlone_ThatSendsAtAnotherRateOrAllOverTheBeat(double everyMs, double scatterMs)
    {
        var origin = 5000 * Ms;
        var timing = new BeatTiming();
        var random = new Random(3);
        for (var i = 1; i * everyMs <= 3000; i++)
        {
            var at = i * everyMs + (random.NextDouble() * 2 - 1) * scatterMs;
            Assert.Null(timing.Add(origin + (long)(at * Ms), origin));
        }
    }
}
