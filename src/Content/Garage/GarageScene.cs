using Kerbside.Content.Cars;
using Kerbside.Content.UI;
using Kerbside.UI;
using Kerbside.Scenes;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage ("TuningScene"): one room with the showroom stand in the middle, the body shop on the left, the paint
/// booth on the right and the service corner at the back. The camera and the car travel between the areas along
/// recorded moves whose events show the screens; each area's screen drives the garage components. Each step builds
/// one part and returns what it built to the steps after it.
/// </summary>
public static class GarageScene
{
    public const string Name = "TuningScene";

    /// <summary>The stepwise builder: each step yields the share of the garage built so far.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var room = GarageRoomBuilder.Build(scene);
        yield return 0.22f;

        var carrier = CarCarrierBuilder.Build(scene);
        var materials = CarMaterials.Create(scene.Engine);
        var meshes = new CarMeshCache();
        var cars = new List<GarageCar>();
        for (var i = 0; i < CarCatalogue.Count; i++)
        {
            cars.Add(GarageCarBuilder.Build(carrier.Turntable, CarCatalogue.Get(i), materials, meshes));
            yield return 0.22f + 0.45f * (i + 1) / CarCatalogue.Count;
        }
        var camera = GarageCameraBuilder.Build(scene);
        var logic = GarageLogicBuilder.Build(scene, cars, camera, room.Service);
        var loader = LoadingOverlay.Build(scene);
        yield return 0.72f;

        var canvas = Widgets.Canvas(scene, "GarageCanvas").SceneObject;
        var showroom = ShowroomScreen.Build(canvas, logic, cars);
        var navigation = NavigationColumn.Build(canvas, showroom, logic, camera, loader);
        yield return 0.8f;
        var bodyShop = BodyShopScreen.Build(canvas, logic, camera, carrier, cars);
        var paintShop = PaintShopScreen.Build(canvas, logic, camera, carrier, cars);
        var panels = GaragePanelsBuilder.Build(canvas, logic, camera, cars);
        yield return 0.86f;
        var service = ServiceScreen.Build(canvas, room.Service, logic, cars);
        ConsoleScreen.Build(scene, cars, carrier, showroom.DeveloperCorner);
        NoticeBoard.Build(scene);
        GarageAds.Build(scene, canvas, loader);
        yield return 0.93f;

        var screens = new GarageScreens(showroom, navigation, bodyShop, paintShop, panels, service);
        var flow = GarageMenuFlowBuilder.Build(canvas, logic, camera, carrier, cars, room, screens);
        GarageMovesBuilder.Build(camera, carrier, flow);
        yield return 1f;
    }
}
