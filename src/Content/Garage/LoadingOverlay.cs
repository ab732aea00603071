using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Game.Services;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>The loading screen over everything, shown while a driving scene loads.</summary>
public static class LoadingOverlay
{
    public static LoadingScreen Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiKit.Canvas(scene, "LoadingCanvas", sortOrder: 100).SceneObject;
        var screen = UiKit.Group(canvas, "LoadingScreenUI", active: false);
        UiKit.Fill(screen, "Loading Backdrop", new Color(0.03f, 0.035f, 0.05f, 1f));
        UiKit.Label(screen, "Loading Title", "Kerbside", UiKit.Centre, new Vector2(0f, -120f), new Vector2(800f, 120f), 96, TextAnchor.MiddleCenter);
        UiKit.Label(screen, "Loading Hint", "Warming up the engine…", UiKit.Centre, new Vector2(0f, -20f), new Vector2(800f, 50f), UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.TextDim);
        UiKit.Panel(screen, "Loading Track", UiKit.Centre, new Vector2(0f, 80f), new Vector2(900f, 18f), UiTheme.Track);
        var fill = UiKit.Panel(screen, "LoadingBar", UiKit.Centre, new Vector2(0f, 80f), new Vector2(900f, 18f), UiTheme.Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var loader = scene.CreateObject("Scene Loader").AddComponent<LoadingScreen>();
        loader.LoadingScreenUI = screen;
        loader.LoadingBar = fill;
        return loader;
    }
}
