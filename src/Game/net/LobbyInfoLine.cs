using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Game.Net;

/// <summary>The HUD line saying how the online connection stands: the lobby's last news.</summary>
public sealed class LobbyInfoLine : Component
{
    public MultiplayerLobby? Lobby;
    public Text? Line;

    /// <summary>Called after every Update: shows the lobby's line (the same string, so nothing is made each frame).</summary>
    protected override void LateUpdate()
    {
        if (Lobby is not null && Line is not null && !ReferenceEquals(Line.Value, Lobby.InfoText))
            Line.Value = Lobby.InfoText;
    }
}
