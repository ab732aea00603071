namespace Kerbside.Desktop.Host;

/// <summary>Window sizes the screen and the GL driver can actually show.</summary>
public static class WindowSize
{
    /// <summary>The size cut to at most the limit in each direction; a limit of 0 or less is unknown and cuts nothing.</summary>
    public static (int Width, int Height) Fit(int width, int height, int maxWidth, int maxHeight) =>
        (maxWidth > 0 ? Math.Min(width, maxWidth) : width, maxHeight > 0 ? Math.Min(height, maxHeight) : height);
}
