using System.Globalization;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Game.Garage;

/// <summary>
/// The body shop: steps through eleven categories of body-kit parts for the car the showroom has on display,
/// previews them on the garage car, buys and fits them. The preview lives in the selection fields; the fitted
/// kit lives in the store.
/// </summary>
public sealed class TuningController : Component
{
    public TuningCars[] TuningCar = [];
    /// <summary>The showroom on the same object, found at start.</summary>
    public CarSelector? CarSelectorScript;
    /// <summary>Car index whose kit is on screen.</summary>
    public int TuningCarSelected = 0;
    /// <summary>The car index the screen started with.</summary>
    public int PreviousTuningCarSelected = 0;
    /// <summary>Current category, 0 front bumpers … 10 dashboard accessories.</summary>
    public int CategorySelected = 0;
    /// <summary>One picture per category, in category order; navigation cycles through this many categories.</summary>
    public Texture2D?[] CategoryImage = [];
    public Image? CategoryImageUI;
    public Image? NextCategoryImageUI;
    public Image? PreviuosCategoryImageUI;
    // The part shown in each category: the preview, which equals the fitted kit right after a load.
    public int FrontBumperSelected = 0;
    public int RearBumperSelected = 0;
    public int SideSkirtSelected = 0;
    public int HoodSelected = 0;
    public int RoofSelected = 0;
    public int SpoilerSelected = 0;
    public int WheelSelected = 0;
    public int SteeringWheelSelected = 0;
    public int TrunkThingSelected = 0;
    public int BrakeCaliperSelected = 0;
    public int DashboardAccSelected = 0;
    /// <summary>Balance as read at the last refresh, dollars; also the default while the store holds none.</summary>
    public int Money = 5000;
    public Text? MoneyText;
    public Text? Locked;
    public Text? PartPrice;
    public SceneObject? Buy;
    public SceneObject? Fit;
    public SceneObject? NotMoney;
    public AudioSource? AuSource;
    public AudioClip? ButtonSound;
    public AudioClip? BuySound;
    public AudioClip? NotMoneySound;
    /// <summary>Fitting sounds, played in turn.</summary>
    public AudioClip?[] FitSound = [];
    /// <summary>Index of the next fitting sound.</summary>
    public int FSTP = 0;
    /// <summary>A purchase also fits the part.</summary>
    public bool AutoInstallParts = true;
    /// <summary>The object carrying the garage's camera, door and trunk moves.</summary>
    public SceneObject? CameraScript;

    /// <summary>First frame: take the showroom's car and show its fitted kit. The showroom is to start first.</summary>
    protected override void Start()
    {
        CarSelectorScript = GetComponent<CarSelector>();
        TuningCarSelected = CarSelectorScript?.CarSelected ?? 0;
        PreviousTuningCarSelected = TuningCarSelected;
        AuSource = GetComponent<AudioSource>();
        Load();
        ShowParts();
    }

    /// <summary>The showroom tells the screen which car is on display; the category stays.</summary>
    public void SetCarSelected(int car)
    {
        TuningCarSelected = car;
        Load();
    }

    public void NextTuningCategory()
    {
        Play(ButtonSound);
        CategorySelected++;
        if (CategorySelected >= CategoriesShown)
            CategorySelected = 0;
        UpdateAllValues();
        MoveCamera();
    }

    public void PreviousTuningCategory()
    {
        Play(ButtonSound);
        CategorySelected--;
        if (CategorySelected < 0)
            CategorySelected = CategoriesShown - 1;
        UpdateAllValues();
        MoveCamera();
    }

    /// <summary>Previews the next part of the current category, wrapping to the stock part; nothing is stored.</summary>
    public void NextTuningPart()
    {
        Play(ButtonSound);
        if (Current is { } category && Kit is { } kit)
        {
            var next = category.Selection(this) + 1;
            category.SetSelection(this, next >= category.PartCount(kit) ? 0 : next);
        }
        ShowParts();
    }

    /// <summary>Previews the previous part of the current category, wrapping to the last; nothing is stored.</summary>
    public void PreviousTuningPart()
    {
        Play(ButtonSound);
        if (Current is { } category && Kit is { } kit)
        {
            var previous = category.Selection(this) - 1;
            category.SetSelection(this, previous < 0 ? Math.Max(0, category.PartCount(kit) - 1) : previous);
        }
        ShowParts();
    }

    /// <summary>Buys the shown part of the current category; the screen offers it only for a locked part above 0.</summary>
    public void BuyPart()
    {
        if (Current is not { } category || Kit is not { } kit)
            return;
        var index = category.Selection(this);
        if (index < 0 || index >= category.PartCount(kit))
            return;
        var price = category.Price(kit, index);
        // Decide on the stored balance, not on the copy of the last refresh: the showroom and the cheat
        // console write it too, and a stale copy would undo their changes.
        var balance = Engine.Store.GetInt(StoreKeys.Money, Money);
        var bought = balance >= price;
        if (!bought)
        {
            NotMoney?.SetActive(true);
            Play(NotMoneySound);
        }
        else
        {
            Money = balance - price;
            Engine.Store.SetInt(StoreKeys.Money, Money);
            category.SetUnlocked(kit, index, true);
            Engine.Store.SetInt(category.UnlockKeyFor(kit.CarName, index), 1);
            Buy?.SetActive(false);
            Fit?.SetActive(true);
            Play(BuySound);
        }
        UpdateAllValues();
        if (bought && AutoInstallParts)
            SelectTuningPart();
    }

