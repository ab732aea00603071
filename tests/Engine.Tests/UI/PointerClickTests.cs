/*
 * Checks which UI element receives a pointer click when elements overlap, refuse hits or cannot be
 * used. Tests place buttons and images in a UiScene, click at a screen point, and then read
 * ui.Clicks or a ClickRecorder. A hit goes to the topmost element that accepts it, and passes to
 * the one below only if the upper one is inactive, filtered out or transparent there. Some tests
 * press, move and release in separate frames, because each frame handles the input set before it.
 * Others use the harness's ClickButton, which goes through the same pointer path.
 */
using System.Numerics;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

public sealed class PointerClickTests
{
    [Theory]
    [InlineData("later sibling")]
    [InlineData("higher canvas sort order")]
    [InlineData("child of the lower one")]
    public void Click_OnOverlappingButtons_ReachesOnlyTheTopmost(string arrangement)
    {
        using var ui = new UiScene();
        switch (arrangement)
        {
            case "later sibling":
                ui.AddButton("Below", 100, 100, 200, 100);
                ui.AddButton("Top", 150, 120, 200, 100);
                break;
            case "higher canvas sort order":
                var front = ui.Engine.UI.CreateCanvas("Front", sortOrder: 5);
                // Created first, so only the canvas sort order can put it on top.
                ui.AddButton("Top", 150, 120, 200, 100, front.SceneObject);
                ui.AddButton("Below", 100, 100, 200, 100); // created later, on a canvas of sort order 0
                break;
            default:
                var below = ui.AddButton("Below", 100, 100, 200, 100);
                // Child positions count from the parent's corner, so (50, 20) inside a parent at
                // (100, 100) gives the same (150, 120) as in the other cases.
                ui.AddButton("Top", 50, 20, 200, 100, below.SceneObject);
                break;
        }

        // The point lies inside both buttons in all three arrangements.
        ui.Click(200, 150);

        Assert.Equal(new[] { "Top" }, ui.Clicks);
        ui.Harness.AssertNoErrors();
    }

    [Fact]
    public void Click_OnButtonLabel_ReachesTheButtonAndItsClickHandlers()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Buy", 100, 100, 300, 80);
        var recorder = button.SceneObject.AddComponent<ClickRecorder>();
        // The label fills the whole button, so the click point is over both the text and the
        // button's own image.
        var label = ui.Engine.UI.CreateElement("Label", button.SceneObject).Stretch();
        label.SceneObject.AddComponent<Text>().Value = "Buy";

        ui.Click(250, 140);

