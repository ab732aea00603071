/*
 * Checks keyboard control of the UI: Escape presses a back button, Enter the focused or default
 * control, and Tab moves the focus. Screens builds a navigator and four KeyboardScope panels on
 * three layers, and Scope makes one panel with its back button. The navigator acts on the topmost
 * active scope, so tests choose the situation by showing or hiding panels. The buttons write their
 * names to ui.Clicks, whose order shows what was pressed.
 */
using System.Numerics;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

public sealed class KeyboardNavigatorTests
{
    [Fact]
    public void Escape_GoesBackOneLevelAtATime_DialogsFirstThenTheLatestWindowThenTheScreen()
    {
        using var ui = new UiScene();
        var parts = Screens(ui);
        parts.Window.SetActive(true);
        parts.Dialog.SetActive(true);
        // The window was shown after the dialog, but a dialog sits over every window.
        parts.Other.SetActive(true);

        // Each press hides the scope it closes, which uncovers the next one for the following
        // press. The two windows share a layer, so the one shown later, Other, goes before Window.
        for (var i = 0; i < 4; i++)
            ui.Harness.TapKey(Key.Escape);

        Assert.Equal(["DialogBack", "OtherBack", "WindowBack", "ScreenBack"], ui.Clicks);
    }

    [Fact]
    public void Escape_WithNoBackButtonOrAHiddenOne_PressesNothing()
    {
        using var ui = new UiScene();
        var parts = Screens(ui);
        // Two ways to have no usable back button are tried in turn, first hidden and then shown
        // but not interactable. Neither may fall through to the default button.
        parts.ScreenBack.SceneObject.SetActive(false);
        ui.Harness.TapKey(Key.Escape);
        parts.ScreenBack.SceneObject.SetActive(true);
        parts.ScreenBack.Interactable = false;
        ui.Harness.TapKey(Key.Escape);
        Assert.Empty(ui.Clicks);
    }

    [Fact]
    public void Enter_PressesTheFocusedControl_ElseTheTopmostDefault()
    {
        using var ui = new UiScene();
        var parts = Screens(ui);
        ui.Harness.TapKey(Key.Return);
        Assert.Equal(["ScreenDefault"], ui.Clicks);

        // Focus on the back button: Enter presses it, not the default.
        ui.Harness.TapKey(Key.Tab);
        // The keypad's Enter must act just like Return.
        ui.Harness.TapKey(Key.KeypadEnter);
        Assert.Equal(["ScreenDefault", "ScreenBack"], ui.Clicks);
    }

    [Fact]
    public void Tab_WalksTheTopmostScopesUsableControls_WrappingBothWays_AndRingsOnlyTheFocusedOne()
    {
        using var ui = new UiScene();
        var parts = Screens(ui);
        parts.Window.SetActive(true);
        var navigator = parts.Navigator;
        var visited = new List<string?>();
        // Four steps over two usable buttons go round twice, which covers the wrap from the last
        // back to the first.
        for (var i = 0; i < 4; i++)
        {
            ui.Harness.TapKey(Key.Tab);
            visited.Add(navigator.Focused?.Name);
        }
        // The window's disabled button is passed over, and the screen under the window is not reached.
        Assert.Equal(["WindowBack", "WindowOk", "WindowBack", "WindowOk"], visited);
        // Shift has to stay down while Tab is tapped, hence the separate press and release. The
        // focus moves back from WindowOk to WindowBack.
        ui.Harness.Input.Press(Key.LeftShift);
        ui.Harness.TapKey(Key.Tab);
        ui.Harness.Input.Release(Key.LeftShift);
        Assert.Equal("WindowBack", navigator.Focused?.Name);

        var rings = ui.Engine.FindObjectsOfType<FocusRing>().Where(r => r.Shown).Select(r => r.Name).ToList();
        Assert.Equal(["WindowBack"], rings);
        // A mouse press hands the focus back to the pointer.
        ui.Click(5f, 1070f);
        // The click at (5, 1070) lies below all the panels, the lowest of which ends at y 880, so
        // the focus is lost through the press itself and not through a button.
        Assert.Null(navigator.Focused);
        Assert.DoesNotContain(ui.Engine.FindObjectsOfType<FocusRing>(), r => r.Shown);
    }

