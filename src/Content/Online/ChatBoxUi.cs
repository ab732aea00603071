using Kerbside.Core;
using Kerbside.Game.Net;
using Kerbside.UI;

namespace Kerbside.Content.Online;

/// <summary>The room chat box as built.</summary>
public sealed record ChatBoxUi(SceneObject Box, RoomChat Chat, IReadOnlyList<RoomChatLine> Lines, InputField Field);
