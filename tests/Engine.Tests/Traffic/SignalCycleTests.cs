/*
 * Checks the signal cycle as a pure function of phase and time: phases take turns, no two are open
 * together, and an offset moves the start. A phase here takes 10 + 3 + 2 = 15 s.
 */
using Kerbside.Traffic;

namespace Kerbside.EngineTests.Traffic;

public sealed class SignalCycleTests
{
    private static readonly SignalTiming Timing = new(Green: 10f, Amber: 3f, AllRed: 2f);

    /// <summary>
    /// Two phases make a 30 s cycle. At 25.5 s the second phase is 10.5 s into its turn, so it
    /// shows amber.
    /// </summary>
    [Theory]
    [InlineData(0.0, TrafficMode.Go, TrafficMode.Stop)]
    [InlineData(9.9, TrafficMode.Go, TrafficMode.Stop)]
    [InlineData(10.0, TrafficMode.Wait, TrafficMode.Stop)]
    [InlineData(13.0, TrafficMode.Stop, TrafficMode.Stop)]
    [InlineData(15.0, TrafficMode.Stop, TrafficMode.Go)]
    [InlineData(25.5, TrafficMode.Stop, TrafficMode.Wait)]
    [InlineData(29.0, TrafficMode.Stop, TrafficMode.Stop)]
    [InlineData(30.0, TrafficMode.Go, TrafficMode.Stop)]
    public void TwoPhases_TakeTurns(double time, TrafficMode first, TrafficMode second)
    {
        var cycle = new SignalCycle(Timing, 2);

        Assert.Equal(first, cycle.ModeAt(0, time));
        Assert.Equal(second, cycle.ModeAt(1, time));
    }

    [Fact]
    public void NoTwoPhases_AreEverOpenAtOnce_AndTheOffsetShiftsTheCycle()
    {
        var cycle = new SignalCycle(Timing, 3);
        // Samples two whole cycles of 45 s every quarter second. None may be open during all-red,
        // hence at most one.
        for (var t = 0.0; t < cycle.Length * 2; t += 0.25)
            Assert.True(Enumerable.Range(0, 3).Count(p => cycle.ModeAt(p, t) != TrafficMode.Stop) <= 1, $"two phases open at {t} s");

        // An offset of 15 s is one phase, so time 0 falls at the start of phase 1's green.
        var shifted = new SignalCycle(Timing with { Offset = 15f }, 3);
        Assert.Equal(TrafficMode.Go, shifted.ModeAt(1, 0.0));
    }
}
