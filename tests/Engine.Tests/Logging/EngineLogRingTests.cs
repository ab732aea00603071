/*
 * Checks the in-memory log, which holds a limited number of lines and drops the oldest when full.
 * The tests write numbered lines, so the kept texts show at once which were dropped and whether
 * the order held. They cover reading by index, changing the capacity, clearing, and marks taken
 * from the running total of written lines. Small capacities make the log wrap after a few writes.
 */
using Kerbside.Core;

namespace Kerbside.EngineTests.Logging;

public sealed class EngineLogRingTests
{
    [Fact]
    public void FullLog_KeepsTheNewestLinesOldestFirst_AndCountsEveryError()
    {
        var log = new EngineLog { Capacity = 3 };
        for (var i = 1; i <= 7; i++)
        {
            if (i % 2 == 0)
                log.Error($"line {i}");
            else
                log.Info($"line {i}");
        }

        Assert.Equal(["line 5", "line 6", "line 7"], log.Lines.Select(l => l.Text));
        Assert.Equal("line 5", log.Lines[0].Text);
        Assert.Equal("line 7", log.Lines[^1].Text);
        Assert.Equal(LogLevel.Error, log.Lines[1].Level);
        Assert.True(log.Contains("line 5"));
        Assert.False(log.Contains("line 4"));
        Assert.Equal(3, log.ErrorCount);
        // Three lines are held, so index 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Lines[3]);
    }

    [Theory]
    // capacity, lines written, new capacity, lines written after, the lines kept
    [InlineData(4, 7, 2, 0, "6 7")]
    [InlineData(4, 7, 2, 3, "9 10")]
    [InlineData(4, 7, 6, 3, "5 6 7 8 9 10")]
    [InlineData(4, 2, 3, 3, "3 4 5")]
    [InlineData(4, 9, 4, 1, "7 8 9 10")]
    [InlineData(3, 5, 1, 2, "7")]
    public void CapacityChangedAfterTheLogFilled_KeepsTheNewestInOrder(int capacity, int written, int newCapacity, int writtenAfter, string kept)
    {
        var log = new EngineLog { Capacity = capacity };
        // Runs on across the capacity change, so each text is the line's place in the whole
        // sequence.
        var n = 0;
        for (var i = 0; i < written; i++)
            log.Info((++n).ToString(System.Globalization.CultureInfo.InvariantCulture));

        log.Capacity = newCapacity;
        for (var i = 0; i < writtenAfter; i++)
            log.Info((++n).ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(kept, string.Join(' ', log.Lines.Select(l => l.Text)));
    }

    [Theory]
    // capacity, lines written before the mark, lines written after it, the lines since the mark still kept
    [InlineData(3, 0, 2, "1 2")]
    [InlineData(3, 5, 2, "6 7")]
    [InlineData(3, 5, 3, "6 7 8")]
    [InlineData(3, 2, 5, "5 6 7")]
    [InlineData(3, 5, 0, "")]
    public void Since_FindsTheLinesWrittenAfterAMark_AlsoOnceTheLogIsFull(int capacity, int before, int after, string since)
    {
        var log = new EngineLog { Capacity = capacity };
        var n = 0;
        for (var i = 0; i < before; i++)
            log.Info((++n).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A mark is the total written so far, not an index into the kept lines, so it stays usable
        // after older lines drop out.
        var mark = log.Written;
        for (var i = 0; i < after; i++)
            log.Info((++n).ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(before + after, log.Written);
        Assert.Equal(since, string.Join(' ', log.Since(mark).Select(l => l.Text)));
        // A mark at the very end is valid and gives nothing.
        Assert.Empty(log.Since(log.Written));
    }

    [Fact]
    public void Since_AMarkFromBeforeAClear_GivesTheLinesWrittenAfterTheClear()
    {
        var log = new EngineLog { Capacity = 4 };
        log.Info("a");
        var mark = log.Written;
        log.Info("b");
        log.Clear();
        log.Info("c");

        // Clear empties the lines but not the running total. The mark is 1, so "b" and "c" both
        // follow it, yet only "c" still exists.
        Assert.Equal(3, log.Written);
        Assert.Equal(["c"], log.Since(mark).Select(l => l.Text));
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Since(-1));
    }

    [Fact]
    public void ClearedAfterWrapping_StartsAgainFromItsFirstLine()
    {
        var log = new EngineLog { Capacity = 2 };
        log.Error("a");
        log.Info("b");
        log.Info("c");

        // Cleared when the oldest line no longer sits where the first was written; three more
        // writes then wrap the log again, which would expose a start position left over from
        // before.
        log.Clear();
        log.Info("d");
        log.Info("e");
        log.Info("f");

        Assert.Equal(["e", "f"], log.Lines.Select(l => l.Text));
        // Clearing resets the error count, whereas an error that is merely pushed out stays
        // counted.
        Assert.Equal(0, log.ErrorCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void CapacityBelowOne_IsRefused_AndTheLogKeepsItsLines(int capacity)
    {
        var log = new EngineLog();
        log.Info("kept");

        Assert.Throws<ArgumentOutOfRangeException>(() => log.Capacity = capacity);

        // The refused value changes nothing: the default capacity still stands and the line
        // survives.
        Assert.Equal(10_000, log.Capacity);
        Assert.Equal("kept", Assert.Single(log.Lines).Text);
    }
}
