using System.Collections;
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Game.World;

/// <summary>
/// The driven car's odometer and dirt: every 2 seconds it saves the dirt and both distances, measures the way
/// covered, shows the odometer on the HUD and dirties the body when the car is fast; water washes it. At start it
/// sets the oil-change and check-engine warnings and the exhaust smoke from the distance since the last oil change.
/// </summary>
public sealed class TravelDistanceAndDirt : Component
{
    /// <summary>Shown distances are scene units times this.</summary>
    private const float DisplayScale = 0.0018f;
    private const float SampleSeconds = 2f;
    private const float DirtStep = 0.005f;

    // Service distances (scene units): shown as 2500, 5500 and 9000.
    private const float ServiceDueUpTo = 1388888.9f;
    private const float OilChangeFrom = 3055555.5f;
    private const float CheckEngineFrom = 5000000f;

    private static readonly Color FreshSmoke = Color.FromBytes(130, 130, 130, 200);
    private static readonly Color WornSmoke = Color.FromBytes(180, 180, 180, 200);
    private static readonly Color BlackSmoke = Color.FromBytes(0, 0, 0, 255);

    /// <summary>The car's showroom catalogue index; prefixes the three keys.</summary>
    public int CarIndex;
    /// <summary>Total distance driven, scene units (metres).</summary>
    public float CarTravel;
    /// <summary>Distance driven since the last oil change, scene units.</summary>
    public float CarService;
    /// <summary>The dashboard's check-engine lamp.</summary>
    public SceneObject? CheckEngineLight;
    /// <summary>The exhaust smoke's material ("_TintColor"); the car is given its own copy at start.</summary>
    public Material? ExhaustSmoke;
    /// <summary>The dashboard's oil-change warning.</summary>
    public SceneObject? NotificationOil;
    /// <summary>The car's position at the previous sample.</summary>
    public Vector3 lastPosition;
    /// <summary>Distance covered in the last sample interval, scene units.</summary>
    public float frameDistance;
    /// <summary>The HUD odometer: the text on the object named "OdometerField", found at start.</summary>
    public Text? Odometer;
    /// <summary>The body material; its "_Blend" is the visible dirt.</summary>
    public Material? material;
    /// <summary>Dirt amount, 0 clean.</summary>
    public float DirtValue;
    /// <summary>The dirt cap.</summary>
    public float DirtMax = 1.0f;
    public Routine? routineHandle;

    // The counters add up in double, so metres still count on a long drive; the float fields and the store get them rounded.
    private double _travel;
    private double _service;
    // Driving between the last sample and a teleport, counted at the next sample.
    private float _drivenBeforeTeleport;

    /// <summary>Whether the HUD should show the oil-change warning, as the dash does.</summary>
    public bool OilChangeWarning { get; private set; }

    /// <summary>Whether the HUD should show the check-engine warning, as the dash does.</summary>
    public bool CheckEngineWarning { get; private set; }

    /// <summary>First frame: loads the counters, starts sampling (its first step at once), then sets the dashboard.</summary>
    protected override void Start()
    {
        var store = Engine.Store;
        Odometer = Engine.Find("OdometerField")?.GetComponent<Text>();
        CarTravel = store.GetFloat(StoreKeys.ForCar(CarIndex, StoreKeys.CarTraveledDistance));
        CarService = store.GetFloat(StoreKeys.ForCar(CarIndex, StoreKeys.CarServicedDistance));
        _travel = CarTravel;
        _service = CarService;
        lastPosition = CarPosition;
        DirtValue = store.GetFloat(StoreKeys.ForCar(CarIndex, StoreKeys.CarIndexDirt));
        OwnSmokeMaterial();
        routineHandle = StartRoutine(WaitAndPrint(SampleSeconds));
        ShowDashboard();
    }

    /// <summary>Every physics step a collider of the car spends in water ("voda"), a little dirt comes off.</summary>
    protected override void OnTriggerStay(Collider other) => DirtLayer.WashIn(other, ref DirtValue, material);

    /// <summary>
    /// Told by whatever puts the car somewhere without driving it there (a respawn): the jump from
    /// <paramref name="from"/> is not distance driven, the driving up to it still is.
    /// </summary>
    public void Teleported(Vector3 from)
    {
        if (routineHandle is null)
            return; // not measuring yet: the first sample starts from wherever the car is then
        _drivenBeforeTeleport += Vector3.Distance(lastPosition, from);
        lastPosition = CarPosition;
    }

    /// <summary>Every 2 s: dirt, save (the distances as they were before this step), measure, show.</summary>
    public IEnumerator WaitAndPrint(float waitTime)
    {
        var store = Engine.Store;
        var body = GetComponentInParent<Rigidbody>();
        while (true)
        {
            DirtLayer.Step(ref DirtValue, DirtMax, body, DirtStep, material);

            store.SetFloat(StoreKeys.ForCar(CarIndex, StoreKeys.CarIndexDirt), DirtValue);
            store.SetFloat(StoreKeys.ForCar(CarIndex, StoreKeys.CarTraveledDistance), CarTravel);
            store.SetFloat(StoreKeys.ForCar(CarIndex, StoreKeys.CarServicedDistance), CarService);

            var position = CarPosition;
            frameDistance = _drivenBeforeTeleport + Vector3.Distance(lastPosition, position);
            _drivenBeforeTeleport = 0f;
            _travel += frameDistance;
            _service += frameDistance;
            CarTravel = (float)_travel;
            CarService = (float)_service;

            if (Odometer is not null)
                Odometer.Value = (CarTravel * DisplayScale).ToString("000 000.0", Engine.Device.Culture);
            lastPosition = position;
            yield return Wait.Seconds(waitTime);
        }
    }

    private Vector3 CarPosition => Transform.Position;

    /// <summary>Later rules override earlier ones; between the first two bands the template's lamps and smoke stay as they are.</summary>
    private void ShowDashboard()
    {
        OilChangeWarning = NotificationOil is { ActiveSelf: true };
        CheckEngineWarning = CheckEngineLight is { ActiveSelf: true };
        if (CarService <= ServiceDueUpTo)
            SetDashboard(oil: false, checkEngine: false, FreshSmoke);
        if (CarService >= OilChangeFrom)
            SetDashboard(oil: true, checkEngine: false, WornSmoke);
        if (CarService >= CheckEngineFrom)
            SetDashboard(oil: true, checkEngine: true, BlackSmoke);
    }

    private void SetDashboard(bool oil, bool checkEngine, Color smoke)
    {
        NotificationOil?.SetActive(oil);
        CheckEngineLight?.SetActive(checkEngine);
        ExhaustSmoke?.SetColor("_TintColor", smoke);
        OilChangeWarning = oil;
        CheckEngineWarning = checkEngine;
    }

    /// <summary>Tinting a material the car shares with other cars would colour their smoke too; the car's smoke gets a copy.</summary>
    private void OwnSmokeMaterial()
    {
        if (ExhaustSmoke is null)
            return;
        var own = new Material(ExhaustSmoke);
        foreach (var smoke in SceneObject.Root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (smoke.Material == ExhaustSmoke)
                smoke.Material = own;
        ExhaustSmoke = own;
    }
}
