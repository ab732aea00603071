/*
 * Checks what follows the time scale and what ignores it. Each test builds a harness, mostly with
 * a fixed frame time, sets the scale on the engine's clock and runs a known number of frames, so
 * every expected time is frames times frame time, multiplied by the scale for game time. Physics,
 * routines, animation, sound and UI are covered in turn, and the last test pins the range of the
 * scale itself. A private component counts update passes and supplies the routines.
 */
using System.Collections;
using Kerbside.Animation;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.EngineTests.Animation;
using Kerbside.EngineTests.Audio;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.EngineTests.Lifecycle;

public sealed class TimeScaleTests
{
    /// <summary>
    /// At scale 0.5 a frame brings 0.01 game seconds, so a fixed step falls due every second frame:
    /// 25 in 50 frames. At scale 2 it brings 0.04 and two steps run per frame, giving 100.
    /// </summary>
    public static TheoryData<float, int, float> Scales => new()
    {
        // time scale, fixed steps in one second of 0.02 s frames, game seconds gone by then
        { 0f, 0, 0f },
        { 0.5f, 25, 0.5f },
        { 1f, 50, 1f },
        { 2f, 100, 2f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void GameTime_AndPhysicsSteps_RunAtTheTimeScale_WhileTheFramesAndTheRealClockDoNot(float scale, int steps, float gameSeconds)
    {
        using var h = new Harness(frameTime: 0.02f);
        var probe = h.Engine.CreateObject("probe").AddComponent<PassCounter>();
        h.Engine.Time.TimeScale = scale;

        h.RunFrames(50);

        Assert.Equal(50, probe.Updates);
        Assert.Equal(50, probe.LateUpdates);
        // The component's fixed updates and the physics steps must both match, which ties one
        // FixedUpdate to each step.
        Assert.Equal(steps, probe.FixedUpdates);
        Assert.Equal(steps, h.Engine.Physics.StepCount);
        // Game time is a sum of 50 float additions, hence the tolerance.
        Assert.Equal(gameSeconds, h.Engine.Time.Time, 0.0001f);
        Assert.Equal(0.02f * scale, h.Engine.Time.DeltaTime, 0.0001f);
        Assert.Equal(1f, h.Engine.Time.UnscaledTime, 0.0001f);
        Assert.Equal(0.02f, h.Engine.Time.UnscaledDeltaTime, 0.0001f);
        Assert.Equal(50, h.Engine.Time.FrameCount);
    }

    [Fact]
    public void Paused_RoutinesOnGameSecondsWait_WhileThoseOnRealSecondsAndFramesGoOn_AndCarryOnWhenItResumes()
    {
        using var h = new Harness(frameTime: 0.1f);
        var probe = h.Engine.CreateObject("probe").AddComponent<PassCounter>();
        // All three start together and differ only in what they wait for. The game wait has 0.5 s
        // left when the pause begins, while the real one needs only five more frames.
        var gameSeconds = probe.StartRoutine(probe.After(Wait.Seconds(1f)));
        var realSeconds = probe.StartRoutine(probe.After(Wait.RealSeconds(1f)));
        var frames = probe.StartRoutine(probe.Frames(5));
        h.RunFrames(5); // half a second of both clocks

        h.Engine.Time.TimeScale = 0f;
        h.RunFrames(10);
        // The real clock now stands at 1.5 s and game time still at 0.5 s.
        Assert.True(gameSeconds.IsRunning);
        Assert.False(realSeconds.IsRunning);
        Assert.False(frames.IsRunning);

        h.Engine.Time.TimeScale = 1f;
        // Four frames bring game time to 0.9 s and the fifth to 1.0 s, so the wait resumes where
        // it stood instead of starting over or counting the pause.
        h.RunFrames(4);
        Assert.True(gameSeconds.IsRunning);
        h.RunFrames(1);
        Assert.False(gameSeconds.IsRunning);
    }

    [Fact]
    public void Paused_AnimationHolds_ButAnAnimatorOnRealTimePlaysOn()
    {
        using var h = new Harness(frameTime: 0.1f);
        var world = new DoorRig(h.Engine);
        var menu = new DoorRig(h.Engine);
        menu.Animator.UnscaledTime = true;
        world.Animator.SetBool("anim1", true);
        menu.Animator.SetBool("anim1", true);
        h.RunFrames(3);
        // Both rigs got the same trigger and the same three frames, so this position also serves
        // as the baseline for the menu's door.
        var held = world.DoorX;

        h.Engine.Time.TimeScale = 0f;
        h.RunFrames(4);

        Assert.Equal(held, world.DoorX);
        // The 0.3 m margin demands real movement during the pause, not a rounding difference.
        Assert.True(menu.DoorX > held + 0.3f, $"the menu's door stood at {menu.DoorX:0.00} m");
    }

    [Fact]
    public void Paused_WorldSoundsHoldOnTheDeviceAndTheirClocksStand_TheRadioPlaysOn_AndBothGoOnAfter()
    {
        using var h = new Harness(frameTime: 0.1f);
        var device = new RecordingOutput();
        h.Engine.Audio.Output = device;
        var engineNoise = AudioScene.Source(h.Engine, AudioScene.Clip(10f), name: "engine");
        var radio = AudioScene.Source(h.Engine, AudioScene.Clip(10f), name: "radio");
        radio.IgnorePause = true;
        h.RunFrames(10); // 1 s in

        h.Engine.Time.TimeScale = 0f;
        h.RunFrames(20);
        // Ten frames of 0.1 s ran before the pause and twenty during it: the held source stays at
        // 1 s, the radio reaches 3 s.
        Assert.Equal(1f, engineNoise.Time, 0.001f);
        Assert.Equal(3f, radio.Time, 0.001f);
        // Held is not stopped: the source still reports that it is playing, and the hold shows in
        // a separate flag.
        Assert.True(engineNoise.IsPlaying);
        Assert.True(engineNoise.IsHeldByPause);
        Assert.Contains("Paused engine", device.Calls);
        Assert.DoesNotContain("Paused radio", device.Calls);

        // Played afresh while held, it starts held too; a one-shot of the frozen world is dropped.
        engineNoise.Play();
        engineNoise.PlayOneShot(AudioScene.Clip(0.2f, "crash"));
        // Looking at the last two calls also proves that the one-shot never reached the device,
        // since its call would have come after these.
        Assert.Equal(["Started engine@0.00", "Paused engine"], device.Calls.TakeLast(2));

        h.Engine.Time.TimeScale = 1f;
        h.RunFrames(5);
        // Filtered by name, so calls for the radio cannot hide the one looked for.
        Assert.Equal("Resumed engine", device.Calls.Last(c => c.Contains("engine")));
        Assert.False(engineNoise.IsHeldByPause);
        // Play during the pause rewound the source to zero, so five frames give 0.5 s and not 1.5
        // s.
        Assert.Equal(0.5f, engineNoise.Time, 0.001f);
    }

    [Fact]
    public void Paused_TheUiStillTakesClicks_AndANoticeGoesOnTime()
    {
        using var h = new Harness();
        var canvas = Widgets.Canvas(h.Engine.Scenes.Active, "Canvas").SceneObject;
        var clicks = 0;
        Widgets.Button(canvas, "ResumeButton", "Resume", Anchor.Centre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 80f), onClick: () => clicks++);
        var notice = Widgets.Notice(canvas, "Told", Anchor.Top, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400f, 60f));
        h.RunFrames(1);
        h.Engine.Time.TimeScale = 0f;

        h.ClickButton("ResumeButton");
        notice.Show("Saved");
        // Game time stands still here, so the notice can only run out if it is timed by the real
        // clock; the extra 0.1 s carries the run past its end.
        h.RunSeconds(notice.Seconds + 0.1f);

        Assert.Equal(1, clicks);
        Assert.False(notice.IsShown);
    }

