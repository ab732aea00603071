/*
 * Checks where RectTransforms end up on screen and in which order graphics are drawn. Build makes
 * one of four named layouts, and the tests compare its ScreenRect with numbers worked out for
 * several window sizes. Anchors are fractions of the parent and offsets are canvas units, with y
 * growing downwards. Canvas units equal pixels at 1920×1080 and are scaled at other sizes.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The scale is the geometric mean of the width and height ratios to 1920×1080. At 1280×720 it
    /// is 2/3, so 200 becomes 133.333; at 3840×1080 it is the square root of 2 × 1, about 1.414, so
    /// 200 becomes 282.843. Anchors use the real window size: the centred x there is (3840 -
    /// 282.843) / 2 = 1778.579.
    /// </summary>
    [Theory]
    // centred 200×100
    [InlineData("centred", 1920, 1080, 860, 490, 200, 100)]
    [InlineData("centred", 1280, 720, 573.333, 326.667, 133.333, 66.667)]
    [InlineData("centred", 3840, 1080, 1778.579, 469.289, 282.843, 141.421)]
    // stretched with a 10-unit inset
    [InlineData("stretched", 1920, 1080, 10, 10, 1900, 1060)]
    [InlineData("stretched", 1280, 720, 6.667, 6.667, 1266.667, 706.667)]
    [InlineData("stretched", 3840, 1080, 14.142, 14.142, 3811.716, 1051.716)]
    // 300×50 pinned 20 units in from the bottom-right corner
    [InlineData("bottom-right", 1920, 1080, 1600, 1010, 300, 50)]
    [InlineData("bottom-right", 1280, 720, 1066.667, 673.333, 200, 33.333)]
    [InlineData("bottom-right", 3840, 1080, 3387.452, 981.005, 424.264, 70.711)]
    // 100×60 at the top centre of a parent that fills the left half, 40 units down
    [InlineData("nested", 1920, 1080, 430, 40, 100, 60)]
    [InlineData("nested", 1280, 720, 286.667, 26.667, 66.667, 40)]
    [InlineData("nested", 3840, 1080, 889.289, 56.569, 141.421, 84.853)]
    public void ScreenRect_FollowsAnchorsAndOffsets_ScaledToTheWindow(string layout, int width, int height, float x, float y, float w, float h)
    {
        using var ui = new UiScene(width, height);
        var rect = Build(ui, layout);

        var r = rect.ScreenRect;

        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }

    [Fact]
    public void ResizingTheWindow_MovesElementsAtOnce()
    {
        using var ui = new UiScene();
        var rect = Build(ui, "bottom-right");
        Assert.Equal(1600f, rect.ScreenRect.X, 2);

        // No frame runs between the resize and the next read, so ScreenRect has to reflect the new
        // size without waiting for an update.
        ui.Engine.Screen.Width = 1280;
        ui.Engine.Screen.Height = 720;

        Assert.Equal(1066.667f, rect.ScreenRect.X, 2);
    }

    [Fact]
    public void SizeDeltaAndAnchoredPosition_RoundTripThroughTheOffsets()
    {
        using var ui = new UiScene();
        var rect = ui.Engine.UI.CreateElement("Panel", ui.Canvas.SceneObject);
        // With this pivot the anchored position is the left end of the bottom edge. So x runs from
        // 15 to 15 + 300 = 315, and y from -5 - 80 = -85 to -5.
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(300, 80);
        rect.AnchoredPosition = new Vector2(15, -5);

        Assert.Equal(new Vector2(15, -85), rect.OffsetMin);
        Assert.Equal(new Vector2(315, -5), rect.OffsetMax);
        Assert.Equal(new Vector2(300, 80), rect.SizeDelta);
        Assert.Equal(new Vector2(15, -5), rect.AnchoredPosition);
    }

    [Fact]
    public void DrawOrder_IsCanvasSortOrderThenHierarchy()
    {
        using var ui = new UiScene();
        // Overlay is created before the other images and Under after them, so creation order alone
        // would give a different result from sort order.
        var overlay = ui.Engine.UI.CreateCanvas("Overlay", sortOrder: 10);
        ui.AddImage("OverlayImage", 0, 0, 10, 10, overlay.SceneObject);
        var back = ui.AddImage("Back", 0, 0, 10, 10);
        ui.AddImage("BackChild", 0, 0, 10, 10, back.SceneObject);
        ui.AddImage("Front", 0, 0, 10, 10);
        ui.AddImage("Hidden", 0, 0, 10, 10).SceneObject.SetActive(false);
        var under = ui.Engine.UI.CreateCanvas("Under", sortOrder: -1);
        ui.AddImage("UnderImage", 0, 0, 10, 10, under.SceneObject);

        var drawn = new List<Graphic>();
        ui.Engine.UI.CollectGraphics(drawn);

        Assert.Equal(new[] { "Under", "Canvas", "Overlay" }, ui.Engine.UI.Canvases.Select(c => c.Name));
        // A parent comes before its child, and the child before the parent's next sibling. The
        // inactive image is left out.
        Assert.Equal(new[] { "UnderImage", "Back", "BackChild", "Front", "OverlayImage" }, drawn.Select(g => g.Name));
    }

    private static RectTransform Build(UiScene ui, string layout)
    {
        var canvas = ui.Canvas.SceneObject;
        var create = (string name, SceneObject parent) => ui.Engine.UI.CreateElement(name, parent);
        switch (layout)
        {
            case "centred":
                var c = create("Dialog", canvas);
                // Only the size is set; a new element is already anchored and pivoted at its
                // parent's centre.
                c.SizeDelta = new Vector2(200, 100);
                return c;
            case "stretched":
                return create("Backdrop", canvas).Stretch(10);
            case "bottom-right":
                // The anchor is the bottom-right corner, so the negative offset moves inwards: the
                // right edge is at 1920 - 20 = 1900 and the left at 1900 - 300 = 1600.
                return create("Speed", canvas).Place(Vector2.One, new Vector2(-20, -20), new Vector2(300, 50));
            default:
                var half = create("LeftHalf", canvas);
                half.AnchorMin = Vector2.Zero;
                half.AnchorMax = new Vector2(0.5f, 1f);
                // Zero offsets make the element fill its anchored area exactly, here 960 units
                // wide in a 1920 window.
                half.OffsetMin = half.OffsetMax = Vector2.Zero;
                // The centre of the half is x 480, so a width of 100 starts at 480 - 50 = 430.
                return create("Title", half.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(100, 60));
        }
    }
}
