using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Input;

namespace Kerbside.Content.ProvingGround;

/// <summary>Escape leaves the proving ground for the garage, as its button does.</summary>
public sealed class QuitToGarageKey : Component
{
    public RestartScene? Loader;

    /// <summary>Every frame: the frame Escape goes down, the garage loads (not while a text field has the keyboard).</summary>
    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape) && !Engine.UI.KeyboardFocused)
            Loader?.restart();
    }
}
