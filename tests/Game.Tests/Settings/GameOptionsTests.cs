/*
 * Checks the main settings panel: what its first frame shows from the store, and what each button
 * stores, logs, shows or applies at once. Panel builds the component with named objects, and Shown
 * turns their active state into a list that can be compared. Stored values must be set before the
 * first frame, which reads them. The buttons differ on purpose in how far they reach: quality and
 * post-processing take effect and update their indicators, shadow, damage and unit leave the
 * indicators alone, and behaviour waits for InitBehavior.
 */
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.GameTests.Settings;

public class GameOptionsTests
{
    /// <summary>A settings panel with every page, indicator, blur object and a post-processing camera, as the menu has it.</summary>
    private static GameOptions Panel(Harness h)
    {
        var e = h.Engine;
        // Shown finds objects by name and needs each name once, so a second panel in the same
        // engine would break it.
        SceneObject Obj(string name) => e.CreateObject(name);
        var camera = Obj("MainCamera");
        camera.AddComponent<PostProcessing>();
        var o = Obj("Settings").AddComponent<GameOptions>();
        o.GraphicsMenu = Obj("GraphicsMenu");
        o.SoundsMenu = Obj("SoundsMenu");
        o.GamePlayMenu = Obj("GamePlayMenu");
        o.PrivacyPolicyMenu = Obj("PrivacyPolicyMenu");
        o.ShadowOnIndicator = Obj("ShadowOn");
        o.ShadowOffIndicator = Obj("ShadowOff");
        o.DamageOnIndicator = Obj("DamageOn");
        o.DamageOffIndicator = Obj("DamageOff");
        o.BlurOnIndicator = Obj("BlurOn");
        o.BlurOffIndicator = Obj("BlurOff");
        // Two objects, so a panel that switched just the first one would be caught.
        o.BlurPanel = [Obj("Blur1"), Obj("Blur2")];
        o.SimulatorIndicator = Obj("Simulator");
        o.RacingIndicator = Obj("Racing");
        o.DriftIndicator = Obj("Drift");
        o.UltraLow = Obj("UltraLow");
        o.Low = Obj("Low");
        o.Medium = Obj("Medium");
        o.High = Obj("High");
        o.PostProcessorCamera = [camera];
        o.PostOn = Obj("PostOn");
        o.PostOff = Obj("PostOff");
        o.KmhIndicator = Obj("Kmh");
        o.MphIndicator = Obj("Mph");
        // Mixers and volume sliders stay unset here; the volume test adds its own before the first
        // frame, and the other tests run without them.
        return o;
    }

    /// <summary>
    /// Keeps the order of the names passed in, which the expected lists rely on, and throws if a
    /// name is missing or duplicated.
    /// </summary>
    private static string[] Shown(GameOptions o, params string[] names) =>
        names.Where(n => o.Engine.AllObjects.Single(x => x.Name == n).ActiveSelf).ToArray();

    private static bool PostEnabled(GameOptions o) => o.PostProcessorCamera[0].GetComponent<PostProcessing>()!.Enabled;

    /// <summary>
    /// The order matters: Assert.Equal compares sequences, so expected lists must follow it. A new
    /// indicator belongs here and in Panel.
    /// </summary>
    private static readonly string[] Indicators =
        ["Kmh", "Mph", "ShadowOn", "ShadowOff", "DamageOn", "DamageOff", "BlurOn", "BlurOff", "Blur1", "Blur2", "Simulator", "Racing", "Drift", "PostOn", "PostOff"];

    [Fact]
    public void FirstFrame_FreshInstall_ShowsKmhShadowsDamageBlurAndPostOff_AndSimulator()
    {
        using var h = new Harness();
        var o = Panel(h);
        h.RunFrames(1);

        // The objects start active, so this list shows both which ones stayed and that their
        // counterparts were hidden.
        Assert.Equal(["Kmh", "ShadowOff", "DamageOff", "BlurOff", "Simulator", "PostOff"], Shown(o, Indicators));
        Assert.False(PostEnabled(o));
        // The stored behaviour is logged as its number, 0 when nothing is stored.
        Assert.Contains(h.Log.Lines, l => l.Text == "0");
        Assert.Equal(0, h.Engine.Store.PendingCount); // showing writes nothing
        h.AssertNoErrors();
    }

