/*
 * Covers the garage's code console, its developer menu, and the loading screen on the way to the
 * city. Chord presses the key combination that brings up the console and the menu, and codes are
 * then typed into the console's field. Their effects are read from the store and from the
 * showroom's texts. Each test has its own harness, which matters because the codes change or wipe
 * the stored progress.
 */
using Kerbside.Content.Garage;
using Kerbside.ContentTests.Scenes;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.ContentTests.Garage;

public sealed class ConsoleAndLoadingTests
{
    /// <summary>
    /// Control has to be down while the backslash is tapped, so it is released only afterwards. The
    /// extra frame lets the interface react before the caller looks at it.
    /// </summary>
    private static void Chord(Kerbside.Testing.Harness h)
    {
        h.Input.Press(Key.LeftControl);
        h.TapKey(Key.Backslash);
        h.Input.Release(Key.LeftControl);
        h.RunFrames(1);
    }

    [Fact]
    public void TheConsoleAndTheDeveloperMenu_CoverNoShowroomControl_AndTheMenuStaysWithTheShowroom()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        Chord(h);
        Assert.True(h.IsShown("CheatConsole"));
        Assert.True(h.IsShown("DeveloperMenu"));
        // Every control of the showroom still takes the pointer at its centre with both open.
        foreach (var control in h.Engine.FindObjectsOfType<Selectable>().Where(c => c.IsInteractable && c.RectTransform.RootCanvas?.Name == "GarageCanvas"))
        {
            // The centre stands for the whole control: if the pointer there finds another object,
            // the control counts as covered, and the message names what was hit.
            var centre = control.RectTransform.ScreenRect.Center;
            Assert.True(h.Engine.UI.PointerTargetAt(centre) == control.SceneObject, $"{control.Name} is covered by {h.Engine.UI.Raycast(centre)?.Name}");
        }

        Chord(h);
        h.Click("BodyShopButton");
        h.Click("SkipToBodyButton");
        Assert.False(h.IsShown("DeveloperMenu"));
        h.Click("BodyShopBackButton");
        h.Click("SkipFromBodyButton");
        // The body shop hides the menu for the time being; back in the showroom it shows again
        // without another chord.
        Assert.True(h.IsShown("DeveloperMenu"));
    }

    [Fact]
    public void Chord_OpensTheConsoleAndTheDeveloperMenu_AddMoneyCode_ReachesTheShowroom()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        Assert.False(h.IsShown("CheatConsole"));
        Chord(h);
        Assert.True(h.IsShown("CheatConsole"));
        Assert.True(h.IsShown("DeveloperMenu"));

        h.TypeInto("CheatField", "GlowTester :P");
        Assert.Equal("Ok, This Works.", h.Find("CheatField").GetComponent<InputField>()!.Text);
        // The console's answer stays in the field after the first code, so it is cleared before
        // the next one is typed.
        h.Find("CheatField").GetComponent<InputField>()!.Text = "";
        h.TypeInto("CheatField", "CashWeNeedIt");
        Assert.False(h.IsShown("CheatConsole"));
        // With no balance stored yet the code adds its 5000 to the start balance the showroom shows.
        Assert.Equal(55000, h.Engine.Store.GetInt("Money"));
        // The top bar shows it at once, without a refresh of the showroom.
        Assert.Equal("55000 $", h.TextOf("MoneyText"));
        h.AssertNoErrors();
    }

    [Fact]
    public void EraseCode_WipesTheProgress_AndReloadsTheGarage()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        // Buys a car first, so that there is progress to wipe.
        h.BuyShownCar();
        Assert.Equal(1, h.Engine.Store.GetInt("0CarUnlocked"));
        Chord(h);
        h.TypeInto("CheatField", "WipeUsClearAndGone");
        // The wipe also reloads the scene, which takes some frames; the texts read below belong to
        // the new showroom.
        h.RunFrames(3);
        Assert.False(h.Engine.Store.HasKey("0CarUnlocked"));
        Assert.Equal(GarageScene.Name, h.Engine.Scenes.Active.Name);
        Assert.Equal("Locked", h.TextOf("CarLockedText"));
        Assert.Equal("50000 $", h.TextOf("MoneyText"));
    }

    [Fact]
    public void DriveButtons_OpenOnlyTheDrivingScenesThatExist()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        Assert.True(h.Find("DriveCityButton").GetComponent<Button>()!.Interactable);
        // The expected state follows the list of scenes: an index below 0 means that no such scene
        // is registered, and the button must then be disabled.
        Assert.Equal(h.Engine.Scenes.IndexOf("CityOnline") >= 0, h.Find("DriveOnlineButton").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void DriveCity_ShowsTheLoadingScreenForNineAndAHalfSeconds_ThenLoadsWithProgress()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("DriveCityButton");
        Assert.True(h.IsShown("LoadingScreenUI"));
        // Stops just short of the 9.5 seconds, when the garage must still be the active scene.
        h.RunSeconds(9.3f);
        Assert.Equal(GarageScene.Name, h.Engine.Scenes.Active.Name);

        var bar = h.Find("LoadingBar").GetComponent<Image>()!;
        var fills = new List<float>();
        // Stops as soon as the city is active, or after 400 frames if it does not come, in which
        // case the check of the scene's name fails.
        for (var frame = 0; frame < 400 && h.Engine.Scenes.Active.Name != "City"; frame++)
        {
            h.RunFrames(1);
            // The bar belongs to the garage, so its fill is recorded only while that scene is
            // active.
            if (h.Engine.Scenes.Active.Name == GarageScene.Name)
                fills.Add(bar.FillAmount);
        }
        Assert.Equal("City", h.Engine.Scenes.Active.Name);
        // The city builds over many frames, and the bar shows it filling.
        Assert.True(fills.Count(f => f > 0f && f < 1f) > 10, $"the bar moved {fills.Count(f => f > 0f && f < 1f)} times");
        // A list equal to its own sorted copy does not decrease at any point, so the bar may pause
        // but must not run backwards.
        Assert.Equal(fills.Order(), fills);
        h.AssertNoErrors();
    }
}
