/*
 * Checks which of the four on-screen control sets are visible while driving, for different ways of
 * switching them on. The stored switch is set directly in one test, through the garage settings in
 * another and through the city's pause menu in the last. All three compare the visible names given
 * by ShownSets, so an unwanted extra set fails as surely as a missing one.
 */
using Kerbside.Content.City;
using Kerbside.Content.Garage;
using Kerbside.Content.ProvingGround;
using Kerbside.Game.Garage;
using Kerbside.Input;
using Kerbside.Vehicles;

namespace Kerbside.ContentTests.Scenes;

/// <summary>The on-screen driving controls stay off the view until the player turns them on, in the settings or while driving.</summary>
public sealed class OnScreenControlsTests
{
    private static readonly string[] Sets = ["TouchScreenControls", "GyroControls", "SteeringWheelControls", "JoystickControls"];

    /// <summary>
    /// Keeps the order of Sets, so the result can be compared directly with an expected array.
    /// </summary>
    private static string[] ShownSets(Kerbside.Testing.Harness h) => Sets.Where(h.IsShown).ToArray();

    [Theory]
    [InlineData(ProvingGroundScene.Name, null, new string[0])]
    [InlineData(ProvingGroundScene.Name, 1, new[] { "TouchScreenControls" })]
    [InlineData(CityScene.Name, null, new string[0])]
    [InlineData(CityScene.Name, 0, new string[0])]
    [InlineData(CityScene.Name, 1, new[] { "TouchScreenControls" })]
    public void DrivingScene_ShowsTheControls_OnlyWhenTheStoredSwitchIsOn(string scene, int? stored, string[] shown)
    {
        using var h = GameHarness.Create();
        // Null leaves the key unwritten, as for a player who never touched the switch; that is a
        // separate case from a stored 0.
        if (stored is { } value)
            h.Engine.Store.SetInt(StoreKeys.OnScreenControls, value);
        h.Open(scene, frames: 30);

        Assert.NotNull(h.Engine.Vehicles.ActivePlayerVehicle);
        Assert.Equal(shown, ShownSets(h));
        h.AssertNoErrors();
    }

    [Fact]
    public void GarageSettings_GameplayPage_TurnsTheControlsOn_ForTheDrive()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning(0);
        h.Click("SettingsButton");
        h.Click("GameplayTab");
        Assert.True(h.IsShown("OnScreenControlsOffIndicator"));
        Assert.False(h.IsShown("OnScreenControlsOnIndicator"));

        h.Click("OnScreenControlsOnButton");
        Assert.True(h.IsShown("OnScreenControlsOnIndicator"));
        Assert.False(h.IsShown("OnScreenControlsOffIndicator"));
        Assert.Equal(1, h.Engine.Store.GetInt(StoreKeys.OnScreenControls));

        h.Open(ProvingGroundScene.Name, frames: 30);
        // No kind was chosen in this run, so the touch screen set is the one that appears.
        Assert.Equal(["TouchScreenControls"], ShownSets(h));
        h.AssertNoErrors();
    }

    [Fact]
    public void CityControllerPage_ShowsTheChosenKind_AndHidesThemAgain()
    {
        using var h = GameHarness.Create();
        h.Open(CityScene.Name, frames: 30);
        // Opens the pause menu, which leads to the options.
        h.TapKey(Key.Escape);
        h.Click("OptionsButton");
        h.Click("ControllerTab");
        Assert.True(h.IsShown("OnScreenControlsOffButtonSelected"));

        h.Click("OnScreenControlsOnButton");
        h.Click("JoystickControl");
        Assert.True(h.IsShown("OnScreenControlsOnButtonSelected"));
        Assert.False(h.IsShown("OnScreenControlsOffButtonSelected"));
        // Two presses are needed to get from the options page back to the drive, where the
        // controls are looked for.
        h.TapKey(Key.Escape);
        h.TapKey(Key.Escape);
        Assert.Equal(["JoystickControls"], ShownSets(h));

        h.TapKey(Key.Escape);
        h.Click("OptionsButton");
        h.Click("ControllerTab");
        h.Click("OnScreenControlsOffButton");
        h.TapKey(Key.Escape);
        h.TapKey(Key.Escape);
        Assert.Empty(ShownSets(h));
        // Switching the controls off only hides them: the joystick stays the chosen kind.
        Assert.Equal(MobileController.Joystick, h.Engine.Vehicles.Controller);
        h.AssertNoErrors();
    }
}
