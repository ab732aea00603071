/*
 * Plays the full online scene with two games on one loopback server and checks that what one
 * player does appears on the other's screen. TwoPlayersOnline stores each player's choices, loads
 * the scene for one player after the other and waits for each car. Each test class receives its
 * own such pair, shared by the tests in that class, so a test may not count on running first. Most
 * checks act in one game, wait until the other shows the effect through CopyOf or FindView, and
 * then compare the two.
 */
using Kerbside.Content;
using Kerbside.Content.Online;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Net;
using Kerbside.Net;
using Kerbside.Net.Server;
using Kerbside.NetTests.Support;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.NetTests.Online;

/// <summary>Two games that loaded "CityOnline" against a real server, one after the other, and met in a room.</summary>
public sealed class TwoPlayersOnline : IDisposable
{
    public TwoPlayersOnline()
    {
        // The server is given the list of car templates it may accept, so a car missing from
        // NetCarTemplates.Paths is not on it.
        Server = new LoopbackServer(o => o.Templates = new TemplateAllowList(NetCarTemplates.Paths));
        Players = new Players(Server, 2, e =>
        {
            GameContent.Register(e);
            // Both engines start with car 1; the second player's choice is replaced by 5 below.
            e.Store.SetInt(StoreKeys.CarSelected, 1);
        });
        // These choices must be stored before the scene loads, because the lobby spawns from them.
        // The second player gets no plate text, so its plate shows the default.
        Players[0].Engine.Store.SetString(StoreKeys.PlateText(1), "KERB 6");
        Players[1].Engine.Store.SetInt(StoreKeys.CarSelected, 5);
        Players[1].Engine.Store.SetInt(StoreKeys.SpawnSelected, 2);
        // One after the other: two players joining random at the same moment would each make a room.
        foreach (var g in Players.All)
        {
            g.Engine.Scenes.Load(CityOnlineScene.Name);
            Players.WaitUntil(() => g.Engine.FindObjectOfType<MultiplayerLobby>()?.CurrentCar is not null, "the player in a room with a car");
        }
    }

    public LoopbackServer Server { get; }

    public Players Players { get; }

    /// <summary>
    /// Clients are closed before the server they talk to.
    /// </summary>
    public void Dispose()
    {
        Players.Dispose();
        Server.Dispose();
    }
}

/// <summary>The online scene as players meet it: the two games play together (the tests share them, each leaving them as it found them).</summary>
public sealed class CityOnlineTests(TwoPlayersOnline online) : IClassFixture<TwoPlayersOnline>
{
    private readonly Players _players = online.Players;

    private static MultiplayerLobby Lobby(Harness g) => g.Engine.FindObjectOfType<MultiplayerLobby>()!;

    /// <summary>
    /// Null while the owner has no car or the viewer has not yet received it, which is what the
    /// waits poll for. With the same game as viewer and owner it gives the player's own car.
    /// </summary>
    private static SceneObject? CopyOf(Harness viewer, Harness owner) =>
        Lobby(owner).CurrentCar is { } car ? viewer.Engine.Net.FindView(car.GetComponent<NetView>()!.ViewId)?.SceneObject : null;

    [Fact]
    public void Players_MeetInOneNewRoom_EachSeeingTheOthersStoredCarAtItsSpawnPoint()
    {
        var (a, b) = (_players[0], _players[1]);
        _players.WaitUntil(() => CopyOf(a, b) is not null && CopyOf(b, a) is not null, "each car on the other screen");

        Assert.Matches(@"^New Room \d{1,3}$", a.Engine.Net.RoomName);
        Assert.Equal(a.Engine.Net.RoomName, b.Engine.Net.RoomName);
        Assert.Equal("CorsaGT", CopyOf(b, a)!.Name);
        Assert.Equal("PicoGTi", CopyOf(a, b)!.Name);
        // The fixture stored spawn point 2 for B, and no test in this class drives B's car, so it
        // is still there whatever the test order.
        var spawn = Kerbside.Content.City.CityLevel.Town.SpawnPoints[2];
        Assert.True(System.Numerics.Vector3.Distance(spawn.At + System.Numerics.Vector3.UnitY, CopyOf(a, b)!.Transform.Position) < 0.5f);
        Assert.False(CopyOf(a, b)!.GetComponent<NetView>()!.IsMine);
        Assert.True(a.Log.Contains("Connected to server") && a.Log.Contains("Entered to lobby"));
    }

