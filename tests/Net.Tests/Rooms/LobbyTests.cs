/*
 * Drives the lobby, room creation, joining, chat and player names through real clients and a
 * loopback server. Most tests call Start, which connects the given number of players but leaves
 * them outside any room, and then attach a callback log with Log before the request whose answer
 * they check. Requests are answered later, so each step waits for its effect before the next is
 * sent. Dispose tears down the clients first and then the server.
 */
using Kerbside.Net;
using Kerbside.NetTests.Support;
using Kerbside.Testing;

namespace Kerbside.NetTests.Rooms;

/// <summary>The lobby, rooms and chat through the game's client against a real server.</summary>
public sealed class LobbyTests : IDisposable
{
    /// <summary>
    /// The list goes out every 0.05 seconds here, so the waits on room counts see a change soon
    /// after it happens.
    /// </summary>
    private readonly LoopbackServer _server = new(o => o.RoomListIntervalSeconds = 0.05);
    /// <summary>
    /// Stays null until a test fills it; a test that keeps its players in a local variable leaves
    /// it so, and Dispose allows for that.
    /// </summary>
    private Players? _players;

    public void Dispose()
    {
        _players?.Dispose();
        _server.Dispose();
    }

    private Players Start(int count)
    {
        _players = new Players(_server, count);
        foreach (var g in _players.All)
            g.Engine.Net.ConnectUsingSettings();
        _players.WaitUntil(() => _players.All.All(g => g.Engine.Net.IsConnected), "everybody to connect");
        return _players;
    }

    /// <summary>
    /// Asking twice for the same game gives the same log. It holds only what happens after it was
    /// added, so it has to be created before the request being watched.
    /// </summary>
    private static NetCallbackLog Log(Harness g) => g.Engine.FindObjectOfType<NetCallbackLog>() ?? g.Engine.CreateObject("callbacks").AddComponent<NetCallbackLog>();

    [Fact]
    public void Lobby_ListsRoomsWithTheirPlayerCounts_AsTheyChange()
    {
        var p = Start(3);
        var watcher = Log(p[2]);
        p[2].Engine.Net.JoinLobby();
        p.WaitUntil(() => p[2].Engine.Net.InLobby, "C in the lobby");

        p[0].Engine.Net.CreateRoom("Harbour", new RoomOptions { MaxPlayers = 4 });
        p.WaitUntil(() => watcher.LastRoomList.Any(r => r.Name == "Harbour"), "the room in C's list");
        // One player in a room for four: the creator counts as a player from the start.
        Assert.Equal(new RoomInfo("Harbour", 1, 4, true), watcher.LastRoomList.Single());

        p[1].Engine.Net.JoinRoom("Harbour");
        // With no room in the list yet the comparison is null against 2, so the wait goes on; it
        // would throw if the list held more than one room.
        p.WaitUntil(() => watcher.LastRoomList.SingleOrDefault()?.PlayerCount == 2, "the count of 2");
        p[0].Engine.Net.LeaveRoom();
        p[1].Engine.Net.LeaveRoom();
        p.WaitUntil(() => watcher.LastRoomList.Count == 0, "the empty room to close");
        Assert.Equal(["JoinedLobby", "RoomList"], watcher.Events.Take(2));
    }

