using Kerbside.Core;
using Kerbside.Game.Net;
using Kerbside.UI;

namespace Kerbside.Content.Online;

/// <summary>The online HUD as built: the connection line, the car buttons and the room windows.</summary>
public sealed record OnlineHudUi(Canvas Canvas, LobbyInfoLine Info, OnlineCarControls Controls, RoomBrowserUi Browser, ChatBoxUi Chat);
