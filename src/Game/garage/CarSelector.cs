using System.Collections;
using System.Globalization;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.Game.Garage;

/// <summary>
/// The showroom: browses the car catalogue, buys cars and chooses the driven one. Whenever the car on display
/// changes it tells the tuning screen and the garage panels, so every panel works on that car.
/// </summary>
public sealed class CarSelector : Component
{
    public Cars[] car = [];
    /// <summary>The left and right arrow keys step through the catalogue.</summary>
    public bool CanKeyboardChange = false;
    public Text? Locked;
    public Text? CarName;
    public Text? CarPrice;
    public SceneObject? Buy;
    public SceneObject? Select;
    public SceneObject? NotMoney;
    public Slider? CarTorqueUI;
    public Slider? CarHpUI;
    public Slider? CarBrakeUI;
    /// <summary>The car on display, 0 to TotalCar − 1; not necessarily the driven one.</summary>
    public int CarSelected = 0;
    /// <summary>Number of catalogue entries, set at start.</summary>
    public int TotalCar = 0;
    /// <summary>Balance of a player whose store holds no "Money", dollars.</summary>
    public int StartMoney = 50000;
    /// <summary>Balance as read at the last refresh, dollars.</summary>
    public int Money = 5000;
    public Text? MoneyText;
    public AudioSource? AuSource;
    public AudioClip? ButtonSound;
    public AudioClip? BuySound;
    public AudioClip? NotMoneySound;
    public PaintShop? ColorScript;
    public TuningController? BodyScript;
    public PerformanceShop? PerformanceScript;
    public StanceShop? DetailsScript;
    public LiveryPainter? DecalsSystemScript;
    /// <summary>A purchase also makes the bought car the driven one.</summary>
    public bool AutoBuyCar = true;
    /// <summary>Seconds between the panels of the delayed hand-off; 0 tells them all at once.</summary>
    public float LatencyTime = 0f;
    public SceneObject? ALLMenu;
    public SceneObject? SedanMenu;
    public SceneObject? CoupeMenu;
    public SceneObject? CabrioMenu;
    public SceneObject? CombiMenu;
    public SceneObject? SportMenu;
    public SceneObject? HatchbackMenu;
    public SceneObject? SuvMenu;
    public SceneObject? ClassicMenu;

    // Bars glide toward the car's figures at this rate, per second.
    private const float BarSpeed = 3f;

    // The frame whose arrow-key press has been used, so one press steps once however often the screen refreshes.
    private int _keyStepFrame = -1;

    // What the bars glide to: the car's figures scaled by the upgrades bought for it (the bar's own range caps them).
    private float _torqueTarget;
    private float _powerTarget;
    private float _brakeTarget;

    /// <summary>First frame: load the driven car and the bought flags, then show the screen.</summary>
    protected override void Start()
    {
        TotalCar = car.Length;
        AuSource = GetComponent<AudioSource>();
        StartLoad();
        UpdateAllValues();
    }

    /// <summary>
    /// Every frame: the bars glide toward the current car's figures with its bought upgrades; the arrow keys are looked
    /// at. (The upgrades are a mend: bars that ignored them misreported the car the player tuned.)
    /// </summary>
    protected override void Update()
    {
        if (CurrentCar is not null)
        {
            var t = Math.Min(1f, BarSpeed * Engine.Time.DeltaTime);
            Glide(CarTorqueUI, _torqueTarget, t);
            Glide(CarHpUI, _powerTarget, t);
            Glide(CarBrakeUI, _brakeTarget, t);
        }
        KeyboardStep();
    }

    /// <summary>Shown: the bars follow upgrades bought while the screen is up.</summary>
    protected override void OnEnable() => Engine.Store.KeyChanged += OnStoreChanged;

    protected override void OnDisable() => Engine.Store.KeyChanged -= OnStoreChanged;

    public void Next()
    {
        if (TotalCar == 0)
            return;
        Play(ButtonSound);
        CarSelected++;
        if (CarSelected >= TotalCar)
            CarSelected = 0;
        UpdateAllValues();
        HandOff();
    }

    public void Previous()
    {
        if (TotalCar == 0)
            return;
        Play(ButtonSound);
        CarSelected = CarSelected <= 0 ? TotalCar - 1 : CarSelected - 1;
        UpdateAllValues();
        HandOff();
    }

    /// <summary>Shows car <paramref name="i"/>; the entries of the category lists call it. An index outside the catalogue does nothing.</summary>
    public void SetCarFromList(int i)
    {
        if (i < 0 || i >= TotalCar)
            return;
        CarSelected = i;
        UpdateAllValues();
        HandOff();
    }

    /// <summary>Shows only the list of body category <paramref name="index"/> (0 all, 1 sedan … 8 classic); other indices do nothing.</summary>
    public void SwitchCarList(int index)
    {
        SceneObject?[] lists = [ALLMenu, SedanMenu, CoupeMenu, CabrioMenu, CombiMenu, SportMenu, HatchbackMenu, SuvMenu, ClassicMenu];
        if (index < 0 || index >= lists.Length)
            return;
        for (var i = 0; i < lists.Length; i++)
            lists[i]?.SetActive(i == index);
    }

    public void BuyFunc()
    {
        if (CurrentCar is not { } buying)
            return;
        // Decide on the stored balance, not on the copy of the last refresh: the tuning screen and the cheat
        // console write it too, and a stale copy would undo their changes.
        var balance = Engine.Store.GetInt(StoreKeys.Money, StartMoney);
        if (balance < buying.price)
        {
            NotMoney?.SetActive(true);
            Play(NotMoneySound);
        }
        else
        {
            Money = balance - buying.price;
            Engine.Store.SetInt(StoreKeys.Money, Money);
            buying.Unlocked = true;
            Engine.Store.SetInt(StoreKeys.ForCar(CarSelected, StoreKeys.CarUnlocked), 1);
            Buy?.SetActive(false);
            Select?.SetActive(true);
            if (AutoBuyCar)
                SelectFunc();
            Play(BuySound);
        }
        UpdateAllValues();
    }

