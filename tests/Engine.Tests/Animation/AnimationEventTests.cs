/*
 * Checks when the events placed on an animation clip run: once per pass, again in each loop, at
 * the very start and end, and when a handler throws or changes state. The events sit on the door
 * rig's one-second "Open" clip and append to a list, so both their number and their order can be
 * compared. The frame time given to the harness decides how many events a single frame passes.
 */
using Kerbside.Animation;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Returns the list along with the rig because the handlers keep adding to it while frames run;
    /// the tests read it again after each burst.
    /// </summary>
    private static (DoorRig Rig, List<string> Fired) RigWithEvents(Harness h, bool loop)
    {
        var fired = new List<string>();
        var rig = new DoorRig(h.Engine, clip => clip
            .AddEvent(0f, () => fired.Add("start"))
            .AddEvent(0.5f, () => fired.Add("middle"))
            .AddEvent(1f, () => fired.Add("end")), loop);
        return (rig, fired);
    }

    [Fact]
    public void EventsOfAClipThatDoesNotLoop_RunOncePerPass_IncludingStartAndEnd()
    {
        using var h = new Harness();
        var (rig, fired) = RigWithEvents(h, loop: false);
        rig.Animator.SetBool("anim1", true);

        // 20 frames at 1/60 s reach about 0.33 s, past the event at 0 but short of the one at 0.5.
        h.RunFrames(20);
        Assert.Equal(new[] { "start" }, fired);
        h.RunFrames(100); // well past the end: the end event runs once, not every frame of the held pose
        Assert.Equal(new[] { "start", "middle", "end" }, fired);

        rig.Animator.Play("Open", 0, 0f); // a new pass runs them again
        h.RunFrames(70);
        Assert.Equal(new[] { "start", "middle", "end", "start", "middle", "end" }, fired);
    }

    [Fact]
    public void EventsOfALoopingClip_RunAgainEveryLoop_EvenWhenAFrameSpansALoop()
    {
        // Ten frames of 0.3 s do not line up with a one-second clip: the fourth goes from 0.9 to
        // 1.2 and so passes the end of one loop and the start of the next.
        using var h = new Harness(frameTime: 0.3f);
        var (rig, fired) = RigWithEvents(h, loop: true);
        rig.Animator.Play("Open", 0, 0f);

        h.RunFrames(10); // 3 s: three whole loops
        Assert.Equal(3, fired.Count(e => e == "middle"));
        Assert.Equal(3, fired.Count(e => e == "end"));
        Assert.Equal(4, fired.Count(e => e == "start")); // the fourth loop begins at exactly 3 s
        // Normalized time goes on counting whole loops instead of wrapping to 0.
        Assert.Equal(3f, rig.Animator.NormalizedTime, 0.001f);
    }

    [Fact]
    public void PlayAtTheEnd_RunsOnlyTheEndEvent_AndOnlyOnce()
    {
        using var h = new Harness();
        var (rig, fired) = RigWithEvents(h, loop: false);
        rig.Animator.Play("Open", 0, 1f);
        // Checked before a frame has run: Play itself runs the event at the time it jumps to, and
        // skips the earlier ones.
        Assert.Equal(new[] { "end" }, fired);
        h.RunFrames(30);
        Assert.Equal(new[] { "end" }, fired);
    }

    [Fact]
    public void EventThatThrows_IsLogged_AndTheOthersStillRun()
    {
        using var h = new Harness();
        h.ExpectError("broken panel");
        var fired = new List<string>();
        // Both events share the time 0.1 and run in the order they were added, so the second shows
        // that the first one's exception did not end the pass.
        var rig = new DoorRig(h.Engine, clip => clip
            .AddEvent(0.1f, () => throw new InvalidOperationException("broken panel"))
            .AddEvent(0.1f, () => fired.Add("after")));
        rig.Animator.Play("Open", 0, 0f);
        h.RunFrames(10);
        Assert.Equal(new[] { "after" }, fired);
        Assert.True(h.Log.Contains("broken panel"));
    }

    [Fact]
    public void EventThatSwitchesState_EndsThePassItInterrupted()
    {
        using var h = new Harness(frameTime: 1f);
        var fired = new List<string>();
        // Declared before it is built because the handler uses the variable; the handler runs
        // after the assignment, once frames are played.
        DoorRig rig = null!;
        rig = new DoorRig(h.Engine, clip => clip
            .AddEvent(0.2f, () => { fired.Add("skip"); rig.Animator.Play("Shut", 0, 1f); })
            .AddEvent(0.8f, () => fired.Add("late")));
        rig.Animator.Play("Open", 0, 0f);
        // This single one-second frame covers both 0.2 and 0.8, so "late" would also run if the
        // state change did not cut the pass short.
        h.RunFrames(1);
        Assert.Equal(new[] { "skip" }, fired);
        Assert.Equal("Shut", rig.Animator.CurrentStateName);
        Assert.Equal(0f, rig.DoorX, 0.0001f);
    }
}
