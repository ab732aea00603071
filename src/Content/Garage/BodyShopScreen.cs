/*
 * Lays out the tuning screen and joins it to the garage's tuning controller in both directions:
 * buttons call the controller's methods, and the controller is given the labels, pictures and
 * buttons it works on. The category and part names, the fit button's state and the camera framing
 * go instead to a view component on the screen's root, which follows the controller's selection
 * every frame. The screen is built hidden, and showing or hiding its root also starts and stops
 * that view.
 */
using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The body shop's screen, a dock along the bottom: the categories with their pictures, the part being previewed,
/// its state and price, buy or fit; the balance and back in the top bar.
/// </summary>
public static class BodyShopScreen
{
    public static BodyShopUi Build(SceneObject canvas, GarageLogic logic, GarageCamera camera, CarCarrier carrier, IReadOnlyList<GarageCar> cars)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var tuning = logic.Tuning;
        var ui = Widgets.Group(canvas, "BodyShopUI", active: false);
        var bar = GarageTopBar.Build(ui, "Body Shop Top Bar", "Body shop", "BodyShopBackButton", "TuningMoneyText");
        tuning.MoneyText = bar.Balance;
        var back = bar.Back!;
        back.OnClick.AddListener(tuning.Back);

        var dock = Widgets.Panel(ui, "Body Shop Dock", Anchor.Bottom, new Vector2(0f, -30f), new Vector2(1240f, 300f)).SceneObject;
        Widgets.Button(dock, "PreviousCategoryButton", "", Anchor.TopLeft, new Vector2(30f, 30f), new Vector2(110f, 110f), ButtonStyle.Tile, onClick: tuning.PreviousTuningCategory);
        // Centred on the button's tile: 30 + 15 = 45, and 80 with 15 on each side makes 110. The
        // next category's picture is set the same way, at 760 + 15 = 775.
        tuning.PreviuosCategoryImageUI = Widgets.Picture(dock, "PreviousCategoryPicture", Anchor.TopLeft, new Vector2(45f, 45f), new Vector2(80f, 80f), null, new Color(1f, 1f, 1f, 0.7f));
        tuning.CategoryImageUI = Widgets.Picture(dock, "CategoryPicture", Anchor.TopLeft, new Vector2(170f, 20f), new Vector2(130f, 130f), null);
        // This label and the part's are kept as locals because the view fills them in, not the
        // tuning controller.
        var category = Widgets.Label(dock, "CategoryNameText", "", Anchor.TopLeft, new Vector2(320f, 30f), new Vector2(420f, 50f), Widgets.Theme.HeadingSize);
        var part = Widgets.Label(dock, "PartNameText", "", Anchor.TopLeft, new Vector2(320f, 86f), new Vector2(420f, 44f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        Widgets.Button(dock, "NextCategoryButton", "", Anchor.TopLeft, new Vector2(760f, 30f), new Vector2(110f, 110f), ButtonStyle.Tile, onClick: tuning.NextTuningCategory);
        tuning.NextCategoryImageUI = Widgets.Picture(dock, "NextCategoryPicture", Anchor.TopLeft, new Vector2(775f, 45f), new Vector2(80f, 80f), null, new Color(1f, 1f, 1f, 0.7f));

        Widgets.Button(dock, "PreviousPartButton", "< Part", Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(200f, 80f), onClick: tuning.PreviousTuningPart);
        Widgets.Button(dock, "NextPartButton", "Part >", Anchor.BottomLeft, new Vector2(250f, -30f), new Vector2(200f, 80f), onClick: tuning.NextTuningPart);
        tuning.Locked = Widgets.Label(dock, "PartLockedText", "", Anchor.BottomLeft, new Vector2(480f, -70f), new Vector2(220f, 40f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        tuning.PartPrice = Widgets.Label(dock, "PartPriceText", "", Anchor.BottomLeft, new Vector2(480f, -30f), new Vector2(220f, 44f), Widgets.Theme.HeadingSize, TextAnchor.MiddleLeft, Widgets.Theme.Accent);
        var buy = Widgets.Button(dock, "BuyPartButton", "Buy part", Anchor.BottomRight, new Vector2(-30f, -30f), new Vector2(330f, 100f), ButtonStyle.Primary, Widgets.Theme.HeadingSize, tuning.BuyPart);
        tuning.Buy = buy.SceneObject;
        // Takes exactly the buy button's place and size, so the two are meant to be shown one at a
        // time; the controller holds both objects. The view later swaps this caption and disables
        // the button while the previewed part is the fitted one.
        var fit = Widgets.Button(dock, "FitPartButton", BodyShopView.FitCaption, Anchor.BottomRight, new Vector2(-30f, -30f), new Vector2(330f, 100f), ButtonStyle.Confirm, Widgets.Theme.HeadingSize, tuning.SelectTuningPart);
        tuning.Fit = fit.SceneObject;

        var view = ui.AddComponent<BodyShopView>();
        view.Tuning = tuning;
        // The view moves the camera through this and releases it when disabled, so hiding the
        // screen lets the camera glide back to its rig.
        view.Focus = camera.Focus;
        // Camera poses are given in this object's space, so the framing follows the carrier's
        // place and turn.
        view.CarCarrier = carrier.Root;
        view.CategoryName = category;
        view.PartName = part;
        view.Fit = fit;
        // Order matters: the view looks a car up by the controller's selected car index, so this
        // list must keep the garage's car order.
        view.Cars = cars.Select(c => c.Model).ToList();
        var keys = ui.AddComponent<KeyboardScope>();
        (keys.Back, keys.Default, keys.OtherDefault) = (back, buy, fit);

        // A child of the screen's root, so it cannot outlast the screen when that is hidden.
        var notMoney = ShowroomScreen.NotMoneyDialog(ui, "TuningNotMoney", "That part costs more than you have.", tuning.NotMoneyBack);
        tuning.NotMoney = notMoney.SceneObject;
        var close = notMoney.Confirm!;
        logic.Menu.CarCanvasClose.Add(close);
        return new BodyShopUi(ui, back, close);
    }
}
