using Kerbside.Content.Garage;
using Kerbside.ContentTests.Scenes;

namespace Kerbside.ContentTests.Garage;

public sealed class GarageAdsTests
{
    [Fact]
    public void TheBanner_StepsAsideForDialogsTheSettingsAndTheLoadingScreen_AndComesBackAfter()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        Assert.True(h.Engine.Ads.IsBannerShown);

        foreach (var (open, close) in new[] { ("BuyCarButton", "BuyCarDialogCancel"), ("SettingsButton", "SettingsCloseButton") })
        {
            h.Click(open);
            Assert.False(h.Engine.Ads.IsBannerShown, open);
            h.Click(close);
            Assert.True(h.Engine.Ads.IsBannerShown, close);
        }

        h.OpenGarageOwning();
        h.Click("DriveCityButton");
        Assert.True(h.Engine.Ads.IsShowingFullScreen);
        Assert.False(h.Engine.Ads.IsBannerShown);
        // The promotion closed, the loading screen still stands: no banner over it.
        h.Click("AdCloseButton");
        Assert.True(h.IsShown("LoadingScreenUI"));
        Assert.False(h.Engine.Ads.IsBannerShown);
    }
}
