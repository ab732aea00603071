using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// On the body-shop screen: names the current category and part, and frames the part being worked on (the front
/// bumper from the front, the trunk from behind, the wheels close and low). Interior categories use the car's own
/// interior camera, which the tuning screen switches to.
/// </summary>
public sealed class BodyShopView : Component
{
    /// <summary>The view of the whole car from ahead: the first category's, and the one the interior categories leave behind.</summary>
    public static readonly (Vector3 From, Vector3 At) FrontView = (new(2.6f, 1.3f, 5.8f), new(0f, 0.1f, 1.5f));

    /// <summary>
    /// Camera place and aim for a category, in the car's own space (+Z forward, +X the car's left). The aims sit low so
    /// the car stands clear of the dock along the bottom of the screen.
    /// </summary>
    public static (Vector3 From, Vector3 At) ViewOf(BodyKitCategory category) => category switch
    {
        BodyKitCategory.RearBumper => (new(-2.4f, 1.4f, -6f), new(0f, 0.1f, -1.8f)),
        BodyKitCategory.SideSkirt => (new(5.4f, 1.2f, 0.4f), new(0f, 0.05f, 0f)),
        BodyKitCategory.Hood => (new(1.8f, 3.1f, 5f), new(0f, 0.45f, 1.1f)),
        BodyKitCategory.Roof => (new(3.8f, 3.9f, -0.8f), new(0f, 0.9f, -0.3f)),
        BodyKitCategory.Spoiler => (new(-2.9f, 2.5f, -5.2f), new(0f, 0.5f, -1.7f)),
        BodyKitCategory.Wheels => (new(3.3f, 0.9f, 3.4f), new(0.8f, 0f, 1.35f)),
        BodyKitCategory.TrunkItem => (new(-1.3f, 2.9f, -5.1f), new(0f, 0.25f, -1.6f)),
        BodyKitCategory.BrakeCaliper => (new(2.9f, 0.75f, 2.9f), new(0.85f, 0f, 1.35f)),
        _ => FrontView,
    };

    public TuningController? Tuning;
    public CameraFocus? Focus;
    /// <summary>The object carrying the cars, at the body-shop lift while this screen shows.</summary>
    public SceneObject? CarCarrier;
    public Text? CategoryName;
    public Text? PartName;
    /// <summary>The fit button: it reads "Fitted" and rests while the part shown is the one on the car.</summary>
    public Button? Fit;
    /// <summary>The garage's cars by car index, whose parts are named.</summary>
    public List<CarModel> Cars = new();

    public const string FitCaption = "Fit part";
    public const string FittedCaption = "Fitted";

    // The fitted-part keys by car and category, made once so the per-frame check makes no garbage.
    private readonly Dictionary<(int Car, int Category), string> _fittedKeys = new();
    private int _shownCategory = -1;
    private (int Car, int Category, int Part) _named = (-1, -1, -1);
    private bool? _fitted;
    private Text? _fitCaption;

    protected override void OnEnable()
    {
        _shownCategory = -1;
        _named = (-1, -1, -1);
        _fitted = null;
    }

    protected override void OnDisable() => Focus?.Release();

    protected override void Update()
    {
        if (Tuning is null)
            return;
        if (BodyKitCategories.At(Tuning.CategorySelected) is not { } category)
            return;
        if (category.Index != _shownCategory)
        {
            _shownCategory = category.Index;
            if (CategoryName is not null)
                CategoryName.Value = category.Name;
            if (Focus is not null && CarCarrier is not null)
            {
                var (from, at) = ViewOf(category.Category);
                Focus.LookFrom(CarCarrier.Transform.TransformPoint(from), CarCarrier.Transform.TransformPoint(at));
            }
        }
        var car = Tuning.TuningCarSelected;
        var part = category.Selection(Tuning);
        if ((car, category.Index, part) != _named)
        {
            _named = (car, category.Index, part);
            if (PartName is not null)
                PartName.Value = PartCaption(car, category.Category, part);
        }
        ShowFitted(Engine.Store.GetInt(FittedKey(car, category)) == part);
    }

    private void ShowFitted(bool fitted)
    {
        if (Fit is null || fitted == _fitted)
            return;
        _fitted = fitted;
        Fit.Interactable = !fitted;
        _fitCaption ??= Widgets.CaptionOf(Fit);
        if (_fitCaption is not null)
            _fitCaption.Value = fitted ? FittedCaption : FitCaption;
    }

    private string FittedKey(int car, BodyKitCategoryInfo category)
    {
        if (!_fittedKeys.TryGetValue((car, category.Index), out var key))
            _fittedKeys[(car, category.Index)] = key = category.SelectionKeyFor(car);
        return key;
    }

    /// <summary>"Name · part 2 of 3" for a car's part; empty for a car or part the garage does not hold.</summary>
    private string PartCaption(int car, BodyKitCategory category, int index)
    {
        if (car < 0 || car >= Cars.Count)
            return "";
        var parts = Cars[car].Parts(category);
        return index >= 0 && index < parts.Count ? $"{parts[index].Part.Name}  ·  part {index + 1} of {parts.Count}" : "";
    }
}
