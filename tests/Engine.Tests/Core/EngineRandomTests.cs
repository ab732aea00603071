/*
 * Checks that RangeInclusive stays in its range, comes close to both ends and is evenly centred,
 * and that it returns min when the range is empty or reversed.
 */
using Kerbside.Core;

namespace Kerbside.EngineTests.Core;

public class EngineRandomTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.4f, 1f)]
    [InlineData(-2f, 3f)]
    public void RangeInclusive_StaysWithinBothEnds_AndReachesCloseToEach(float min, float max)
    {
        var random = new EngineRandom(4);
        var draws = Enumerable.Range(0, 50_000).Select(_ => random.RangeInclusive(min, max)).ToList();

        Assert.All(draws, d => Assert.InRange(d, min, max));
        var span = max - min;
        // Close means within a thousandth of the span: for -2 to 3 the lowest draw must be under
        // -1.995. With 50,000 even draws about 50 land there.
        Assert.True(draws.Min() < min + span * 1e-3f, $"lowest draw {draws.Min()}");
        Assert.True(draws.Max() > max - span * 1e-3f, $"highest draw {draws.Max()}");
        // The mean may be off by 1% of the span, so for -2 to 3 it must lie between 0.45 and 0.55.
        Assert.InRange(draws.Average(), min + span * 0.49f, min + span * 0.51f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void RangeInclusive_WithNothingBetween_GivesMin(float min, float max)
    {
        Assert.Equal(min, new EngineRandom(1).RangeInclusive(min, max));
    }
}
