/*
 * Builds the paint shop's hidden screen and connects the paint panel to the cars. One PaintShop
 * component holds the selection and the open page; the showroom, the underglow preview and the
 * turntable's PaintBoothTurn are all given that same instance. The per-car lists are made from
 * cars in the same order, so one car number must mean the same car in each of them.
 */
using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>The paint booth's screen: the top bar with back, and the paint panel's card on the right.</summary>
public static class PaintShopScreen
{
    public static PaintShopUi Build(SceneObject canvas, GarageLogic logic, GarageCamera camera, CarCarrier carrier, IReadOnlyList<GarageCar> cars)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var ui = Widgets.Group(canvas, "PaintShopUI", active: false);
        var back = GarageTopBar.Build(ui, "Paint Top Bar", "Paint shop", "PaintShopBackButton", "PaintMoneyText").Back!;
        // Only the sound is attached here; the button goes back to the caller in PaintShopUi.
        back.OnClick.AddListener(() => logic.Sounds.MakeSound(1));
        var paint = ui.AddComponent<PaintShop>();
        paint.CarTargets = cars.Select(c => (PaintTargets?)new PaintTargets
        {
            Body = c.Model.BodyMaterial,
            Rims = c.Model.RimMaterial,
            Glass = c.Model.GlassMaterial,
            Underglow = c.Model.UnderglowMaterial,
            Plate = c.Model.PlateText,
        }).ToList();
        var place = canvas.Scene.CreateObject("Paint Panel Place", ui);
        place.AddComponent<RectTransform>().Place(Anchor.TopRight, new Vector2(-40f, 120f), new Vector2(GaragePanelsBuilder.CardWidth, 600f));
        paint.BuildUi(place);
        logic.Showroom.ColorScript = paint;
        var neon = ui.AddComponent<UnderglowPreview>();
        neon.Paint = paint;
        neon.Underglows = cars.Select(c => c.Model.Underglow).ToList();
        // Inactive children are searched too, since a light that is switched off would otherwise
        // not be found. Each car's underglow must contain a Light.
        neon.Lights = cars.Select(c => c.Model.Underglow.GetComponentInChildren<Light>(includeInactive: true)!).ToList();
        ui.AddComponent<KeyboardScope>().Back = back;

        // The plate is at the rear: the car turns round and the camera frames it while its page is open.
        var plateTurn = carrier.Turntable.AddComponent<PaintBoothTurn>();
        // PaintBoothTurn sits on the turntable because it rotates its own transform. It watches
        // this screen to learn when the booth is left, as the turntable itself stays behind in the
        // showroom.
        plateTurn.Paint = paint;
        plateTurn.Screen = ui;
        plateTurn.Focus = camera.Focus;
        // Indexed by the paint shop's selected car, so the order must stay that of CarTargets.
        plateTurn.Plates = cars.Select(c => (SceneObject?)c.Model.PlateText.SceneObject).ToList();
        return new PaintShopUi(ui, back, paint, plateTurn);
    }
}