    /// <summary>Fits the shown part of the current category: only this category's choice is stored.</summary>
    public void SelectTuningPart()
    {
        if (FitSound.Length > 0)
        {
            if (FSTP < 0 || FSTP >= FitSound.Length)
                FSTP = 0;
            Play(FitSound[FSTP]);
            FSTP++;
            if (FSTP == FitSound.Length)
                FSTP = 0;
        }
        if (Current is { } category && Kit is not null)
            Engine.Store.SetInt(category.SelectionKeyFor(TuningCarSelected), category.Selection(this));
        UpdateAllValues();
    }

    /// <summary>Drops every unfitted preview: the car shows exactly its stored kit again.</summary>
    public void Back()
    {
        Play(ButtonSound);
        Load();
        if (Kit is { } kit)
        {
            foreach (var category in BodyKitCategories.All)
            {
                var selected = category.Selection(this);
                if (selected >= 0 && selected < category.PartCount(kit))
                    SetActive(category.Models(kit, selected), true);
            }
        }
        UpdateAllValues();
    }

    public void NotMoneyBack() => Play(ButtonSound);

    /// <summary>Reads the current car's bought parts and fitted kit, shows the kit and refreshes.</summary>
    private void Load()
    {
        if (Kit is { } kit)
        {
            var store = Engine.Store;
            foreach (var category in BodyKitCategories.All)
            {
                var count = category.PartCount(kit);
                for (var i = 0; i < count; i++)
                    category.SetUnlocked(kit, i, store.GetInt(category.UnlockKeyFor(kit.CarName, i)) == 1);
                var fitted = store.GetInt(category.SelectionKeyFor(TuningCarSelected));
                // A fitted index beyond the list shows the stock part; the store keeps it until the player fits another.
                category.SetSelection(this, fitted >= 0 && fitted < count ? fitted : 0);
            }
        }
        ShowParts();
        UpdateAllValues();
    }

    /// <summary>Puts the previewed part of every category on the car, then refreshes.</summary>
    private void ShowParts()
    {
        if (Kit is { } kit)
        {
            foreach (var category in BodyKitCategories.All)
            {
                var count = category.PartCount(kit);
                for (var i = 0; i < count; i++)
                    SetActive(category.Models(kit, i), false);
                var selected = category.Selection(this);
                if (selected >= 0 && selected < count)
                    SetActive(category.Models(kit, selected), true);
            }
        }
        UpdateAllValues();
    }

    /// <summary>The refresh: balance, category pictures, the trunk in the brake category, lock state of the shown part.</summary>
    private void UpdateAllValues()
    {
        Money = Engine.Store.GetInt(StoreKeys.Money, Money);
        SetText(MoneyText, Money.ToString(CultureInfo.InvariantCulture) + " $");

        var pictures = CategoryImage.Length;
        if (pictures > 0 && CategorySelected >= 0 && CategorySelected < pictures)
        {
            SetPicture(CategoryImageUI, CategoryImage[CategorySelected]);
            SetPicture(NextCategoryImageUI, CategoryImage[CategorySelected + 1 >= pictures ? 0 : CategorySelected + 1]);
            SetPicture(PreviuosCategoryImageUI, CategoryImage[CategorySelected - 1 < 0 ? pictures - 1 : CategorySelected - 1]);
        }

        // The calipers are seen past the trunk, so it stays shut while they are on screen.
        if (Current?.Category == BodyKitCategory.BrakeCaliper)
            Camera?.CloseTrunk();

        if (Current is not { } category || Kit is not { } kit)
            return;
        var index = category.Selection(this);
        var inList = index >= 0 && index < category.PartCount(kit);
        if (inList && index != 0 && !category.IsUnlocked(kit, index))
        {
            SetText(Locked, "Locked");
            SetText(PartPrice, category.Price(kit, index).ToString(CultureInfo.InvariantCulture) + " $");
            Buy?.SetActive(true);
            Fit?.SetActive(false);
        }
        else
        {
            SetText(Locked, "Unlocked");
            SetText(PartPrice, "");
            Fit?.SetActive(true);
            Buy?.SetActive(false);
        }
    }

    /// <summary>The view that goes with entering the current category.</summary>
    private void MoveCamera()
    {
        if (Camera is not { } moves || Current is not { } category)
            return;
        foreach (var step in category.OnEnter)
        {
            switch (step)
            {
                case CategoryViewStep.ExteriorView:
                    moves.DisableInteriorCam();
                    break;
                case CategoryViewStep.InteriorView:
                    moves.ActiveInteriorCam();
                    break;
                case CategoryViewStep.OpenTrunk:
                    moves.OpenTrunk();
                    break;
                case CategoryViewStep.CloseTrunk:
                    moves.CloseTrunk();
                    break;
            }
        }
    }

    private int CategoriesShown => CategoryImage.Length > 0 ? CategoryImage.Length : BodyKitCategories.Count;

    private BodyKitCategoryInfo? Current => BodyKitCategories.At(CategorySelected);

    /// <summary>The kit on screen; none for a car index the catalogue does not hold, and then nothing is shown or stored.</summary>
    private TuningCars? Kit =>
        TuningCarSelected >= 0 && TuningCarSelected < TuningCar.Length ? TuningCar[TuningCarSelected] : null;

    private AcitveorDeacCall? Camera => CameraScript?.GetComponent<AcitveorDeacCall>();

    private void Play(AudioClip? clip)
    {
        if (AuSource is null || clip is null)
            return;
        AuSource.Clip = clip;
        AuSource.Play();
    }

    private static void SetActive(SceneObject?[] models, bool active)
    {
        foreach (var model in models)
            model?.SetActive(active);
    }

    private static void SetPicture(Image? image, Texture2D? picture)
    {
        if (image is not null)
            image.Texture = picture;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
