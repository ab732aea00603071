using Kerbside.Audio;
using Kerbside.Content.City;
using Kerbside.Content.Garage;
using Kerbside.Content.Menu;
using Kerbside.Content.Online;
using Kerbside.Content.ProvingGround;
using Kerbside.Content.UI;
using Kerbside.Core;

namespace Kerbside.Content;

/// <summary>Every scene and resource of the game, registered on an engine in build order (index 0 starts the game).</summary>
public static class GameContent
{
    /// <summary>The effects mixer; the settings' effects slider sets its "volumeSFX" (dB).</summary>
    public const string SfxMixerPath = "Audio/Mixers/SFX";

    /// <summary>The car sounds' mixer; the settings' engine slider sets its "volume" (dB).</summary>
    public const string CarMixerPath = "Audio/Mixers/Car";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        RegisterResources(engine);
        engine.Ads.Promotions = HousePromotions.All;
        engine.Ads.Offered = p => HousePromotions.IsOffered(engine.Store, p);
        engine.Scenes.Register(MenuScene.Name, MenuScene.Build);
        engine.Scenes.Register(GarageScene.Name, GarageScene.Build);
        engine.Scenes.Register(ProvingGroundScene.Name, ProvingGroundScene.Build);
        engine.Scenes.Register(CityScene.Name, CityScene.Build);
        engine.Scenes.Register(CityOnlineScene.Name, CityOnlineScene.Build);
    }

    private static void RegisterResources(Engine engine)
    {
        // Mixers keep their levels for the run, so every engine has its own.
        engine.Resources.Register(SfxMixerPath, new AudioMixer("SFX", "volumeSFX"));
        engine.Resources.Register(CarMixerPath, new AudioMixer("Car", "volume"));
        NetCarTemplates.Register(engine);
        // The window's smoke run walks these scenes' areas and shoots each.
        engine.Resources.Register(SmokeTour.ResourcePathFor(MenuScene.Name), MenuTour.Build());
        engine.Resources.Register(SmokeTour.ResourcePathFor(GarageScene.Name), GarageTour.Build());
        engine.Resources.Register(SmokeTour.ResourcePathFor(ProvingGroundScene.Name), ProvingGroundTour.Build());
        engine.Resources.Register(SmokeTour.ResourcePathFor(CityScene.Name), CityTour.Build());
        engine.Resources.Register(SmokeTour.ResourcePathFor(CityOnlineScene.Name), OnlineTour.Build());
    }
}
