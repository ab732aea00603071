using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Util;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// Lays out the driving HUD on its own canvas: bottom right a round tachometer (its needle turns about its foot), the
/// speed in the chosen units, the gear and a shift light, the odometer and the warning lamps; at the top the respawn
/// countdown; at the bottom left a line of key hints. The values are set by the scene's HUD component.
/// </summary>
public static class CityHudBuilder
{
    /// <summary>Degrees the needle lies at with the engine off, clockwise from straight up (the HUD's rest angle).</summary>
    public const float NeedleRest = -150f;

    /// <summary>Degrees the dial's marks sweep clockwise from the rest angle.</summary>
    public const float DialSweep = 300f;

    public static CityHud Build(Scene scene)
    {
        var canvas = Widgets.Canvas(scene, "CityHud", sortOrder: 10);
        var root = canvas.SceneObject;

        var vehicle = Widgets.Group(root, "VehicleControl");
        // The corners belong to the on-screen controls; the instruments sit in the middle at the bottom.
        var tach = Widgets.Panel(root, "Tachometer", Anchor.Bottom, new Vector2(120f, -20f), new Vector2(300f, 300f), Color.Clear).SceneObject;
        Widgets.Picture(tach, "Dial", Anchor.Centre, Vector2.Zero, new Vector2(300f, 300f), DialTexture());
        var needle = Widgets.Picture(tach, "Needle", Anchor.Centre, Vector2.Zero, new Vector2(10f, 138f), null, Widgets.Theme.Accent);
        needle.RectTransform.Place(Anchor.Centre, Vector2.Zero, new Vector2(10f, 138f), new Vector2(0.5f, 1f));
        // The HUD turns it clockwise on screen, a negative turn about the view axis.
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, -NeedleRest);
        Widgets.Picture(tach, "Hub", Anchor.Centre, Vector2.Zero, new Vector2(34f, 34f), null, new Color(0.15f, 0.15f, 0.17f));
        var speed = Widgets.Label(tach, "SpeedText", "0 km/h", Anchor.Centre, new Vector2(0f, 58f), new Vector2(240f, 56f), 42, TextAnchor.MiddleCenter);
        // The gear sits in the dial's gap at the bottom, where the needle never goes.
        var gear = Widgets.Label(tach, "GearText", "N", Anchor.Centre, new Vector2(0f, 108f), new Vector2(80f, 40f), 34, TextAnchor.MiddleCenter, Widgets.Theme.Accent);
        // Lit by enabling its image near the red line.
        var shift = Widgets.Picture(tach, "ShiftLight", Anchor.Top, new Vector2(0f, 40f), new Vector2(90f, 16f), null, Widgets.Theme.Bad);
        shift.Enabled = false;

        // The dash: the odometer over the two service lamps, which stand dark until their warning comes on.
        var info = Widgets.Panel(root, "DashInfo", Anchor.Bottom, new Vector2(-180f, -30f), new Vector2(280f, 118f), new Color(0.06f, 0.07f, 0.09f, 0.6f));
        Widgets.Label(info.SceneObject, "OdometerCaption", "ODOMETER", Anchor.TopLeft, new Vector2(18f, 8f), new Vector2(250f, 22f), 14, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        var odometer = Widgets.Label(info.SceneObject, "OdometerField", "000 000.0", Anchor.TopLeft, new Vector2(18f, 28f), new Vector2(250f, 40f), 30);
        var oil = Warning(info.SceneObject, "OilWarning", "Oil change", new Vector2(18f, 78f), Widgets.Theme.Accent);
        var engine = Warning(info.SceneObject, "CheckEngineWarning", "Engine", new Vector2(150f, 78f), Widgets.Theme.Bad);

        var player = Widgets.Group(root, "PlayerControl");
        var hints = Widgets.Panel(player, "KeyHintsBar", Anchor.TopLeft, new Vector2(24f, 18f), new Vector2(420f, 40f), new Color(0.06f, 0.07f, 0.09f, 0.6f));
        hints.RaycastTarget = false;
        Widgets.Label(hints.SceneObject, "KeyHints", "Esc menu · Tab map · F1 keys · Backspace back on the road", Anchor.Left, new Vector2(14f, 0f),
            new Vector2(400f, 30f), Widgets.Theme.SmallSize, TextAnchor.MiddleLeft, Widgets.Theme.Text);

        var welcome = Welcome(root);

        var countdown = Widgets.Panel(root, "RespawnCountdown", Anchor.Top, new Vector2(0f, 120f), new Vector2(520f, 150f));
        Widgets.Label(countdown.SceneObject, "CountdownTitle", "Back on the road in", Anchor.Top, new Vector2(0f, 12f), new Vector2(480f, 36f), Widgets.Theme.BodySize, TextAnchor.MiddleCenter, Widgets.Theme.TextDim);
        var countdownText = Widgets.Label(countdown.SceneObject, "CountdownText", "5", Anchor.Top, new Vector2(0f, 50f), new Vector2(480f, 90f), 76, TextAnchor.MiddleCenter, Widgets.Theme.Accent);
        countdown.SceneObject.SetActive(false);

        return new CityHud(canvas, tach, needle, shift, speed, gear, odometer, oil, engine, countdown.SceneObject, countdownText, vehicle, player, welcome);
    }

