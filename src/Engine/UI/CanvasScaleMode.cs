namespace Kerbside.UI;

/// <summary>How a canvas scales its 1920×1080 reference screen to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Between the window's width and height by <see cref="Canvas.MatchWidthOrHeight"/>; edges may fall outside.</summary>
    MatchWidthOrHeight,
    /// <summary>
    /// As large as fits both ways: the whole reference screen is always inside the window, and the canvas grows past it
    /// in the longer direction, so every control anchored to an edge stays in view from 4:3 to 21:9.
    /// </summary>
    Expand,
}
