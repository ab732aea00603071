/*
 * Runs SmokeRunner over scenes registered on a headless engine and checks the exit code, the
 * failure list, the text report and the PNG files it leaves behind. Each test registers its scenes
 * first, since the runner takes them from the engine, and then passes a HeadlessFrameSource that
 * stands in for the window. The engine, the report writer and the output folder are fields, and
 * xUnit builds a new instance of the class for each test case, so no state carries over. Dispose
 * removes the folder.
 */
using System.Numerics;
using Kerbside.Content;
using Kerbside.Core;
using Kerbside.Desktop.Smoke;
using Kerbside.Rendering;

namespace Kerbside.DesktopTests.Smoke;

public sealed class SmokeRunnerTests : IDisposable
{
    /// <summary>
    /// The eight bytes that open a PNG file; comparing them shows that a real PNG was written
    /// without decoding the picture.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The Guid gives each test instance a folder of its own, so a file found there must come from
    /// this run.
    /// </summary>
    private readonly string _output = Path.Combine(Path.GetTempPath(), "kerbside-smoke-test-" + Guid.NewGuid().ToString("N"));
    private readonly Engine _engine = Engine.CreateHeadless(new EngineOptions { ScreenWidth = 64, ScreenHeight = 36 });
    private readonly StringWriter _report = new();

    public void Dispose()
    {
        _engine.Dispose();
        // A run may end without creating the folder, and Directory.Delete throws when its target
        // is missing.
        if (Directory.Exists(_output))
            Directory.Delete(_output, recursive: true);
    }

    [Fact]
    public void Run_HealthyScenes_SavesOnePngPerSceneAndSucceeds()
    {
        _engine.Scenes.Register("Lit Room", s => AddCamera(s, new Color(0.2f, 0.4f, 0.8f)));
        _engine.Scenes.Register("Dark/Room", s => AddCamera(s, Color.Black));
        var frames = new HeadlessFrameSource(_engine);

        var code = new SmokeRunner(_engine, frames, _output, _report, framesPerScene: 10).Run();

        Assert.Equal(0, code);
        // Two scenes of 10 frames make 20 in all, and one capture per scene makes 2, so the
        // picture is taken within those frames and not in an extra one.
        Assert.Equal(20, frames.Frames);
        Assert.Equal(2, frames.Captures);
        var lit = File.ReadAllBytes(Path.Combine(_output, "Lit Room.png"));
        Assert.Equal(PngSignature, lit[..8]);
        // A slash would split the path into a folder and a file, so the scene name "Dark/Room" is
        // saved with an underscore in its place.
        Assert.True(File.Exists(Path.Combine(_output, "Dark_Room.png")));
        Assert.Contains("smoke: passed, 2 scene(s)", _report.ToString());
        Assert.Contains("smoke: Lit Room stages (mean ms): input ", _report.ToString());
        Assert.Contains(" = total ", _report.ToString());
        Assert.Contains("over 10 frames", _report.ToString());
    }

    [Theory]
    [InlineData(0)]
    // A log whose ring is already full keeps its count of lines: the error must still be found and named.
    [InlineData(3)]
    public void Run_SceneWithAThrowingComponent_FailsAndNamesItButStillRunsTheOthers(int fullLogOf)
    {
        if (fullLogOf > 0)
        {
            // Three lines into a log that holds three fill it before the run starts, so the line
            // count cannot grow when the error arrives.
            _engine.Log.Capacity = fullLogOf;
            for (var i = 0; i < fullLogOf; i++)
                _engine.Log.Info("filler");
        }
        _engine.Scenes.Register("Fine", s => AddCamera(s, Color.White));
        // The broken scene sits between two healthy ones, so the run has to get past it to reach
        // "After".
        _engine.Scenes.Register("Broken", s =>
        {
            AddCamera(s, Color.White);
            s.CreateObject("Fuse").AddComponent<ThrowsOnThirdUpdate>();
        });
        _engine.Scenes.Register("After", s => AddCamera(s, Color.White));
        var frames = new HeadlessFrameSource(_engine);
        var runner = new SmokeRunner(_engine, frames, _output, _report, framesPerScene: 8);

        var code = runner.Run();

        Assert.NotEqual(0, code);
        var failure = Assert.Single(runner.Failures);
        Assert.StartsWith("Broken: ", failure);
        Assert.Contains("ThrowsOnThirdUpdate", failure);
        // Three scenes of 8 frames make 24: the broken scene runs its full share even though its
        // component throws on the third update.
        Assert.Equal(24, frames.Frames);
        Assert.True(File.Exists(Path.Combine(_output, "After.png")));
        Assert.Contains("FAILED", _report.ToString());
    }

