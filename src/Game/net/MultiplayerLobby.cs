using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Net;

namespace Kerbside.Game.Net;

/// <summary>
/// The online scene's lobby: connects, takes the player into a room (a random one, or one chosen in the room
/// browser, a new "New Room N" when none has space) and creates the player's stored car there as a networked
/// object at the stored spawn point, for every client of the room. It also gives the respawn and leave buttons
/// their operations, and tells the player how the connection goes on the info label.
/// </summary>
public sealed partial class MultiplayerLobby : NetComponent, INetCallbacks
{
    /// <summary>Players a room made by the lobby takes.</summary>
    public const int RoomSize = 4;

    /// <summary>Catalogue index of the car last created.</summary>
    public int ObjToSpawn;
    /// <summary>Spawn point index last used.</summary>
    public int SpawnIndex;
    /// <summary>The spawn markers of the online scene.</summary>
    public SceneObject?[] SpawnPoints = [];

    // Set when this lobby asked for the connection: its callbacks then carry the lobby flow.
    private bool connectedWithThis;
    private string? _wantedRoom;
    private bool _createWanted;
    private SceneObject? _car;

    /// <summary>The last line the lobby showed the player.</summary>
    public string InfoText { get; private set; } = "";

    /// <summary>The car this lobby created last, while it exists.</summary>
    public SceneObject? CurrentCar => _car is { IsDestroyed: false } car ? car : null;

    /// <summary>First frame: connects and spawns (the spawn waits for the room when there is none yet).</summary>
    protected override void Start() => Spawn();

    /// <summary>For the respawn button: the player's car again, at the spawn point chosen now. Only in a room.</summary>
    public void ForceSpawn()
    {
        if (!Engine.Net.InRoom)
        {
            // Destroying the car first would leave the player with none: nothing could be created outside a room.
            Show("Not in a room yet: the car comes when the room is joined.");
            return;
        }
        Spawn();
    }

    /// <summary>For the leave button: leaves the room (as inactive) and disconnects.</summary>
    public void Left()
    {
        Engine.Net.LeaveRoom(becomeInactive: true);
        Engine.Net.Disconnect();
    }

    /// <summary>Called when the lobby goes (the online scene unloads, by any way out): the player leaves the room and the server.</summary>
    protected override void OnDestroy()
    {
        if (connectedWithThis)
            Left();
    }

    /// <summary>For the room browser: into the named room (leaving the current one first).</summary>
    public void JoinRoomNamed(string roomName) => Choose(roomName, create: false);

    /// <summary>For the room browser: a new room of that name (leaving the current one first).</summary>
    public void CreateRoomNamed(string roomName) => Choose(roomName, create: true);

    /// <summary>For the room browser: any room with space, or a new one.</summary>
    public void JoinRandom() => Choose(null, create: false);

    /// <summary>For a reconnect button after the connection was lost.</summary>
    public void Reconnect()
    {
        if (Engine.Net.State == NetClientState.Disconnected)
            connectedWithThis = Engine.Net.ConnectUsingSettings() || connectedWithThis;
    }

    public void OnConnectedToMaster()
    {
        if (!connectedWithThis)
            return;
        Engine.Log.Info("Connected to server");
        Engine.Log.Info("Entering to lobby");
        Show("Entering to lobby");
        Engine.Net.JoinLobby();
    }

    public void OnJoinedLobby()
    {
        if (!connectedWithThis)
            return;
        Engine.Log.Info("Entered to lobby");
        EnterChosenRoom();
    }

    public void OnJoinRandomFailed(NetErrorCode code, string message)
    {
        if (!connectedWithThis)
            return;
        Engine.Net.JoinOrCreateRoom("New Room " + Engine.Random.Range(0, 999), new RoomOptions { MaxPlayers = RoomSize, IsVisible = true, IsOpen = true });
    }

    public void OnJoinRoomFailed(NetErrorCode code, string message) => ChosenRoomFailed(message);

    public void OnCreateRoomFailed(NetErrorCode code, string message) => ChosenRoomFailed(message);

    /// <summary>In a room: the player's car is created there (the first-frame spawn found no room yet).</summary>
    public void OnJoinedRoom()
    {
        if (!connectedWithThis)
            return;
        ShowRoom();
        Spawn();
    }

    private void ShowRoom()
    {
        if (connectedWithThis && Engine.Net.InRoom)
            Show($"Room '{Engine.Net.RoomName}' ({Engine.Net.Players.Count}/{Engine.Net.RoomMaxPlayers})");
    }

    public void OnPlayerEnteredRoom(NetPlayer player) => ShowRoom();

    public void OnPlayerLeftRoom(NetPlayer player) => ShowRoom();