    [Fact]
    public void WhileTyping_ReturnAndEscapeOnlyEndTheEdit()
    {
        using var ui = new UiScene();
        var parts = Screens(ui);
        // The field belongs to the screen scope, whose back and default buttons would otherwise
        // answer Escape and Return.
        var field = Widgets.Field(parts.Screen, "Name", Anchor.TopLeft, new Vector2(800f, 600f), new Vector2(400f, 60f));
        field.ActivateInputField();
        ui.Harness.TypeText("ab");
        ui.Harness.TapKey(Key.Return);
        Assert.False(field.IsFocused);
        field.ActivateInputField();
        ui.Harness.RunFrames(1);
        ui.Harness.TapKey(Key.Escape);
        Assert.False(field.IsFocused);
        // Neither key was passed on to the navigator's buttons, although each of them ended an
        // edit.
        Assert.Empty(ui.Clicks);
        // Escape ends the edit without undoing the text.
        Assert.Equal("ab", field.Text);
    }

    /// <summary>
    /// Holds the objects that tests show, hide or disable. The other buttons are identified by the
    /// names they add to ui.Clicks.
    /// </summary>
    private sealed record Parts(KeyboardNavigator Navigator, Kerbside.Core.SceneObject Screen, Button ScreenBack, Kerbside.Core.SceneObject Window,
        Kerbside.Core.SceneObject Other, Kerbside.Core.SceneObject Dialog);

    /// <summary>
    /// A screen (back, default), a window (back, a disabled button, OK), another window and a dialog, each closing
    /// itself with its back button; the windows and the dialog start hidden.
    /// </summary>
    private static Parts Screens(UiScene ui)
    {
        var navigator = ui.Engine.CreateObject("Keyboard").AddComponent<KeyboardNavigator>();
        var screen = Scope(ui, "Screen", KeyboardScope.ScreenLayer, 0f);
        var window = Scope(ui, "Window", KeyboardScope.WindowLayer, 300f);
        // Placed between the back and OK buttons, so a Tab walk has to step over it.
        Widgets.Button(window.SceneObject, "WindowOff", "Off", Anchor.TopLeft, new Vector2(250f, 10f), new Vector2(100f, 60f)).Interactable = false;
        Widgets.Button(window.SceneObject, "WindowOk", "OK", Anchor.TopLeft, new Vector2(400f, 10f), new Vector2(100f, 60f), onClick: () => ui.Clicks.Add("WindowOk"));
        var other = Scope(ui, "Other", KeyboardScope.WindowLayer, 500f);
        var dialog = Scope(ui, "Dialog", KeyboardScope.DialogLayer, 700f);
        // Hidden only after their buttons are built. The screen stays active, so it is the scope
        // that answers when nothing else is shown.
        foreach (var hidden in new[] { window, other, dialog })
            hidden.SceneObject.SetActive(false);
        ui.Harness.RunFrames(1);
        // Back is non-null here because Scope assigns it for each layer.
        return new Parts(navigator, screen.SceneObject, screen.Back!, window.SceneObject, other.SceneObject, dialog.SceneObject);
    }

    /// <summary>
    /// Builds a panel 1900 by 180 at height y, and names its buttons after it, so "Window" gives
    /// "WindowBack". The callers space the panels so that they do not overlap.
    /// </summary>
    private static KeyboardScope Scope(UiScene ui, string name, int layer, float y)
    {
        var root = Widgets.Panel(ui.Canvas.SceneObject, name, Anchor.TopLeft, new Vector2(0f, y), new Vector2(1900f, 180f)).SceneObject;
        var scope = root.AddComponent<KeyboardScope>();
        scope.Layer = layer;
        // Two listeners run in order: the first records the click, the second hides the panel. The
        // screen layer skips the hiding, so its back button leaves it in place.
        scope.Back = Widgets.Button(root, name + "Back", "Back", Anchor.TopLeft, new Vector2(10f, 10f), new Vector2(200f, 60f),
            onClick: [() => ui.Clicks.Add(name + "Back"), () => { if (layer != KeyboardScope.ScreenLayer) root.SetActive(false); }]);
        // Windows and dialogs get no default button.
        if (layer == KeyboardScope.ScreenLayer)
            scope.Default = Widgets.Button(root, name + "Default", "Go", Anchor.TopLeft, new Vector2(10f, 100f), new Vector2(200f, 60f), onClick: () => ui.Clicks.Add(name + "Default"));
        return scope;
    }
}
