using System.Numerics;
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// The HUD's copies of the car's heat, fuel and water warnings: a row of lamps over the dash panel (the fan's turning)
/// and the drowned-engine message in the middle of the screen; the HUD component shows each while the car's is on.
/// </summary>
public static class CarWarningsHud
{
    public static void Build(CityHud hud, GameUI ui)
    {
        var row = Widgets.Panel(hud.Canvas.SceneObject, "CarWarnings", Anchor.Bottom, new Vector2(-180f, -156f), new Vector2(280f, 34f), Color.Clear).SceneObject;
        var t = Widgets.Theme;
        var v = ui.vehicleUI;
        v.overheatWarning = Lamp(row, "OverheatWarning", "HOT", 0, t.Bad);
        v.coolingFanWarning = Lamp(row, "CoolingFanWarning", "FAN", 1, t.Info);
        v.fuelLowWarning = Lamp(row, "FuelLowWarning", "LOW", 2, t.Accent);
        v.emptyTankWarning = Lamp(row, "EmptyTankWarning", "EMPTY", 3, t.Bad);
        v.fullTankWarning = Lamp(row, "FullTankWarning", "FULL", 4, t.Good);
        Spin(v.coolingFanWarning.Transform.Find("CoolingFanWarningLamp")!.SceneObject);

        var message = Widgets.Panel(hud.Canvas.SceneObject, "EngineDamageWarning", Anchor.Top, new Vector2(0f, 200f), new Vector2(760f, 80f), new Color(0.35f, 0.04f, 0.03f, 0.85f)).SceneObject;
        Widgets.Label(message, "EngineDamageText", "The water got into the engine: it is dead", Anchor.TopLeft, Vector2.Zero, new Vector2(760f, 80f), t.HeadingSize, TextAnchor.MiddleCenter);
        message.SetActive(false);
        v.engineDamageWarning = message;
    }

    /// <summary>A lamp with its word, fifth of the row at slot, dark until the car's warning is on.</summary>
    private static SceneObject Lamp(SceneObject row, string name, string word, int slot, Color colour)
    {
        var o = Widgets.Group(row, name);
        Widgets.Picture(o, name + "Lamp", Anchor.Left, new Vector2(slot * 56f + 4f, 0f), new Vector2(14f, 14f), null, colour);
        Widgets.Label(o, name + "Text", word, Anchor.Left, new Vector2(slot * 56f + 20f, 0f), new Vector2(40f, 30f), 14, TextAnchor.MiddleLeft, colour);
        o.SetActive(false);
        return o;
    }

    /// <summary>Keeps the fan's lamp turning while it shows.</summary>
    private static void Spin(SceneObject lamp)
    {
        var clip = new AnimationClip("Fan Lamp Spin", loop: true)
            .Euler("", (0f, Vector3.Zero), (0.4f, new Vector3(0f, 0f, -180f)), (0.8f, new Vector3(0f, 0f, -360f)));
        var controller = new AnimatorController("Fan Lamp");
        controller.AddState("Spin", clip);
        lamp.AddComponent<Animator>().Controller = controller;
    }
}