    [Fact]
    public void EachCarsPlate_ShowsItsOwnersStoredText_OnBothScreens()
    {
        var (a, b) = (_players[0], _players[1]);
        _players.WaitUntil(() => CopyOf(a, b) is not null && CopyOf(b, a) is not null, "each car on the other screen");
        // The car can be on the other screen before its plate text is, so a little more time is
        // given.
        _players.RunFor(0.2);

        static string Plate(SceneObject car) => car.GetComponent<TuningLoader_Photon>()!.PlateText!.Text;
        Assert.Equal(("KERB 6", "KERB 6"), (Plate(CopyOf(a, a)!), Plate(CopyOf(b, a)!)));
        // B stored no text for its car, so both screens must show the same default plate.
        Assert.Equal(("车牌", "车牌"), (Plate(CopyOf(b, b)!), Plate(CopyOf(a, b)!)));
    }

    [Fact]
    public void HudButtons_SwitchTheCarsLightsSirenAndNeon_OnTheOtherScreen()
    {
        var (a, b) = (_players[0], _players[1]);
        _players.WaitUntil(() => CopyOf(b, a) is not null, "A's car on B");

        a.ClickButton("LightsButton");
        a.ClickButton("SirenButton");
        a.ClickButton("NeonButton");
        // Neon is clicked last, so by the time it shows on B the lights and the siren should have
        // arrived too.
        _players.WaitUntil(() => CopyOf(b, a)!.GetComponent<ActiveComponent>()!.Neon!.ActiveSelf, "the neon on B");

        var switches = CopyOf(b, a)!.GetComponent<ActiveComponent>()!;
        Assert.All(switches.Objects, lamp => Assert.True(lamp!.ActiveSelf));
        Assert.True(switches.PoliceSiren!.ActiveSelf);

        // The same button switches back: a second click turns the lamps off, seen here on the copy
        // already held in switches.
        a.ClickButton("LightsButton");
        _players.WaitUntil(() => !switches.Objects[0]!.ActiveSelf, "the lights off on B");
    }

    [Fact]
    public void Chat_TypedByOnePlayer_ShowsInTheOthersChatBox()
    {
        var (a, b) = (_players[0], _players[1]);

        b.TypeInto("ChatField", "see you at the gate");
        _players.WaitUntil(() => a.Engine.FindObjectOfType<RoomChat>()!.Said.Contains("B: see you at the gate"), "the line in A's chat");

        // Lines are numbered from the top, so the newest one is at LineCount - 1.
        var bottom = a.Find($"ChatLine {ChatBoxBuilder.LineCount - 1}").GetComponent<Text>()!;
        Assert.Equal("B: see you at the gate", bottom.Value);
        // Sending empties the writer's own field, ready for the next line.
        Assert.Equal("", b.Engine.FindObjectOfType<RoomChat>()!.Input!.Text);
    }

