/*
 * Checks the ready-made controls of Widgets as a player meets them: built on a UiScene canvas,
 * clicked by window position or by name, then read back through their state, texts and colours.
 * Callbacks write to local lists or counters, which show what was reported and what was changed
 * quietly. The last test builds a whole screen at several window sizes and checks that its
 * controls stay inside.
 */
using System.Numerics;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void Toggle_AClickTurnsItOverAndShowsItsState_CodeCanShowAStateQuietly()
    {
        using var ui = new UiScene();
        var changes = new List<bool>();
        var toggle = Widgets.Toggle(ui.Canvas.SceneObject, "Lights", "Lights", Anchor.TopLeft, new Vector2(100f, 100f), new Vector2(400f, 60f), false, changes.Add);
        // The state text is found by name, the toggle's name followed by "State", so renaming that
        // element breaks this lookup.
        var state = ui.Engine.Find("LightsState")!.GetComponent<Text>()!;
        Assert.Equal("Off", state.Value);

        // Inside the toggle, which covers 100 to 500 across and 100 to 160 down.
        ui.Click(300f, 130f);
        Assert.True(toggle.IsOn);
        Assert.Equal("On", state.Value);
        Assert.Equal(Widgets.Theme.Accent, toggle.Track!.Color);

        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal("Off", state.Value);
        // One entry for the click and none for the quiet change, though that one did update the
        // text.
        Assert.Equal([true], changes);
    }

    [Fact]
    public void Tabs_TheChosenTabShows_AndOnlyTheClickedOneReports()
    {
        using var ui = new UiScene();
        var picked = new List<int>();
        var tabs = Widgets.Tabs(ui.Canvas.SceneObject, "Tab", ["Graphics", "Sounds", "Game play"], Anchor.TopLeft, new Vector2(0f, 0f), new Vector2(616f, 50f), picked.Add);
        // Element names drop the space in a tab's label, so "Game play" is found as "TabGameplay".
        Assert.NotNull(ui.Engine.Find("TabGameplay"));
        // Near the middle of the 616 wide row, so it falls on the second of three tabs, index 1.
        ui.Click(310f, 25f);
        tabs.SetSelectedWithoutNotify(2);

        Assert.Equal([1], picked);
        Assert.Equal(2, tabs.Selected);
        // The clicked tab must also have lost its accent when the third was chosen from code.
        Assert.Equal([Widgets.Theme.Button, Widgets.Theme.Button, Widgets.Theme.Accent], tabs.Tabs.Select(t => t.SceneObject.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void Dialog_ConfirmHidesThenRuns_CancelOnlyHides()
    {
        using var ui = new UiScene();
        var confirmed = 0;
        var dialog = Widgets.Dialog(ui.Canvas.SceneObject, "Buy", "Buy this car?", "", "Buy", "Not now");
        // The check sits inside the handler because order matters: by the time it runs, the dialog
        // must already be hidden.
        dialog.OnConfirm.AddListener(() => { Assert.False(dialog.IsShown); confirmed++; });
        dialog.Show("Aster S4 for 32000 $?");
        Assert.Equal("Aster S4 for 32000 $?", dialog.Message!.Value);
        ui.Harness.ClickButton("BuyCancel");
        Assert.False(dialog.IsShown);
        dialog.Show();
        ui.Harness.ClickButton("BuyConfirm");
        // The count would be 2 if cancelling had run the confirm handler as well.
        Assert.Equal(1, confirmed);
    }

    [Fact]
    public void Notice_ShowsItsLine_ThenGoesByItself()
    {
        using var ui = new UiScene();
        var notice = Widgets.Notice(ui.Canvas.SceneObject, "Told", Anchor.Bottom, new Vector2(0f, -40f), new Vector2(600f, 60f));
        notice.Show("Already in full condition");
        ui.Harness.RunSeconds(notice.Seconds * 0.5f);
        Assert.True(notice.IsShown);
        Assert.Equal("Already in full condition", notice.Text);
        // Together with the half already run this makes 1.5 times the notice's time, well past its
        // end.
        ui.Harness.RunSeconds(notice.Seconds);
        Assert.False(notice.IsShown);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 420)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    public void AnExpandingCanvas_KeepsTheTopBarAcrossAndEveryCornerControlInTheWindow(int width, int height)
    {
        using var ui = new UiScene(width, height);
        // To hold 1920×1080 units, an 800×600 window can use a scale of at most 800 / 1920 =
        // 0.417, which makes the canvas about 1920×1440 units. A wide window is limited by its
        // height instead and gains units across.
        var canvas = Widgets.Canvas(ui.Engine.Scenes.Active, "Screen");
        var bar = Widgets.TopBar(canvas.SceneObject, "Bar", "Body shop", "Back", "Money");
        var corners = new[] { Anchor.TopLeft, Anchor.TopRight, Anchor.BottomLeft, Anchor.BottomRight, Anchor.Left, Anchor.Right, Anchor.Bottom }
            .Select((a, i) => Widgets.Button(canvas.SceneObject, "Corner" + i, "", a, Vector2.Zero, new Vector2(300f, 120f))).ToList();
        var window = new Rect(0f, 0f, width, height);

        var barRect = bar.Root.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(0f, barRect.X, 0.5f);
        Assert.Equal(width, barRect.XMax, 0.5f);
        // The bar's back button is held to the same rule as the anchored ones.
        foreach (var control in corners.Cast<Selectable>().Append(bar.Back!))
            Assert.True(Inside(control.RectTransform.ScreenRect, window), $"{control.Name} at {control.RectTransform.ScreenRect} is outside {window}");
        Assert.True(Inside(bar.Balance.ScreenRect, window));
        // The 1920×1080 layout is never cut: the canvas is at least that big in canvas units.
        Assert.True(canvas.Size.X >= 1919.5f && canvas.Size.Y >= 1079.5f, $"canvas {canvas.Size}");
    }

    /// <summary>
    /// Half a pixel is allowed on each side for rounding in the scaled layout.
    /// </summary>
    private static bool Inside(Rect r, Rect window) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMax <= window.YMax + 0.5f;
}
