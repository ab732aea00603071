/*
 * Checks the in-race options menu: what it applies on its first frame from stored settings, and
 * what its buttons store, show or pass on to the vehicles. Menu builds the component with its
 * indicators and pages as separate named objects, and Shown reports which of them are active.
 * Values go into the store before the first frame, because that is when the menu reads them.
 * Several tests first put the engine in a state that differs from the expected one, so that a menu
 * doing nothing would fail.
 */
using Kerbside.Core;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.GameTests.Settings;

public class DriveOptionsMenuTests
{
    /// <summary>
    /// Returns the menu wired but with no frame run, so a caller can still change its objects
    /// before the settings are applied. The indicators, pages and blur panel are left active, which
    /// lets a test see what the menu hides.
    /// </summary>
    private static DriveOptionsMenu Menu(Harness h)
    {
        var e = h.Engine;
        var camera = e.CreateObject("DriveCamera");
        camera.AddComponent<PostProcessing>().Enabled = false;
        var m = e.CreateObject("DriveOptions").AddComponent<DriveOptionsMenu>();
        m.SimulatorIndicator = e.CreateObject("Simulator");
        m.RacingIndicator = e.CreateObject("Racing");
        m.DriftIndicator = e.CreateObject("Drift");
        m.BlurPanel = e.CreateObject("Blur");
        m.GamePlayMenu = e.CreateObject("GamePlay");
        m.ControllerMenu = e.CreateObject("Controller");
        m.WeatherMenu = e.CreateObject("Weather");
        m.PostProcessorCamera = [camera];
        return m;
    }

    /// <summary>
    /// Returns the active names in the order they were asked for, not in scene order. Single throws
    /// when a name is missing or used twice, so object names must be unique in the engine.
    /// ActiveSelf is the object's own switch and ignores its parents.
    /// </summary>
    private static string[] Shown(Component c, params string[] names) =>
        names.Where(n => c.Engine.AllObjects.Single(x => x.Name == n).ActiveSelf).ToArray();

    [Theory]
    [InlineData(0, "Simulator")]
    [InlineData(1, "Racing")]
    [InlineData(2, "Drift")]
    public void FirstFrame_AppliesTheStoredBehaviour(int stored, string indicator)
    {
        using var h = new Harness();
        h.Engine.Store.SetInt("CarPhysicsGuiSet", stored);
        // Vehicles start at behaviour 0, so without this the row for 0 would pass even if the menu
        // applied nothing.
        if (stored == 0)
            h.Engine.Vehicles.SetBehaviorType(2);
        var m = Menu(h);
        h.RunFrames(1);

        Assert.Equal(stored, h.Engine.Vehicles.BehaviorType);
        Assert.Equal([indicator], Shown(m, "Simulator", "Racing", "Drift"));
        // The applied behaviour is logged as its bare number, "2" for drift.
        Assert.Contains(h.Log.Lines, l => l.Text == stored.ToString());
    }

