using System.Numerics;
using Kerbside.Audio;
using Kerbside.Content.Audio;
using Kerbside.Content.Cars;
using Kerbside.Content.Menu;
using Kerbside.Content.Props;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

public static class GarageLogicBuilder
{
    public static GarageLogic Build(Scene scene, IReadOnlyList<GarageCar> cars, GarageCamera camera, ServiceCorner service)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("Garage");
        root.AddComponent<AudioSource>();
        // The showroom first: its start loads the driven car before the tuning screen takes it.
        var showroom = root.AddComponent<CarSelector>();
        var tuning = root.AddComponent<TuningController>();
        showroom.car = cars.Select(c => c.Model.ToShowroomEntry()).ToArray();
        showroom.StartMoney = CarCatalogue.StartMoney;
        showroom.CanKeyboardChange = true;
        showroom.BodyScript = tuning;
        showroom.ButtonSound = GarageSounds.Click;
        showroom.BuySound = GarageSounds.Buy;
        showroom.NotMoneySound = GarageSounds.Refuse;

        tuning.TuningCar = cars.Select(c => c.Kit).ToArray();
        // Both screens show one start balance.
        tuning.Money = showroom.StartMoney;
        tuning.CategoryImage = CategoryIcons.All.ToArray();
        tuning.ButtonSound = GarageSounds.Click;
        tuning.BuySound = GarageSounds.Buy;
        tuning.NotMoneySound = GarageSounds.Refuse;
        tuning.FitSound = GarageSounds.Fit.ToArray();
        tuning.CameraScript = camera.Rig;
        // After both have started: the hidden panels learn the car on display.
        root.AddComponent<StartHandOff>().Showroom = showroom;

        var menu = scene.CreateObject("Garage Menu").AddComponent<CarMenuManager>();
        // One brake-light material for every car: the menu manager dims it for the whole garage.
        menu.BrakeMaterial = cars[0].Model.BrakeLightMaterial;
        menu.CarAnim = cars.Select(c => (SceneObject?)c.Root).ToList();
        menu.PopUpHeadLights = cars.SelectMany(c => c.Model.PopUpHeadlights).Select(h => (SceneObject?)h.Pivot).ToList();
        menu.OilBottle = service.OilBottles.Select(b => (SceneObject?)b).ToList();

        var soundObject = scene.CreateObject("Button Sounds");
        var sounds = soundObject.AddComponent<ButtonSound>();
        sounds.Source = soundObject.AddComponent<AudioSource>();
        sounds.Clips = [GarageSounds.Click, GarageSounds.SoftClick, GarageSounds.Whoosh, GarageSounds.Spray];

        // The keyboard's way round the screens, and the quality level the player chose.
        var services = scene.CreateObject("Garage Services");
        services.AddComponent<KeyboardNavigator>();
        services.AddComponent<StoredQuality>();

        // The radio: the title screen made it; a garage opened first makes its own. This scene is the garage section.
        MenuScene.CreateRadio(scene);
        scene.CreateObject("Music Section").AddComponent<MusicPlayerChangeSection>().Section = "Tuning";

        return new GarageLogic(root, showroom, tuning, menu, sounds);
    }
}
