using System.Collections;
using System.Globalization;
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Game.World;

/// <summary>
/// The garage's oil service for one car: odometer and service distance, the oil's level and
/// colour from the distance since the last change, the cleanliness gauge, and the drain and fill
/// routines. A completed fill resets the stored service distance to 0.
/// </summary>
public sealed class DistanceStatus : Component
{
    /// <summary>Shown distances are scene units times this.</summary>
    private const float DisplayScale = 0.0018f;

    // Service distances (scene units) where the oil moves to the next band: shown as 500, 5500 and 9000.
    private const float WornOilFrom = 277777.78f;
    private const float DirtyOilFrom = 3055555.5f;
    private const float BlackOilFrom = 5000000f;

    private const float DrainStep = 0.01f;
    private const float DrainInterval = 0.1f;
    private const float FillStep = 0.02f;
    private const float FillInterval = 0.2f;

    private static readonly Color FreshOilImage = Color.FromBytes(255, 190, 134, 148);
    private static readonly Color FreshOilMaterial = Color.FromBytes(111, 67, 29, 148);
    private static readonly Color WornOil = Color.FromBytes(130, 63, 7, 181);
    private static readonly Color BlackOil = Color.FromBytes(0, 0, 0, 192);

    /// <summary>Showroom catalogue index of the car this panel serves.</summary>
    public int CarIndex;
    /// <summary>Odometer, scene units (loaded from the store).</summary>
    public float CarTravel;
    /// <summary>Distance since the last oil change, scene units (loaded from the store).</summary>
    public float CarService;
    /// <summary>Not used by the panel.</summary>
    public float ServiceInterval;
    /// <summary>The car's hood, with an <see cref="anim"/> selector.</summary>
    public SceneObject? CarHood;
    public Text? Odometer;
    public Text? Interval;
    public Text? OdometerInService;
    public Text? IntervalInService;
    public SceneObject? HoldInBtn;
    public SceneObject? HoldOutBtn;
    public SceneObject? ButtonDone;
    public SceneObject? OilCanvas;
    /// <summary>Oil level, range 0 to 1.</summary>
    public Slider? OilLevel;
    public SceneObject? NotificationOil;
    /// <summary>Draining animation: bools "tecie", "netecie", "koniec".</summary>
    public Animator? AnimOil;
    /// <summary>Filling animation: bools "tecie", "netecie", "koniec".</summary>
    public Animator? FillAnimOil;
    public SceneObject? NewOil;
    public Image? OilImageColor;
    /// <summary>Colour property "_Color".</summary>
    public Material? OilMaterial;
    /// <summary>Float property "_Blend", 0 clean to 1 fully dirty.</summary>
    public Material? CarDirtMaterial;
    /// <summary>Dirt amount, 0 to 1 (loaded from the store).</summary>
    public float DirtValue;
    public SceneObject? Indicator0;
    public SceneObject? Indicator1;
    public SceneObject? Indicator2;
    public SceneObject? Indicator3;
    public SceneObject? Indicator4;
    public SceneObject? DirtNotification;

    /// <summary>Each time the panel is enabled: everything is recomputed from the store.</summary>
    protected override void OnEnable()
    {
        var store = Engine.Store;
        CarTravel = store.GetFloat(StoreKeys.ForCar(CarIndex, StoreKeys.CarTraveledDistance));
        CarService = store.GetFloat(StoreKeys.ForCar(CarIndex, StoreKeys.CarServicedDistance));
        DirtValue = store.GetFloat(StoreKeys.ForCar(CarIndex, StoreKeys.CarIndexDirt));
        CarDirtMaterial?.SetFloat("_Blend", DirtValue);

        SetText(Odometer, FormatOdometer(CarTravel));
        SetText(OdometerInService, FormatOdometer(CarTravel));
        SetText(Interval, FormatInterval(CarService));
        SetText(IntervalInService, FormatInterval(CarService));

        ShowOilBand();
        if (OilLevel is { Value: 1f })
        {
            HoldInBtn?.SetActive(false);
            NotificationOil?.SetActive(false);
            ButtonDone?.SetActive(false);
        }

        ShowCleanliness();
        NewOil?.SetActive(false);
    }

    /// <summary>Starts draining the old oil (one more routine per call).</summary>
    public void DrainOil()
    {
        StartRoutine(HoldOut());
        AnimOil?.SetBool("tecie", true);
        AnimOil?.SetBool("netecie", false);
    }

    /// <summary>Starts filling new oil (one more routine per call).</summary>
    public void FillOil()
    {
        StartRoutine(HoldIn());
        FillAnimOil?.SetBool("tecie", true);
        FillAnimOil?.SetBool("netecie", false);
    }