    /// <summary>Makes the car on display the driven one; the screen offers it only for a bought car.</summary>
    public void SelectFunc()
    {
        Play(ButtonSound);
        Engine.Store.SetInt(StoreKeys.CarSelected, CarSelected);
        ShowCurrentModel();
        UpdateAllValues();
    }

    /// <summary>Returns the display to the driven car.</summary>
    public void BackFunc()
    {
        Play(ButtonSound);
        CarSelected = StoredCarSelected();
        ShowCurrentModel();
        UpdateAllValues();
        HandOff();
    }

    public void NotMoneyBack() => Play(ButtonSound);

    public void genBut() => Play(ButtonSound);

    /// <summary>Tells every set panel the car on display at once: stance, paint, body kit, performance, livery.</summary>
    public void SetToTuningCarSelectedVOID()
    {
        DetailsScript?.SetCarSelected(CarSelected);
        ColorScript?.SetCarSelected(CarSelected);
        BodyScript?.SetCarSelected(CarSelected);
        PerformanceScript?.SetCarSelected(CarSelected);
        DecalsSystemScript?.SetCarSelected(CarSelected);
    }

    /// <summary>
    /// Tells stance, paint, body kit and performance one after the other, <see cref="LatencyTime"/> apart, each the
    /// car on display when its turn comes. The livery panel is left out.
    /// </summary>
    public Routine SetToTuningCarSelected() => StartRoutine(DelayedHandOff());

    private IEnumerator DelayedHandOff()
    {
        yield return Wait.Seconds(LatencyTime);
        DetailsScript?.SetCarSelected(CarSelected);
        yield return Wait.Seconds(LatencyTime);
        ColorScript?.SetCarSelected(CarSelected);
        yield return Wait.Seconds(LatencyTime);
        BodyScript?.SetCarSelected(CarSelected);
        yield return Wait.Seconds(LatencyTime);
        PerformanceScript?.SetCarSelected(CarSelected);
    }

    /// <summary>The driven car and the bought flags from the store; every car is locked until the store says otherwise.</summary>
    private void StartLoad()
    {
        CarSelected = StoredCarSelected();
        for (var i = 0; i < TotalCar; i++)
            car[i].Unlocked = Engine.Store.GetInt(StoreKeys.ForCar(i, StoreKeys.CarUnlocked)) == 1;
    }

    /// <summary>The refresh: model, lock state, name, arrow keys, balance.</summary>
    private void UpdateAllValues()
    {
        if (CurrentCar is { } shown)
        {
            ShowCurrentModel();
            if (!shown.Unlocked)
            {
                SetText(Locked, "Locked");
                SetText(CarPrice, Dollars(shown.price));
                Buy?.SetActive(true);
                Select?.SetActive(false);
            }
            else
            {
                SetText(Locked, "Unlocked");
                SetText(CarPrice, "");
                Select?.SetActive(true);
                Buy?.SetActive(false);
            }
            SetText(CarName, shown.name);
            UpdateBarTargets();
            KeyboardStep();
        }
        Money = Engine.Store.GetInt(StoreKeys.Money, StartMoney);
        SetText(MoneyText, Dollars(Money));
    }

    private void UpdateBarTargets()
    {
        if (CurrentCar is not { } shown)
            return;
        var upgrades = PerformanceShop.ReadMultipliers(Engine.Store, CarSelected);
        _torqueTarget = shown.Torque * upgrades.Torque;
        _powerTarget = shown.HorsePower * upgrades.HorsePower;
        _brakeTarget = shown.BrakeTorque * upgrades.BrakeTorque;
    }

    // An upgrade level is a car-index key ending in "Level"; any other change leaves the bars alone.
    private void OnStoreChanged(string key)
    {
        if (key.EndsWith("Level", StringComparison.Ordinal))
            UpdateBarTargets();
    }

    private void KeyboardStep()
    {
        if (!CanKeyboardChange || _keyStepFrame == Engine.Time.FrameCount)
            return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.LeftArrow))
        {
            _keyStepFrame = Engine.Time.FrameCount;
            Previous();
        }
        else if (input.GetKeyDown(Key.RightArrow))
        {
            _keyStepFrame = Engine.Time.FrameCount;
            Next();
        }
    }

    private void HandOff()
    {
        if (LatencyTime != 0f)
            SetToTuningCarSelected();
        else
            SetToTuningCarSelectedVOID();
    }

    private void ShowCurrentModel()
    {
        foreach (var c in car)
            c.carObj?.SetActive(false);
        CurrentCar?.carObj?.SetActive(true);
    }

    /// <summary>The stored driven car; one outside the catalogue shows car 0 and is left in the store as it is.</summary>
    private int StoredCarSelected()
    {
        var stored = Engine.Store.GetInt(StoreKeys.CarSelected);
        return stored >= 0 && stored < TotalCar ? stored : 0;
    }

    private Cars? CurrentCar => CarSelected >= 0 && CarSelected < car.Length ? car[CarSelected] : null;

    private void Play(AudioClip? clip)
    {
        if (AuSource is null || clip is null)
            return;
        AuSource.Clip = clip;
        AuSource.Play();
    }

    private static void Glide(Slider? bar, float target, float t)
    {
        if (bar is not null)
            bar.Value += (target - bar.Value) * t;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }

    private static string Dollars(int amount) => amount.ToString(CultureInfo.InvariantCulture) + " $";
}
