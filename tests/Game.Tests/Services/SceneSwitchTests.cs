/*
 * Covers small components that react to one input or call: changing, restarting or loading a
 * scene, quitting, opening a web address and setting the frame rate. Each test puts the component
 * into a fresh harness, acts as the player would, and reads the outcome from the engine or its
 * device. A scene change is applied at the start of a later frame, so tests run frames between the
 * request and the check. Builds counts how often each scene was built, which tells a rebuilt scene
 * from one that merely stayed active.
 */
using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Input;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.Services;

public class SceneSwitchTests
{
    private sealed class Builds
    {
        public readonly Dictionary<string, int> Count = new();
        /// <summary>
        /// A scene not yet counted reads as 0, so its first build stores 1.
        /// </summary>
        public void Add(string scene) => Count[scene] = Count.GetValueOrDefault(scene) + 1;
        public int Of(string scene) => Count.GetValueOrDefault(scene);
    }

    /// <summary>Build order 0 "Menu", 1 "TuningScene", 2 "City"; the menu gets whatever the test puts in it.</summary>
    private static Harness Game(Builds builds, Action<Kerbside.Scenes.Scene> menu) => new(setup: e =>
    {
        // The order of registration sets the build indices, so moving these lines would change
        // which scene index 1 loads.
        e.Scenes.Register("Menu", s => { builds.Add("Menu"); menu(s); });
        e.Scenes.Register("TuningScene", s => { builds.Add("TuningScene"); s.CreateObject("Garage"); });
        e.Scenes.Register("City", s => { builds.Add("City"); s.CreateObject("Street"); });
    });

    private static void OpenMenu(Harness h)
    {
        h.Engine.Scenes.Load("Menu");
        h.RunFrames(1);
    }