    /// <summary>
    /// Values outside the range go to the nearest end, so -1 reads 0 and infinity reads the
    /// maximum. NaN has no nearest end and reads as normal speed, 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.PositiveInfinity, FrameTime.MaximumTimeScale)]
    [InlineData(float.NaN, 1f)]
    public void TimeScale_KeepsWithinItsRange(float set, float read)
    {
        using var h = new Harness();
        h.Engine.Time.TimeScale = set;
        Assert.Equal(read, h.Engine.Time.TimeScale);
        // Paused means a stored scale of exactly zero, so setting -1 pauses as well.
        Assert.Equal(read == 0f, h.Engine.Time.IsPaused);
    }

    private sealed class PassCounter : Component
    {
        public int Updates;
        public int LateUpdates;
        public int FixedUpdates;

        /// <summary>
        /// Ends on the first resumption after the wait is over, so IsRunning tells whether the wait
        /// has passed.
        /// </summary>
        public IEnumerator After(object wait)
        {
            yield return wait;
        }

        /// <summary>
        /// Yields null once per requested frame, which makes it depend on frames and on neither
        /// clock.
        /// </summary>
        public IEnumerator Frames(int frames)
        {
            for (var i = 0; i < frames; i++)
                yield return null;
        }

        protected override void Update() => Updates++;

        protected override void LateUpdate() => LateUpdates++;

        protected override void FixedUpdate() => FixedUpdates++;
    }
}
