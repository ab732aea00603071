using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Net;
using Kerbside.UI;

namespace Kerbside.Content.Online;

/// <summary>The room chat under the minimap: the last lines, oldest on top, and a field that says a line on Return.</summary>
public static class ChatBoxBuilder
{
    public const int LineCount = 6;

    public static ChatBoxUi Build(SceneObject canvas)
    {
        // Below the minimap and the clock under it.
        var box = Widgets.Panel(canvas, "ChatBox", Anchor.TopRight, new Vector2(-30f, 460f), new Vector2(520f, 300f)).SceneObject;
        var lines = new List<RoomChatLine>();
        for (var i = 0; i < LineCount; i++)
        {
            var text = Widgets.Label(box, $"ChatLine {i}", "", Anchor.TopLeft, new Vector2(16f, 10f + i * 38f), new Vector2(488f, 36f), Widgets.Theme.SmallSize);
            text.Wrap = false;
            lines.Add(text.SceneObject.AddComponent<RoomChatLine>());
        }
        var field = Widgets.Field(box, "ChatField", Anchor.BottomLeft, new Vector2(10f, -10f), new Vector2(500f, 48f), "Say something (Return sends)");
        field.CharacterLimit = Kerbside.Net.Wire.WireLimits.MaxChatChars;
        var chat = box.AddComponent<RoomChat>();
        chat.Lines = lines.ToArray();
        chat.Input = field;
        return new ChatBoxUi(box, chat, lines, field);
    }
}