    [Fact]
    public void ChangeSceneWithReturn_HeldKey_LoadsTheSceneOnce()
    {
        // Both scenes answer Return, so a held key that counted more than once would bounce between them.
        var cityBuilds = 0;
        using var h = new Harness(setup: e =>
        {
            e.Scenes.Register("Menu", s => s.CreateObject("Keys").AddComponent<ChangeSceneWithReturn>().scene = "City");
            e.Scenes.Register("City", s => { cityBuilds++; s.CreateObject("Keys").AddComponent<ChangeSceneWithReturn>().scene = "Menu"; });
        });
        OpenMenu(h);

        h.Input.Press(Key.Return);
        // The key stays down for all 30 frames. One build of the city shows that only the moment
        // of pressing counts.
        h.RunFrames(30);

        Assert.Equal("City", h.Engine.Scenes.Active.Name);
        Assert.Equal(1, cityBuilds);

        // The key has to come up before a new press can register. Going back to the menu then
        // proves that the city's component was listening all along.
        h.Input.Release(Key.Return);
        h.RunFrames(1);
        h.TapKey(Key.Return);
        Assert.Equal("Menu", h.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void ChangeSceneWithReturn_OtherKeys_StayPut()
    {
        var builds = new Builds();
        using var h = Game(builds, s => s.CreateObject("Keys").AddComponent<ChangeSceneWithReturn>().scene = "City");
        OpenMenu(h);

        // The keypad's Enter is a key of its own and must not pass for Return.
        h.TapKey(Key.KeypadEnter);
        h.TapKey(Key.Space);

        Assert.Equal("Menu", h.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void RestartScene_Restart_RebuildsTheNamedSceneAtTheNextFrame()
    {
        var builds = new Builds();
        using var h = Game(builds, s => s.CreateObject("Restart").AddComponent<RestartScene>().Scene = "Menu");
        OpenMenu(h);
        // Keeps the old object, so the test can show that it was destroyed and that a different
        // one has taken its place.
        var before = h.Find("Restart");

        before.GetComponent<RestartScene>()!.restart();
        h.RunFrames(1);

        // One build comes from OpenMenu and the second from the restart.
        Assert.Equal(2, builds.Of("Menu"));
        Assert.True(before.IsDestroyed);
        Assert.NotSame(before, h.Find("Restart"));
    }

    [Fact]
    public void Level1_PointerClickOnItsObject_LoadsBuildIndex1()
    {
        var builds = new Builds();
        using var h = Game(builds, s =>
        {
            // A pointer can hit the object only if it has an area and a graphic under a canvas,
            // hence the extra components around level1.
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var start = s.CreateObject("Start", canvas);
            start.AddComponent<RectTransform>().Place(new(0.5f, 0.5f), new(0f, 0f), new(200f, 80f));
            start.AddComponent<Image>();
            start.AddComponent<level1>();
        });
        OpenMenu(h);
        var centre = h.Find("Start").GetComponent<Image>()!.ScreenRect.Center;
        // Confirms that the pointer really lands on the object, so a later failure points at the
        // component and not at the layout.
        Assert.Equal(h.Find("Start"), h.Engine.UI.PointerTargetAt(centre));

        h.Input.ClickMouse(centre);
        h.RunFrames(2); // down, then up: the click
        Assert.Equal(0, h.Engine.Scenes.ActiveBuildIndex);
        h.RunFrames(1); // the load applies at the start of the next frame

        Assert.Equal(1, h.Engine.Scenes.ActiveBuildIndex);
        Assert.Equal("TuningScene", h.Engine.Scenes.Active.Name);
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData(Key.Escape, Key.Escape, true)]
    [InlineData(Key.Escape, Key.Q, false)]
    [InlineData(Key.Q, Key.Q, true)]
    [InlineData(Key.None, Key.None, false)] // no key set never quits, even if a device reports "no key"
    [InlineData(Key.None, Key.Escape, false)]
    public void Quit_EndsTheGameOnlyWhenItsKeyGoesDown(Key esc, Key pressed, bool quits)
    {
        using var h = new Harness();
        // Set before the first frame, so the component never runs with another key.
        h.Engine.CreateObject("Quit").AddComponent<Quit>().esc = esc;
        h.RunFrames(1);

        h.TapKey(pressed);

        Assert.Equal(quits, h.Engine.Device.QuitRequested);
    }

    [Fact]
    public void Quit_DefaultsToNoKey()
    {
        using var h = new Harness();
        Assert.Equal(Key.None, h.Engine.CreateObject("Quit").AddComponent<Quit>().esc);
    }

    /// <summary>
    /// A null url leaves the component's own default in place, and a null opened means that the
    /// address must be refused.
    /// </summary>
    [Theory]
    [InlineData(null, "https://duckduckgo.com/")]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org/", "http://example.org/")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("", null)]
    public void Url_ClickToURL_OpensOnlyWebAddresses(string? url, string? opened)
    {
        using var h = new Harness();
        // A warning is part of the expected result only for refused addresses, so it is announced
        // to the harness for those rows alone.
        if (opened is null)
            h.ExpectWarning("Not opened");
        var link = h.Engine.CreateObject("Link").AddComponent<URL>();
        if (url is not null)
            link.url = url;

        link.ClickToURL();

        Assert.Equal(opened is null ? [] : new[] { opened }, h.Engine.Device.OpenedUrls);
        // Works in both directions: a refusal must log a warning, and an opened address must log
        // none.
        Assert.Equal(opened is null, h.Log.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Fps_WhenCreated_Sets60AndVSyncOff()
    {
        using var h = new Harness();
        // Makes sure that VSync starts on, since otherwise finding it off at the end would prove
        // nothing.
        Assert.NotEqual(0, h.Engine.Time.VSyncCount);

        // No frame follows, so both settings must take effect while the component is being added.
        h.Engine.CreateObject("fps").AddComponent<fps>();

        Assert.Equal(60, h.Engine.Time.TargetFrameRate);
        Assert.Equal(0, h.Engine.Time.VSyncCount);
    }
}
