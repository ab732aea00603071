using Kerbside.Content;
using Kerbside.Core;
using Kerbside.Testing;

namespace Kerbside.ContentTests.Scenes;

/// <summary>The real game, headless: every scene and resource registered, and helpers to reach a scene.</summary>
internal static class GameHarness
{
    /// <summary>A harness with the game's content registered (and any extra scenes, such as a stand-in driving scene).</summary>
    public static Harness Create(string? dataDirectory = null, Action<Engine>? extra = null) =>
        new(dataDirectory: dataDirectory, setup: engine =>
        {
            GameContent.Register(engine);
            extra?.Invoke(engine);
        });

    /// <summary>Loads a scene by name and runs a few frames so every component has started.</summary>
    public static void Open(this Harness harness, string scene, int frames = 3)
    {
        harness.Engine.Scenes.Load(scene);
        harness.RunFrames(frames);
    }

    /// <summary>The garage of a player who has bought a car and drives it, so its shops are open.</summary>
    public static void OpenGarageOwning(this Harness harness, int car = 0)
    {
        harness.Engine.Store.SetInt(car + "CarUnlocked", 1);
        harness.Engine.Store.SetInt("CarSelected", car);
        harness.Open(Kerbside.Content.Garage.GarageScene.Name);
    }

    /// <summary>Clicks any control (a toggle, a slider's track) at its centre as the pointer would, failing if something covers it.</summary>
    public static void ClickControl(this Harness harness, string name)
    {
        var control = harness.Find(name).GetComponent<Kerbside.UI.Selectable>() ?? throw new InvalidOperationException($"'{name}' is no control.");
        var centre = control.RectTransform.ScreenRect.Center;
        if (harness.Engine.UI.PointerTargetAt(centre) != control.SceneObject)
            throw new InvalidOperationException($"'{name}' is covered at its centre by '{harness.Engine.UI.Raycast(centre)?.Name}'.");
        harness.Input.ClickMouse(centre);
        harness.RunFrames(3);
    }

    /// <summary>Buys the car on display as a player does: the buy button, then yes in its question.</summary>
    public static void BuyShownCar(this Harness harness)
    {
        harness.Click("BuyCarButton");
        harness.Click("BuyCarDialogConfirm");
    }

    /// <summary>Clicks a button as a player would, then runs one more frame so what it switched on has started.</summary>
    public static void Click(this Harness harness, string button)
    {
        harness.ClickButton(button);
        harness.RunFrames(1);
    }

    public static T Component<T>(this Harness harness) where T : class =>
        harness.Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No active {typeof(T).Name}.");

    /// <summary>The named object, active or not.</summary>
    public static Kerbside.Core.SceneObject Object(this Harness harness, string name) =>
        harness.Engine.AllObjects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed) ?? throw new InvalidOperationException($"No object '{name}'.");

    public static string TextOf(this Harness harness, string name) =>
        harness.Find(name).GetComponent<Kerbside.UI.Text>()?.Value ?? throw new InvalidOperationException($"'{name}' has no Text.");

    public static bool IsShown(this Harness harness, string name) => harness.Engine.Find(name) is not null;
}