    [Fact]
    public void FirstFrame_UnknownStoredBehaviour_ChangesNothing()
    {
        using var h = new Harness();
        h.Engine.Store.SetInt("CarPhysicsGuiSet", 3);
        h.Engine.Vehicles.SetBehaviorType(1);
        var m = Menu(h);
        h.RunFrames(1);

        Assert.Equal(1, h.Engine.Vehicles.BehaviorType);
        // With 3 stored no indicator is touched, so the three stay active as Menu created them.
        Assert.Equal(["Simulator", "Racing", "Drift"], Shown(m, "Simulator", "Racing", "Drift"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void FirstFrame_BlurAndPostProcessing_AreOnExactlyAtOne(int stored, bool on)
    {
        using var h = new Harness();
        h.Engine.Store.SetInt("BlurSet", stored);
        h.Engine.Store.SetInt("PostSet", stored);
        var m = Menu(h);
        // Starts at the opposite of the expected state, so the menu has to write the value itself;
        // with 2 stored it must switch the effect off.
        m.PostProcessorCamera[0].GetComponent<PostProcessing>()!.Enabled = !on;
        h.RunFrames(1);

        Assert.Equal(on, m.BlurPanel!.ActiveSelf);
        Assert.Equal(on, m.PostProcessorCamera[0].GetComponent<PostProcessing>()!.Enabled);
    }

    [Fact]
    public void SetBehavior_OnlyRemembers_InitBehaviorApplies()
    {
        using var h = new Harness();
        var m = Menu(h);
        h.RunFrames(1);

        m.SetBehavior(1);
        Assert.Equal(0, h.Engine.Vehicles.BehaviorType);
        // Without an argument InitBehavior applies the remembered 1; the overload below applies
        // its own argument.
        m.InitBehavior();
        Assert.Equal(1, h.Engine.Vehicles.BehaviorType);
        m.InitBehavior(2);
        Assert.Equal(2, h.Engine.Vehicles.BehaviorType);
        // Neither remembering nor applying a behaviour writes it to the store; the ChangeTo
        // buttons do that.
        Assert.False(h.Engine.Store.HasKey("CarPhysicsGuiSet"));
    }

    [Fact]
    public void ChangeToRacing_StoresAndShows_WithTheSameLineAsTheSettingsPanel_WithoutApplying()
    {
        using var h = new Harness();
        var m = Menu(h);
        h.RunFrames(1);

        m.ChangeToRacing();

        Assert.Equal(1, h.Engine.Store.GetInt("CarPhysicsGuiSet"));
        Assert.Equal(["Racing"], Shown(m, "Simulator", "Racing", "Drift"));
        Assert.Equal("Car PhysicsGui Changed to Racing", h.Log.Lines[^1].Text);
        // Still the 0 applied on the first frame: the button stores and shows the choice, and the
        // car has yet to receive it.
        Assert.Equal(0, h.Engine.Vehicles.BehaviorType);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void SetKMHMPH_AcceptsOnlyKmhAndMph(int index, bool stored)
    {
        using var h = new Harness();
        var m = Menu(h);

        m.SetKMHMPH(index);

        // For index 0 the unit reads Kmh either way, so the stored key is what shows that the
        // value was accepted. Index 2 leaves no key and the unit at Kmh.
        Assert.Equal(stored, h.Engine.Store.HasKey("UnitsIndicator"));
        Assert.Equal(index == 1 ? SpeedUnit.Mph : SpeedUnit.Kmh, h.Engine.Vehicles.Units);
    }

    [Theory]
    [InlineData(0, MobileController.TouchScreen)]
    [InlineData(1, MobileController.Gyro)]
    [InlineData(2, MobileController.SteeringWheel)]
    [InlineData(3, MobileController.Joystick)]
    public void SetMobileController_SetsTheType_WithoutStoring(int index, MobileController expected)
    {
        using var h = new Harness();
        var m = Menu(h);
        // Picks a starting type other than the expected one: Gyro for the joystick row, Joystick
        // for the rest.
        h.Engine.Vehicles.SetMobileController(index == 3 ? MobileController.Gyro : MobileController.Joystick);

        m.SetMobileController(index);

        Assert.Equal(expected, h.Engine.Vehicles.Controller);
        // No write is waiting, so the choice lives in the vehicles object alone.
        Assert.Equal(0, h.Engine.Store.PendingCount);
    }

    [Fact]
    public void SetMobileController_UnknownType_IsIgnored()
    {
        using var h = new Harness();
        var m = Menu(h);
        // The known types are 0 to 3. Starting from Gyro shows that 4 leaves the current type
        // alone and does not reset it to the first.
        h.Engine.Vehicles.SetMobileController(MobileController.Gyro);

        m.SetMobileController(4);

        Assert.Equal(MobileController.Gyro, h.Engine.Vehicles.Controller);
    }

    [Theory]
    [InlineData(0, "GamePlay")]
    [InlineData(1, "Controller")]
    [InlineData(2, "Weather")]
    [InlineData(3, "Controller")] // unknown page: the page from before stays
    public void Switchmenu_ShowsExactlyTheChosenPage(int page, string shown)
    {
        using var h = new Harness();
        var m = Menu(h);
        // Opens the controller page first, so the unknown page 3 has an earlier page to leave in
        // place.
        m.switchmenu(1);

        m.switchmenu(page);

        Assert.Equal([shown], Shown(m, "GamePlay", "Controller", "Weather"));
    }

    [Fact]
    public void RestartScene_ReloadsTheActiveSceneByItsBuildIndex()
    {
        // Counted inside the scene's own builder, so 2 means one load and one reload.
        var builds = 0;
        using var h = new Harness(setup: e =>
        {
            // Registered first so that City does not have build index 0; a reload that used the
            // first scene would open Menu and fail the name check. The menu in City has none of
            // its objects wired, so its first frame must cope with that.
            e.Scenes.Register("Menu", _ => { });
            e.Scenes.Register("City", s => { builds++; s.CreateObject("Options").AddComponent<DriveOptionsMenu>(); });
        });
        h.Engine.Scenes.Load("City");
        h.RunFrames(1);

        h.Find("Options").GetComponent<DriveOptionsMenu>()!.RestartScene();
        // The reload is only requested by RestartScene; this frame lets it take place.
        h.RunFrames(1);

        Assert.Equal(2, builds);
        Assert.Equal("City", h.Engine.Scenes.Active.Name);
    }
}