    public void OnDisconnected(DisconnectCause cause)
    {
        if (!connectedWithThis)
            return;
        Show(cause switch
        {
            DisconnectCause.DisconnectByClient => "Offline",
            DisconnectCause.ServerShutdown => "The server shut down: driving on offline",
            DisconnectCause.ConnectFailed or DisconnectCause.UnknownHost => "No server could be reached: driving offline",
            DisconnectCause.Rejected => "The server turned the connection down: driving offline",
            _ => "Lost the connection to the server: driving on offline",
        });
    }

    /// <summary>The spawn, in order: connect, read the choices, remove the old car, create the new one, hand it to the player.</summary>
    private void Spawn()
    {
        connectedWithThis = Engine.Net.ConnectUsingSettings() || connectedWithThis || Engine.Net.State != NetClientState.Disconnected;
        ObjToSpawn = Engine.Store.GetInt(StoreKeys.CarSelected);
        SpawnIndex = Engine.Store.GetInt(StoreKeys.SpawnSelected);
        if (!Engine.Net.InRoom)
            return;

        // Checked before the old car goes, so a bad index never leaves the player without one.
        if (NetVehicleCatalog.Instance(Engine)?.PathOf(ObjToSpawn) is not { } path)
        {
            Engine.Log.Warning($"{Name}: car {ObjToSpawn} has no networked template; no car created.");
            return;
        }
        if ((uint)SpawnIndex >= (uint)SpawnPoints.Length || SpawnPoints[SpawnIndex] is null)
        {
            if (SpawnPoints.Length == 0 || SpawnPoints[0] is null)
            {
                Engine.Log.Error($"{Name}: no spawn point to create the car at.");
                return;
            }
            Engine.Log.Warning($"{Name}: no spawn point {SpawnIndex} in this scene; using 0.");
            SpawnIndex = 0;
        }

        var old = ActivePlayerCar();
        if (old is not null)
            Engine.Net.Destroy(old);
        var point = SpawnPoints[SpawnIndex]!.Transform;
        var car = Engine.Net.Instantiate(path, FreeSpot(point, old) + Vector3.UnitY, point.Rotation, 0);
        if (car is null)
            return;
        _car = car;
        HandToPlayer(car);
    }

    /// <summary>
    /// The spawn point, or beside it when another player's car stands there: several players choosing the same
    /// point would otherwise be created inside one another. Tries a car's width to one side, then the other, further out.
    /// </summary>
    private Vector3 FreeSpot(Transform point, SceneObject? replaced)
    {
        var cars = Engine.FindObjectsOfType<NetTransformView>();
        var right = point.Right;
        foreach (var step in SpawnSteps)
        {
            var at = point.Position + right * (step * SpawnSpacing);
            var taken = false;
            foreach (var car in cars)
                taken |= car.SceneObject != replaced && Vector3.DistanceSquared(car.Transform.Position with { Y = at.Y }, at) < SpawnSpacing * SpawnSpacing;
            if (!taken)
                return at;
        }
        return point.Position;
    }

    /// <summary>Metres between two cars set down side by side at a spawn point.</summary>
    private const float SpawnSpacing = 3.5f;

    private static readonly int[] SpawnSteps = [0, -1, 1, -2, 2, -3, 3];

    private void Choose(string? roomName, bool create)
    {
        _wantedRoom = string.IsNullOrWhiteSpace(roomName) ? null : roomName;
        _createWanted = create;
        connectedWithThis = true;
        switch (Engine.Net.State)
        {
            case NetClientState.InRoom:
                // The flow goes on when the server is reached again: the lobby, then the chosen room.
                Engine.Net.LeaveRoom();
                break;
            case NetClientState.InLobby:
                EnterChosenRoom();
                break;
            case NetClientState.Disconnected:
                Engine.Net.ConnectUsingSettings();
                break;
        }
    }

    private void EnterChosenRoom()
    {
        var room = _wantedRoom;
        _wantedRoom = null;
        if (room is null)
        {
            Show("Creating / Joining Random Room");
            Engine.Net.JoinRandomRoom();
        }
        else if (_createWanted)
        {
            Show($"Creating '{room}'");
            Engine.Net.CreateRoom(room, new RoomOptions { MaxPlayers = RoomSize });
        }
        else
        {
            Show($"Joining '{room}'");
            Engine.Net.JoinRoom(room);
        }
    }

    /// <summary>A room the player chose could not be had: say so, and take a random one so the player can drive.</summary>
    private void ChosenRoomFailed(string message)
    {
        if (!connectedWithThis)
            return;
        Show(message);
        Engine.Net.JoinRandomRoom();
    }

    private void Show(string line)
    {
        InfoText = line;
        ShowOnInfoLabel(line);
    }
}