    [Fact]
    public void Respawn_RemovesTheOldCarEverywhere_AndCreatesTheNewOneAtTheChosenPoint()
    {
        var (a, b) = (_players[0], _players[1]);
        _players.WaitUntil(() => CopyOf(b, a) is not null, "A's car on B");
        var old = Lobby(a).CurrentCar!;
        var oldId = old.GetComponent<NetView>()!.ViewId;
        // Stored before the click, since the respawn reads the chosen point when it creates the
        // car.
        a.Engine.Store.SetInt(StoreKeys.SpawnSelected, 3);

        a.ClickButton("RespawnButton");
        // Both halves are needed: the old id disappears before the new car arrives, and in between
        // CopyOf is null. Comparing ids makes sure that the car found is not the old one.
        _players.WaitUntil(() => b.Engine.Net.FindView(oldId) is null && CopyOf(b, a) is { } fresh && fresh.GetComponent<NetView>()!.ViewId != oldId,
            "the old car gone and the new one on B");

        var spawn = Kerbside.Content.City.CityLevel.Town.SpawnPoints[3];
        Assert.True(System.Numerics.Vector3.Distance(spawn.At + System.Numerics.Vector3.UnitY, CopyOf(b, a)!.Transform.Position) < 0.5f);
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void MenusRestart_PutsTheOwnCarBackAtItsStartPointStanding_ForBothScreens_InTheSameRoom()
    {
        var (a, b) = (_players[0], _players[1]);
        _players.WaitUntil(() => CopyOf(b, a) is not null, "A's car on B");
        var (room, lobbyA, lobbyB) = (a.Engine.Net.RoomName, Lobby(a), Lobby(b));
        var old = lobbyA.CurrentCar!;
        var oldId = old.GetComponent<NetView>()!.ViewId;
        var bCar = lobbyB.CurrentCar!.GetComponent<NetView>()!.ViewId;
        // Far from the start point and on its side.
        var body = old.GetComponent<Kerbside.Physics.Rigidbody>()!;
        body.Position += new System.Numerics.Vector3(30f, 0f, 0f);
        // The quarter turn stands on the left, so it is applied after the present rotation and
        // about the world's Z axis. An upright car's up vector (0, 1, 0) becomes (-1, 0, 0), with
        // Y at 0.
        body.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 2f) * body.Rotation;
        _players.RunFor(0.3);
        // Proves the setup: without a car that really lies on its side, the standing check at the
        // end would show nothing.
        Assert.True(System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, old.Transform.Rotation).Y < 0.5f, "A's car on its side");

        // Escape opens the pause menu, which holds the restart button.
        a.TapKey(Kerbside.Input.Key.Escape);
        a.ClickButton("RestartButton");
        _players.WaitUntil(() => b.Engine.Net.FindView(oldId) is null && CopyOf(b, a) is { } fresh && fresh.GetComponent<NetView>()!.ViewId != oldId,
            "the old car gone and the new one on B");
        _players.RunFor(0.3);

