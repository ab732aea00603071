/*
 * Checks where the animation stage falls in a frame and which animators belong to it. The stage
 * runs after LateUpdate, so parameters set there count in the same frame, and an animator is in it
 * only while enabled and on an active object.
 */
using Kerbside.Core;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Animation;

public sealed class AnimationStageTests
{
    [Fact]
    public void AParameterSetInLateUpdate_MovesTheAnimatorInTheSameFrame_EvenWhenTheSetterWasCreatedLater()
    {
        using var h = new Harness();
        var rig = new DoorRig(h.Engine);
        var setter = h.Engine.CreateObject("setter").AddComponent<LateSetter>();
        // Runs a frame while Set is still null, so both components are under way before the
        // parameter changes.
        h.RunFrames(1);

        setter.Set = () => rig.Animator.SetBool("anim1", true);
        h.RunFrames(1);

        Assert.Equal("Open", rig.Animator.CurrentStateName);
        Assert.True(rig.DoorX > 0f);
    }

    [Fact]
    public void AnAnimatorDisabledOrDeactivated_LeavesTheStage_AndHoldsItsPoseUntilBack()
    {
        using var h = new Harness();
        var rig = new DoorRig(h.Engine);
        rig.Animator.Play("Open", 0, 0f);
        h.RunFrames(6);
        Assert.Equal(1, h.Engine.Animation.Count);

        rig.Animator.Enabled = false;
        var held = rig.DoorX;
        h.RunFrames(6);
        Assert.Equal(held, rig.DoorX);
        Assert.Equal(0, h.Engine.Animation.Count);

        rig.Animator.Enabled = true;
        // Both calls happen between two frames; the count of 1 below shows that going out and
        // coming back does not enter the animator twice.
        rig.Car.SetActive(false);
        rig.Car.SetActive(true);
        h.RunFrames(6);
        Assert.True(rig.DoorX > held);
        Assert.Equal(1, h.Engine.Animation.Count);
    }

    private sealed class LateSetter : Component
    {
        public Action? Set;

        protected override void LateUpdate() => Set?.Invoke();
    }
}
