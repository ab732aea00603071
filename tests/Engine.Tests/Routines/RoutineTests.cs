/*
 * Pins down when routines started on a component advance and when they end. Nearly all tests run
 * the Steps iterator, which logs an entry each time it is resumed, so the log's length after a
 * number of frames tells how far the routine got. StartRoutine runs the first step itself and
 * RunFrames drives the rest. The last test leaves routines aside and checks how much time
 * RunSeconds covers.
 */
using System.Collections;
using Kerbside.Core;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Empty on purpose: the tests need some component to own the routines and nothing else from
    /// it.
    /// </summary>
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Logs step0 before the first wait and one more entry after each wait, so N waits that have
    /// all ended leave N + 1 entries.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("step0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"step{i + 1}");
        }
    }

    [Fact]
    public void FirstStep_RunsInsideStartRoutine()
    {
        using var h = new Harness();
        var log = new List<string>();
        var host = h.Engine.CreateObject("host").AddComponent<Host>();
        host.StartRoutine(Steps(log, [null]));
        Assert.Equal(["step0"], log);
        h.RunFrames(1);
        Assert.Equal(["step0", "step1"], log);
    }

    [Theory]
    [InlineData(0.5f, 0.3f, 2)]  // 0.6 s after two frames
    [InlineData(1.0f, 0.3f, 4)]  // 0.9 is short; 1.2 after four
    [InlineData(0.1f, 0.25f, 1)]
    [InlineData(0.2f, 0.1f, 2)]  // exactly two frames, despite float rounding
    public void WaitSeconds_ResumesInFirstFrameAtOrPastTheTime(float seconds, float frameTime, int framesUntilResume)
    {
        using var h = new Harness(frameTime: frameTime);
        var log = new List<string>();
        h.Engine.CreateObject("host").AddComponent<Host>().StartRoutine(Steps(log, Wait.Seconds(seconds)));
        // Stops one frame short to show that the routine is still waiting, then runs the deciding
        // frame. For an expected count of 1 this runs no frame at all.
        h.RunFrames(framesUntilResume - 1);
        Assert.Single(log);
        h.RunFrames(1);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void EndOfFrame_ResumesAfterLateUpdateOfTheSameFrame()
    {
        using var h = new Harness();
        var log = new List<string>();
        var host = h.Engine.CreateObject("host").AddComponent<Host>();
        // Frame 1 ends the null wait and, at its close, the first EndOfFrame, giving three
        // entries. The second EndOfFrame is requested at that point and so has to wait for the end
        // of frame 2.
        host.StartRoutine(Steps(log, null, Wait.EndOfFrame, Wait.EndOfFrame));
        h.RunFrames(1);
        Assert.Equal(["step0", "step1", "step2"], log);
        h.RunFrames(1);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void DeactivatingTheObject_EndsItsRoutines_DisablingTheComponentDoesNot()
    {
        using var h = new Harness();
        var disabledLog = new List<string>();
        var deactivatedLog = new List<string>();
        var a = h.Engine.CreateObject("a").AddComponent<Host>();
        var b = h.Engine.CreateObject("b").AddComponent<Host>();
        var ra = a.StartRoutine(Steps(disabledLog, null, null, null));
        var rb = b.StartRoutine(Steps(deactivatedLog, null, null, null));

        a.Enabled = false;
        b.SceneObject.SetActive(false);
        h.RunFrames(3);
        // Reactivating the object must not revive the routine: its log still holds only step0,
        // while the disabled component's routine has run through all four entries.
        b.SceneObject.SetActive(true);
        h.RunFrames(1);

        Assert.Equal(4, disabledLog.Count);
        Assert.True(!ra.IsRunning && !rb.IsRunning);
        Assert.Single(deactivatedLog);
    }

    [Fact]
    public void NestedRoutine_RunsToTheEndBeforeTheOuterGoesOn_AndStopEndsIt()
    {
        using var h = new Harness();
        var log = new List<string>();
        var host = h.Engine.CreateObject("host").AddComponent<Host>();
        IEnumerator Outer()
        {
            // Yielding an iterator runs it as a nested routine. The outer one goes on in the same
            // frame in which the inner one ends, hence "outer" right after step2.
            yield return Steps(log, null, null);
            log.Add("outer");
        }
        host.StartRoutine(Outer());
        h.RunFrames(1);
        Assert.Equal(["step0", "step1"], log);
        h.RunFrames(1);
        Assert.Equal(["step0", "step1", "step2", "outer"], log);

        var stopped = new List<string>();
        var r = host.StartRoutine(Steps(stopped, null, null));
        host.StopRoutine(r);
        h.RunFrames(2);
        Assert.Equal(["step0"], stopped);
    }

    [Fact]
    public void ThrowingRoutine_IsLoggedAndEnded()
    {
        using var h = new Harness();
        h.ExpectError("bad step");
        var host = h.Engine.CreateObject("car").AddComponent<Host>();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        var r = host.StartRoutine(Bad());
        // The throw comes in the first of these frames; the second shows that a failed routine is
        // not resumed.
        h.RunFrames(2);
        Assert.False(r.IsRunning);
        Assert.Contains(h.Log.Lines, l => l.Text.Contains("car (Host)") && l.Text.Contains("bad step"));
    }

    [Fact]
    public void RunSeconds_WithFramesLongerThanTheCap_StillRunsTheWholeTime()
    {
        using var h = new Harness();
        // At 0.5 s a frame, 10 s would be 20 frames, but capped frames advance the clock by less.
        // RunSeconds must go by the time elapsed and not by that count.
        h.Engine.RunSeconds(10f, 0.5f);
        Assert.True(h.Engine.Time.Time >= 10f - 1e-4f, $"only {h.Engine.Time.Time} s ran");
    }
}
