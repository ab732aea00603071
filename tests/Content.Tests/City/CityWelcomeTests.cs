/*
 * Follows the welcome card through a first drive, a second visit, the help page and an arrival
 * with a promotion on screen. Both tests create their own harness, because the card depends on a
 * flag in the store that an earlier visit would already have set.
 */
using Kerbside.Content.City;
using Kerbside.ContentTests.Scenes;
using Kerbside.Input;

namespace Kerbside.ContentTests.City;

/// <summary>The welcome card as a player meets it: once, after any promotion on the way, and again from the help.</summary>
public sealed class CityWelcomeTests
{
    [Fact]
    public void TheWelcomeCard_ShowsOnTheFirstDriveOnly_AndAgainFromTheHelpPage()
    {
        using var h = GameHarness.Create();
        h.Open(CityScene.Name);
        Assert.True(h.IsShown("WelcomeCard"));
        Assert.Equal(1, h.Engine.Store.GetInt(WelcomeOnce.SeenKey));

        // Opening the scene again in the same harness keeps the store, so the seen flag is still 1
        // and the card stays away.
        h.Open(CityScene.Name);
        h.RunSeconds(1f);
        Assert.False(h.IsShown("WelcomeCard"));

        h.TapKey(Key.Escape);
        h.Click("HelpButton");
        h.Click("HelpWelcome");
        Assert.True(h.IsShown("WelcomeCard"));
        Assert.False(h.IsShown("PauseMenu"));
        Assert.False(h.IsShown("HelpPanel"));
    }

    [Fact]
    public void APromotionOnTheWayToTheCity_IsClosedBeforeTheWelcomeCardShows()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("DriveCityButton");
        Assert.True(h.Engine.Ads.IsShowingFullScreen);
        // Waits frame by frame for the city, giving up after 1200 frames so that a failed load
        // cannot hang the test.
        for (var frame = 0; frame < 1200 && h.Engine.Scenes.Active.Name != CityScene.Name; frame++)
            h.RunFrames(1);
        h.RunSeconds(2f);
        // Two seconds into the city the promotion is still up, and the card has to wait for it to
        // be closed.
        Assert.True(h.Engine.Ads.IsShowingFullScreen);
        Assert.False(h.IsShown("WelcomeCard"));

        h.Click("AdCloseButton");
        Assert.True(h.IsShown("WelcomeCard"));
    }
}