    [Fact]
    public void FullRoom_RefusesTheFifthPlayer_AndJoinRandomFindsNoMatchThen()
    {
        var p = Start(5);
        p[0].Engine.Net.CreateRoom("Four", new RoomOptions { MaxPlayers = 8 });
        p.WaitUntil(() => p[0].Engine.Net.InRoom, "the room");
        // The creator asked for 8 places and gets 4, so the server's own limit wins over the
        // client's wish.
        Assert.Equal(4, p[0].Engine.Net.RoomMaxPlayers);
        // Three random joins plus the creator make exactly four. There is only one room, so all of
        // them must land in it and fill it.
        for (var i = 1; i < 4; i++)
            p[i].Engine.Net.JoinRandomRoom();
        p.WaitUntil(() => p.All.Take(4).All(g => g.Engine.Net.InRoom), "four players in the room by join random");

        var fifth = Log(p[4]);
        p[4].Engine.Net.JoinRoom("Four");
        // The second request is sent only after the first answer, which fixes the order in which
        // the two refusals are logged.
        p.WaitUntil(() => fifth.Events.Count == 1, "the refusal");
        p[4].Engine.Net.JoinRandomRoom();
        p.WaitUntil(() => fifth.Events.Count == 2, "join random's answer");

        Assert.Equal(["JoinRoomFailed(RoomFull)", "JoinRandomFailed(NoMatchFound)"], fifth.Events);
        Assert.Equal(NetClientState.ConnectedToMaster, p[4].Engine.Net.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void JoiningARoomThatIsNotThere_IsRefused_AndTheClientStaysWhereItWas(bool fromLobby)
    {
        var p = Start(1);
        var log = Log(p[0]);
        if (fromLobby)
        {
            p[0].Engine.Net.JoinLobby();
            p.WaitUntil(() => p[0].Engine.Net.InLobby, "the lobby");
        }

        p[0].Engine.Net.JoinRoom("Nowhere");
        // Coming from the lobby, the log already holds other events, so the wait looks for a
        // failure and not for a count, and the check below uses Contains.
        p.WaitUntil(() => log.Events.Any(e => e.Contains("Failed")), "the refusal");

        Assert.Contains("JoinRoomFailed(RoomNotFound)", log.Events);
        Assert.Equal(fromLobby ? NetClientState.InLobby : NetClientState.ConnectedToMaster, p[0].Engine.Net.State);
    }

    [Fact]
    public void ServerWithItsRoomsTaken_RefusesANewRoom()
    {
        // The shared server is not needed here and is stopped early; Dispose stops it again after
        // the test, so stopping it twice has to be harmless.
        _server.Dispose();
        using var small = new LoopbackServer(o => o.MaxRooms = 1);
        using var p = new Players(small, 2);
        foreach (var g in p.All)
            g.Engine.Net.ConnectUsingSettings();
        p.WaitUntil(() => p.All.All(g => g.Engine.Net.IsConnected), "everybody to connect");
        p[0].Engine.Net.CreateRoom("Only");
        // The only place for a room must be taken before B asks, or B's request could be the one
        // that gets it.
        p.WaitUntil(() => p[0].Engine.Net.InRoom, "the one room");
        var log = Log(p[1]);

        p[1].Engine.Net.CreateRoom("Another");
        p.WaitUntil(() => log.Events.Count > 0, "the refusal");

        Assert.Equal(["CreateRoomFailed(ServerFull)"], log.Events);
    }

    [Fact]
    public void Chat_ReachesTheWholeRoom_CutAndCleanedOfControlCharacters()
    {
        var p = Start(2);
        p[0].Engine.Net.CreateRoom("Talk");
        p.WaitUntil(() => p[0].Engine.Net.InRoom, "the room");
        p[1].Engine.Net.JoinRoom("Talk");
        // B being in the room is not enough: A must also know of both players before the line is
        // sent.
        p.WaitUntil(() => p[1].Engine.Net.InRoom && p[0].Engine.Net.Players.Count == 2, "both in the room");
        var a = Log(p[0]);
        var b = Log(p[1]);

        // The bell and the direction mark vanish, while the carriage return and the line feed each
        // become a space, hence the two spaces before "all". The cleaned start is 14 characters
        // long, so 186 of the 300 exclamation marks fit into 200.
        p[1].Engine.Net.SendChat("hi\u0007 there\u202e\r\nall " + new string('!', 300));
        p.WaitUntil(() => a.Chat.Count == 1 && b.Chat.Count == 1, "the line on both");

        var line = a.Chat.Single();
        Assert.StartsWith("B: hi there  all !!!", line);
        // The limit of 200 applies to the cleaned text without the "B: " in front, 203 characters
        // in all. Had the cut come before the cleaning, the line would be two shorter.
        Assert.Equal("B: ".Length + 200, line.Length);
        Assert.Equal(line, b.Chat.Single());
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void PlayerNames_AreCleanedAndCut_AndEveryoneSeesTheSameOnes()
    {
        _players = new Players(_server, 2);
        // Written before the players connect. Without the outer spaces, the null character and the
        // direction mark, "EvilName Longer Than Twenty-Four" is left, and its first 24 characters
        // end at "Twe".
        _players[1].Engine.Store.SetString(NetSettings.PlayerNameKey, "  Ev\u0000il\u202eName Longer Than Twenty-Four  ");
        _players.JoinOneRoom();

        Assert.Equal("EvilName Longer Than Twe", _players[1].Engine.Net.PlayerName);
        Assert.Equal(["A", "EvilName Longer Than Twe"], _players[0].Engine.Net.Players.Select(x => x.Name));
    }
}
