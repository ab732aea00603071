/*
 * Checks how an Animator picks its state and moves through it: by parameters and transitions, by
 * direct Play calls, and under changes of speed or while disabled. The door rig gives a visible
 * result, as its "Open" clip moves the door from 0 to 1 in one second, so DoorX doubles as a
 * clock. Frames last 1/60 s, which makes 30 frames half the way and 6 frames a tenth. Parameters
 * take effect when frames run, whereas Play changes the state within the call.
 */
using Kerbside.Animation;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Animation;

public class AnimatorStateTests
{
    // Each row: the flags set before a burst of 30 frames (0.5 s), burst after burst; then the state and door position.
    [Theory]
    [InlineData("", "Closed", 0f)]
    [InlineData("anim1", "Open", 0.5f)]
    [InlineData("anim1;anim1", "Open", 1f)]            // choosing the same state again does not restart it
    [InlineData("anim1;anim2", "Shut", 0f)]
    [InlineData("anim1;anim2;anim1", "Open", 0.5f)]    // back to Open starts it from the beginning
    public void BoolParameters_SwitchStates_LikeASelector(string bursts, string expectedState, float expectedX)
    {
        using var h = new Harness();
        var rig = new DoorRig(h.Engine);
        foreach (var flag in bursts.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Both flags are written for every burst, so exactly one is true and the flag of the
            // burst before is cleared.
            rig.Animator.SetBool("anim1", flag == "anim1");
            rig.Animator.SetBool("anim2", flag == "anim2");
            h.RunFrames(30);
        }
        // The row without bursts skips the loop, so it gets its frames here and shows that the rig
        // stays put when no flag is set.
        if (bursts.Length == 0)
            h.RunFrames(30);

        Assert.Equal(expectedState, rig.Animator.CurrentStateName);
        // The tolerance is a little more than one frame of movement (1/60, about 0.017), so it
        // does not matter whether the switch itself takes up a frame.
        Assert.Equal(expectedX, rig.DoorX, 0.02f);
        h.AssertNoErrors();
    }

    [Fact]
    public void ExitTimeTransition_WaitsForTheEndOfTheClip_ThenItsConditions()
    {
        using var h = new Harness();
        var rig = new DoorRig(h.Engine);
        rig.Controller.AddBool("release");
        rig.Controller.AddState("Rest");
        rig.Controller.AddTransition("Open", "Rest").AfterExitTime(1f).When("release");
        rig.Animator.SetBool("anim1", true);
        h.RunFrames(2);
        // "anim1" has done its work once Open is entered. With it off and "release" on, the exit
        // time is what holds the transition back.
        rig.Animator.SetBool("anim1", false);
        rig.Animator.SetBool("release", true);

        // 2 + 50 frames are about 0.87 of the clip, too early even though the condition is met.
        // The 15 after that bring it to about 1.12, past the end.
        h.RunFrames(50);
        Assert.Equal("Open", rig.Animator.CurrentStateName);
        h.RunFrames(15);
        Assert.Equal("Rest", rig.Animator.CurrentStateName);
        Assert.Equal(1f, rig.DoorX, 0.001f); // a state without a clip leaves the pose alone
    }

    [Fact]
    public void Trigger_FiresOneTransition_AndIsClearedByIt()
    {
        using var h = new Harness();
        var rig = new DoorRig(h.Engine);
        rig.Controller.AddTrigger("slam");
        rig.Controller.AddTransition("Closed", "Open").When("slam");
        // The way back waits for the same trigger, so one that stayed set after the first
        // transition would carry the animator on again in a later frame.
        rig.Controller.AddTransition("Open", "Closed").When("slam");
        rig.Animator.SetTrigger("slam");

        h.RunFrames(3);

        Assert.Equal("Open", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetTrigger("slam"));
    }

