using Kerbside.Net.Wire;
using Kerbside.UI;

namespace Kerbside.Game.Net;

/// <summary>One line of the room chat.</summary>
public sealed class RoomChatLine : Kerbside.Core.Component
{
    /// <summary>Longest line shown, characters: a name, a colon and a chat line.</summary>
    public const int MaxChars = WireLimits.MaxPlayerNameChars + 2 + WireLimits.MaxChatChars;

    public Text? text;

    /// <summary>Called once when created: takes the UI text on its own object.</summary>
    protected override void Awake() => text = GetComponent<Text>();

    /// <summary>Shows the line; it comes from other players, so control characters are dropped and it is cut to length.</summary>
    public void Line(string chatText)
    {
        if (text is not null)
            text.Value = PlayerNames.CleanText(chatText, MaxChars);
    }
}
