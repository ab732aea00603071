/*
 * Drives PoseBuffer with invented sender stamps and local arrival times, so no network or real
 * clock is involved. Feed fills a buffer with a steady run of poses built by At, and the tests
 * then check its delay, its order and the poses it samples.
 */
using System.Numerics;
using Kerbside.Net;
using Kerbside.Net.Wire;

namespace Kerbside.NetTests.Sync;

/// <summary>The interpolation buffer on its own: timing, jitter, late datagrams and a clock that wraps.</summary>
public class PoseBufferTests
{
    private static NetPose At(uint ms, float z, float speed = 10f) =>
        new(ms, new Vector3(0f, 0f, z), Quaternion.Identity, new Vector3(0f, 0f, speed), 0f);

    /// <summary>Feeds 20 poses a second of a car at 10 m/s arriving with the given jitter; returns the buffer and the last local time.</summary>
    private static (PoseBuffer Buffer, double Now) Feed(double jitterSeconds, uint start = 0, int count = 60)
    {
        var buffer = new PoseBuffer();
        // The fixed seed repeats the same jitter on every run.
        var random = new Random(3);
        var now = 0.0;
        for (var i = 0; i < count; i++)
        {
            // Without jitter the arrivals are 5.02, 5.07 and so on, one for each 50 ms of sender
            // time.
            now = 5.0 + i * 0.05 + 0.02 + random.NextDouble() * jitterSeconds;
            // 50 ms at 10 m/s is 0.5 m, matching the speed in At. The sum may wrap: starting 1000
            // below the maximum, pose 21 gets stamp 49.
            buffer.Add(At(unchecked(start + (uint)(i * 50)), i * 0.5f), now);
        }
        return (buffer, now);
    }

    [Theory]
    [InlineData(0.0, 0.1, 0.11)]
    [InlineData(0.03, 0.1, 0.2)]
    [InlineData(0.2, 0.3, 0.35)]
    public void Delay_StaysNearATenthOfASecond_AndGrowsWithJitter(double jitter, double lowest, double highest)
    {
        var (buffer, _) = Feed(jitter);

        Assert.InRange(buffer.Delay, lowest, highest);
    }

    [Fact]
    public void PoseOlderThanTheNewest_IsDropped()
    {
        var buffer = new PoseBuffer();
        Assert.True(buffer.Add(At(100, 1f), 1.0));
        Assert.True(buffer.Add(At(150, 1.5f), 1.05));

        Assert.False(buffer.Add(At(120, 99f), 1.06));
        // A stamp equal to the newest is refused too.
        Assert.False(buffer.Add(At(150, 99f), 1.06));
        Assert.Equal(2, buffer.Count);
    }

    [Fact]
    public void Sampling_BetweenPoses_Interpolates_AndPastTheNewest_ExtrapolatesOnlyBriefly()
    {
        var (buffer, now) = Feed(0.0);
        Assert.True(buffer.TrySample(now, out var shown));
        // Shown about the delay behind the newest pose (z 29.5 at 10 m/s).
        Assert.InRange(shown.Position.Z, 29.5f - 10f * 0.13f, 29.5f - 10f * 0.07f);

        // Five seconds on, the position has stopped at the extrapolation limit.
        Assert.True(buffer.TrySample(now + 5.0, out var late));
        Assert.Equal(29.5f + 10f * (float)PoseBuffer.MaximumExtrapolation, late.Position.Z, 3);
    }

    [Fact]
    public void SenderClock_WrappingPastZero_KeepsThePosesInOrder()
    {
        var (buffer, now) = Feed(0.0, start: uint.MaxValue - 1000);

        // Of 60 poses 32 are held. Only 21 come before the wrap, so a buffer that took the later
        // ones for old would hold fewer.
        Assert.Equal(32, buffer.Count);
        Assert.True(buffer.TrySample(now, out var shown));
        Assert.InRange(shown.Position.Z, 28f, 29.5f);
    }

    [Fact]
    public void EmptyBuffer_ShowsNothing() => Assert.False(new PoseBuffer().TrySample(1.0, out _));
}