    [Fact]
    public void FirstFrame_StoredSettings_AreShown_WithTheQualityThatStoredQualityPutBackInForce()
    {
        using var h = new Harness();
        var store = h.Engine.Store;
        store.SetInt("UnitsIndicator", 1);
        store.SetInt("CarShadowSet", 1);
        store.SetInt("CarDamageSet", 1);
        store.SetInt("BlurSet", 1);
        store.SetInt("CarPhysicsGuiSet", 2);
        store.SetInt("PostSet", 1);
        store.SetInt("GraphicSet", 0);
        // This component, not the panel, puts the stored quality in force; the panel then shows
        // the level it finds. It is created ahead of the panel for that reason.
        h.Engine.CreateObject("Scene Services").AddComponent<StoredQuality>();
        var o = Panel(h);
        h.RunFrames(1);

        Assert.Equal(["Mph", "ShadowOn", "DamageOn", "BlurOn", "Blur1", "Blur2", "Drift", "PostOn"], Shown(o, Indicators));
        Assert.Equal(["UltraLow"], Shown(o, "UltraLow", "Low", "Medium", "High"));
        Assert.True(PostEnabled(o));
        Assert.Contains(h.Log.Lines, l => l.Text == "2");
        // The panel's own fields take over the stored numbers, including behaviour 2, although the
        // vehicles are still at 0 below.
        Assert.Equal((1, 1, 1, 1, 2, 1), (o.UnitIndex, o.CarShadowStatus, o.CarDamageStatus, o.BlurStatus, o.CarPhysicsGuiIndex, o.PostProcessorIndex));
        // Behaviour and units wait until the player picks them; the quality shown is the one in force.
        Assert.Equal(0, h.Engine.Vehicles.BehaviorType);
        Assert.Equal(SpeedUnit.Kmh, h.Engine.Vehicles.Units);
        Assert.Equal(0, h.Engine.Rendering.Quality.Level);
        Assert.Equal(0, o.QualitySettingIndex);
    }

    [Theory]
    [InlineData(2, new[] { "Mph", "ShadowOff", "DamageOff", "BlurOff", "PostOff" })] // toggles are on only at exactly 1
    [InlineData(-1, new[] { "Mph", "ShadowOff", "DamageOff", "BlurOff", "PostOff" })]
    public void FirstFrame_OddStoredValues_CountAsOffAndMph(int stored, string[] expected)
    {
        using var h = new Harness();
        foreach (var key in new[] { "UnitsIndicator", "CarShadowSet", "CarDamageSet", "BlurSet", "PostSet" })
            h.Engine.Store.SetInt(key, stored);
        // The known behaviours are 0 to 2, so 5 must leave the three indicators as they are.
        h.Engine.Store.SetInt("CarPhysicsGuiSet", 5);
        var o = Panel(h);
        // Hiding two of the three leaves Racing alone in view, a state the panel would not reach
        // by itself from 5. A fallback to the simulator or a reset of the group would show up.
        o.SimulatorIndicator!.SetActive(false);
        o.DriftIndicator!.SetActive(false);
        h.RunFrames(1);

        // Both sides are sorted because Racing is appended at the end here but stands before
        // PostOff in Indicators.
        Assert.Equal(expected.Append("Racing").OrderBy(x => x), Shown(o, Indicators).OrderBy(x => x));
        // An unknown behaviour is not logged either, unlike the valid numbers.
        Assert.DoesNotContain(h.Log.Lines, l => l.Text == "5");
    }

    /// <summary>
    /// Pairs each button's method name with its level. With nameof, a renamed method breaks the
    /// build, not the lookup at run time.
    /// </summary>
    public static TheoryData<string, int> QualityButtons => new()
    {
        { nameof(GameOptions.QualityUltraLow), 0 },
        { nameof(GameOptions.QualityLow), 1 },
        { nameof(GameOptions.QualityMedium), 2 },
        { nameof(GameOptions.QualityHigh), 3 },
    };

