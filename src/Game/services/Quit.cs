using Kerbside.Core;
using Kerbside.Input;

namespace Kerbside.Game.Services;

/// <summary>Ends the game in the frame the key <see cref="esc"/> goes down; with no key set it never does.</summary>
public sealed class Quit : Component
{
    public Key esc = Key.None;

    protected override void Update()
    {
        if (esc != Key.None && Engine.Input.GetKeyDown(esc))
            Engine.Device.Quit();
    }
}