        // Nobody's scene was loaded again, and both are still in the room together.
        Assert.Same(lobbyA, Lobby(a));
        Assert.Same(lobbyB, Lobby(b));
        Assert.Equal((room, room, 2, 2), (a.Engine.Net.RoomName, b.Engine.Net.RoomName, a.Engine.Net.Players.Count, b.Engine.Net.Players.Count));
        // The unchanged id shows that A's restart did not respawn B's car.
        Assert.Equal(bCar, lobbyB.CurrentCar!.GetComponent<NetView>()!.ViewId);
        Assert.False(a.Engine.FindObjectOfType<Kerbside.Content.City.CityMenus>()!.IsPaused);
        // Read from the store because the respawn test changes A's point to 3, and the order of
        // the tests is not fixed.
        var spawn = Kerbside.Content.City.CityLevel.Town.SpawnPoints[a.Engine.Store.GetInt(StoreKeys.SpawnSelected)];
        foreach (var seen in new[] { lobbyA.CurrentCar!, CopyOf(b, a)! })
        {
            // Two units leave room for the one-unit lift at the spawn and for the car settling on
            // its wheels.
            Assert.True(System.Numerics.Vector3.Distance(spawn.At, seen.Transform.Position) < 2f, $"{seen.Transform.Position} at the start point");
            // An up vector with Y above 0.95 means a tilt of less than about 18 degrees.
            Assert.True(System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, seen.Transform.Rotation).Y > 0.95f, "standing");
        }
    }

    [Fact]
    public void DeepWater_TakesTheDriversOwnCarOffEveryScreen_AndTheWaterPanelBringsAFreshOne()
    {
        var (a, b) = (_players[0], _players[1]);
        _players.WaitUntil(() => CopyOf(b, a) is not null, "A's car on B");
        var own = Lobby(a).CurrentCar!;
        var copy = CopyOf(b, a)!;
        Assert.True(own.GetComponent<Kerbside.Game.World.FloatObjectScript>()!.Enabled, "the driver's car floats");
        Assert.False(copy.GetComponent<Kerbside.Game.World.FloatObjectScript>()!.Enabled, "a copy follows the owner's poses");
        Assert.Null(copy.Transform.Find("Water Probe"));
        // Kept now, because the car is destroyed before the id is looked up on B.
        var oldId = own.GetComponent<NetView>()!.ViewId;

        var berth = a.Engine.Find("Pier Berth Deep")!.Transform.Position;
        var body = own.GetComponent<Kerbside.Physics.Rigidbody>()!;
        body.Position = berth;
        // Without this, speed left from before could carry the car out of the berth before the
        // water takes it.
        body.Velocity = System.Numerics.Vector3.Zero;
        _players.WaitUntil(() => own.IsDestroyed && b.Engine.Net.FindView(oldId) is null, "A's car gone from both screens");
        // The panel belongs to the driver alone: A must see it and B must not.
        Assert.NotNull(a.Engine.Find("RepairGuiAndTeleport"));
        Assert.Null(b.Engine.Find("RepairGuiAndTeleport"));

        a.ClickButton("WaterRespawnButton");
        // The comparison with own keeps the wait from ending on the car that was just destroyed.
        _players.WaitUntil(() => Lobby(a).CurrentCar is { } fresh && fresh != own && CopyOf(b, a) is not null, "A's fresh car on both screens");
        Assert.Null(a.Engine.Find("RepairGuiAndTeleport"));
        Assert.True(Lobby(a).CurrentCar!.Transform.Position.Y > 0f, "out of the water");
    }

    [Fact]
    public void Braking_LightsTheCarsBrakeLights_OnTheOtherScreenToo_NotTheOtherCars()
    {
        var (a, b) = (_players[0], _players[1]);
        _players.WaitUntil(() => CopyOf(b, a) is not null, "A's car on B");
        var own = Lobby(a).CurrentCar!;
        var car = own.GetComponent<Kerbside.Vehicles.VehicleController>()!;
        var (mine, copy) = (own.GetComponent<Kerbside.Vehicles.BrakeLights>()!, CopyOf(b, a)!.GetComponent<Kerbside.Vehicles.BrakeLights>()!);
        var standing = Lobby(b).CurrentCar!.GetComponent<Kerbside.Vehicles.BrakeLights>()!;
        // The games are shared, so a key left down by a failed check would go on driving A's car
        // in the next test.
        try
        {
            a.Input.Press(Kerbside.Input.Key.UpArrow);
            _players.WaitUntil(() => car.Speed > 30f, "A's car up to speed");
            a.Input.Release(Kerbside.Input.Key.UpArrow);
            // Driving forward must leave the lights off, or the wait for the copy's lights below
            // would pass without any braking.
            Assert.False(mine.Lit, "mine"); Assert.False(copy.Lit, "copy");

            a.Input.Press(Kerbside.Input.Key.DownArrow);
            _players.WaitUntil(() => copy.Lit, "A's brake lights on B");
            Assert.True(mine.Lit);
            Assert.False(standing.Lit, "B's own car does not brake");
            // With shared lamps, lighting one car would light the other without anything being
            // sent.
            Assert.NotSame(mine.Lamps, copy.Lamps);
            _players.WaitUntil(() => car.Speed < 3f, "A's car stopping");
            a.Input.Release(Kerbside.Input.Key.DownArrow);
            _players.WaitUntil(() => !mine.Lit && !copy.Lit, "the lights out on both screens");
        }
        finally
        {
            a.Input.Release(Kerbside.Input.Key.UpArrow);
            a.Input.Release(Kerbside.Input.Key.DownArrow);
        }
    }

    [Fact]
    public void Screenshot_IsTakenByThePlayersOwnCarsTool_OnePictureOnItsScreenAlone()
    {
        var (a, b) = (_players[0], _players[1]);
        _players.WaitUntil(() => CopyOf(a, b) is not null && CopyOf(b, a) is not null, "each car on the other screen");
        // Every copy carries the tool, but only a player's own car has it on: one key press, one picture.
        foreach (var g in _players.All)
            Assert.Same(Lobby(g).CurrentCar, g.Engine.FindObjectsOfType<Kerbside.Game.Services.CaptureScreenshotMgr>().Single().SceneObject.Root);
        // B's line is looked up as well, to show at the end that A's picture left it empty.
        var addressOnB = b.Find("ScreenshotAddress").GetComponent<Text>()!;

        a.ClickButton("ScreenshotButton");
        var tool = Lobby(a).CurrentCar!.GetComponentInChildren<Kerbside.Game.Services.CaptureScreenshotMgr>()!;
        // The file is written after the click returns; only when nothing is pending can it be
        // looked for on disk.
        _players.WaitUntil(() => tool.Pending == 0, "the picture written");

        Assert.StartsWith(Kerbside.Game.Services.CaptureScreenshotMgr.SavedPrefix, a.Find("ScreenshotAddress").GetComponent<Text>()!.Value);
        Assert.True(File.Exists(Path.Combine(tool.Folder, tool._name)));
        Assert.Equal("", addressOnB.Value);
    }

    /// <summary>
    /// Lets the other test classes here use the same lookup.
    /// </summary>
    internal static MultiplayerLobby LobbyOf(Harness g) => Lobby(g);
}

