/*
 * Builds the room browser window under a canvas and wires it to the lobby. Build lays out the name
 * field, a fixed set of rows and the bottom buttons, while a RoomBrowser component on the window
 * receives the lobby, the rows and the clicks. The rows start with blank labels, since no room
 * data is read here. The window is left hidden, and the returned record carries the parts that
 * callers need to show or fill it.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Net;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.Online;

/// <summary>
/// The room browser: the player's online name, the server's rooms with their player counts and a join button
/// each, a new room by name, join random, and a close button. Joining and creating go through the lobby, which
/// leaves the current room first.
/// </summary>
public static class RoomBrowserBuilder
{
    /// <summary>
    /// Fixes how many row panels exist; raising it needs a taller window or tighter rows, as the
    /// eighth already ends at 658 of 820.
    /// </summary>
    public const int RowCount = 8;

    public static RoomBrowserUi Build(SceneObject canvas, MultiplayerLobby lobby)
    {
        var window = Widgets.Panel(canvas, "RoomBrowser", Anchor.Centre, Vector2.Zero, new Vector2(760f, 820f)).SceneObject;
        Widgets.Label(window, "RoomBrowserTitle", "Rooms", Anchor.Top, new Vector2(0f, 24f), new Vector2(700f, 50f), Widgets.Theme.TitleSize);
        Widgets.Rule(window, "RoomBrowserRule", Anchor.Top, new Vector2(0f, 78f), 700f);

        Widgets.Label(window, "PlayerNameLabel", "Your name", Anchor.TopLeft, new Vector2(30f, 100f), new Vector2(200f, 50f));
        var nameField = Widgets.Field(window, "PlayerNameField", Anchor.TopLeft, new Vector2(240f, 100f), new Vector2(480f, 50f), "Player");
        var name = window.AddComponent<PlayerNameField>();
        name.Field = nameField;

        // Created before the rows and buttons because their click handlers call into this
        // instance.
        var browser = window.AddComponent<RoomBrowser>();
        browser.Lobby = lobby;
        browser.Window = window;
        var rows = new List<RoomListEntry>();
        for (var i = 0; i < RowCount; i++)
        {
            // Rows are 54 high at a pitch of 62, leaving gaps of 8: row 0 starts at 170, row 7 at
            // 604.
            var y = 170f + i * 62f;
            var row = Widgets.Panel(window, $"RoomRow {i}", Anchor.TopLeft, new Vector2(30f, y), new Vector2(700f, 54f), Widgets.Theme.PanelLight).SceneObject;
            var entry = row.AddComponent<RoomListEntry>();
            entry.roomName = Widgets.Label(row, "RoomName", "", Anchor.Left, new Vector2(16f, 0f), new Vector2(420f, 50f));
            entry.maxPlayers = Widgets.Label(row, "RoomPlayers", "", Anchor.Left, new Vector2(440f, 0f), new Vector2(110f, 50f), alignment: TextAnchor.MiddleCenter);
            // A for loop's variable is shared by its lambdas, so without this copy every Join
            // button would pass 8, past the last row.
            var index = i;
            Widgets.Button(row, $"RoomJoin {i}", "Join", Anchor.Right, new Vector2(-8f, 0f), new Vector2(130f, 44f), ButtonStyle.Primary,
                onClick: [() => browser.JoinRow(index)]);
            rows.Add(entry);
        }
        // Overlaps the first row's space (170 to 224), so this label and that row should not show
        // together.
        var none = Widgets.Label(window, "NoRooms", "No room is open: join random makes one.", Anchor.Top, new Vector2(0f, 190f), new Vector2(700f, 50f),
            alignment: TextAnchor.MiddleCenter, color: Widgets.Theme.TextDim).SceneObject;

        var newRoom = Widgets.Field(window, "NewRoomField", Anchor.BottomLeft, new Vector2(30f, -100f), new Vector2(440f, 54f), "New room name");
        // Caps typing at the wire format's own limit for room names.
        newRoom.CharacterLimit = Kerbside.Net.Wire.WireLimits.MaxRoomNameChars;
        browser.NewRoomName = newRoom;
        Widgets.Button(window, "CreateRoomButton", "Create", Anchor.BottomLeft, new Vector2(480f, -100f), new Vector2(250f, 54f), ButtonStyle.Primary,
            onClick: [browser.CreateNamed]);
        Widgets.Button(window, "JoinRandomButton", "Join random", Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(440f, 54f),
            onClick: [browser.JoinRandom]);
        var close = Widgets.Button(window, "RoomBrowserClose", "Close", Anchor.BottomLeft, new Vector2(480f, -30f), new Vector2(250f, 54f),
            onClick: [browser.Close]);
        // Back is tied to the Close button, which therefore has to exist first.
        var keys = window.AddComponent<KeyboardScope>();
        (keys.Layer, keys.Back) = (KeyboardScope.WindowLayer, close);

        // The array holds the same entry objects as the list returned below, so both see the same
        // rows.
        browser.Rows = rows.ToArray();
        browser.NoRooms = none;
        window.SetActive(false);
        return new RoomBrowserUi(window, browser, rows, newRoom, name);
    }
}
