using System.Diagnostics.CodeAnalysis;
using Kerbside.Core;
using Kerbside.Input;

namespace Kerbside.UI;

/// <summary>
/// One per scene: the keyboard's way round the screens. After every frame's updates it reads Escape (the topmost
/// <see cref="KeyboardScope"/>'s back button), Enter (the focused control, else the scope's default button) and the
/// <see cref="FocusKey"/>, Tab (with Shift backwards: the focus walks the scope's controls, and a ring shows where it is).
/// A press is what a click does: the button's handlers and the click handlers on its object. While an input field has
/// the keyboard, the keys are the field's; Escape only ends the edit. A mouse press drops the keyboard focus.
/// Acting after the updates means a screen closed by Escape reappears only after every update of that frame has run.
/// </summary>
public sealed class KeyboardNavigator : Component
{
    private bool _fieldHadKeyboard;

    /// <summary>The key that walks the focus (with Shift, backwards); <see cref="Key.None"/> leaves it to the scene (the driving scenes' map).</summary>
    public Key FocusKey { get; set; } = Key.Tab;

    /// <summary>The control the keyboard is on, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The topmost scope shown now, or null.</summary>
    public KeyboardScope? TopScope()
    {
        KeyboardScope? top = null;
        foreach (var scope in Engine.FindObjectsOfType<KeyboardScope>())
        {
            if (!scope.IsActiveAndEnabled)
                continue;
            if (top is null || (scope.Layer, scope.ShownFrame, scope.CreationOrder).CompareTo((top.Layer, top.ShownFrame, top.CreationOrder)) > 0)
                top = scope;
        }
        return top;
    }

    /// <summary>Moves the focus to the next (or previous) usable control of the topmost scope, wrapping round.</summary>
    public void MoveFocus(int step)
    {
        var controls = Controls();
        if (controls.Count == 0)
        {
            SetFocus(null);
            return;
        }
        var at = Focused is null ? -1 : controls.IndexOf(Focused);
        var next = at < 0 ? (step >= 0 ? 0 : controls.Count - 1) : ((at + step) % controls.Count + controls.Count) % controls.Count;
        SetFocus(controls[next]);
    }

    /// <summary>What Escape does now: the topmost scope's back button, when it is shown and usable.</summary>
    public bool Back() => Press(TopScope()?.Back);

    /// <summary>
    /// Whether Escape is the navigator's now: a text field has the keyboard, or the topmost scope has a back button to
    /// press. A scene that reads Escape itself (the driving scenes' pause menu) leaves it alone then.
    /// </summary>
    public bool TakesEscape => _fieldHadKeyboard || Engine.UI.KeyboardFocused || Usable(TopScope()?.Back);

    /// <summary>What Enter does now: the focused control, else the topmost scope's default button.</summary>
    public bool Confirm()
    {
        if (Focused is { IsInteractable: true } focused)
        {
            Activate(focused);
            return true;
        }
        var scope = TopScope();
        return Press(scope?.Default) || Press(scope?.OtherDefault);
    }

    protected override void LateUpdate()
    {
        var input = Engine.Input;
        var typing = _fieldHadKeyboard;
        if (Focused is { } focused && (focused.IsDestroyed || !focused.IsInteractable))
            SetFocus(null);
        if (input.GetMouseButtonDown(MouseButton.Left))
            SetFocus(null);

        if (typing)
        {
            if (input.GetKeyDown(Key.Escape))
                Engine.UI.FocusedField?.DeactivateInputField();
        }
        else if (FocusKey != Key.None && input.GetKeyDown(FocusKey))
            MoveFocus(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        else if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter))
            Confirm();
        else if (input.GetKeyDown(Key.Escape))
            Back();
        _fieldHadKeyboard = Engine.UI.KeyboardFocused;
    }

    protected override void OnDisable() => SetFocus(null);

    private List<Selectable> Controls()
    {
        var list = new List<Selectable>();
        if (TopScope() is { } scope)
            Collect(scope.SceneObject, list);
        else
            foreach (var canvas in Engine.UI.Canvases)
                Collect(canvas.SceneObject, list);
        return list;
    }

    private static void Collect(SceneObject o, List<Selectable> into)
    {
        if (!o.ActiveInHierarchy)
            return;
        foreach (var control in o.GetComponents<Selectable>())
            if (control.IsInteractable && control.GetComponent<FocusRing>() is not null)
                into.Add(control);
        foreach (var child in o.Transform.Children)
            Collect(child.SceneObject, into);
    }

    private void SetFocus(Selectable? control)
    {
        if (Focused == control)
            return;
        if (Focused is { IsDestroyed: false } old && old.GetComponent<FocusRing>() is { } oldRing)
            oldRing.Shown = false;
        Focused = control;
        if (control?.GetComponent<FocusRing>() is { } ring)
            ring.Shown = true;
    }

    private static bool Usable([NotNullWhen(true)] Button? button) => button is { IsInteractable: true } && button.SceneObject.ActiveInHierarchy;

    private static bool Press(Button? button)
    {
        if (!Usable(button))
            return false;
        Click(button);
        return true;
    }

    /// <summary>What a click on the button does: its own handlers, then the click handlers on its object.</summary>
    private static void Click(Button button)
    {
        button.OnClick.Invoke();
        foreach (var handler in button.SceneObject.GetComponents<IPointerClickHandler>())
            if (handler is Component { IsActiveAndEnabled: true })
                handler.OnPointerClick();
    }

    private static void Activate(Selectable control)
    {
        switch (control)
        {
            case Button button:
                Click(button);
                break;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
            case InputField field:
                field.ActivateInputField();
                break;
        }
    }
}
