/*
 * Builds a hidden loading screen in the given scene and returns the component that works it. The
 * backdrop, texts and bar sit in one inactive group, while the loader gets an active object of its
 * own, because the driving buttons start its LoadScene routine before the screen shows. The loader
 * reaches the screen and the bar through the two fields set here.
 */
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
        var canvas = Widgets.Canvas(scene, "LoadingCanvas", sortOrder: 100).SceneObject;
        var screen = Widgets.Group(canvas, "LoadingScreenUI", active: false);
        Widgets.Fill(screen, "Loading Backdrop", new Color(0.03f, 0.035f, 0.05f, 1f));
        Widgets.Label(screen, "Loading Title", "Kerbside", Anchor.Centre, new Vector2(0f, -120f), new Vector2(800f, 120f), 96, TextAnchor.MiddleCenter);
        Widgets.Label(screen, "Loading Hint", "Warming up the engine…", Anchor.Centre, new Vector2(0f, -20f), new Vector2(800f, 50f), Widgets.Theme.BodySize, TextAnchor.MiddleCenter, Widgets.Theme.TextDim);
        Widgets.Panel(screen, "Loading Track", Anchor.Centre, new Vector2(0f, 80f), new Vector2(900f, 18f), Widgets.Theme.Track);
        // Same place and size as the track and created after it, so the bar covers the track as it
        // fills: a FillAmount of 0.5 spans 450 of the 900 units.
        var fill = Widgets.Panel(screen, "LoadingBar", Anchor.Centre, new Vector2(0f, 80f), new Vector2(900f, 18f), Widgets.Theme.Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var loader = scene.CreateObject("Scene Loader").AddComponent<LoadingScreen>();
        loader.LoadingScreenUI = screen;
        loader.LoadingBar = fill;
        return loader;
    }
}
