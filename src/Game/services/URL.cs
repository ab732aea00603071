using Kerbside.Core;

namespace Kerbside.Game.Services;

/// <summary>A button that opens a web page in the player's browser.</summary>
public sealed class URL : Component
{
    public string url = "https://duckduckgo.com/";

    /// <summary>Whether the last click opened the page, so the screen can tell the player when it did not.</summary>
    public bool Opened { get; private set; }

    /// <summary>Only http and https addresses open; anything else is refused and logged by the device.</summary>
    public void ClickToURL() => Opened = Engine.Device.OpenUrl(url, Engine.Log);
}
