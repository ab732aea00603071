/*
 * Checks the stages of a frame from the outside: their order, the time booked to each and the
 * number of fixed steps run. A StageProbe component and two small backends write into a journal,
 * and any of them can waste 15 ms at a chosen place. The order test gives them one shared list,
 * while the timing tests read the engine's Timings after running frames. The last tests cover long
 * frames, where a bound limits the fixed steps and the surplus is dropped.
 */
using System.Collections;
using System.Diagnostics;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.EngineTests.Lifecycle;

public sealed class FrameStageTests
{
    [Fact]
    public void AFrame_DrawsTheView_ThenTheGui_ThenTheUi_ThenEndOfFrameRoutines_ThenCaptures()
    {
        using var h = new Harness(frameTime: 0.02f);
        var journal = new List<string>();
        // Both backends and the probe write to the same list, which is what makes their order
        // comparable.
        h.Engine.Rendering.Backend = new JournalBackend(journal);
        h.Engine.UI.Backend = new JournalUi(journal);
        var probe = h.Engine.CreateObject("probe").AddComponent<StageProbe>();
        probe.Journal = journal;
        h.RunFrames(1);
        journal.Clear();

        // The routine starts before the frame and stops at its first yield, so its entry can
        // appear only once the end of that frame is reached.
        probe.StartRoutine(probe.AtEndOfFrame());
        h.Engine.RequestCapture();
        h.RunFrames(1);

        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "draw 3D", "OnGUI", "draw UI", "end of frame", "capture"], journal);
        Assert.NotNull(h.Engine.TakeCapture());
        // A capture is handed out once; taking it clears it.
        Assert.Null(h.Engine.TakeCapture());
    }

    [Fact]
    public void AKeyPressed_IsSeenByTheFixedStepsOfTheSameFrame()
    {
        using var h = new Harness(frameTime: 0.02f);
        var probe = h.Engine.CreateObject("probe").AddComponent<StageProbe>();
        h.RunFrames(1);

        h.Input.Press(Key.Space);
        h.RunFrames(1);

        // The list holds one entry per fixed step, and each frame has one step: the first without
        // the key, the second with it.
        Assert.Equal([false, true], probe.SpaceDownInFixedUpdate);
    }

    public static TheoryData<string, FrameStage> SlowPlaces => new()
    {
        // where 15 ms go, and the stage that must hold them
        { "Start", FrameStage.Start },
        { "FixedUpdate", FrameStage.FixedUpdate },
        { "Update", FrameStage.Update },
        { "LateUpdate", FrameStage.LateUpdate },
        { "OnGUI", FrameStage.Ui },
        { "end of frame", FrameStage.EndOfFrame },
        { "3D backend", FrameStage.Drawing },
        { "UI backend", FrameStage.Ui },
    };

    [Theory]
    [MemberData(nameof(SlowPlaces))]
    public void Timings_PutTheTimeOfASlowCallbackInItsStage(string place, FrameStage stage)
    {
        using var h = new Harness(frameTime: 0.02f);
        // The journals are throwaway lists here. A place naming a backend matches none of the
        // probe's callbacks, so the time is spent in one spot only.
        h.Engine.Rendering.Backend = new JournalBackend([]) { SlowDraw = place == "3D backend" };
        h.Engine.UI.Backend = new JournalUi([]) { Slow = place == "UI backend" };
        var probe = h.Engine.CreateObject("probe").AddComponent<StageProbe>();
        probe.SlowIn = place;
        // The routine is needed for this case alone, as the other places are reached by the
        // engine's own calls.
        if (place == "end of frame")
            probe.StartRoutine(probe.AtEndOfFrame());

        // The very first frame is the one measured, because Start does not run again later.
        h.RunFrames(1);

        var timings = h.Engine.Timings;
        // Only a lower bound is checked, since a busy machine may take longer than the 15 ms.
        Assert.True(timings[stage] >= StageProbe.SlowMilliseconds, $"{place}: {stage} took {timings[stage]:0.00} ms");
        Assert.True(timings.Total >= timings[stage]);
        Assert.Equal(1, timings.FixedSteps);
    }

    [Fact]
    public void Timings_KeepMeansOverTheFramesSinceReset()
    {
        using var h = new Harness(frameTime: 0.05f);
        h.RunFrames(3);
        Assert.Equal(3, h.Engine.Timings.Frames);
        // The count belongs to the latest frame and is not a sum, which would be 7.
        Assert.Equal(2, h.Engine.Timings.FixedSteps); // 0.15 s of 0.02 s steps: 2, 3, then 2

        h.Engine.Timings.Reset();
        Assert.Equal(0, h.Engine.Timings.Frames);
        // With no frames counted the mean has to be 0, not the result of a division by zero.
        Assert.Equal(0, h.Engine.Timings.MeanTotal);
        h.RunFrames(1);
        Assert.Equal(1, h.Engine.Timings.Frames);
        Assert.Contains("fixed update", h.Engine.Timings.FormatMeans());
        Assert.Contains("over 1 frames", h.Engine.Timings.FormatMeans());
    }

    public static TheoryData<float, int, int> Stalls => new()
    {
        // one frame of dt seconds at 0.02 s steps and the default bound of 5: steps run, steps skipped
        { 0.01f, 0, 0 },
        { 0.02f, 1, 0 },
        { 0.1f, 5, 0 },
        { 0.2f, 5, 5 },
        { 1f / 3f, 5, 11 },
        { 2f, 5, 11 }, // cut to the longest frame first
    };

    /// <summary>
    /// A frame of 0.2 s holds 10 steps, so 5 run and 5 are skipped. 1/3 s holds 16 whole steps,
    /// giving 5 and 11, and 2 s gives the same because it is cut to 1/3 s first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stalls))]
    public void ALongFrame_RunsAFewFixedSteps_AndDropsTheRestInsteadOfCatchingUpLater(float dt, int steps, int skipped)
    {
        using var h = new Harness(frameTime: dt);
        var probe = h.Engine.CreateObject("probe").AddComponent<StageProbe>();

        h.RunFrames(1);

        Assert.Equal(steps, probe.FixedUpdates);
        // Physics has to step exactly as often as FixedUpdate is called, also when steps are
        // skipped.
        Assert.Equal(steps, h.Engine.Physics.StepCount);
        Assert.Equal(steps, h.Engine.Timings.FixedSteps);
        Assert.Equal(skipped, h.Engine.Timings.SkippedFixedSteps);

        // The next quick frame runs its own step, not the debt of the stall.
        h.FrameTime = 0.02f;
        // The part of a step left over may carry on: after 0.01 s the total is 0.03 s, which is
        // still one step.
        h.RunFrames(1);
        Assert.Equal(steps + 1, probe.FixedUpdates);
    }

    [Fact]
    public void TheBoundOnFixedSteps_CanBeRaised()
    {
        using var h = new Harness(frameTime: 1f / 3f);
        h.Engine.Time.MaximumFixedStepsPerFrame = 20;
        h.RunFrames(1);
        // 1/3 s divided by 0.02 s gives 16 whole steps, which fits under the raised bound of 20.
        Assert.Equal(16, h.Engine.Timings.FixedSteps);
        Assert.Equal(0, h.Engine.Timings.SkippedFixedSteps);

        h.Engine.Time.MaximumFixedStepsPerFrame = 0;
        // A bound of 0 would stop the fixed steps altogether, so 1 is the least it accepts.
        Assert.Equal(1, h.Engine.Time.MaximumFixedStepsPerFrame);
    }

    /// <summary>Writes the frame's callbacks into a journal, and can spend a while in one place.</summary>
    private sealed class StageProbe : Component
    {
        /// <summary>
        /// Used both as the time to waste and as the limit the timing test checks, so the two
        /// cannot drift apart.
        /// </summary>
        public const double SlowMilliseconds = 15;

        /// <summary>
        /// May stay null, in which case the notes are dropped but the probe still counts and can
        /// still be slow.
        /// </summary>
        public List<string>? Journal;
        public string? SlowIn;
        public int FixedUpdates;
        public List<bool> SpaceDownInFixedUpdate { get; } = new();

        public IEnumerator AtEndOfFrame()
        {
            yield return new WaitEndOfFrame();
            Note("end of frame");
        }

        protected override void Start() => Note("Start");

        protected override void FixedUpdate()
        {
            FixedUpdates++;
            SpaceDownInFixedUpdate.Add(Engine.Input.GetKeyDown(Key.Space));
            Note("FixedUpdate");
        }

        protected override void Update() => Note("Update");

        protected override void LateUpdate() => Note("LateUpdate");

        protected override void OnGUI() => Note("OnGUI");

        /// <summary>
        /// Start is kept out of the journal but can still be the slow place. With SlowIn left null
        /// no place matches, and no time is spent.
        /// </summary>
        private void Note(string place)
        {
            if (place != "Start")
                Journal?.Add(place);
            if (place == SlowIn)
                Spend();
        }
    }

    /// <summary>
    /// Keeps the thread busy instead of sleeping and returns once the stopwatch has reached the
    /// limit, so a stage timed around it cannot come out shorter.
    /// </summary>
    private static void Spend()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalMilliseconds < StageProbe.SlowMilliseconds)
            Thread.SpinWait(100);
    }

    private sealed class JournalBackend(List<string> journal) : IRenderBackend
    {
        public bool SlowDraw { get; init; }

        public void DrawFrame(RenderingSystem frame)
        {
            journal.Add("draw 3D");
            if (SlowDraw)
                Spend();
        }

        public RgbImage Capture()
        {
            journal.Add("capture");
            // A single pixel is enough, since the test only asks whether a capture exists.
            return new RgbImage(1, 1);
        }
    }

    private sealed class JournalUi(List<string> journal) : IUiBackend
    {
        public bool Slow { get; init; }

        /// <summary>
        /// Notes the draw before spending any time, so slowness does not affect the order of the
        /// journal.
        /// </summary>
        public void DrawUi(UiSystem ui)
        {
            journal.Add("draw UI");
            if (Slow)
                Spend();
        }
    }
}
