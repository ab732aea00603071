using System.Numerics;
using Kerbside.Core;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

/// <summary>A headless engine with a 1920×1080 window and one canvas, plus helpers to place controls and click.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(int width = 1920, int height = 1080)
    {
        Harness = new Harness();
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Canvas = Engine.UI.CreateCanvas("Canvas");
    }

    public Harness Harness { get; }

    public Engine Engine => Harness.Engine;

    public Canvas Canvas { get; }

    /// <summary>Handler calls, in order, as "name" entries.</summary>
    public List<string> Clicks { get; } = new();

    /// <summary>An image-backed button whose clicks write its name into <see cref="Clicks"/>; position is its top-left corner in canvas units.</summary>
    public Button AddButton(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var rect = Engine.UI.CreateElement(name, parent ?? Canvas.SceneObject);
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => Clicks.Add(name));
        return button;
    }

    public Image AddImage(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var rect = Engine.UI.CreateElement(name, parent ?? Canvas.SceneObject);
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect.SceneObject.AddComponent<Image>();
    }

    /// <summary>Pointer down and up at the window point, over two frames.</summary>
    public void Click(float x, float y)
    {
        Harness.Input.ClickMouse(new Vector2(x, y));
        Harness.RunFrames(2);
    }

    public void Dispose() => Harness.Dispose();
}
