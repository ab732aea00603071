/*
 * Exercises the immediate-mode GUI, whose calls are made anew inside OnGUI in each frame.
 * FpsOverlay issues one label and one button, and the tests run frames and then read the command
 * list, the click count or PointerOverUi. Calls made outside OnGUI must throw.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

public sealed class GuiTests
{
    /// <summary>An OnGUI user: a frame counter label and a button that counts its clicks.</summary>
    private sealed class FpsOverlay : Component
    {
        public int Clicks;

        protected override void OnGUI()
        {
            var gui = Engine.UI.Gui;
            gui.Label(new Rect(10, 10, 200, 30), $"frame {Engine.Time.FrameCount}", 24, Color.Yellow);
            // Button both draws and reports: it returns true in the frame of the click, so Clicks
            // rises once per click.
            if (gui.Button(new Rect(10, 50, 120, 40), "Reset"))
                Clicks++;
        }
    }

    [Fact]
    public void OnGui_DrawListHoldsThisFramesCalls_AndButtonIsTrueOnTheClickFrameOnly()
    {
        using var ui = new UiScene();
        var overlay = ui.Canvas.SceneObject.AddComponent<FpsOverlay>();

        ui.Harness.RunFrames(3);
        var commands = ui.Engine.UI.Gui.Commands;
        Assert.Equal(new[] { GuiCommandKind.Label, GuiCommandKind.Button }, commands.Select(c => c.Kind));
        Assert.Equal(24f, commands[0].FontSize);
        Assert.Equal(Color.Yellow, commands[0].Color);

        // The button spans x 10 to 130 and y 50 to 90, so this hits it and the later click at
        // (500, 500) misses.
        ui.Click(50, 70);
        ui.Harness.RunFrames(2);
        ui.Click(500, 500);

        Assert.Equal(1, overlay.Clicks);
        ui.Harness.AssertNoErrors();
    }

    [Fact]
    public void GuiCall_OutsideOnGui_IsAClearError()
    {
        using var ui = new UiScene();

        var e = Assert.Throws<InvalidOperationException>(() => ui.Engine.UI.Gui.Label(new Rect(0, 0, 10, 10), "x"));

        Assert.Contains("OnGUI", e.Message);
    }

    [Fact]
    public void PointerOverUi_CoversLastFramesGuiButtons()
    {
        using var ui = new UiScene();
        ui.Canvas.SceneObject.AddComponent<FpsOverlay>();
        ui.Harness.Input.MousePosition = new Vector2(50, 70);

        // Two frames are needed: the first records the button's rectangle, the second tests the
        // pointer against it.
        ui.Harness.RunFrames(2);

        Assert.True(ui.Engine.UI.PointerOverUi);
    }
}