    [Fact]
    public void PlayAtNormalizedTimeOne_PutsTheEndPoseInTheSameFrame()
    {
        using var h = new Harness();
        var rig = new DoorRig(h.Engine);
        var probe = h.Engine.CreateObject("Skip").AddComponent<UpdateProbe>();
        var seenInUpdate = float.NaN;
        h.RunFrames(5);

        probe.OnUpdate = () =>
        {
            rig.Animator.Speed = 1f;
            rig.Animator.Play("Open", 0, 1f);
            // Read inside the same Update, straight after Play, so a pose applied later in the
            // frame would still show the old position here.
            seenInUpdate = rig.DoorX;
            // The probe removes its own callback, so Play is called once and the later frames show
            // the pose being held, not set anew.
            probe.OnUpdate = null;
        };
        h.RunFrames(1);

        Assert.Equal(1f, seenInUpdate, 0.0001f);
        Assert.Equal(1f, rig.DoorX, 0.0001f);
        Assert.Equal("Open", rig.Animator.CurrentStateName);
        // The time may run on past 1 while a clip that does not loop holds its last pose, so a
        // lower bound is checked and not an exact value.
        Assert.True(rig.Animator.NormalizedTime >= 1f);
        h.RunFrames(10);
        Assert.Equal(1f, rig.DoorX, 0.0001f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Play_FromAGivenTime_StartsThere(float normalizedTime, float expectedX)
    {
        using var h = new Harness();
        var rig = new DoorRig(h.Engine);
        // The second argument is -1 here and 0 in the other tests; both must start the state at
        // the given time.
        rig.Animator.Play("Open", -1, normalizedTime);
        Assert.Equal(expectedX, rig.DoorX, 0.0001f);
    }

    [Fact]
    public void PlayWithoutTime_LeavesTheCurrentStatePlaying_AndUnknownStatesAreWarnedAbout()
    {
        using var h = new Harness();
        h.ExpectWarning("no state 'Nowhere'");
        var rig = new DoorRig(h.Engine);
        rig.Animator.Play("Open");
        h.RunFrames(30);
        rig.Animator.Play("Open");
        h.RunFrames(1);
        // 30 + 1 frames give 31/60. Had the second Play restarted the state, the door would be at
        // about 1/60.
        Assert.Equal(31f / 60f, rig.DoorX, 0.002f);

        rig.Animator.Play("Nowhere", 0, 1f);
        Assert.Equal("Open", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.HasState("Nowhere"));
        Assert.True(h.Log.Contains("no state 'Nowhere'"));
    }

    [Fact]
    public void SpeedZero_FreezesPoseAndTime_SpeedTwoDoublesThePace()
    {
        using var h = new Harness();
        var rig = new DoorRig(h.Engine);
        rig.Animator.Play("Open", 0, 0f);
        h.RunFrames(12);
        var x = rig.DoorX;
        var t = rig.Animator.NormalizedTime;

        rig.Animator.Speed = 0f;
        h.RunFrames(60);
        // Compared without a tolerance: at speed zero not even a rounding step may be added over
        // the 60 frames.
        Assert.Equal(x, rig.DoorX);
        Assert.Equal(t, rig.Animator.NormalizedTime);

        rig.Animator.Speed = 2f;
        h.RunFrames(12);
        // 12 frames are 0.2 s, doubled to 0.4 of the clip. The door goes from about 0.2 to 0.6, so
        // the end of the clip does not cut the distance short.
        Assert.Equal(x + 0.4f, rig.DoorX, 0.002f);
    }

    [Fact]
    public void DisabledAnimator_HoldsItsPose_AndGoesOnFromThereWhenEnabled()
    {
        using var h = new Harness();
        var rig = new DoorRig(h.Engine);
        rig.Animator.SetBool("anim1", true);
        h.RunFrames(30);
        rig.Animator.Enabled = false;
        var held = rig.DoorX;

        rig.Animator.SetBool("anim2", true); // parameters may change while disabled; nothing moves
        h.RunFrames(60);
        Assert.Equal(held, rig.DoorX);
        Assert.Equal("Open", rig.Animator.CurrentStateName);

        // Cleared before enabling, because an "anim2" still set would take the animator to Shut in
        // the first frame instead of letting Open go on.
        rig.Animator.SetBool("anim2", false);
        rig.Animator.Enabled = true;
        h.RunFrames(6);
        // 6 frames move the door by 0.1 from where it was held; the 60 frames spent disabled are
        // not made up.
        Assert.Equal(held + 0.1f, rig.DoorX, 0.002f);
    }

    [Fact]
    public void PlayOnADisabledAnimator_ChoosesTheState_ButMovesNothingUntilEnabled()
    {
        using var h = new Harness();
        var rig = new DoorRig(h.Engine);
        rig.Animator.Enabled = false;
        rig.Animator.Play("Open", 0, 1f);
        h.RunFrames(5);
        // The state has already changed while the door has not, so a disabled animator stores what
        // Play asked for and applies the pose in its first frame after being enabled.
        Assert.Equal(0f, rig.DoorX);
        Assert.Equal("Open", rig.Animator.CurrentStateName);

        rig.Animator.Enabled = true;
        h.RunFrames(1);
        Assert.Equal(1f, rig.DoorX, 0.0001f);
    }

    [Fact]
    public void UnknownParameter_IsIgnoredWithOneWarning()
    {
        using var h = new Harness();
        h.ExpectWarning("no parameter 'anim9'");
        var rig = new DoorRig(h.Engine);
        for (var i = 0; i < 5; i++)
            rig.Animator.SetBool("anim9", true);

        Assert.False(rig.Animator.GetBool("anim9"));
        // Five SetBool calls and one GetBool use the unknown name, yet a single line is logged, so
        // code that sets it in each frame does not flood the log.
        Assert.Single(h.Log.Lines, l => l.Text.Contains("'anim9'"));
        h.RunFrames(3);
        Assert.Equal("Closed", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Controller_RejectsTransitionsToMissingStatesOrParameters()
    {
        var c = new AnimatorController().AddBool("isopen");
        c.AddState("Closed");
        // AddTransition itself refuses a state that has not been added, so states have to be added
        // before the transitions that use them.
        Assert.Throws<ArgumentException>(() => c.AddTransition("Closed", "Open"));
        c.AddState("Open");
        // Both states exist by now, so AddTransition passes and it is When that throws, for a
        // parameter the controller was not given.
        Assert.Throws<ArgumentException>(() => c.AddTransition("Closed", "Open").When("anim1"));
        Assert.Throws<ArgumentException>(() => c.AddState("Open"));
    }
}
