/*
 * Checks that kept UI results are reused while nothing changes and renewed when something they
 * depend on does. Each test first runs frames so that a layout, a list of lines or a draw list
 * exists, then makes a change and reads the result again. Reuse is proved by the identity of the
 * returned list, the measurer's call count and the draw list's build count. Most reads after a
 * change come without a frame in between, so the read itself has to notice the change.
 */
using System.Numerics;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

/// <summary>The UI keeps its layout, text lines and draw list between frames: each must still follow every change.</summary>
public sealed class UiCacheTests
{
    /// <summary>
    /// Offsets add up from the top: 100 + 10 + 20 = 130 across and 100 + 10 + 30 = 140 down.
    /// Halving the canvas reference doubles the scale, giving 260, 280, 100, 80; halving the window
    /// halves it, giving 65, 70, 25, 20.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Changes => new()
    {
        // a change made once the layout is kept, then the child's window rectangle (x, y, width, height)
        { "none", 130, 140, 50, 40 },
        { "grandparent moved", 230, 140, 50, 40 },
        { "parent inset changed", 140, 150, 50, 40 },
        { "child moved to the grandparent", 120, 130, 50, 40 },
        { "canvas reference halved", 260, 280, 100, 80 },
        { "window halved", 65, 70, 25, 20 },
        { "parent lost its rectangle", 120, 130, 50, 40 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void KeptLayout_FollowsAChangeFromAbove(string change, float x, float y, float w, float h)
    {
        using var ui = new UiScene();
        // grandparent 800×600 at (100, 100); parent fills it less 10; child 50×40 at (20, 30) in the parent
        var grand = ui.Engine.UI.CreateElement("Grand", ui.Canvas.SceneObject).Place(Vector2.Zero, new Vector2(100, 100), new Vector2(800, 600));
        var parent = ui.Engine.UI.CreateElement("Parent", grand.SceneObject).Stretch(10);
        var child = ui.Engine.UI.CreateElement("Child", parent.SceneObject).Place(Vector2.Zero, new Vector2(20, 30), new Vector2(50, 40));
        ui.Harness.RunFrames(2);
        // Read for its effect only: the child's rectangle must have been worked out before the
        // change, or a stale one could not show up below.
        _ = child.ScreenRect;

        // "none" matches no case and so checks the starting layout itself.
        switch (change)
        {
            case "grandparent moved": grand.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(800, 600)); break;
            case "parent inset changed": parent.Stretch(20); break;
            // With keepWorld false the child keeps its local (20, 30), now counted from the
            // grandparent's corner: 100 + 20 and 100 + 30.
            case "child moved to the grandparent": child.Transform.SetParent(grand.Transform, keepWorld: false); break;
            case "canvas reference halved": ui.Canvas.ReferenceResolution = new Vector2(960, 540); break;
            case "window halved": (ui.Engine.Screen.Width, ui.Engine.Screen.Height) = (960, 540); break;
            // Without its RectTransform the parent is no rectangle: the child lays out in the grandparent.
            case "parent lost its rectangle": ui.Engine.Destroy(parent); ui.Harness.RunFrames(1); break;
        }

        var r = child.ScreenRect;
        Assert.True(Near(r, x, y, w, h), $"{change}: {r}");
    }

    [Fact]
    public void TextLines_AreWrappedOnce_AndAgainWhenTheTextItsSizeOrItsWidthChanges()
    {
        using var ui = new UiScene();
        var measurer = new CountingMeasurer();
        ui.Engine.UI.TextMeasurer = measurer;
        // At size 20 the measurer gives 10 a character: "Front bumper" takes 120 of the 140, while
        // the whole text would need 190.
        var box = ui.Engine.UI.CreateElement("Box", ui.Canvas.SceneObject).Place(Vector2.Zero, Vector2.Zero, new Vector2(140, 100));
        var text = box.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "Front bumper fitted";
        ui.Harness.RunFrames(1);
        var lines = text.GetLines();
        Assert.Equal(["Front bumper", "fitted"], lines);

        measurer.Calls = 0;
        ui.Harness.RunFrames(10);
        // The same list object, not just equal lines, shows that nothing was wrapped again.
        Assert.Same(lines, text.GetLines());
        Assert.Equal(0, measurer.Calls);

        // Each change is made alone, so each must renew the lines by itself. The width goes first:
        // 190 now fits in 400.
        box.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100));
        Assert.Equal(["Front bumper fitted"], text.GetLines());
        // At size 50 a character is 25 wide, so the whole text needs 475 and breaks again, while
        // "Front bumper" takes 300.
        text.FontSize = 50;
        Assert.Equal(["Front bumper", "fitted"], text.GetLines());
        text.Value = "Fitted";
        Assert.Equal(["Fitted"], text.GetLines());
    }

    [Fact]
    public void DrawList_IsBuiltOnlyWhenTheTreeChanges_AndHitTestingSeesAChangeAtOnce()
    {
        using var ui = new UiScene();
        ui.AddImage("Back", 0, 0, 400, 400);
        var popup = ui.AddButton("Popup", 100, 100, 100, 100);
        popup.SceneObject.SetActive(false);
        ui.Harness.RunFrames(2);
        // Only the difference from this count matters, so builds made during set-up do not count.
        var builds = ui.Engine.UI.DrawListBuilds;

        ui.Harness.RunFrames(10);
        Assert.Equal(builds, ui.Engine.UI.DrawListBuilds);
        Assert.Equal("Back", ui.Engine.UI.Raycast(new Vector2(150, 150))?.Name);

        popup.SceneObject.SetActive(true);
        // No frame runs between the change and the raycast, so hit testing cannot rely on the next
        // frame to renew the list.
        Assert.Equal("Popup", ui.Engine.UI.Raycast(new Vector2(150, 150))?.Name);
        // The button stays active; without its enabled image it no longer catches the pointer.
        popup.GetComponent<Image>()!.Enabled = false;
        Assert.Equal("Back", ui.Engine.UI.Raycast(new Vector2(150, 150))?.Name);

        // The overlay starts below the first canvas although it was made later, so "Back" still
        // wins until the sort order is raised.
        var overlay = ui.Engine.UI.CreateCanvas("Overlay", sortOrder: -5);
        ui.AddImage("Cover", 0, 0, 400, 400, overlay.SceneObject);
        Assert.Equal("Back", ui.Engine.UI.Raycast(new Vector2(150, 150))?.Name);
        overlay.SortOrder = 5;
        Assert.Equal("Cover", ui.Engine.UI.Raycast(new Vector2(150, 150))?.Name);
        // Spans run from the lowest canvas to the topmost.
        Assert.Equal(["Canvas", "Overlay"], ui.Engine.UI.CanvasSpans.Select(s => s.Canvas.Name));
    }

    /// <summary>
    /// Compares each edge value within 0.01, since scaled layouts are worked out in floats.
    /// </summary>
    private static bool Near(Rect r, float x, float y, float w, float h) =>
        MathF.Abs(r.X - x) < 0.01f && MathF.Abs(r.Y - y) < 0.01f && MathF.Abs(r.Width - w) < 0.01f && MathF.Abs(r.Height - h) < 0.01f;

    /// <summary>Ten pixels a character at size 20, counting its calls.</summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;

        public Vector2 Measure(string text, float fontSize)
        {
            Calls++;
            return new Vector2(text.Length * fontSize / 2f, fontSize);
        }
    }
}
