/*
 * Checks that drawing positions and hit tests agree once UI elements are turned. Each test builds
 * a UiScene, lays elements out upright, sets pivots and then local rotations, and compares two
 * views of the result: ToScreen, which maps a laid-out window point to where it is drawn, and
 * Raycast or Click, which take window points. Window Y grows downwards, so an anticlockwise
 * quarter turn takes a point above the pivot to its left.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

/// <summary>Elements turned about the view axis are drawn and hit turned about their pivots, children with their parents.</summary>
public sealed class TurnedElementTests
{
    /// <summary>
    /// The tip lies 200 above the foot, so at -45 degrees it is drawn at 960 + 200 × 0.7071 =
    /// 1101.42 across and 540 - 141.42 = 398.58 down.
    /// </summary>
    [Theory]
    // degrees anticlockwise, window, where the needle's tip is drawn (canvas units: × 2/3 at 1280×720)
    [InlineData(0f, 1920, 960f, 340f)]
    [InlineData(90f, 1920, 760f, 540f)]
    [InlineData(-90f, 1920, 1160f, 540f)]
    [InlineData(180f, 1920, 960f, 740f)]
    [InlineData(-45f, 1280, 1101.42f, 398.58f)]
    public void TurnedNeedle_IsDrawnAndClickedWhereItPoints_NotWhereItWasLaidOut(float degrees, int width, float tipX, float tipY)
    {
        using var ui = new UiScene(width, width * 9 / 16);
        var scale = width / 1920f;
        // 20 × 200 standing on its foot at the middle of the screen, (960, 540).
        var needle = ui.AddButton("Needle", 950f, 340f, 20f, 200f).RectTransform;
        // Bottom middle of the rectangle: 950 + 10 across and 340 + 200 down. The expected tips
        // hold only if changing the pivot leaves the laid-out rectangle where it was.
        needle.Pivot = new Vector2(0.5f, 1f);

        needle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathX.Deg2Rad);

        var tip = needle.ToScreen(new Vector2(960f, 340f) * scale);
        Assert.Equal(tipX * scale, tip.X, 1);
        Assert.Equal(tipY * scale, tip.Y, 1);
        // The remainder brings the difference into -180 to 180, so 270 and -90 count as the same
        // angle.
        Assert.Equal(0f, MathF.IEEERemainder(needle.ScreenAngle - degrees, 360f), 3);
        Assert.Equal(degrees != 0f, needle.IsTurned);
        var foot = new Vector2(960f, 540f) * scale;
        var middle = (foot + tip) / 2f;
        ui.Click(middle.X, middle.Y);
        Assert.Equal(["Needle"], ui.Clicks);
        var laidOutMiddle = new Vector2(960f, 440f) * scale;
        // This point is 100 units from the foot but the needle is only 10 wide to each side, so
        // any of the turns used here leaves it empty.
        Assert.Equal(degrees == 0f, ui.Engine.UI.Raycast(laidOutMiddle) is not null);
    }

    [Fact]
    public void ChildOfATurnedParent_TurnsWithItAboutTheParentsPivot_AndFollowsItWhenItMoves()
    {
        using var ui = new UiScene();
        // A 200 × 200 dial centred on (960, 540) with a 20 × 20 mark at its top, centred on (960, 450).
        var dial = ui.AddImage("Dial", 860f, 440f, 200f, 200f).RectTransform;
        dial.Pivot = new Vector2(0.5f, 0.5f);
        var mark = ui.AddImage("Mark", 90f, 0f, 20f, 20f, dial.SceneObject).RectTransform;
        mark.Pivot = new Vector2(0.5f, 0.5f);
        // The mark's position is relative to the dial's top-left corner: 860 + 90 + 10 = 960 and
        // 440 + 0 + 10 = 450.
        Assert.Equal(new Vector2(960f, 450f), mark.ToScreen(mark.ScreenRect.Center));

        dial.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        // A quarter turn anticlockwise takes the top of the dial to its left side.
        AssertNear(new Vector2(870f, 540f), mark.ToScreen(mark.ScreenRect.Center));
        // The parent's 90 degrees and the mark's own 90 add up on screen.
        Assert.Equal(0f, MathF.IEEERemainder(mark.ScreenAngle - 180f, 360f), 3);
        Assert.Equal("Mark", ui.Engine.UI.Raycast(new Vector2(870f, 540f))?.Name);
        // A square dial covers the same area after a quarter turn, so the place the mark has left
        // now hits the dial behind it.
        Assert.Equal("Dial", ui.Engine.UI.Raycast(new Vector2(960f, 450f))?.Name);

        dial.AnchoredPosition += new Vector2(100f, 0f);

        // Only the dial was moved, so the mark's 100 units to the right must come through its
        // parent.
        AssertNear(new Vector2(970f, 540f), mark.ToScreen(mark.ScreenRect.Center));
        Assert.Equal("Mark", ui.Engine.UI.Raycast(new Vector2(970f, 540f))?.Name);
    }

    [Fact]
    public void TurnedCanvas_StillCoversTheWindowUpright()
    {
        using var ui = new UiScene();
        ui.Canvas.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        var button = ui.AddButton("Corner", 0f, 0f, 100f, 100f).RectTransform;

        // The canvas's own turn of 0.7 radians must not reach its children, neither in their drawn
        // position nor in hit testing.
        Assert.False(button.IsTurned);
        Assert.Equal(new Vector2(50f, 50f), button.ToScreen(new Vector2(50f, 50f)));
        ui.Click(50f, 50f);
        Assert.Equal(["Corner"], ui.Clicks);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
