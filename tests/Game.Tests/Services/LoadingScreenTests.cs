/*
 * Checks the loading screen's routine, which shows its panel, holds for 9.5 seconds, then starts a
 * background load and moves the bar with its progress. Game registers small scenes in a harness
 * with a fixed frame time, and OpenGarage loads the first one and hands back the parts to watch.
 * From there the tests count frames: the async field stays null during the hold and afterwards
 * carries the load's progress or failure. The screen belongs to the scene being replaced, so it is
 * destroyed with it unless a test keeps it alive.
 */
using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.Services;

public class LoadingScreenTests
{
    // Quarter-second frames are exact in binary, so the 9.5 s hold ends on a known frame (the 38th).
    private const float Frame = 0.25f;

    /// <summary>
    /// Holds the references from the start, so they can still be examined after the load has
    /// destroyed the objects.
    /// </summary>
    private sealed class Panel
    {
        public required LoadingScreen Screen { get; init; }
        public required Image Bar { get; init; }
        public required SceneObject UI { get; init; }
    }

    /// <summary>A "Garage" scene with a loading screen; "City" builds in two halves, "Quick" in one go.</summary>
    private static Harness Game(Action<Engine>? extra = null) => new(frameTime: Frame, setup: e =>
    {
        e.Scenes.Register("Garage", s =>
        {
            // Starts hidden, so a visible panel later can only be the work of LoadScene.
            var ui = s.CreateObject("LoadingPanel");
            ui.SetActive(false);
            var bar = s.CreateObject("LoadingBar").AddComponent<Image>();
            var screen = s.CreateObject("Loader").AddComponent<LoadingScreen>();
            screen.LoadingBar = bar;
            screen.LoadingScreenUI = ui;
        });
        e.Scenes.Register("City", CityInHalves);
        e.Scenes.Register("Quick", s => s.CreateObject("QuickRoot"));
        extra?.Invoke(e);
    });

    /// <summary>
    /// Each yielded value is the progress so far, which lets the load spread over frames: half
    /// after the first block and 1 after the second.
    /// </summary>
    private static IEnumerable<float> CityInHalves(Kerbside.Scenes.Scene s)
    {
        s.CreateObject("CityBlockA");
        yield return 0.5f;
        s.CreateObject("CityBlockB");
        yield return 1f;
    }

    private static Panel OpenGarage(Harness h)
    {
        h.Engine.Scenes.Load("Garage");
        // A requested scene is not active until a frame has run, so the objects cannot be found
        // before this.
        h.RunFrames(1);
        var screen = h.Find("Loader").GetComponent<LoadingScreen>()!;
        return new Panel { Screen = screen, Bar = screen.LoadingBar!, UI = screen.LoadingScreenUI! };
    }

    [Theory]
    [InlineData("Quick")]
    [InlineData("City")]
    public void LoadScene_ShowsThePanelFor9Point5Seconds_BeforeTheLoadBegins(string target)
    {
        using var h = Game();
        var p = OpenGarage(h);
        var started = h.Engine.Time.TimeAsDouble;

        p.Screen.StartRoutine(p.Screen.LoadScene(target));
        // Checked before any frame runs: the routine's first stretch executes inside StartRoutine,
        // so the panel is up at once.
        Assert.True(p.UI.ActiveSelf);

        h.RunFrames(37); // 9.25 s
        Assert.Null(p.Screen.async);
        Assert.Equal("Garage", h.Engine.Scenes.Active.Name);
        Assert.True(p.UI.ActiveInHierarchy);

        h.RunFrames(1); // 9.5 s: the background load begins
        Assert.NotNull(p.Screen.async);
        Assert.Equal(target, p.Screen.async!.SceneName);

        // The limit of 20 frames makes a load that never finishes fail at the check below instead
        // of hanging the test.
        for (var i = 0; i < 20 && h.Engine.Scenes.Active.Name != target; i++)
            h.RunFrames(1);
        Assert.Equal(target, h.Engine.Scenes.Active.Name);
        Assert.True(h.Engine.Time.TimeAsDouble - started > 9.5);
        Assert.True(p.UI.IsDestroyed); // the loading screen went with the old scene
        h.AssertNoErrors();
    }

    [Fact]
    public void LoadScene_BarFollowsProgressWhileNotDone_SoItsLastValueIsBelowOne()
    {
        using var h = Game();
        var p = OpenGarage(h);
        // Kept across the load here, so the bar can be watched after the new scene has taken over.
        h.Engine.DontDestroyOnLoad(p.Screen.SceneObject);
        h.Engine.DontDestroyOnLoad(p.Bar.SceneObject);
        p.Screen.StartRoutine(p.Screen.LoadScene("City"));
        // 38 × 0.25 = 9.5 seconds, after which async is set and the loop below may read it.
        h.RunFrames(38);

        var shown = new List<float>();
        while (!p.Screen.async!.IsDone)
        {
            // The bar is sampled after each frame, so the list includes the frame in which the
            // load finishes.
            h.RunFrames(1);
            shown.Add(p.Bar.FillAmount);
        }

        Assert.Equal(1f, p.Screen.async.Progress);
        Assert.Equal(0.9f, p.Bar.FillAmount, 5);
        Assert.Contains(shown, v => Math.Abs(v - 0.45f) < 1e-5f); // half the city built
        // Equal to its own sorted copy, so the bar never moves backwards.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.DoesNotContain(1f, shown);
        Assert.NotNull(h.Engine.Find("CityBlockB"));
        // The routine must not fill the bar afterwards: it still stands at 0.9 although progress
        // reached 1.
        h.RunFrames(3);
        Assert.Equal(0.9f, p.Bar.FillAmount, 5);
    }

    [Fact]
    public void LoadScene_UnknownScene_LeavesThePlayerOnTheLoadingScreen()
    {
        using var h = Game();
        h.ExpectError("Scene 'Nowhere' cannot be loaded");
        var p = OpenGarage(h);
        p.Screen.StartRoutine(p.Screen.LoadScene("Nowhere"));
        // Twelve seconds outlast the 9.5 second hold and leave time for the load to be tried and
        // to fail.
        h.RunSeconds(12f);

        Assert.Equal("Garage", h.Engine.Scenes.Active.Name);
        Assert.True(p.UI.ActiveInHierarchy);
        Assert.True(p.Screen.async!.Failed);
        Assert.Equal(1, h.Log.ErrorCount); // the engine's one line about the unknown scene
    }
}
