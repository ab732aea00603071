/*
 * Creates cars in a shared room and checks how they look in the game of each player there. A test
 * usually has one player instantiate a car through CreateCar, which returns its view id once the
 * car has loaded for everybody; Copy then turns that id into each game's own object. KitCar.Look
 * renders such an object as text, so whole looks compare as strings. Anything put in the owner's
 * store has to be there before the car is created. Late joiners are added as a further player, D,
 * once the car is up.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Net;
using Kerbside.Net;
using Kerbside.NetTests.Support;
using Kerbside.Testing;

namespace Kerbside.NetTests.Game;

/// <summary>A networked car's body kit, plate and paint, read from its owner's store, as every player of the room sees them.</summary>
public sealed class CarLookTests : RoomTest
{
    /// <summary>
    /// The tests index players 0 to 2, so they need all three.
    /// </summary>
    public CarLookTests() : base(3)
    {
    }

    /// <summary>
    /// Null while that game has no view with the id, which lets the waits below poll it before the
    /// car has arrived.
    /// </summary>
    private SceneObject? Copy(Harness game, int id) => game.Engine.Net.FindView(id)?.SceneObject;

    private int CreateCar(Harness owner, string path = KitCar.Path)
    {
        var id = owner.Engine.Net.Instantiate(path, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetView>()!.ViewId;
        // The plate text is compared with the word "null", not a null reference: a copy counts as
        // loaded once its text is something else.
        _players.WaitUntil(() => _players.All.All(g => Copy(g, id) is { } c && c.GetComponent<TuningLoader_Photon>()!.PlateTextLoaded != "null"), "the car and its plate on everybody");
        // The wait above proves only the plate; the tests compare the other parts too, so the
        // games run on briefly.
        _players.RunFor(0.1);
        return id;
    }

    [Fact]
    public void OwnersKitPlateAndPaint_ShowTheSameOnEveryClient_AndOnALateJoiner()
    {
        KitCar.StoreLook(_players[0].Engine);
        var id = CreateCar(_players[0]);

        // Rims, glass and neon have one channel stored each: the others are the factory paint's.
        const string expected = "kit 01 10 10 01 10 10 01 01 01 01 10 10 01 01 01 01 01 | plate KERB 6"
            + " | body (0.80,0.10,0.20,1.00) 0.50 0.70 (0.80,0.10,0.20,1.00) chrome (1.00,1.00,1.00,1.00)"
            + " | rims (0.70,1.00,0.70,1.00) | glass (0.10,0.10,0.10,0.40) | neon (0.20,0.70,0.90,1.00) | livery on";
        foreach (var game in _players.All)
            Assert.Equal(expected, KitCar.Look(Copy(game, id)!));

        // D joins after the others have finished loading, so its copy depends on what the room
        // passes on to a newcomer.
        var d = _players.Add(_server, "D");
        d.Engine.Net.ConnectUsingSettings();
        _players.WaitUntil(() => d.Engine.Net.IsConnected, "D to connect");
        d.Engine.Net.JoinRoom("Room 1");
        _players.WaitUntil(() => Copy(d, id)?.GetComponent<TuningLoader_Photon>()!.PlateTextLoaded == "KERB 6", "the look on D");
        Assert.Equal(expected, KitCar.Look(Copy(d, id)!));
        // Nobody else read a store for it: their own stores hold nothing of car 3.
        Assert.False(d.Engine.Store.HasKey(BodyKitCategories.Of(BodyKitCategory.Hood).SelectionKeyFor(KitCar.CarNumber)));
    }

    [Fact]
    public void PlayerWithNothingStored_ShowsStockPartsAndTheCarsFactoryPaint_OnEveryClient()
    {
        var id = CreateCar(_players[1]);

        // These are the values a partly stored look falls back on: rims are 0.70, 0.70, 0.70 here
        // and 0.70, 1.00, 0.70 in the test above, where only green was stored.
        foreach (var game in _players.All)
            Assert.Equal("kit 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 | plate 车牌"
                + " | body (0.30,0.30,0.30,1.00) 0.60 0.10 (0.30,0.30,0.30,1.00) chrome (1.00,1.00,1.00,1.00)"
                + " | rims (0.70,0.70,0.70,1.00) | glass (0.10,0.10,0.10,0.60) | neon (0.20,0.70,1.00,1.00) | livery off", KitCar.Look(Copy(game, id)!));
    }

    [Fact]
    public void CarWithoutUnderglow_SendsNoNeonCall()
    {
        var id = CreateCar(_players[2], KitCar.PlainPath);

        Assert.All(_players.All, g => Assert.Contains("| neon none |", KitCar.Look(Copy(g, id)!)));
    }

    [Fact]
    public void OwnerOnlyParts_AreSwitchedOnForTheOwner_AndRemovedFromTheOthersCopies()
    {
        var id = CreateCar(_players[0]);

        var own = Copy(_players[0], id)!;
        Assert.True(own.Transform.Find("Exhaust")!.SceneObject.ActiveSelf);
        Assert.True(own.Transform.Find("GPS")!.SceneObject.ActiveSelf);
        Assert.False(own.Transform.Find("PinkArrow")!.SceneObject.ActiveSelf);
        Assert.NotNull(own.Transform.Find("OwnerCamera"));
        foreach (var other in new[] { _players[1], _players[2] })
        {
            // Find also returns inactive children, as the Exhaust check shows, so null for the
            // camera and HUD means they are gone from the copy, not merely switched off.
            var copy = Copy(other, id)!;
            Assert.False(copy.Transform.Find("Exhaust")!.SceneObject.ActiveSelf);
            Assert.True(copy.Transform.Find("PinkArrow")!.SceneObject.ActiveSelf);
            Assert.Null(copy.Transform.Find("OwnerCamera"));
            Assert.Null(copy.Transform.Find("OwnerHud"));
        }
    }

    [Fact]
    public void TogglesAndTheHorn_ActOnEveryScreen_NotReplayedToALateJoiner()
    {
        var id = CreateCar(_players[0]);
        var switches = Copy(_players[0], id)!.GetComponent<ActiveComponent>()!;

        switches.ActiveObPhoton();
        switches.ActiveSirenPhoton();
        switches.ActiveNeonPhoton();
        // Neon is toggled last, and the lamp and siren checks below rely on the earlier two
        // toggles having arrived by then.
        _players.WaitUntil(() => _players.All.All(g => Copy(g, id)!.Transform.Find("Neon")!.SceneObject.ActiveSelf), "the neon on everybody");

        foreach (var game in _players.All)
        {
            var car = Copy(game, id)!;
            Assert.True(car.Transform.Find("HeadLamp L")!.SceneObject.ActiveSelf && car.Transform.Find("HeadLamp R")!.SceneObject.ActiveSelf);
            Assert.True(car.Transform.Find("Siren")!.SceneObject.ActiveSelf);
        }
        var d = _players.Add(_server, "D");
        d.Engine.Net.ConnectUsingSettings();
        _players.WaitUntil(() => d.Engine.Net.IsConnected, "D to connect");
        d.Engine.Net.JoinRoom("Room 1");
        // Waiting for the plate shows D's copy has loaded, so neon being off is not just a car
        // still on its way.
        _players.WaitUntil(() => Copy(d, id)?.GetComponent<TuningLoader_Photon>()!.PlateTextLoaded == "车牌", "D's copy");
        Assert.False(Copy(d, id)!.Transform.Find("Neon")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OwnersOwnCar_ShowsItsKitAtOnce_AndAgainWhenItsOwnCallComesBack_EndingTheSame()
    {
        var owner = _players[0];
        KitCar.StoreLook(owner.Engine);
        // CreateCar is not used because it waits for the plate on everybody; here the look must be
        // read before any call is delivered.
        var car = owner.Engine.Net.Instantiate(KitCar.Path, Vector3.Zero, Quaternion.Identity)!;
        owner.RunFrames(1);
        var direct = KitCar.Look(car);
        var counter = car.GetComponent<TuningCallCounter>()!;
        Assert.Equal(0, counter.Delivered);
        Assert.StartsWith("kit 01 10 10 01", direct);

        _players.WaitUntil(() => counter.Delivered == 1, "the owner's own call to come back");

        // Cutting at " | body" keeps the kit and plate sections and leaves the paint out of the
        // comparison.
        Assert.Equal(direct.Split(" | body")[0], KitCar.Look(car).Split(" | body")[0]);
    }
}
