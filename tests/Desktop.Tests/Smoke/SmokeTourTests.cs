/*
 * Checks the scripted tours that SmokeRunner follows after a scene's own frames: pressing buttons,
 * typing, waiting, expecting objects and taking shots. Each test builds a SmokeTour, registers it
 * as a resource under the path made from the scene's name, and only then runs the runner, which
 * looks it up there. The "Booth" scene supplies a widget for each outcome, and "After" shows
 * whether the run goes on past a stopped tour. The engine is created with input devices that never
 * fall silent, so a tour that let them through would be noticed.
 */
using System.Numerics;
using Kerbside.Content;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Desktop.Host;
using Kerbside.Desktop.Smoke;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.DesktopTests.Smoke;

public sealed class SmokeTourTests : IDisposable
{
    /// <summary>
    /// Frames a scene runs by itself before its tour starts; the frame and key counts below are
    /// worked out from it.
    /// </summary>
    private const int SceneFrames = 5;
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly string _output = Path.Combine(Path.GetTempPath(), "kerbside-tour-test-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Kept in a field because the engine is created with it and a later check needs the same
    /// instance.
    /// </summary>
    private readonly StuckDevices _devices = new();
    private readonly Engine _engine;
    private readonly StringWriter _report = new();
    /// <summary>
    /// Set each time BuildBooth runs, so it is null until the scene has been loaded and then
    /// belongs to the latest build.
    /// </summary>
    private KeyWatch? _watch;

    public SmokeTourTests()
    {
        _engine = Engine.CreateHeadless(new EngineOptions { ScreenWidth = 320, ScreenHeight = 180, Input = _devices });
        _engine.Scenes.Register("Booth", BuildBooth);
        _engine.Scenes.Register("After", s => s.CreateObject("Camera").AddComponent<Camera>());
    }

    public void Dispose()
    {
        _engine.Dispose();
        if (Directory.Exists(_output))
            Directory.Delete(_output, recursive: true);
    }

    [Fact]
    public void Tour_SavesEachShotAsSceneDashShot_AndRunsEachStepForItsGameTime()
    {
        Offer(new SmokeTour()
            .Click("OpenButton", shot: "open")
            .Expect("Panel")
            .Wait(1f, "a second later", frameTime: 0.25f)
            .Click("CloseButton")
            .Expect("Panel", shown: false));
        var frames = new HeadlessFrameSource(_engine);

        var runner = Runner(frames);
        var code = runner.Run();

        Assert.True(code == 0, _report.ToString());
        Assert.Equal(PngSignature, File.ReadAllBytes(Path.Combine(_output, "Booth-open.png"))[..8]);
        Assert.True(File.Exists(Path.Combine(_output, "Booth-a second later.png")));
        Assert.True(File.Exists(Path.Combine(_output, "Booth.png")));
        // Booth: its own frames, then one frame for each press and four quarter-second frames for the wait.
        Assert.Equal(2 * SceneFrames + 1 + 4 + 1, frames.Frames);
        Assert.Contains("Booth tour: done, 5 steps, 6 frames, 2 shot(s)", _report.ToString());
    }

    [Theory]
    [InlineData("missing", "press 'NoSuchButton'", "there is no object 'NoSuchButton'")]
    [InlineData("hidden", "press 'CloseButton'", "'CloseButton' is not shown")]
    [InlineData("disabled", "press 'DisabledButton'", "the button 'DisabledButton' is not interactable")]
    [InlineData("covered", "press 'CoveredButton'", "'CoveredButton' is covered at its centre by 'Cover'")]
    [InlineData("expect", "expect 'Panel' shown", "'Panel' is not shown")]
    [InlineData("throws", "press 'FuseButton'", "InvalidOperationException: wheel fell off")]
    [InlineData("logs", "press 'GrumbleButton'", "1 error(s) logged; first: the lift is stuck")]
    [InlineData("logs into a full log", "press 'GrumbleButton'", "1 error(s) logged; first: the lift is stuck")]
    public void Tour_StepThatCannotBeDone_FailsTheRun_NamingTheStep_AndStopsTheTourOnly(string kind, string step, string reason)
    {
        // This shot is step 1, the step under test is step 2 and the "after" shot is step 3, which
        // is where "step 2 of 3" in the expected message comes from.
        var tour = new SmokeTour().Shot("before");
        // The tour's methods add to the tour they are called on, so the switch result can be
        // discarded and the same variable used further down.
        _ = kind switch
        {
            "missing" => tour.Click("NoSuchButton"),
            "hidden" => tour.Click("CloseButton"),
            "disabled" => tour.Click("DisabledButton"),
            "covered" => tour.Click("CoveredButton"),
            "expect" => tour.Expect("Panel"),
            "throws" => tour.Click("FuseButton"),
            "logs into a full log" => FillTheLog(tour.Click("GrumbleButton")),
            _ => tour.Click("GrumbleButton"),
        };
        // The tour has to be registered before the runner starts, and its last shot must not be
        // taken, because the tour stops at the failed step.
        Offer(tour.Shot("after"));
        var runner = Runner(new HeadlessFrameSource(_engine));

        var code = runner.Run();

        Assert.Equal(1, code);
        var failure = Assert.Single(runner.Failures);
        // The whole message is compared, so a change in the runner's wording, step numbering or
        // quoting has to be matched in the rows above.
        Assert.Equal($"Booth: tour step 2 of 3 ({step}) failed: {reason}", failure);
        Assert.True(File.Exists(Path.Combine(_output, "Booth-before.png")));
        Assert.False(File.Exists(Path.Combine(_output, "Booth-after.png")));
        // A failed step ends this scene's tour but not the run: the next scene is still loaded and
        // photographed.
        Assert.True(File.Exists(Path.Combine(_output, "After.png")));
        Assert.Contains("Booth tour: STOPPED", _report.ToString());
    }

    [Fact]
    public void Tour_KeysAndTypingComeFromTheTourAlone_AndTheDevicesAreBackAfterwards()
    {
        Offer(new SmokeTour()
            .Chord(Key.LeftControl, Key.Backslash)
            .Type("NameField", "KB 77"));
        var runner = Runner(new HeadlessFrameSource(_engine));

        var code = runner.Run();

        Assert.True(code == 0, _report.ToString());
        var booth = _watch!;
        Assert.Equal(1, booth.Chords);
        // The devices offer an "x" at every poll, so the exact text shows that none of it got into
        // the field during the tour.
        Assert.Equal("KB 77", booth.Submitted);
        // The stuck key was seen in the scene's own frames, never during the tour.
        Assert.Equal(SceneFrames, booth.EscapeFrames);
        // The tour swaps the input source for its own, so the runner has to put the first one
        // back; Same checks for the very same object.
        Assert.Same(_devices, _engine.Input.Source);
    }

    [Fact]
    public void Tour_IsNotFollowed_WhenTheSceneItselfFailed()
    {
        _engine.Scenes.Register("Broken", s =>
        {
            // The booth is complete before the builder throws, so the tour would have everything
            // it needs. What keeps it from running is the scene's failure, not a missing object.
            BuildBooth(s);
            throw new InvalidOperationException("no floor");
        });
        _engine.Resources.Register(SmokeTour.ResourcePathFor("Broken"), new SmokeTour().Shot("inside"));

        var code = Runner(new HeadlessFrameSource(_engine)).Run();

        Assert.Equal(1, code);
        Assert.False(File.Exists(Path.Combine(_output, "Broken-inside.png")));
        Assert.DoesNotContain("Broken tour", _report.ToString());
    }

    private SmokeRunner Runner(IFrameSource frames) => new(_engine, frames, _output, _report, framesPerScene: SceneFrames);

    // A log whose ring is full keeps its count of lines, so a step's errors must be found by what was written since.
    private SmokeTour FillTheLog(SmokeTour tour)
    {
        // Capacity 3 and three filler lines leave the log full before the run, so the error logged
        // by the button pushes an old line out and the count stays at 3.
        _engine.Log.Capacity = 3;
        for (var i = 0; i < 3; i++)
            _engine.Log.Info("filler");
        return tour;
    }

    /// <summary>
    /// Registers the tour under the path derived from "Booth"; a tour offered for one scene is not
    /// followed in another.
    /// </summary>
    private void Offer(SmokeTour tour) => _engine.Resources.Register(SmokeTour.ResourcePathFor("Booth"), tour);

    /// <summary>
    /// Builds a scene in which each way a step can succeed or fail has its own widget. It is also
    /// called by the "Broken" scene, so it must not rely on being run for "Booth" alone.
    /// </summary>
    private void BuildBooth(Scene scene)
    {
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 1f, -5f);
        camera.AddComponent<Camera>();
        var watch = _watch = scene.CreateObject("Key Watch").AddComponent<KeyWatch>();

        var canvas = Widgets.Canvas(scene, "Canvas").SceneObject;
        // Starts inactive, which makes CloseButton exist but stay hidden until OpenButton has been
        // pressed. The "hidden" and "expect" rows depend on that.
        var panel = Widgets.Group(canvas, "Panel", active: false);
        Widgets.Button(canvas, "OpenButton", "Open", Anchor.TopLeft, new Vector2(20f, 20f), new Vector2(300f, 120f), onClick: () => panel.SetActive(true));
        Widgets.Button(panel, "CloseButton", "Close", Anchor.TopLeft, new Vector2(20f, 200f), new Vector2(300f, 120f), onClick: () => panel.SetActive(false));
        Widgets.Button(canvas, "DisabledButton", "Off", Anchor.TopLeft, new Vector2(400f, 20f), new Vector2(300f, 120f)).Interactable = false;
        Widgets.Button(canvas, "CoveredButton", "Under", Anchor.TopLeft, new Vector2(800f, 20f), new Vector2(300f, 120f));
        // Comes after CoveredButton on the same canvas, starts 20 units further left and higher,
        // and measures 400 by 200 against 300 by 120, so it lies over the button's centre.
        Widgets.Panel(canvas, "Cover", Anchor.TopLeft, new Vector2(780f, 0f), new Vector2(400f, 200f));
        // This handler throws while the next one logs an error and returns normally; the tour must
        // fail on both, and reports them with different reasons.
        Widgets.Button(canvas, "FuseButton", "Fuse", Anchor.TopLeft, new Vector2(1200f, 20f), new Vector2(300f, 120f), onClick: () => throw new InvalidOperationException("wheel fell off"));
        Widgets.Button(canvas, "GrumbleButton", "Grumble", Anchor.TopLeft, new Vector2(1200f, 200f), new Vector2(300f, 120f), onClick: () => scene.Engine.Log.Error("the lift is stuck"));
        var field = Widgets.Field(canvas, "NameField", Anchor.TopLeft, new Vector2(20f, 600f), new Vector2(600f, 100f));
        // The text reaches the watch when editing ends, not at each key, so Submitted stays null
        // unless the tour also finishes the edit.
        field.OnEndEdit.AddListener(text => watch.Submitted = text);
    }

    /// <summary>Counts what the game saw of the keyboard, frame by frame.</summary>
    private sealed class KeyWatch : Component
    {
        public int Chords { get; private set; }

        public int EscapeFrames { get; private set; }

        public string? Submitted { get; set; }

        protected override void Update()
        {
            // GetKeyDown holds just for the frame in which the key goes down, so a chord held over
            // several frames counts once. Control must already be held in that frame.
            if (Engine.Input.GetKey(Key.LeftControl) && Engine.Input.GetKeyDown(Key.Backslash))
                Chords++;
            // GetKey holds in every frame the key is down, so this counts frames and not presses:
            // a key stuck for the scene's 5 frames gives 5.
            if (Engine.Input.GetKey(Key.Escape))
                EscapeFrames++;
        }
    }

    /// <summary>The window's devices with a key stuck down and a cat on the keyboard: the tour must not hear them.</summary>
    private sealed class StuckDevices : IInputSource
    {
        /// <summary>
        /// Reports the same held key and typed letter at every poll, so any frame that reads these
        /// devices leaves a trace in KeyWatch or in a focused field.
        /// </summary>
        public void Poll(InputSample sample)
        {
            sample.KeysHeld.Add(Key.Escape);
            sample.TypedText = "x";
        }
    }
}
