using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.UI;

/// <summary>
/// Shows the engine's pending player notices (a save that cannot be written, a save set aside) one at a time on a card
/// at the top of the screen, over the scene's own screens, until the player presses OK. Any scene can have one.
/// </summary>
public sealed class NoticeBoard : Component
{
    public SceneObject? Card;
    public Text? Message;
    /// <summary>"1 of 3" while more than one notice waits; empty otherwise.</summary>
    public Text? Count;

    private int _shownVersion = -1;
    private PlayerNotice? _shown;

    /// <summary>The notice on the card now; null while none is pending.</summary>
    public PlayerNotice? Shown => _shown;

    /// <summary>
    /// Builds the board on a canvas of its own: the card "NoticeCard" with its text "NoticeText", the count "NoticeCount"
    /// and the button "NoticeOkButton". The card stays hidden while nothing is pending.
    /// </summary>
    public static NoticeBoard Build(Scene scene)
    {
        // Over every screen of the scene, under a loading screen.
        var canvas = Widgets.Canvas(scene, "NoticeCanvas", sortOrder: 90).SceneObject;
        var card = Widgets.Panel(canvas, "NoticeCard", Anchor.Top, new Vector2(0f, 24f), new Vector2(1180f, 172f), new Color(0.12f, 0.05f, 0.04f, 0.96f)).SceneObject;
        Widgets.Panel(card, "Notice Stripe", Anchor.TopLeft, Vector2.Zero, new Vector2(8f, 172f), Widgets.Theme.Accent).RaycastTarget = false;
        Widgets.Label(card, "Notice Title", "Please note", Anchor.TopLeft, new Vector2(32f, 14f), new Vector2(600f, 36f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.Accent);
        var count = Widgets.Label(card, "NoticeCount", "", Anchor.TopRight, new Vector2(-200f, 14f), new Vector2(160f, 36f), Widgets.Theme.SmallSize, TextAnchor.MiddleRight, Widgets.Theme.TextDim);
        var message = Widgets.Label(card, "NoticeText", "", Anchor.TopLeft, new Vector2(32f, 56f), new Vector2(940f, 104f), Widgets.Theme.BodySize, TextAnchor.UpperLeft);
        var board = canvas.AddComponent<NoticeBoard>();
        var ok = Widgets.Button(card, "NoticeOkButton", "OK", Anchor.BottomRight, new Vector2(-28f, -24f), new Vector2(150f, 60f), ButtonStyle.Primary, Widgets.Theme.BodySize, board.Dismiss);
        // Over everything: Enter or Escape takes the notice away.
        var keys = card.AddComponent<KeyboardScope>();
        (keys.Layer, keys.Back, keys.Default) = (KeyboardScope.DialogLayer, ok, ok);
        card.SetActive(false);
        board.Card = card;
        board.Message = message;
        board.Count = count;
        return board;
    }

    /// <summary>The OK button: takes the notice on the card away; the next one, if any, shows in its place.</summary>
    public void Dismiss()
    {
        if (_shown is { } notice)
            Engine.Notices.Dismiss(notice.Id);
        Refresh();
    }

    /// <summary>Every frame: redraws the card when the pending notices changed.</summary>
    protected override void Update()
    {
        if (Engine.Notices.Version != _shownVersion)
            Refresh();
    }

    private void Refresh()
    {
        var pending = Engine.Notices.Pending;
        _shownVersion = Engine.Notices.Version;
        _shown = pending.Count > 0 ? pending[0] : null;
        if (Message is not null)
            Message.Value = _shown?.Text ?? "";
        if (Count is not null)
            Count.Value = pending.Count > 1 ? $"1 of {pending.Count}" : "";
        Card?.SetActive(_shown is not null);
    }
}