/// <summary>The room browser moves a player out of the room, so it has a pair of games of its own.</summary>
public sealed class RoomBrowserTests(TwoPlayersOnline online) : IClassFixture<TwoPlayersOnline>
{
    private readonly Players _players = online.Players;

    private static MultiplayerLobby Lobby(Harness g) => CityOnlineTests.LobbyOf(g);

    [Fact]
    public void RoomBrowser_ListsTheRoomWithItsCount_AndMovesAPlayerToANewRoom()
    {
        var (a, b) = (_players[0], _players[1]);
        var room = a.Engine.Net.RoomName!;

        b.ClickButton("RoomsButton");
        // The comparison with true turns a missing browser, where the expression is null, into
        // false, so the wait simply goes on.
        _players.WaitUntil(() => b.Engine.FindObjectOfType<RoomBrowser>()?.Shown.Any(r => r.Name == room && r.PlayerCount == 2) == true, "the room in B's browser");
        // Players present over places in the room: two of four.
        Assert.Equal("2/4", b.Find("RoomRow 0").GetComponent<RoomListEntry>()!.maxPlayers!.Value);

        b.TypeInto("NewRoomField", "Harbour meet");
        b.ClickButton("CreateRoomButton");
        _players.WaitUntil(() => b.Engine.Net.RoomName == "Harbour meet" && Lobby(b).CurrentCar is not null, "B in its new room with a car");
        _players.WaitUntil(() => a.Engine.Net.Players.Count == 1, "A alone again");

        // A's game may hold no networked view of another player, so B's car must have gone with B.
        // Views with owner 0 are not counted as a player's.
        Assert.Null(a.Engine.FindObjectsOfType<NetView>().FirstOrDefault(v => v.Owner != a.Engine.Net.LocalPlayer && v.IsNetworked && v.Owner != 0));
        // Find does not return hidden objects, so the closed browser is picked out of AllObjects.
        Assert.False(b.Engine.AllObjects.Single(o => o.Name == "RoomBrowser").ActiveSelf);
    }

    [Fact]
    public void Escape_EndsTheEdit_ThenClosesTheRoomBrowser_ThenOpensThePauseMenu()
    {
        var a = _players[0];
        // Relies on Find answering null for a hidden object.
        bool Shown(string name) => a.Engine.Find(name) is not null;

        a.ClickButton("RoomsButton");
        Assert.True(Shown("RoomBrowser"));
        var field = a.Find("NewRoomField").GetComponent<Kerbside.UI.InputField>()!;
        field.ActivateInputField();
        a.TypeText("Pier");
        // Each press may close one layer only. If this one also reached the browser, the edit and
        // the browser would end together.
        a.TapKey(Kerbside.Input.Key.Escape);
        Assert.False(field.IsFocused);
        Assert.True(Shown("RoomBrowser"));
        Assert.False(Shown("PauseMenu"));

        a.TapKey(Kerbside.Input.Key.Escape);
        Assert.False(Shown("RoomBrowser"));
        Assert.False(Shown("PauseMenu"));

        a.TapKey(Kerbside.Input.Key.Escape);
        Assert.True(Shown("PauseMenu"));
        a.TapKey(Kerbside.Input.Key.Escape);
        Assert.False(Shown("PauseMenu"));
    }
}

