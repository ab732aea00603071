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
        var ui = UiKit.Group(canvas, "BodyShopUI", active: false);
        var bar = UiKit.Panel(ui, "Body Shop Top Bar", UiKit.Top, Vector2.Zero, new Vector2(1920f, 88f)).SceneObject;
        UiKit.Label(bar, "Body Shop Title", "Body shop", UiKit.Left, new Vector2(260f, 0f), new Vector2(500f, 60f), UiTheme.HeadingSize);
        tuning.MoneyText = UiKit.Label(bar, "TuningMoneyText", "", UiKit.Right, new Vector2(-40f, 0f), new Vector2(360f, 60f), UiTheme.HeadingSize, TextAnchor.MiddleRight, UiTheme.Accent);
        var back = UiKit.Button(bar, "BodyShopBackButton", "Back", UiKit.Left, new Vector2(30f, 0f), new Vector2(200f, 60f), onClick: tuning.Back);

        var dock = UiKit.Panel(ui, "Body Shop Dock", UiKit.Bottom, new Vector2(0f, -30f), new Vector2(1240f, 300f)).SceneObject;
        UiKit.Button(dock, "PreviousCategoryButton", "", UiKit.TopLeft, new Vector2(30f, 30f), new Vector2(110f, 110f), UiTheme.PanelLight, onClick: tuning.PreviousTuningCategory);
        tuning.PreviuosCategoryImageUI = UiKit.Picture(dock, "PreviousCategoryPicture", UiKit.TopLeft, new Vector2(45f, 45f), new Vector2(80f, 80f), null, new Color(1f, 1f, 1f, 0.7f));
        tuning.CategoryImageUI = UiKit.Picture(dock, "CategoryPicture", UiKit.TopLeft, new Vector2(170f, 20f), new Vector2(130f, 130f), null);
        var category = UiKit.Label(dock, "CategoryNameText", "", UiKit.TopLeft, new Vector2(320f, 30f), new Vector2(420f, 50f), UiTheme.HeadingSize);
        var part = UiKit.Label(dock, "PartNameText", "", UiKit.TopLeft, new Vector2(320f, 86f), new Vector2(420f, 44f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        UiKit.Button(dock, "NextCategoryButton", "", UiKit.TopLeft, new Vector2(760f, 30f), new Vector2(110f, 110f), UiTheme.PanelLight, onClick: tuning.NextTuningCategory);
        tuning.NextCategoryImageUI = UiKit.Picture(dock, "NextCategoryPicture", UiKit.TopLeft, new Vector2(775f, 45f), new Vector2(80f, 80f), null, new Color(1f, 1f, 1f, 0.7f));

        UiKit.Button(dock, "PreviousPartButton", "< Part", UiKit.BottomLeft, new Vector2(30f, -30f), new Vector2(200f, 80f), onClick: tuning.PreviousTuningPart);
        UiKit.Button(dock, "NextPartButton", "Part >", UiKit.BottomLeft, new Vector2(250f, -30f), new Vector2(200f, 80f), onClick: tuning.NextTuningPart);
        tuning.Locked = UiKit.Label(dock, "PartLockedText", "", UiKit.BottomLeft, new Vector2(480f, -70f), new Vector2(220f, 40f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        tuning.PartPrice = UiKit.Label(dock, "PartPriceText", "", UiKit.BottomLeft, new Vector2(480f, -30f), new Vector2(220f, 44f), UiTheme.HeadingSize, TextAnchor.MiddleLeft, UiTheme.Accent);
        tuning.Buy = UiKit.Button(dock, "BuyPartButton", "Buy part", UiKit.BottomRight, new Vector2(-30f, -30f), new Vector2(330f, 100f), UiTheme.Accent, UiTheme.HeadingSize, tuning.BuyPart).SceneObject;
        tuning.Fit = UiKit.Button(dock, "FitPartButton", "Fit part", UiKit.BottomRight, new Vector2(-30f, -30f), new Vector2(330f, 100f), UiTheme.Good, UiTheme.HeadingSize, tuning.SelectTuningPart).SceneObject;

        var view = ui.AddComponent<BodyShopView>();
        view.Tuning = tuning;
        view.Focus = camera.Focus;
        view.CarCarrier = carrier.Root;
        view.CategoryName = category;
        view.PartName = part;
        view.Cars = cars.Select(c => c.Model).ToList();

        tuning.NotMoney = NoticeBuilder.NotMoney(ui, "TuningNotMoney", "That part costs more than you have.", tuning.NotMoneyBack, out var close);
        logic.Menu.CarCanvasClose.Add(close);
        return new BodyShopUi(ui, back, close);
    }
}