    [Fact]
    public void Run_SceneWhoseBuilderThrows_Fails()
    {
        _engine.Scenes.Register("Half Built", s =>
        {
            // The throw comes after the camera exists, so the scene is partly built and could
            // still draw; the run must fail all the same.
            AddCamera(s, Color.White);
            throw new InvalidOperationException("no road mesh");
        });

        var code = new SmokeRunner(_engine, new HeadlessFrameSource(_engine), _output, _report, framesPerScene: 3).Run();

        Assert.NotEqual(0, code);
        Assert.Contains("no road mesh", _report.ToString());
    }

    [Fact]
    public void Run_FrameThatCannotBeDrawn_FailsThatScene()
    {
        _engine.Scenes.Register("Only", s => AddCamera(s, Color.White));
        // Frames 1 to 4 succeed and the fifth throws out of RunFrame itself, unlike a component's
        // exception, which arises inside the engine's step. The runner has to turn it into a
        // failure that names the frame.
        var frames = new HeadlessFrameSource(_engine) { FailFromFrame = 5 };
        var runner = new SmokeRunner(_engine, frames, _output, _report, framesPerScene: 10);

        var code = runner.Run();

        Assert.NotEqual(0, code);
        Assert.Contains("frame 5 failed", Assert.Single(runner.Failures));
        // The scene stopped at frame 5 of 10, before a picture was taken, so there must be no file
        // to mistake for a good one.
        Assert.False(File.Exists(Path.Combine(_output, "Only.png")));
    }

    [Fact]
    public void Run_NoScenes_Fails()
    {
        var code = new SmokeRunner(_engine, new HeadlessFrameSource(_engine), _output, _report).Run();

        Assert.NotEqual(0, code);
        Assert.Contains("no scenes are registered", _report.ToString());
    }

    [Fact]
    public void Run_TheGamesOwnScenes_RunHeadlessWithoutErrors()
    {
        GameContent.Register(_engine);

        var code = new SmokeRunner(_engine, new HeadlessFrameSource(_engine), _output, _report, framesPerScene: 30).Run();

        // The report and the whole engine log become the assertion message, so a failing game
        // scene can be diagnosed from the test output.
        Assert.True(code == 0, _report + string.Join("\n", _engine.Log.Lines));
        foreach (var name in _engine.Scenes.Names)
            Assert.True(File.Exists(Path.Combine(_output, SmokeRunner.FileNameFor(name) + ".png")), name);
        // The title screen, the garage and the city are toured, every area shot.
        foreach (var name in new[] { "Menu", "TuningScene", "City" })
        {
            var tour = _engine.Resources.Load<SmokeTour>(SmokeTour.ResourcePathFor(name));
            Assert.NotNull(tour);
            // Steps without a picture have a null Shot, and OfType drops those nulls.
            var shots = tour.Steps.Select(s => s.Shot).OfType<string>().ToList();
            // The shot name is part of the file name, so two shots of the same name in one tour
            // would overwrite each other and the existence checks below would not notice.
            Assert.Equal(shots.Count, shots.Distinct().Count());
            foreach (var shot in shots)
                Assert.True(File.Exists(Path.Combine(_output, $"{name}-{shot}.png")), $"{name}-{shot}");
        }
    }

    private static void AddCamera(Kerbside.Scenes.Scene scene, Color clear)
    {
        var o = scene.CreateObject("Camera");
        o.Tag = "MainCamera";
        o.Transform.Position = new Vector3(0f, 1f, -5f);
        var camera = o.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = clear;
    }

    private sealed class ThrowsOnThirdUpdate : Component
    {
        /// <summary>
        /// Counts up before the comparison, so the exception comes on the third update alone and
        /// later updates pass quietly. A scene must run at least three frames for it to go off,
        /// which the 8 used above allow.
        /// </summary>
        private int _updates;

        protected override void Update()
        {
            if (++_updates == 3)
                throw new InvalidOperationException("wheel fell off");
        }
    }
}