    /// <summary>Stops the pouring animations; the routines go on.</summary>
    public void StopDrainAnimation()
    {
        foreach (var animator in new[] { AnimOil, FillAnimOil })
        {
            animator?.SetBool("tecie", false);
            animator?.SetBool("netecie", true);
        }
    }

    public void EnableDrainBtn() => OilCanvas?.SetActive(true);

    public void DisableDrainBtn() => OilCanvas?.SetActive(false);

    /// <summary>"000 000.0": at least six integer digits, a space before the last three, one decimal.</summary>
    private string FormatOdometer(float sceneUnits) => (sceneUnits * DisplayScale).ToString("000 000.0", Engine.Device.Culture);

    /// <summary>"00 000.0": at least five integer digits, a space before the last three, one decimal.</summary>
    private string FormatInterval(float sceneUnits) => (sceneUnits * DisplayScale).ToString("00 000.0", Engine.Device.Culture);

    /// <summary>Drain: 0.01 every 0.1 s; once empty, the finished state is applied again at every step.</summary>
    private IEnumerator HoldOut()
    {
        for (var step = 0; ; step++)
        {
            if (step > 0)
                CarHood?.GetComponent<anim>()?.Anim1();
            if (OilLevel is not null)
            {
                MoveLevel(OilLevel, -DrainStep);
                if (OilLevel.Value == 0f)
                {
                    HoldOutBtn?.SetActive(false);
                    HoldInBtn?.SetActive(true);
                    AnimOil?.SetBool("koniec", true);
                    AnimOil?.SetBool("tecie", false);
                    NewOil?.SetActive(true);
                }
            }
            yield return Wait.Seconds(DrainInterval);
        }
    }

    /// <summary>Fill: 0.02 every 0.2 s in the fresh colour; once full, the service distance is reset at every step.</summary>
    private IEnumerator HoldIn()
    {
        while (true)
        {
            if (OilLevel is not null)
            {
                MoveLevel(OilLevel, FillStep);
                ShowOilColour(FreshOilImage, FreshOilImage);
                if (OilLevel.Value == 1f)
                {
                    NewOil?.SetActive(false);
                    CarHood?.GetComponent<anim>()?.Anim2();
                    HoldInBtn?.SetActive(false);
                    NotificationOil?.SetActive(true);
                    ButtonDone?.SetActive(true);
                    FillAnimOil?.SetBool("koniec", true);
                    FillAnimOil?.SetBool("tecie", false);
                    CarService = 0f;
                    Engine.Store.SetFloat(StoreKeys.ForCar(CarIndex, StoreKeys.CarServicedDistance), CarService);
                    SetText(IntervalInService, FormatInterval(0f));
                }
            }
            yield return Wait.Seconds(FillInterval);
        }
    }

    // The level moves in whole hundredths, so repeated float steps land exactly on empty and full.
    private static void MoveLevel(Slider level, float delta) =>
        level.Value = MathF.Round((level.Value + delta) * 100f) / 100f;

    private void ShowOilBand()
    {
        var (level, image, material) = CarService switch
        {
            < WornOilFrom => (1f, FreshOilImage, FreshOilMaterial),
            < DirtyOilFrom => (0.8f, WornOil, WornOil),
            < BlackOilFrom => (0.6f, BlackOil, BlackOil),
            _ => (0.3f, BlackOil, BlackOil),
        };
        if (OilLevel is not null)
            OilLevel.Value = level;
        ShowOilColour(image, material);
    }

    private void ShowOilColour(Color image, Color material)
    {
        if (OilImageColor is not null)
            OilImageColor.Color = image;
        OilMaterial?.SetColor("_Color", material);
    }

    /// <summary>Five bars for a clean car, one fewer per 0.2 of dirt; above 1 (one step over the cap) the gauge is left as it was.</summary>
    private void ShowCleanliness()
    {
        var d = DirtValue;
        int bars;
        if (d <= 0.2f) bars = 5;
        else if (d <= 0.4f) bars = 4;
        else if (d <= 0.6f) bars = 3;
        else if (d <= 0.8f) bars = 2;
        else if (d <= 0.99f) bars = 1;
        else if (d <= 1f) bars = 0;
        else return;

        SceneObject?[] indicators = [Indicator0, Indicator1, Indicator2, Indicator3, Indicator4];
        for (var i = 0; i < indicators.Length; i++)
            indicators[i]?.SetActive(i < bars);
        if (bars == 0)
            DirtNotification?.SetActive(true);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
