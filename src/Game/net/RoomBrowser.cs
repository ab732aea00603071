using Kerbside.Core;
using Kerbside.Net;
using Kerbside.UI;

namespace Kerbside.Game.Net;

/// <summary>
/// The list of the server's rooms with their player counts, one <see cref="RoomListEntry"/> a row. It asks for
/// the list when shown and again every few seconds while it is; rows beyond the rooms listed are switched off.
/// Which control joins which room is level design (a row's join button takes the row's room name).
/// </summary>
public sealed class RoomBrowser : Component, INetCallbacks
{
    public RoomListEntry?[] Rows = [];
    /// <summary>Shown when the server lists no room (join random then makes one).</summary>
    public SceneObject? NoRooms;
    /// <summary>Seconds between two asks for the list while the browser is shown.</summary>
    public float RefreshSeconds = 2f;
    /// <summary>The lobby that takes the player into the room chosen here.</summary>
    public MultiplayerLobby? Lobby;
    /// <summary>The name a new room gets.</summary>
    public InputField? NewRoomName;
    /// <summary>The browser's window, closed once a room is chosen.</summary>
    public SceneObject? Window;

    private float _sinceAsked;

    /// <summary>The rooms shown now, in row order.</summary>
    public IReadOnlyList<RoomInfo> Shown { get; private set; } = [];

    /// <summary>Called when the browser is shown: shows the last list and asks for a fresh one.</summary>
    protected override void OnEnable()
    {
        Fill(Engine.Net.RoomList);
        Ask();
    }

    /// <summary>Called every frame while shown: asks again when the refresh is due.</summary>
    protected override void Update()
    {
        _sinceAsked += Engine.Time.DeltaTime;
        if (_sinceAsked >= RefreshSeconds)
            Ask();
    }

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) => Fill(rooms);

    /// <summary>The join button of a row: into that row's room.</summary>
    public void JoinRow(int row)
    {
        if ((uint)row >= (uint)Shown.Count)
            return;
        // The room the player is in already: nothing to join.
        if (Shown[row].Name != Engine.Net.RoomName)
            Lobby?.JoinRoomNamed(Shown[row].Name);
        Close();
    }

    /// <summary>A new room named as the field says; nothing for an empty name.</summary>
    public void CreateNamed()
    {
        if (NewRoomName is null || string.IsNullOrWhiteSpace(NewRoomName.Text))
            return;
        Lobby?.CreateRoomNamed(NewRoomName.Text);
        NewRoomName.Text = "";
        Close();
    }

    public void JoinRandom()
    {
        Lobby?.JoinRandom();
        Close();
    }

    public void Close() => Window?.SetActive(false);

    private void Ask()
    {
        _sinceAsked = 0f;
        Engine.Net.RequestRoomList();
    }

    private void Fill(IReadOnlyList<RoomInfo> rooms)
    {
        Shown = rooms.Take(Rows.Length).ToArray();
        for (var i = 0; i < Rows.Length; i++)
        {
            if (Rows[i] is not { } row)
                continue;
            var shown = i < Shown.Count;
            row.SceneObject.SetActive(shown);
            if (shown)
                row.Check(Shown[i].Name, $"{Shown[i].PlayerCount}/{Shown[i].MaxPlayers}{(Shown[i].IsOpen ? "" : " closed")}");
        }
        NoRooms?.SetActive(Shown.Count == 0);
    }
}
