namespace Kerbside.Desktop.Host;

/// <summary>What the display check found: why no window can be opened (null when one can), and the screen's size when known.</summary>
public sealed record DisplayReport(string? Problem, int ScreenWidth = 0, int ScreenHeight = 0)
{
    public bool CanOpenWindow => Problem is null;
}