        Assert.Equal(new[] { "Buy" }, ui.Clicks);
        // The button's OnClick and a separate click handler on the same object are both told of
        // the click.
        Assert.Equal(1, recorder.Count);
    }

    [Theory]
    [InlineData(120f, 1, 0)] // left half: the filter accepts, the top image takes it
    [InlineData(280f, 0, 1)] // right half: refused, so it passes to the button below
    public void Filter_RefusingTheHit_PassesTheClickBelow(float x, int topClicks, int belowClicks)
    {
        using var ui = new UiScene();
        ui.AddButton("Below", 100, 100, 200, 100);
        var top = ui.AddImage("Overlay", 100, 100, 200, 100);
        var topRecorder = top.SceneObject.AddComponent<ClickRecorder>();
        // The filter gets the point in screen coordinates. The overlay spans x 100 to 300, so 200
        // splits it in half.
        top.SceneObject.AddComponent<RaycastFilter>().Accepts = p => p.X < 200;

        ui.Click(x, 150);

        Assert.Equal(topClicks, topRecorder.Count);
        Assert.Equal(belowClicks, ui.Clicks.Count(c => c == "Below"));
    }

    [Fact]
    public void Image_WithAlphaThreshold_IgnoresClicksOnTransparentPixels()
    {
        using var ui = new UiScene();
        ui.AddButton("Below", 0, 0, 100, 100);
        // Two pixels stretched over 100 units: pixel 0 covers x 0 to 50, pixel 1 covers 50 to 100.
        var hole = new Texture2D(2, 1);
        hole.SetPixel(1, 0, Color.Clear); // right half transparent
        var top = ui.AddImage("Ring", 0, 0, 100, 100);
        top.Texture = hole;
        // Pixels with alpha under one half let the pointer through. The click at x 25 stays on the
        // image and the one at 75 reaches the button.
        top.AlphaHitThreshold = 0.5f;
        var topRecorder = top.SceneObject.AddComponent<ClickRecorder>();

        ui.Click(25, 50);
        ui.Click(75, 50);

        Assert.Equal(1, topRecorder.Count);
        Assert.Equal(new[] { "Below" }, ui.Clicks);
    }

    [Fact]
    public void Image_ShowingARenderTexture_TakesClicksEverywhere_EvenWithAnAlphaThreshold()
    {
        using var ui = new UiScene();
        ui.AddButton("Below", 0, 0, 100, 100);
        var map = ui.AddImage("Minimap", 0, 0, 100, 100);
        // The alpha threshold has no effect on a render texture, so both halves catch the click.
        map.Texture = new RenderTexture(64, 64);
        map.AlphaHitThreshold = 0.5f;
        var mapRecorder = map.SceneObject.AddComponent<ClickRecorder>();

        ui.Click(25, 50);
        ui.Click(75, 50);

        Assert.Equal(2, mapRecorder.Count);
        Assert.Empty(ui.Clicks);
    }

    [Theory]
    [InlineData("inactive object", 1)]       // gone: the click reaches the button below
    [InlineData("disabled component", 0)]    // its image still covers the one below
    [InlineData("not interactable", 0)]
    public void Click_OnButtonThatCannotBeUsed_GetsNothing(string state, int belowClicks)
    {
        using var ui = new UiScene();
        ui.AddButton("Below", 100, 100, 200, 100);
        // Lies exactly over Below, so whether Below is clicked shows if Top still blocks the
        // pointer.
        var top = ui.AddButton("Top", 100, 100, 200, 100);
        switch (state)
        {
            case "inactive object": top.SceneObject.SetActive(false); break;
            case "disabled component": top.Enabled = false; break;
            default: top.Interactable = false; break;
        }

        ui.Click(200, 150);

        Assert.DoesNotContain("Top", ui.Clicks);
        Assert.Equal(belowClicks, ui.Clicks.Count(c => c == "Below"));
        // The pointer is still over Top's area, yet an unusable button must not report a hover.
        Assert.False(top.Hovered);
    }

    [Fact]
    public void PressOnOneButton_ReleaseOnAnother_ClicksNeither()
    {
        using var ui = new UiScene();
        var a = ui.AddButton("A", 0, 0, 100, 100);
        ui.AddButton("B", 200, 0, 100, 100);
        var input = ui.Harness.Input;

        input.MousePosition = new Vector2(50, 50);
        input.PressMouse();
        // The press needs a frame of its own, so that button A takes it before the pointer moves
        // away.
        ui.Harness.RunFrames(1);
        Assert.True(a.Pressed);
        Assert.True(ui.Engine.UI.PointerOverUi);
        input.MousePosition = new Vector2(250, 50);
        ui.Harness.RunFrames(1);
        Assert.False(a.Pressed); // held, but no longer over it
        input.ReleaseMouse();
        ui.Harness.RunFrames(1);

        // A click needs press and release on the same button. A lost the release and B never had
        // the press.
        Assert.Empty(ui.Clicks);
    }

    [Fact]
    public void PointerOverUi_OnlyOverElementsThatCatchThePointer()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Play", 0, 0, 100, 100);
        // Text alone does not catch the pointer, so at (550, 550) the pointer is over the caption
        // but not over the UI.
        var label = ui.Engine.UI.CreateElement("Caption", ui.Canvas.SceneObject).Place(Vector2.Zero, new Vector2(500, 500), new Vector2(100, 100));
        label.SceneObject.AddComponent<Text>().Value = "not a target";

        ui.Harness.Input.MousePosition = new Vector2(50, 50);
        ui.Harness.RunFrames(1);
        Assert.True(ui.Engine.UI.PointerOverUi);
        Assert.True(button.Hovered);

        ui.Harness.Input.MousePosition = new Vector2(550, 550);
        ui.Harness.RunFrames(1);
        Assert.False(ui.Engine.UI.PointerOverUi);
        Assert.False(button.Hovered);
    }

    [Fact]
    public void HarnessClickButton_CoveredButton_FailsNamingTheCover()
    {
        using var ui = new UiScene();
        ui.AddButton("Buy", 100, 100, 200, 100);
        // Added later and as large as the window, so it covers the button completely.
        ui.AddImage("Popup", 0, 0, 1920, 1080);

        var e = Assert.Throws<InvalidOperationException>(() => ui.Harness.ClickButton("Buy"));

        Assert.Contains("Popup", e.Message);
        // The call fails before any click is delivered, so a test cannot press a button that a
        // player could not reach.
        Assert.Empty(ui.Clicks);
    }

    [Fact]
    public void HarnessClickButton_ClicksThroughThePointer()
    {
        using var ui = new UiScene(1280, 720);
        // The place is in canvas units and lies outside a 1280×720 window. The centre (1800, 950)
        // scales by 2/3 to about (1200, 633), which is where the pointer must go.
        ui.AddButton("Buy", 1700, 900, 200, 100);

        ui.Harness.ClickButton("Buy");

        Assert.Equal(new[] { "Buy" }, ui.Clicks);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ClickHandler_OnPlainImage_GetsTheClickWhileEnabled(bool enabled, int clicks)
    {
        using var ui = new UiScene();
        var start = ui.AddImage("Start", 800, 400, 300, 200);
        // There is no Button here; the image catches the pointer and the handler on the same
        // object gets the click.
        var recorder = start.SceneObject.AddComponent<ClickRecorder>();
        recorder.Enabled = enabled;

        ui.Click(900, 500);

        Assert.Equal(clicks, recorder.Count);
    }

    [Fact]
    public void ThrowingClickHandler_IsLogged_AndTheOthersStillRun()
    {
        using var ui = new UiScene();
        // The message names the object and the component, Broken/Button, followed by the
        // exception's type and text.
        ui.Harness.ExpectError("UI pointer event on Broken/Button: InvalidOperationException: handler failed");
        var button = ui.AddButton("Broken", 0, 0, 100, 100);
        // This listener stands between the one that records "Broken" and the one that adds
        // "after", so the result shows that the listeners on both sides of it ran.
        button.OnClick.AddListener(() => throw new InvalidOperationException("handler failed"));
        button.OnClick.AddListener(() => ui.Clicks.Add("after"));

        ui.Click(50, 50);
        ui.Harness.RunFrames(1);

        Assert.Equal(new[] { "Broken", "after" }, ui.Clicks);
        Assert.Contains(ui.Engine.Log.Lines, l => l.Text.Contains("handler failed") && l.Text.Contains("Broken"));
    }
}
