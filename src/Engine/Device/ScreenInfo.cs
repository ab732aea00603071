namespace Kerbside.Device;

/// <summary>The size of the window the game draws into, in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;

    public int Height { get; set; } = 1080;

    public bool FullScreen { get; set; }
}
