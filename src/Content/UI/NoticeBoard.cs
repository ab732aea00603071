using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.UI;

/// <summary>
/// Shows the engine's pending player notices (a save that cannot be written, a save set aside) one at a time on a card
/// over the scene's own screens, until the player presses OK. Any scene can have one. The card takes the first of its
/// <see cref="Spots"/> where it covers none of the screen's controls, and looks again whenever the screen changes.
/// </summary>
public sealed class NoticeBoard : Component
{
    public SceneObject? Card;
    public Text? Message;
    /// <summary>"1 of 3" while more than one notice waits; empty otherwise.</summary>
    public Text? Count;

    /// <summary>
    /// Where the card may sit, tried in order: a point of the window (as fractions of it) and the card's offset from it,
    /// canvas units; the card's matching point goes there. With every spot covering something, the one covering least.
    /// </summary>
    public (Vector2 Anchor, Vector2 Position)[] Spots = [];

    private static readonly Vector2 CardSize = new(960f, 170f);

    private int _shownVersion = -1;
    private PlayerNotice? _shown;
    private (int DrawListBuilds, int Width, int Height) _placedFor = (-1, 0, 0);

    /// <summary>The notice on the card now; null while none is pending.</summary>
    public PlayerNotice? Shown => _shown;

    /// <summary>
    /// Builds the board on a canvas of its own: the card "NoticeCard" with its text "NoticeText", the count "NoticeCount"
    /// and the button "NoticeOkButton". The card stays hidden while nothing is pending; while it is shown it hides
    /// <paramref name="hides"/> (the title screen's quit key, so that Escape only takes the notice away).
    /// </summary>
    public static NoticeBoard Build(Scene scene, SceneObject? hides = null)
    {
        // Over every screen of the scene, under a loading screen.
        var canvas = Widgets.Canvas(scene, "NoticeCanvas", sortOrder: 90).SceneObject;
        var card = Widgets.Panel(canvas, "NoticeCard", Anchor.Top, new Vector2(0f, 24f), CardSize, new Color(0.12f, 0.05f, 0.04f, 0.96f)).SceneObject;
        Widgets.Panel(card, "Notice Stripe", Anchor.TopLeft, Vector2.Zero, new Vector2(8f, CardSize.Y), Widgets.Theme.Accent).RaycastTarget = false;
        Widgets.Label(card, "Notice Title", "Please note", Anchor.TopLeft, new Vector2(32f, 12f), new Vector2(420f, 36f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.Accent);
        var count = Widgets.Label(card, "NoticeCount", "", Anchor.TopRight, new Vector2(-28f, 12f), new Vector2(160f, 36f), Widgets.Theme.SmallSize, TextAnchor.MiddleRight, Widgets.Theme.TextDim);
        var message = Widgets.Label(card, "NoticeText", "", Anchor.TopLeft, new Vector2(32f, 50f), new Vector2(CardSize.X - 250f, 112f), Widgets.Theme.BodySize, TextAnchor.UpperLeft);
        var board = canvas.AddComponent<NoticeBoard>();
        var ok = Widgets.Button(card, "NoticeOkButton", "OK", Anchor.BottomRight, new Vector2(-28f, -22f), new Vector2(150f, 56f), ButtonStyle.Primary, Widgets.Theme.BodySize, board.Dismiss);
        // Over everything: Enter or Escape takes the notice away.
        var keys = card.AddComponent<KeyboardScope>();
        (keys.Layer, keys.Back, keys.Default) = (KeyboardScope.DialogLayer, ok, ok);
        card.SetActive(false);
        if (hides is not null)
            card.AddComponent<HiddenWhileShown>().Hidden = hides;
        board.Card = card;
        board.Message = message;
        board.Count = count;
        // Under the top bar, where the screens keep their titles; else low over the view, just above the showroom's
        // bottom rows; else at the foot of the window; else in the middle.
        board.Spots =
        [
            (Anchor.Top, new Vector2(0f, Widgets.Theme.TopBarHeight + 6f)),
            (Anchor.Bottom, new Vector2(0f, -217f)),
            (Anchor.Bottom, new Vector2(0f, -12f)),
            (Anchor.Centre, Vector2.Zero),
        ];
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
        else if (_shown is not null && _placedFor != PlacementKey())
            Place();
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
        if (_shown is not null)
            Place();
    }

    // A screen opened or closed (the draw list was built again) or a new window size: the controls may have moved.
    private (int, int, int) PlacementKey() => (Engine.UI.DrawListBuilds, Engine.Screen.Width, Engine.Screen.Height);

    private void Place()
    {
        if (Card?.GetComponent<RectTransform>() is not { } rect || Spots.Length == 0)
            return;
        var controls = ControlsOnOtherCanvases(rect.RootCanvas);
        var size = rect.SizeDelta;
        var (best, bestCovered) = (0, int.MaxValue);
        for (var i = 0; i < Spots.Length && bestCovered > 0; i++)
        {
            var (anchor, position) = Spots[i];
            rect.Place(anchor, position, size);
            var covered = Covered(rect.ScreenRect, controls);
            if (covered < bestCovered)
                (best, bestCovered) = (i, covered);
        }
        rect.Place(Spots[best].Anchor, Spots[best].Position, size);
        // Taken after the placing: reading the layout may itself build the draw list again.
        _placedFor = PlacementKey();
    }

    private List<Rect> ControlsOnOtherCanvases(Canvas? own)
    {
        var rects = new List<Rect>();
        foreach (var control in Engine.FindObjectsOfType<Selectable>())
            if (control.IsInteractable && control.RectTransform.RootCanvas is { } canvas && canvas != own && canvas.IsActiveAndEnabled)
                rects.Add(control.RectTransform.ScreenRect);
        return rects;
    }

    private static int Covered(Rect card, List<Rect> controls)
    {
        var covered = 0;
        foreach (var control in controls)
            if (card.Overlaps(control))
                covered++;
        return covered;
    }
}
