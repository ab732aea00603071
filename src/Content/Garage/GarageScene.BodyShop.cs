/*
 * Builds the body-shop and paint-shop screens as groups that start hidden, to be shown when the
 * camera arrives. The body-shop method creates the widgets itself and hands them to the tuning
 * controller, which works the money, categories and parts, while a BodyShopScreen component gets
 * the name labels, the focus and the car carrier. The paint-shop method prepares a place and lets
 * PaintShop build its own controls there. Both read fields such as _canvas, _cars, _tuning and
 * _focus, so those must be set before either runs.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.Rendering;
using Kerbside.UI;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>The body-shop and paint-shop screens.</summary>
public sealed partial class GarageScene
{
    private void BuildBodyShopUi()
    {
        _bodyShopUi = UiKit.Group(_canvas, "BodyShopUI", active: false);
        var ui = _bodyShopUi;
        var bar = UiKit.Panel(ui, "Body Shop Top Bar", UiKit.Top, Vector2.Zero, new Vector2(1920f, 88f)).SceneObject;
        UiKit.Label(bar, "Body Shop Title", "Body shop", UiKit.Left, new Vector2(260f, 0f), new Vector2(500f, 60f), UiTheme.HeadingSize);
        _tuning.MoneyText = UiKit.Label(bar, "TuningMoneyText", "", UiKit.Right, new Vector2(-40f, 0f), new Vector2(360f, 60f), UiTheme.HeadingSize, TextAnchor.MiddleRight, UiTheme.Accent);
        // The tuning controller's Back is listed ahead of LeaveBodyShop, so it is called before
        // the trip home begins.
        UiKit.Button(bar, "BodyShopBackButton", "Back", UiKit.Left, new Vector2(30f, 0f), new Vector2(200f, 60f), onClick: [_tuning.Back, LeaveBodyShop]);

        var dock = UiKit.Panel(ui, "Body Shop Dock", UiKit.Bottom, new Vector2(0f, -30f), new Vector2(1240f, 300f)).SceneObject;
        UiKit.Button(dock, "PreviousCategoryButton", "", UiKit.TopLeft, new Vector2(30f, 30f), new Vector2(110f, 110f), UiTheme.PanelLight, onClick: _tuning.PreviousTuningCategory);
        // Centred on the button made just before it (30 + 55 and 45 + 40 both give 85) and added
        // later so that it draws on top. The lower alpha sets the neighbouring categories apart
        // from the current one. The next-category pair lines up the same way, at 815.
        _tuning.PreviuosCategoryImageUI = UiKit.Picture(dock, "PreviousCategoryPicture", UiKit.TopLeft, new Vector2(45f, 45f), new Vector2(80f, 80f), null, new Color(1f, 1f, 1f, 0.7f));
        _tuning.CategoryImageUI = UiKit.Picture(dock, "CategoryPicture", UiKit.TopLeft, new Vector2(170f, 20f), new Vector2(130f, 130f), null);
        // This label and the part label stay in locals because BodyShopScreen receives them
        // further down, not the tuning controller.
        var category = UiKit.Label(dock, "CategoryNameText", "", UiKit.TopLeft, new Vector2(320f, 30f), new Vector2(420f, 50f), UiTheme.HeadingSize);
        var part = UiKit.Label(dock, "PartNameText", "", UiKit.TopLeft, new Vector2(320f, 86f), new Vector2(420f, 44f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        UiKit.Button(dock, "NextCategoryButton", "", UiKit.TopLeft, new Vector2(760f, 30f), new Vector2(110f, 110f), UiTheme.PanelLight, onClick: _tuning.NextTuningCategory);
        _tuning.NextCategoryImageUI = UiKit.Picture(dock, "NextCategoryPicture", UiKit.TopLeft, new Vector2(775f, 45f), new Vector2(80f, 80f), null, new Color(1f, 1f, 1f, 0.7f));

        UiKit.Button(dock, "PreviousPartButton", "< Part", UiKit.BottomLeft, new Vector2(30f, -30f), new Vector2(200f, 80f), onClick: _tuning.PreviousTuningPart);
        UiKit.Button(dock, "NextPartButton", "Part >", UiKit.BottomLeft, new Vector2(250f, -30f), new Vector2(200f, 80f), onClick: _tuning.NextTuningPart);
        _tuning.Locked = UiKit.Label(dock, "PartLockedText", "", UiKit.BottomLeft, new Vector2(480f, -70f), new Vector2(220f, 40f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        _tuning.PartPrice = UiKit.Label(dock, "PartPriceText", "", UiKit.BottomLeft, new Vector2(480f, -30f), new Vector2(220f, 44f), UiTheme.HeadingSize, TextAnchor.MiddleLeft, UiTheme.Accent);
        // Buy and Fit occupy the same corner at the same size, so they only make sense one at a
        // time; with both active, Fit would cover Buy. The controller therefore gets both scene
        // objects, not just their click handlers.
        _tuning.Buy = UiKit.Button(dock, "BuyPartButton", "Buy part", UiKit.BottomRight, new Vector2(-30f, -30f), new Vector2(330f, 100f), UiTheme.Accent, UiTheme.HeadingSize, _tuning.BuyPart).SceneObject;
        _tuning.Fit = UiKit.Button(dock, "FitPartButton", "Fit part", UiKit.BottomRight, new Vector2(-30f, -30f), new Vector2(330f, 100f), UiTheme.Good, UiTheme.HeadingSize, _tuning.SelectTuningPart).SceneObject;

        var screen = ui.AddComponent<BodyShopScreen>();
        screen.Tuning = _tuning;
        screen.Focus = _focus;
        screen.CarCarrier = _carrier;
        screen.CategoryName = category;
        screen.PartName = part;
        // Passed as a method, so the text is looked up from _cars at the moment the screen asks
        // for it.
        screen.PartNames = PartName;

        _tuning.NotMoney = NotMoneyPanel(ui, "TuningNotMoney", "That part costs more than you have.", _tuning.NotMoneyBack, out var close);
        // Added to the menu manager's list, not assigned, so close buttons registered by other
        // screens are kept.
        _menu.CarCanvasClose.Add(close);
    }

    /// <summary>"Name · part 2 of 3" for a car's part; empty for a car or part the catalogue does not hold.</summary>
    private string PartName(int car, int category, int index)
    {
        // The car index is checked before _cars is read, since an index outside the list would
        // throw, and an unknown category yields null from At. Either case returns an empty text.
        if (car < 0 || car >= _cars.Count || BodyKitCategories.At(category) is not { } row)
            return "";
        var parts = _cars[car].Model.Parts(row.Category);
        // The index counts from zero and the text from one, so index 1 of three parts reads "part
        // 2 of 3". Index -1, an index equal to the count, or a car with no parts in the category
        // gives an empty text.
        return index >= 0 && index < parts.Count ? $"{parts[index].Part.Name}  ·  part {index + 1} of {parts.Count}" : "";
    }

    private void BuildPaintShopUi()
    {
        _paintUi = UiKit.Group(_canvas, "PaintShopUI", active: false);
        var bar = UiKit.Panel(_paintUi, "Paint Top Bar", UiKit.Top, Vector2.Zero, new Vector2(1920f, 88f)).SceneObject;
        UiKit.Label(bar, "Paint Title", "Paint shop", UiKit.Left, new Vector2(260f, 0f), new Vector2(500f, 60f), UiTheme.HeadingSize);
        // Plays the soft click itself before leaving, as no other handler is attached here.
        UiKit.Button(bar, "PaintShopBackButton", "Back", UiKit.Left, new Vector2(30f, 0f), new Vector2(200f, 60f), onClick: [() => _sounds.MakeSound(1), LeavePaintShop]);
        var paint = _paintUi.AddComponent<PaintShop>();
        // One entry per car in the order of _cars, so a car index picks its targets directly. Each
        // entry refers to the car model's own materials and plate text; keep the order if cars are
        // filtered or sorted.
        paint.CarTargets = _cars.Select(c => (PaintTargets?)new PaintTargets
        {
            Body = c.Model.BodyMaterial,
            Rims = c.Model.RimMaterial,
            Glass = c.Model.GlassMaterial,
            Underglow = c.Model.UnderglowMaterial,
            Plate = c.Model.PlateText,
        }).ToList();
        // The place needs its position and size before BuildUi fills it, and as a child of the
        // paint group it hides and shows with the screen.
        var place = _scene.CreateObject("Paint Panel Place", _paintUi);
        place.AddComponent<RectTransform>().Place(UiKit.TopRight, new Vector2(-40f, 120f), new Vector2(GarageKitCardWidth, 600f));
        paint.BuildUi(place);
        // The plate is at the rear: the car turns round and the camera frames it while its page is open.
        _plateTurn = _turntable.AddComponent<PaintBoothTurn>();
        // The turn component sits on the turntable, not on the screen, so hiding the paint shop
        // does not deactivate it. That is why it is handed the screen, and why GarageMenuFlow can
        // still call Settle on it once the car is back in the showroom.
        _plateTurn.Paint = paint;
        _plateTurn.Screen = _paintUi;
        _plateTurn.Focus = _focus;
        _plateTurn.Plates = _cars.Select(c => (SceneObject?)c.Model.PlateText.SceneObject).ToList();
        // The showroom holds the paint shop just as it holds the car panels set in
        // GaragePanelsBuilder, which is how it can pass on the car being shown.
        _showroom.ColorScript = paint;
    }
}
