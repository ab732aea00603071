namespace Kerbside.UI;

/// <summary>What a button is for, which picks its colour from the theme.</summary>
public enum ButtonStyle
{
    /// <summary>An everyday button.</summary>
    Normal,
    /// <summary>The main action of a screen (buy, change the oil).</summary>
    Primary,
    /// <summary>An action that completes something (fit, drive, done).</summary>
    Confirm,
    /// <summary>A tile in a list or grid.</summary>
    Tile,
    Danger,
}
