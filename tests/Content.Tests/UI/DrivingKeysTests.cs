/*
 * Checks that Escape and Enter act on the topmost thing over the drive and leave what lies beneath
 * it alone. Notices are put up through ShowNotice, while the pause menu and the welcome card are
 * the scene's own. With nothing in the way, Escape leaves the proving ground for the garage but
 * opens the pause menu in the city, so the expected result depends on the scene.
 */
using Kerbside.Content.City;
using Kerbside.Content.Garage;
using Kerbside.Content.ProvingGround;
using Kerbside.ContentTests.Scenes;
using Kerbside.Input;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.ContentTests.UI;

/// <summary>Escape and Enter in the driving scenes: what is over the drive is closed first.</summary>
public sealed class DrivingKeysTests
{
    [Theory]
    [InlineData(ProvingGroundScene.Name, Key.Escape)]
    [InlineData(ProvingGroundScene.Name, Key.Return)]
    [InlineData(CityScene.Name, Key.Escape)]
    [InlineData(CityScene.Name, Key.Return)]
    public void Notice_OverTheDrive_EscapeOrEnterOnlyDismissesIt(string scene, Key key)
    {
        using var h = GameHarness.Create();
        h.Open(scene);
        ShowNotice(h);

        h.TapKey(key);
        // Gives a wrongly triggered scene change or pause time to show before the checks below.
        h.RunFrames(2);

        Assert.False(h.IsShown("NoticeCard"));
        // The notice must have left the queue as well, not just the screen.
        Assert.Empty(h.Engine.Notices.Pending);
        Assert.Equal(scene, h.Engine.Scenes.Active.Name);
        Assert.False(h.IsShown("PauseMenu"));
        h.AssertNoErrors();
    }

    [Fact]
    public void ProvingGround_EscapeWithNothingOverTheDrive_GoesBackToTheGarage()
    {
        using var h = GameHarness.Create();
        h.Open(ProvingGroundScene.Name);
        h.TapKey(Key.Escape);
        h.RunFrames(2);
        Assert.Equal(GarageScene.Name, h.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void City_NoticeOverThePauseMenu_EscapeClosesOnlyTheNotice_ThenEnterResumes()
    {
        using var h = GameHarness.Create();
        h.Open(CityScene.Name);
        h.TapKey(Key.Escape);
        Assert.True(h.IsShown("PauseMenu"));
        ShowNotice(h);
        // The town stays paused under the notice.
        Assert.Equal(0f, h.Engine.Time.TimeScale);

        h.TapKey(Key.Escape);
        Assert.False(h.IsShown("NoticeCard"));
        Assert.True(h.IsShown("PauseMenu"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);

        h.TapKey(Key.Return);
        Assert.False(h.IsShown("PauseMenu"));
        Assert.True(h.IsShown("CityHud"));
        // Resuming must set time going again, besides hiding the menu.
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        // Tab is still the map's: no control takes the keyboard for Enter to press.
        h.TapKey(Key.Tab);
        Assert.True(h.IsShown("BigMap"));
        Assert.Null(h.Component<KeyboardNavigator>().Focused);
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("notice")]
    [InlineData("pause menu")]
    public void City_EnterActsOnTheTopmostCard_TheWelcomeCardGoesOnlyWhenNothingIsOverIt(string over)
    {
        using var h = GameHarness.Create();
        h.Open(CityScene.Name);
        Assert.True(h.IsShown("WelcomeCard"));
        if (over == "notice")
            ShowNotice(h);
        else if (over == "pause menu")
            h.TapKey(Key.Escape);

        // With something on top it takes two Enters: the first for the notice or pause menu, the
        // second for the welcome card. With nothing on top, the single Enter below is enough.
        if (over != "nothing")
        {
            h.TapKey(Key.Return);
            // Waits as long as the final check does, so a welcome card wrongly dismissed by this
            // Enter would be gone by now.
            h.RunSeconds(1.2f);
            Assert.False(h.IsShown("NoticeCard"));
            Assert.False(h.IsShown("PauseMenu"));
            Assert.True(h.IsShown("WelcomeCard"));
        }
        h.TapKey(Key.Return);
        h.RunSeconds(1.2f);
        Assert.False(h.IsShown("WelcomeCard"));
        Assert.False(h.IsShown("PauseMenu"));
        h.AssertNoErrors();
    }

    private static void ShowNotice(Harness h)
    {
        h.Engine.Notices.Post("disk", "Progress will not be saved: the disk is full.");
        h.RunFrames(1);
        // Proves the card was up, or a later check that it is gone would mean nothing.
        Assert.True(h.IsShown("NoticeCard"));
    }
}
