using Kerbside.Core;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.Content.UI;

/// <summary>On a panel: while it is shown, each key presses its button as a click would, when the button can be used.</summary>
public sealed class KeyButtons : Component
{
    public (Key Key, Button Button)[] Keys = [];

    /// <summary>Every frame: the keys.</summary>
    protected override void Update()
    {
        foreach (var (key, button) in Keys)
            if (Engine.Input.GetKeyDown(key) && button is { IsInteractable: true })
                button.OnClick.Invoke();
    }
}