/// <summary>Online nothing pauses: a player drives off, so the pair of games is its own.</summary>
public sealed class OnlinePauseTests(TwoPlayersOnline online) : IClassFixture<TwoPlayersOnline>
{
    private readonly Players _players = online.Players;

    /// <summary>
    /// Null until A has a car and the viewer has received it.
    /// </summary>
    private SceneObject? CopyOfA(Harness viewer) =>
        CityOnlineTests.LobbyOf(_players[0]).CurrentCar is { } car ? viewer.Engine.Net.FindView(car.GetComponent<NetView>()!.ViewId)?.SceneObject : null;

    [Fact]
    public void PauseMenuAndBigMap_HoldNothingOnline_TheCarRollsOnOnEveryScreen()
    {
        var (a, b) = (_players[0], _players[1]);
        _players.WaitUntil(() => CopyOfA(b) is not null, "A's car on B");
        var own = CityOnlineTests.LobbyOf(a).CurrentCar!;
        var car = own.GetComponent<Kerbside.Vehicles.VehicleController>()!;
        var menus = a.Engine.FindObjectOfType<Kerbside.Content.City.CityMenus>()!;
        var map = a.Engine.FindObjectOfType<Kerbside.Game.World.GameUI>()!;
        try
        {
            a.Input.Press(Kerbside.Input.Key.UpArrow);
            _players.WaitUntil(() => car.Speed > 30f, "A's car up to speed");
            a.Input.Release(Kerbside.Input.Key.UpArrow);
            // The pause menu, then the big map: each would hold the world alone in the town.
            foreach (var open in new Action[] { () => a.TapKey(Kerbside.Input.Key.Escape), () => a.TapKey(map.bigMapKey) })
            {
                open();
                // One check serves both openers: the first pass shows the menu, the second the
                // map.
                Assert.True(menus.IsPaused || map.BigMapShown);
                // Nor does the menu say it pauses.
                Assert.DoesNotContain("Paused", menus.PauseMenu!.SelfAndDescendants().Single(o => o.Name == "PauseTitle").GetComponent<Kerbside.UI.Text>()!.Value);
                // Taken after the menu or map is open, so all movement measured from here happens
                // while it shows.
                var (here, there, clock) = (own.Transform.Position, CopyOfA(b)!.Transform.Position, a.Engine.Time.Time);
                // Half a second of game time, however slow the machine's frames; B's view then waits on the network.
                _players.StepFor(0.5);

                Assert.Equal(1f, a.Engine.Time.TimeScale);
                Assert.False(menus.HoldsWorld);
                // At least 0.3 of the 0.5 seconds stepped must appear on A's clock; a held world
                // would leave it standing.
                Assert.True(a.Engine.Time.Time > clock + 0.3f);
                Assert.True(System.Numerics.Vector3.Distance(here, own.Transform.Position) > 1f, "A's car rolls on");
                // B's copy is measured against its own earlier place, not against A's car, because
                // it trails behind by the network's delay.
                _players.WaitUntil(() => System.Numerics.Vector3.Distance(there, CopyOfA(b)!.Transform.Position) > 1f, "B to see A's car roll on");
                Assert.True(menus.IsPaused || map.BigMapShown);
                // Escape closes the map as well as the menu, so the next pass starts with neither
                // open.
                a.TapKey(Kerbside.Input.Key.Escape);
                Assert.False(menus.IsPaused || map.BigMapShown);
            }
        }
        finally
        {
            a.Input.Release(Kerbside.Input.Key.UpArrow);
            // A check that fails halfway leaves the menu or map open, so it is closed here before
            // the games are handed on.
            if (menus.IsPaused || map.BigMapShown)
                menus.Resume();
        }
    }
}