    [Theory]
    [MemberData(nameof(QualityButtons))]
    public void QualityButton_StoresAppliesAndShowsOneLevel(string button, int level)
    {
        using var h = new Harness();
        var o = Panel(h);
        h.RunFrames(1);
        // Moves the engine to another level first, 0 for the High row and 3 for the others, so the
        // button has to change it.
        h.Engine.Rendering.Quality.SetQualityLevel(level == 3 ? 0 : 3);

        // Finds the public method by name alone, which needs a single method of that name; a
        // second overload would make GetMethod throw.
        typeof(GameOptions).GetMethod(button)!.Invoke(o, null);

        // The fallback -1 tells a stored 0 from a key that was not written.
        Assert.Equal(level, h.Engine.Store.GetInt("GraphicSet", -1));
        Assert.Equal(level, h.Engine.Rendering.Quality.Level);
        Assert.Equal(level, o.QualitySettingIndex);
        string[] names = ["UltraLow", "Low", "Medium", "High"];
        Assert.Equal([names[level]], Shown(o, names));
    }

    [Theory]
    [InlineData(0, SpeedUnit.Kmh)]
    [InlineData(1, SpeedUnit.Mph)]
    public void SetKMHMPH_KnownUnit_StoresAndTellsTheCar_LeavingIndicators(int index, SpeedUnit unit)
    {
        using var h = new Harness();
        var o = Panel(h);
        h.RunFrames(1);
        // Starts from the other unit so that both rows prove a change.
        h.Engine.Vehicles.SetUnits(unit == SpeedUnit.Kmh ? SpeedUnit.Mph : SpeedUnit.Kmh);

        o.SetKMHMPH(index);

        Assert.Equal(index, h.Engine.Store.GetInt("UnitsIndicator", -1));
        Assert.Equal(unit, h.Engine.Vehicles.Units);
        // Still Kmh from the first frame, even after index 1: the button does not redraw the unit
        // indicators.
        Assert.Equal(["Kmh"], Shown(o, "Kmh", "Mph"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void SetKMHMPH_UnknownUnit_ChangesStoresAndLogsNothing(int index)
    {
        using var h = new Harness();
        var o = Panel(h);
        h.RunFrames(1);
        // Remembers how much has been logged so far, so that Since returns just the lines written
        // by the call under test.
        var mark = h.Log.Written;

        o.SetKMHMPH(index);

        Assert.False(h.Engine.Store.HasKey("UnitsIndicator"));
        // The field must stay at 0 too, or the panel would disagree with the store.
        Assert.Equal(0, o.UnitIndex);
        Assert.Equal(SpeedUnit.Kmh, h.Engine.Vehicles.Units);
        Assert.Empty(h.Log.Since(mark));
    }

    /// <summary>
    /// Each row gives the method, its key, the value it stores and its log line. The on and off
    /// lines join a prefix and the number without a space, as in "Status1"; the behaviour lines
    /// name the choice instead. The texts are compared exactly.
    /// </summary>
    public static TheoryData<string, string, int, string> Toggles => new()
    {
        { nameof(GameOptions.CarShadowOn), "CarShadowSet", 1, "Status1" },
        { nameof(GameOptions.CarShadowOFF), "CarShadowSet", 0, "Status0" },
        { nameof(GameOptions.CarDamageOn), "CarDamageSet", 1, "Car Damage1" },
        { nameof(GameOptions.CarDamageOff), "CarDamageSet", 0, "Car Damage0" },
        { nameof(GameOptions.BlurOn), "BlurSet", 1, "BlurSet1" },
        { nameof(GameOptions.BlurOff), "BlurSet", 0, "BlurSet0" },
        { nameof(GameOptions.ChangeToSimulator), "CarPhysicsGuiSet", 0, "Car PhysicsGui Changed to Simulator" },
        { nameof(GameOptions.ChangeToRacing), "CarPhysicsGuiSet", 1, "Car PhysicsGui Changed to Racing" },
        { nameof(GameOptions.ChangeToDrift), "CarPhysicsGuiSet", 2, "Car PhysicsGui Changed to Drift" },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Toggle_StoresTheValue_AndLogsItsExactLine(string button, string key, int value, string line)
    {
        using var h = new Harness();
        var o = Panel(h);
        h.RunFrames(1);
        // Stores a different value first, 1 when 0 is expected and 0 when 1 or 2 is, so the button
        // must overwrite it.
        h.Engine.Store.SetInt(key, value == 0 ? 1 : 0);
        // Taken after the first frame, which logs a line of its own.
        var mark = h.Log.Written;

        typeof(GameOptions).GetMethod(button)!.Invoke(o, null);

        Assert.Equal(value, h.Engine.Store.GetInt(key, -1));
        // Compares the whole list, so a second line from the same button would fail as well.
        Assert.Equal([line], h.Log.Since(mark).Select(l => l.Text));
    }

    [Fact]
    public void ShadowAndDamageToggles_LeaveTheirIndicatorsAsShown()
    {
        using var h = new Harness();
        var o = Panel(h);
        h.RunFrames(1);

        o.CarShadowOn();
        o.CarDamageOn();

        // The off indicators remain from the first frame while the status fields below already say
        // 1; the indicators are drawn from the store on a panel's first frame.
        Assert.Equal(["ShadowOff", "DamageOff"], Shown(o, "ShadowOn", "ShadowOff", "DamageOn", "DamageOff"));
        Assert.Equal((1, 1), (o.CarShadowStatus, o.CarDamageStatus));
    }

    [Fact]
    public void Blur_SwitchesEveryBlurObjectAtOnce()
    {
        using var h = new Harness();
        var o = Panel(h);
        h.RunFrames(1);

        // With nothing stored the first frame hid both blur objects, so this call has to bring
        // them back.
        o.BlurOn();
        Assert.Equal(["Blur1", "Blur2"], Shown(o, "Blur1", "Blur2"));
        Assert.Equal(1, o.BlurStatus);
        o.BlurOff();
        Assert.Empty(Shown(o, "Blur1", "Blur2"));
    }

    [Fact]
    public void ChangeToDrift_ShowsAndStoresDrift_ButTheCarKeepsItsBehaviourUntilInitBehavior()
    {
        using var h = new Harness();
        var o = Panel(h);
        h.RunFrames(1);

        o.ChangeToDrift();
        Assert.Equal(["Drift"], Shown(o, "Simulator", "Racing", "Drift"));
        Assert.Equal(2, o.CarPhysicsGuiIndex);
        // The panel and the store already say 2 while the car still drives with 0.
        Assert.Equal(0, h.Engine.Vehicles.BehaviorType);

        o.InitBehavior(2);
        Assert.Equal(2, h.Engine.Vehicles.BehaviorType);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void InitBehavior_UnknownType_DoesNothing(int index)
    {
        using var h = new Harness();
        var o = Panel(h);
        // Behaviour 1 differs from the starting 0, so an unknown index that reset the car would be
        // noticed. No frame is run, because the first one would apply to the panel and log.
        h.Engine.Vehicles.SetBehaviorType(1);
        var mark = h.Log.Written;

        o.InitBehavior(index);

        Assert.Equal(1, h.Engine.Vehicles.BehaviorType);
        Assert.Empty(h.Log.Since(mark));
        Assert.False(h.Engine.Store.HasKey("CarPhysicsGuiSet"));
    }

    [Fact]
    public void PostProcessor_EnableAndDisable_SwitchCamerasIndicatorsAndStore()
    {
        using var h = new Harness();
        var o = Panel(h);
        h.RunFrames(1);

        o.EnablePostProcessor();
        Assert.True(PostEnabled(o));
        Assert.Equal(["PostOn"], Shown(o, "PostOn", "PostOff"));
        Assert.Equal(1, h.Engine.Store.GetInt("PostSet"));

        o.DisablePostProcessor();
        Assert.False(PostEnabled(o));
        Assert.Equal(["PostOff"], Shown(o, "PostOn", "PostOff"));
        // The fallback -1 shows that 0 was really written, not that the key is missing.
        Assert.Equal(0, h.Engine.Store.GetInt("PostSet", -1));
    }

    [Theory]
    [InlineData(0, new[] { "GraphicsMenu" })]
    [InlineData(1, new[] { "SoundsMenu" })]
    [InlineData(2, new[] { "GamePlayMenu" })]
    [InlineData(3, new[] { "PrivacyPolicyMenu" })]
    [InlineData(4, new[] { "SoundsMenu" })] // unknown page: the sounds page from before stays
    [InlineData(-1, new[] { "SoundsMenu" })]
    public void Switchmenu_ShowsExactlyTheChosenPage(int page, string[] shown)
    {
        using var h = new Harness();
        var o = Panel(h);
        h.RunFrames(1);
        // Opens the sounds page first, so 4 and -1, just outside the range 0 to 3, have an earlier
        // page to leave in place.
        o.switchmenu(1);

        o.switchmenu(page);

        Assert.Equal(shown, Shown(o, "GraphicsMenu", "SoundsMenu", "GamePlayMenu", "PrivacyPolicyMenu"));
    }

    [Fact]
    public void Volumes_GoToTheirMixers_AndAreKept_SoTheNextPanelShowsAndAppliesThem()
    {
        using var h = new Harness();
        var (sfxMixer, carMixer) = (new AudioMixer("Sfx"), new AudioMixer("Car"));
        // A parameter has to be exposed under its exact name before it can be set or read, and the
        // two mixers use different names.
        sfxMixer.ExposeParameter("volumeSFX");
        carMixer.ExposeParameter("volume");
        var o = Panel(h);
        (o.sfxmixer, o.carmixer) = (sfxMixer, carMixer);
        h.RunFrames(1);

        o.SetVolumeSFX(-12f);
        o.SetVolumeCar(-3f);
        // NaN must be dropped: the car volume has to stay at -3 both in the mixer and in what is
        // kept for the next start.
        o.SetVolumeCar(float.NaN);
        Assert.True(sfxMixer.GetFloat("volumeSFX", out var sfx));
        Assert.True(carMixer.GetFloat("volume", out var car));
        Assert.Equal((-12f, -3f), (sfx, car));

        // The next start: fresh mixers at full volume, a fresh panel with sliders at 0 dB.
        h.Reopen();
        (sfxMixer, carMixer) = (new AudioMixer("Sfx"), new AudioMixer("Car"));
        sfxMixer.ExposeParameter("volumeSFX");
        carMixer.ExposeParameter("volume");
        // These mixers have not been given a volume, so -12 and -3 can reach them below only from
        // what the first panel stored.
        var again = Panel(h);
        (again.sfxmixer, again.carmixer) = (sfxMixer, carMixer);
        again.SfxVolumeSlider = Slider(h, "Sfx");
        again.CarVolumeSlider = Slider(h, "Car");
        h.RunFrames(1);

        // The panel must move the sliders from 0 to the kept values, and the mixers must follow
        // without a touch from the player.
        Assert.Equal((-12f, -3f), (again.SfxVolumeSlider.Value, again.CarVolumeSlider.Value));
        Assert.True(sfxMixer.GetFloat("volumeSFX", out sfx));
        Assert.True(carMixer.GetFloat("volume", out car));
        Assert.Equal((-12f, -3f), (sfx, car));
    }

    /// <summary>
    /// Each slider gets a canvas of its own, named after it. The range runs from the mixer's
    /// silence level to 0 dB, and is set before the value.
    /// </summary>
    private static Kerbside.UI.Slider Slider(Harness h, string name)
    {
        var slider = h.Engine.UI.CreateElement(name, h.Engine.UI.CreateCanvas("Canvas " + name).SceneObject).SceneObject.AddComponent<Kerbside.UI.Slider>();
        slider.MinValue = AudioMixer.SilentDb;
        slider.MaxValue = 0f;
        // Sets the value without raising the change event, so building the slider cannot pass for
        // a player choosing 0 dB.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    [Fact]
    public void SaveSett_WritesPendingSetsToDiskNow()
    {
        using var h = new Harness();
        var o = Panel(h);
        h.RunFrames(1);
        o.CarShadowOn();
        // Makes sure a write is waiting; otherwise the 0 after SaveSett would prove nothing.
        Assert.NotEqual(0, h.Engine.Store.PendingCount);

        o.SaveSett();

        Assert.Equal(0, h.Engine.Store.PendingCount);
    }
}
