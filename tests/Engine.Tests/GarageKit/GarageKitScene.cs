using Kerbside.Core;
using Kerbside.Store;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.EngineTests.GarageKit;

/// <summary>A headless engine with a 1920×1080 window and a canvas for the garage panels, plus store checks by value type.</summary>
internal sealed class GarageKitScene : IDisposable
{
    public GarageKitScene()
    {
        Harness = new Harness();
        Engine.Screen.Width = 1920;
        Engine.Screen.Height = 1080;
        Canvas = Engine.UI.CreateCanvas("GarageCanvas");
        Panels = Engine.CreateObject("GaragePanels");
    }

    public Harness Harness { get; }
    public Engine Engine => Harness.Engine;
    public PrefsStore Store => Engine.Store;
    public Canvas Canvas { get; }

    /// <summary>The object the panel components live on, as in the garage scene.</summary>
    public SceneObject Panels { get; }

    public T Add<T>() where T : Component, new() => Panels.AddComponent<T>();

    public SceneObject Object(string name, SceneObject? parent = null) => Engine.CreateObject(name, parent);

    /// <summary>The named object, active or not.</summary>
    public SceneObject Named(string name) => Engine.AllObjects.First(o => o.Name == name && !o.IsDestroyed);

    public bool IsShown(string name) => Named(name).ActiveInHierarchy;

    public string TextOf(string name) => Harness.Find(name).GetComponent<Text>()!.Value;

    // A key holds one type; a read of another type falls back to the default, so two different defaults tell.
    public bool IsInt(string key) => Store.GetInt(key, 1) == Store.GetInt(key, 2);

    public bool IsFloat(string key) => !float.IsNaN(Store.GetFloat(key, float.NaN));

    public bool IsText(string key) => Store.GetString(key, "\u0001") == Store.GetString(key, "\u0002");

    public void Dispose() => Harness.Dispose();
}
