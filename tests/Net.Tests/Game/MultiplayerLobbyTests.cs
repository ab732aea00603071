/*
 * Takes the lobby from connecting to a spawned car, with two harness players on a loopback server.
 * The constructor gives both engines a catalogue of one car, and Lobby then adds spawn points and
 * the lobby component to a player's scene. From there WaitUntil runs the games until CurrentCar is
 * set, which is the sign that connecting, joining and spawning are done. Tests that need a shared
 * room wait for the first player's car before they create the second lobby.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Net;
using Kerbside.Net;
using Kerbside.NetTests.Support;
using Kerbside.Testing;

namespace Kerbside.NetTests.Game;

/// <summary>The lobby's flow and its spawn, against a real server, with the kit car as the networked catalogue's one car.</summary>
public sealed class MultiplayerLobbyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so rooms and players never carry
    /// over from one test to another.
    /// </summary>
    private readonly LoopbackServer _server = new();
    private readonly Players _players;

    public MultiplayerLobbyTests() => _players = new Players(_server, 2, e =>
        e.Resources.Register(NetVehicleCatalog.ResourcePath, new NetVehicleCatalog { vehicles = [e.Resources.Load<TemplateObject>(KitCar.Path)] }));

    /// <summary>
    /// The players go first, while the server they are connected to is still there.
    /// </summary>
    public void Dispose()
    {
        _players.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Point 0 is at (0, 0, 5) and unturned, point 1 at (10, 0, 5) and turned by 0.5 radians; the
    /// expected poses in the tests rest on these numbers.
    /// </summary>
    private static MultiplayerLobby Lobby(Harness game)
    {
        var points = Enumerable.Range(0, 2).Select(i =>
        {
            var p = game.Engine.CreateObject($"Spawn {i}");
            p.Transform.Position = new Vector3(10f * i, 0f, 5f);
            p.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f * i, 0f, 0f);
            return (SceneObject?)p;
        }).ToArray();
        var lobby = game.Engine.CreateObject("Lobby").AddComponent<MultiplayerLobby>();
        // Set before another frame runs, so the points are in place by the time the lobby comes to
        // spawn.
        lobby.SpawnPoints = points;
        return lobby;
    }

    [Fact]
    public void FirstPlayer_FindsNoRoom_MakesANewRoom_AndGetsItsCarOneUnitAboveTheSpawnPoint()
    {
        var a = _players[0];
        a.Engine.Store.SetInt(StoreKeys.SpawnSelected, 1);
        var lobby = Lobby(a);

        _players.WaitUntil(() => lobby.CurrentCar is not null, "the car");

        // Accepts 0 to 999 without leading zeros: 7, 42 and 305 match, 007 does not.
        Assert.Matches(@"^New Room (\d|[1-9]\d|[1-9]\d\d)$", a.Engine.Net.RoomName);
        Assert.Equal(MultiplayerLobby.RoomSize, a.Engine.Net.RoomMaxPlayers);
        Assert.Equal(new Vector3(10f, 1f, 5f), lobby.CurrentCar!.Transform.Position);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f), lobby.CurrentCar.Transform.Rotation)) > 0.9999f);
        Assert.Equal((0, 1), (lobby.ObjToSpawn, lobby.SpawnIndex));
        foreach (var line in new[] { "Connected to server", "Entering to lobby", "Entered to lobby" })
            Assert.True(a.Log.Contains(line), line);
    }

    [Fact]
    public void SecondPlayer_JoinsTheFirstPlayersRoomAtRandom()
    {
        var first = Lobby(_players[0]);
        // The first room must exist before the second player looks for one, or the random join
        // would find nothing.
        _players.WaitUntil(() => first.CurrentCar is not null, "A's car");
        var second = Lobby(_players[1]);

        _players.WaitUntil(() => second.CurrentCar is not null, "B's car");

        Assert.Equal(_players[0].Engine.Net.RoomName, _players[1].Engine.Net.RoomName);
        Assert.Contains("Room '", second.InfoText);
    }

    [Fact]
    public void SecondCarAtAnOccupiedSpawnPoint_IsSetDownBesideTheFirst()
    {
        var first = Lobby(_players[0]);
        _players.WaitUntil(() => first.CurrentCar is not null, "A's car");
        var second = Lobby(_players[1]);
        _players.WaitUntil(() => second.CurrentCar is not null, "B's car");

        var a = first.CurrentCar!.Transform.Position;
        var b = second.CurrentCar!.Transform.Position;
        Assert.Equal(new Vector3(0f, 1f, 5f), a);
        // Point 0 is unturned, so sideways is along X: the second car stands 3.5 units away and
        // keeps its Z.
        Assert.Equal(3.5f, Vector3.Distance(a, b), 3);
        Assert.Equal(a.Z, b.Z, 3);
    }

    [Fact]
    public void ForceSpawn_OutsideARoom_KeepsTheCarItHas()
    {
        var a = _players[0];
        var lobby = Lobby(a);
        _players.WaitUntil(() => lobby.CurrentCar is not null, "the car");
        var car = lobby.CurrentCar!;
        a.Engine.Net.Disconnect();
        a.RunFrames(2);

        // The room has to be checked before the old car is removed; otherwise the player would be
        // left with no car at all.
        lobby.ForceSpawn();
        a.RunFrames(2);

        Assert.False(car.IsDestroyed);
        Assert.Same(car, lobby.CurrentCar);
        Assert.StartsWith("Not in a room", lobby.InfoText);
    }

    [Fact]
    public void CarIndexBeyondTheNetworkedCatalogue_IsRefused_AndTheOldCarStays()
    {
        var a = _players[0];
        a.ExpectWarning("car 7 has no networked template");
        var lobby = Lobby(a);
        _players.WaitUntil(() => lobby.CurrentCar is not null, "the car");
        var car = lobby.CurrentCar!;

        // The catalogue's only index is 0. The stored choice is read again at each spawn, so
        // changing it now affects ForceSpawn but not the car already there.
        a.Engine.Store.SetInt(StoreKeys.CarSelected, 7);
        lobby.ForceSpawn();
        _players.RunFor(0.1);

        Assert.False(car.IsDestroyed);
        Assert.Same(car, lobby.CurrentCar);
    }

    [Fact]
    public void SpawnPointBeyondTheScenes_FallsBackToTheFirst()
    {
        var a = _players[0];
        a.ExpectWarning("no spawn point 9 in this scene; using 0");
        a.Engine.Store.SetInt(StoreKeys.SpawnSelected, 9);
        var lobby = Lobby(a);

        _players.WaitUntil(() => lobby.CurrentCar is not null, "the car");

        // Point 0 raised by one unit, the same as if 0 had been chosen.
        Assert.Equal(new Vector3(0f, 1f, 5f), lobby.CurrentCar!.Transform.Position);
    }

    [Fact]
    public void Left_LeavesTheRoomAndDisconnects_AndTheOthersLoseTheCar()
    {
        var (a, b) = (_players[0], _players[1]);
        var first = Lobby(a);
        _players.WaitUntil(() => first.CurrentCar is not null, "A's car");
        var second = Lobby(b);
        _players.WaitUntil(() => second.CurrentCar is not null && a.Engine.Net.Players.Count == 2, "B in A's room");
        // The id is read before Left, since the search for it on A goes on after B's car is gone.
        var bCarOnA = second.CurrentCar!.GetComponent<NetView>()!.ViewId;
        _players.WaitUntil(() => a.Engine.Net.FindView(bCarOnA) is not null, "B's car on A");

        second.Left();
        _players.WaitUntil(() => a.Engine.Net.FindView(bCarOnA) is null, "B's car gone from A");

        Assert.Equal(NetClientState.Disconnected, b.Engine.Net.State);
        Assert.Equal("Offline", second.InfoText);
        Assert.Single(a.Engine.Net.Players);
    }

    [Fact]
    public void LostServer_IsToldOnTheInfoLine_AndTheCarStays()
    {
        var a = _players[0];
        var lobby = Lobby(a);
        _players.WaitUntil(() => lobby.CurrentCar is not null, "the car");

        // The server falls silent instead of saying goodbye, so the client finds out only by its
        // own timeout; hence the longer wait.
        _server.Freeze();
        _players.WaitUntil(() => a.Engine.Net.State == NetClientState.Disconnected, "the timeout", seconds: 8);
        a.RunFrames(2);

        Assert.Equal("Lost the connection to the server: driving on offline", lobby.InfoText);
        Assert.False(lobby.CurrentCar!.IsDestroyed);
    }
}
