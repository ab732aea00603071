using Kerbside.Core;

namespace Kerbside.Game.Services;

/// <summary>A button that opens a web page in the player's browser.</summary>
public sealed class URL : Component
{
    public string url = "https://duckduckgo.com/";

    /// <summary>Only http and https addresses open; anything else is refused and logged by the device.</summary>
    public void ClickToURL() => Engine.Device.OpenUrl(url, Engine.Log);
}
