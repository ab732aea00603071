using Kerbside.Game.Net;
using Kerbside.UI;
using Kerbside.Core;

namespace Kerbside.Content.Online;

/// <summary>The room browser as built: the window (shown by the HUD's Rooms button), its list and its fields.</summary>
public sealed record RoomBrowserUi(SceneObject Window, RoomBrowser Browser, IReadOnlyList<RoomListEntry> Rows, InputField NewRoomName, PlayerNameField PlayerName);
