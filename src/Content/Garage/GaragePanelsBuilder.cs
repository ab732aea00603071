using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage-kit panels, each on a window the navigation opens, with its own screen built in it. The showroom tells
/// the car panels which car is shown; each panel is given the parts of every car it works on.
/// </summary>
public static class GaragePanelsBuilder
{
    /// <summary>The garage-kit panels build cards this wide, canvas units.</summary>
    public const float CardWidth = 560f;

    /// <summary>The windows' object names, in the navigation's order.</summary>
    public static readonly IReadOnlyList<string> Names = ["PerformancePanel", "StancePanel", "LiveryPanel", "SpawnPanel", "RepairPanel", "OptionsPanel"];

    /// <summary>The windows that work on the car on display (performance, stance, livery, repair), not on the game.</summary>
    public static readonly IReadOnlyList<int> CarPanels = [0, 1, 2, 4];

    public static GaragePanels Build(SceneObject canvas, GarageLogic logic, GarageCamera camera, IReadOnlyList<GarageCar> cars)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var showroom = logic.Showroom;
        var windows = Names.Select(name => Window(canvas, name)).ToList();

        var performance = windows[0].AddComponent<PerformanceShop>();
        performance.DefaultMoney = showroom.StartMoney;
        performance.BuildUi(windows[0]);
        showroom.PerformanceScript = performance;

        var stance = windows[1].AddComponent<StanceShop>();
        stance.CarTargets = cars.Select(c => (StanceTargets?)new StanceTargets
        {
            FrontRight = c.Model.WheelCorners.FrontRight,
            RearRight = c.Model.WheelCorners.RearRight,
            FrontLeft = c.Model.WheelCorners.FrontLeft,
            RearLeft = c.Model.WheelCorners.RearLeft,
            Body = c.Model.Body,
        }).ToList();
        stance.BuildUi(windows[1]);
        showroom.DetailsScript = stance;

        var livery = windows[2].AddComponent<LiveryPainter>();
        livery.BodyMaterials = cars.Select(c => (Kerbside.Rendering.Material?)c.Model.BodyMaterial).ToList();
        livery.BuildUi(windows[2]);
        showroom.DecalsSystemScript = livery;

        var spawn = windows[3].AddComponent<SpawnPicker>();
        spawn.DefaultMoney = showroom.StartMoney;
        spawn.BuildUi(windows[3]);

        var repair = windows[4].AddComponent<RepairShop>();
        repair.DefaultMoney = showroom.StartMoney;
        repair.BuildUi(windows[4]);

        var options = windows[5].AddComponent<OptionsPanel>();
        options.BloomEffect = camera.Bloom;
        options.BuildUi(windows[5]);

        var switcher = canvas.Scene.CreateObject("Panel Windows").AddComponent<GaragePanelWindows>();
        switcher.Windows = windows;
        switcher.Showroom = showroom;
        switcher.Repair = repair;
        // The close button goes on last, over the panel's card.
        foreach (var window in windows)
        {
            var close = Widgets.Button(window, window.Name + "Close", "X", Anchor.TopRight, new Vector2(-12f, 12f), new Vector2(56f, 56f), ButtonStyle.Normal,
                onClick: [() => logic.Sounds.MakeSound(1), switcher.Close]);
            var keys = window.AddComponent<KeyboardScope>();
            keys.Layer = KeyboardScope.WindowLayer;
            keys.Back = close;
        }
        return new GaragePanels(windows, switcher, performance, stance, livery, spawn, repair, options);
    }

    /// <summary>A window to the right of the car card, under the car's name, where a panel builds its card.</summary>
    private static SceneObject Window(SceneObject canvas, string name)
    {
        var window = canvas.Scene.CreateObject(name, canvas);
        window.AddComponent<RectTransform>().Place(Anchor.TopLeft, new Vector2(600f, 210f), new Vector2(CardWidth, 720f));
        window.SetActive(false);
        return window;
    }
}
