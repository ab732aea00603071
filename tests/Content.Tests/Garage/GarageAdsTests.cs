/*
 * Checks when the garage's banner gives way to other screens, and which house promotions are still
 * offered once a car is bought. The first test walks through the screens by clicks; the second
 * asks the Offered callback directly, without opening the garage.
 */
using Kerbside.Content.Cars;
using Kerbside.Content.Garage;
using Kerbside.Content.UI;
using Kerbside.Game.Garage;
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

        // The garage is opened again with an owned car, because the city button is locked without
        // one.
        h.OpenGarageOwning();
        h.Click("DriveCityButton");
        Assert.True(h.Engine.Ads.IsShowingFullScreen);
        Assert.False(h.Engine.Ads.IsBannerShown);
        // The promotion closed, the loading screen still stands: no banner over it.
        h.Click("AdCloseButton");
        Assert.True(h.IsShown("LoadingScreenUI"));
        Assert.False(h.Engine.Ads.IsBannerShown);
    }

    [Fact]
    public void ABoughtCar_IsNoLongerPromoted_TheOtherCarsAndPlacesStill()
    {
        using var h = GameHarness.Create();
        h.Engine.Store.SetInt(StoreKeys.ForCar(0, StoreKeys.CarUnlocked), 1);
        // Single throws unless exactly one promotion has the title, so a renamed promotion fails
        // here rather than passing unnoticed.
        bool Offered(string title) => h.Engine.Ads.Offered!(HousePromotions.All.Single(p => p.Title == title));

        Assert.False(Offered("The " + CarCatalogue.Get(0).Name));
        Assert.True(Offered("The " + CarCatalogue.Get(1).Name));
        Assert.True(Offered("Kerbside Haulage"));
    }
}
