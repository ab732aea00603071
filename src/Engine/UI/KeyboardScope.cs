using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>
/// On a screen, window or dialog: what Escape and Enter do while it is the topmost one shown. Escape presses
/// <see cref="Back"/>, Enter presses <see cref="Default"/> (or <see cref="OtherDefault"/> while it is hidden); Tab walks the keyboard focus through its controls. The
/// topmost scope is the one of the highest <see cref="Layer"/>, then the one shown last.
/// </summary>
public sealed class KeyboardScope : Component
{
    /// <summary>A whole screen (the showroom, the body shop).</summary>
    public const int ScreenLayer = 0;
    /// <summary>A window over a screen (a panel, the car lists, the settings).</summary>
    public const int WindowLayer = 1;
    /// <summary>A dialog over everything.</summary>
    public const int DialogLayer = 2;

    public int Layer { get; set; } = ScreenLayer;

    /// <summary>Pressed by Escape: close, cancel or go back one screen. None leaves Escape to others.</summary>
    public Button? Back { get; set; }

    /// <summary>Pressed by Enter when no control has the keyboard focus.</summary>
    public Button? Default { get; set; }

    /// <summary>Pressed by Enter instead when <see cref="Default"/> is hidden (buy or fit, whichever the screen shows).</summary>
    public Button? OtherDefault { get; set; }

    /// <summary>The frame the scope was last shown, to find the latest of one layer.</summary>
    internal int ShownFrame { get; private set; }

    internal long CreationOrder => Order;

    protected override void OnEnable() => ShownFrame = Engine.Time.FrameCount;
}
