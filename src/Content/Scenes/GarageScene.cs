using System.Numerics;
using Kerbside.Animation;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Services;
using Kerbside.Game.World;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The garage ("TuningScene"): one room with the showroom stand in the middle, the body shop on the left, the paint
/// booth on the right and the service corner at the back. The camera and the car travel between the areas along
/// recorded moves whose events show the screens; each area's screen drives the garage components.
/// The builder is split by area into partial files.
/// </summary>
public sealed partial class GarageScene
{
    public const string Name = "TuningScene";

    /// <summary>Where the cars stand in each area (on the floor), and which way they face (degrees about up).</summary>
    private static readonly Vector3 StandTop = new(0f, 0.16f, 0f);
    private static readonly Vector3 BodyShopSpot = new(-9.5f, 0.12f, -1.5f);
    private const float BodyShopYaw = 35f;
    private static readonly Vector3 PaintShopSpot = new(9.5f, 0f, -1.5f);
    private const float PaintShopYaw = -35f;
    private static readonly Vector3 ServiceSpot = new(-3f, 0f, -7.6f);
    private const float ServiceYaw = 20f;

    private readonly Scene _scene;
    private readonly Engine _engine;
    private readonly List<GarageCar> _cars = new();
    private readonly Material _brakeLights;
    private readonly CarMaterials _carMaterials;
    private readonly CarMeshCache _carMeshes = new();

    private SceneObject _carrier = null!;
    private SceneObject _turntable = null!;
    private Animator _carMoves = null!;
    private CarContainerAnimation _turn = null!;
    private PaintBoothTurn _plateTurn = null!;

    private SceneObject _rig = null!;
    private SceneObject _mainCamera = null!;
    private Animator _cameraMoves = null!;
    private AcitveorDeacCall _calls = null!;
    private SkipCutScene _skip = null!;
    private CameraFocus _focus = null!;

    private SceneObject _garage = null!;
    private CarSelector _showroom = null!;
    private TuningController _tuning = null!;
    private CarMenuManager _menu = null!;
    private ButtonSound _sounds = null!;
    private DistanceStatus _drainStation = null!;
    private DistanceStatus _fillStation = null!;
    private LoadingScreen _loader = null!;

    private SceneObject _canvas = null!;
    private SceneObject _showroomUi = null!;
    private SceneObject _carLists = null!;
    private SceneObject _specsPanel = null!;
    private SceneObject _serviceButton = null!;
    private SceneObject _bodyShopUi = null!;
    private SceneObject _paintUi = null!;
    private SceneObject _serviceUi = null!;
    private SceneObject _skipButtons = null!;
    private readonly Dictionary<string, SceneObject> _skipFor = new();
    private readonly List<SceneObject> _price3D = new();

    // Room props the area calls switch: the showroom's spotlights, the lift's work lights, the booth's lamps.
    private SceneObject _showroomSpots = null!;
    private SceneObject _liftLights = null!;
    private SceneObject _boothLights = null!;
    private readonly List<SceneObject> _oilBottles = new();
    private SceneObject _newOil = null!;
    private Material _oilMaterial = null!;
    private Animator _drainPour = null!;
    private Animator _fillPour = null!;

    private GarageScene(Scene scene)
    {
        _scene = scene;
        _engine = scene.Engine;
        _carMaterials = CarMaterials.Create(_engine);
        // One brake-light material for every car: the menu manager dims it for the whole garage.
        _brakeLights = _carMaterials.BrakeLight;
    }

    /// <summary>The stepwise builder: each step yields the share of the garage built so far.</summary>
    public static IEnumerable<float> Build(Scene scene) => new GarageScene(scene).Steps();

    private IEnumerable<float> Steps()
    {
        BuildLighting();
        yield return 0.05f;
        BuildRoom();
        yield return 0.12f;
        BuildShowroomArea();
        BuildBodyShopArea();
        BuildPaintShopArea();
        BuildServiceArea();
        yield return 0.22f;
        BuildCarCarrier();
        for (var i = 0; i < CarCatalogue.Count; i++)
        {
            BuildCar(CarCatalogue.Get(i));
            yield return 0.22f + 0.45f * (i + 1) / CarCatalogue.Count;
        }
        BuildCameraRig();
        BuildGarageLogic();
        yield return 0.72f;
        _canvas = Kerbside.Content.UI.UiKit.Canvas(_scene, "GarageCanvas").SceneObject;
        BuildShowroomUi();
        yield return 0.8f;
        BuildBodyShopUi();
        BuildPaintShopUi();
        BuildPanels();
        AddPanelCloseButtons();
        yield return 0.86f;
        BuildServiceUi();
        BuildConsole();
        BuildLoadingScreen();
        Kerbside.Content.UI.NoticeBoard.Build(_scene);
        yield return 0.93f;
        BuildMoves();
        WireMenuFlow();
        yield return 1f;
    }

    /// <summary>A pose in a car spot's own frame (+Z forward), turned into world space.</summary>
    private static Vector3 AtSpot(Vector3 spot, float yaw, Vector3 local) =>
        spot + Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad));

    /// <summary>Is a driving scene registered (the drive buttons stay disabled until it is).</summary>
    private bool HasScene(string name) => _engine.Scenes.IndexOf(name) >= 0;
}