    /// <summary>
    /// A welcome card, switched on at the first drive once the screen is clear; its button (or Enter, or time) lets it go
    /// a second later (a delayed switch), so the player sees the press take.
    /// </summary>
    private static WelcomeOnce Welcome(SceneObject root)
    {
        var card = Widgets.Panel(root, "WelcomeCard", Anchor.Top, new Vector2(0f, 70f), new Vector2(760f, 130f)).SceneObject;
        Widgets.Label(card, "WelcomeTitle", "Welcome to Kerbside", Anchor.TopLeft, new Vector2(24f, 14f), new Vector2(700f, 44f), Widgets.Theme.HeadingSize);
        Widgets.Label(card, "WelcomeHint", "W A S D or the arrows to drive · F1 for every key · Esc for the menu", Anchor.TopLeft, new Vector2(24f, 62f),
            new Vector2(520f, 56f), Widgets.Theme.SmallSize, TextAnchor.UpperLeft, Widgets.Theme.TextDim);
        card.SetActive(false);
        var switches = root.Scene.CreateObject("Welcome Switches", root);
        var once = switches.AddComponent<WelcomeOnce>();
        once.Card = card;
        var later = switches.AddComponent<TimeDeactivator>();
        later.Objects = [card];
        var ok = Widgets.Button(card, "WelcomeOk", "Got it", Anchor.BottomRight, new Vector2(-20f, -18f), new Vector2(160f, 52f), onClick: later.Deactive);
        card.AddComponent<CityWelcome>().Ok = ok;
        // Enter presses the button, unless a notice or a menu is over the card.
        card.AddComponent<KeyboardScope>().Default = ok;
        return once;
    }

    /// <summary>A dash lamp with its word: dark and dim while off, and over it the lit one, which the HUD switches on.</summary>
    private static SceneObject Warning(SceneObject parent, string name, string text, Vector2 at, Color color)
    {
        var dark = Widgets.Group(parent, name + "Off");
        Lamp(dark, name + "Off", text, at, new Color(0.22f, 0.23f, 0.26f), new Color(0.4f, 0.41f, 0.45f));
        var lit = Widgets.Group(parent, name);
        Lamp(lit, name, text, at, color, color);
        lit.SetActive(false);
        return lit;

        static void Lamp(SceneObject o, string name, string text, Vector2 at, Color lamp, Color words)
        {
            Widgets.Picture(o, name + "Lamp", Anchor.TopLeft, at + new Vector2(0f, 6f), new Vector2(16f, 16f), null, lamp);
            Widgets.Label(o, name + "Text", text, Anchor.TopLeft, at + new Vector2(24f, 0f), new Vector2(110f, 28f), 16, TextAnchor.MiddleLeft, words);
        }
    }

    /// <summary>A dark round dial with the rev marks round its sweep, the last fifth red.</summary>
    private static Texture2D DialTexture()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "Tachometer Dial");
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x - c;
                var dy = y - c;
                var r = MathF.Sqrt(dx * dx + dy * dy) / c;
                // Angle clockwise from straight up; texture rows run upwards.
                var angle = MathF.Atan2(dx, dy) * 180f / MathF.PI;
                var share = (angle - NeedleRest) / DialSweep;
                var inSweep = share is >= 0f and <= 1f;
                var tick = inSweep && r is > 0.8f and < 0.93f && MathF.Abs(share * 8f - MathF.Round(share * 8f)) < 0.02f;
                var minor = inSweep && r is > 0.86f and < 0.93f && MathF.Abs(share * 40f - MathF.Round(share * 40f)) < 0.06f;
                Color colour;
                if (r > 1f)
                    colour = Color.Clear;
                else if (r > 0.96f)
                    colour = new Color(0.3f, 0.31f, 0.34f, 0.95f);
                else if (tick || minor)
                    colour = share > 0.8f ? Widgets.Theme.Bad : Widgets.Theme.Text;
                else if (inSweep && r is > 0.93f and < 0.96f)
                    colour = share > 0.8f ? Widgets.Theme.Bad : new Color(0.45f, 0.46f, 0.5f);
                else
                    colour = new Color(0.05f, 0.06f, 0.08f, 0.88f);
                t.Pixels[x + y * size] = colour;
            }
        t.Apply();
        return t;
    }
}
