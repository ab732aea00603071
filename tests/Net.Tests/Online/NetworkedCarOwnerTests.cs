using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Online;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.Net;
using Kerbside.Net.Server;
using Kerbside.NetTests.Support;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.NetTests.Online;

/// <summary>
/// The game's own networked cars in a room of three: what the owner's copy takes from the owner's store and
/// switches on, and what the others' copies stay without.
/// </summary>
public sealed class NetworkedCarOwnerTests : RoomTest
{
    private const int Car = 1;

    public NetworkedCarOwnerTests()
        : base(3, server: o => o.Templates = new TemplateAllowList(NetCarTemplates.Paths), setup: NetCarTemplates.Register)
    {
    }

    private static SceneObject? Copy(Harness game, int id) => game.Engine.Net.FindView(id)?.SceneObject;

    /// <summary>A's car, on every screen, once its paint has come back to A.</summary>
    private int CreateCar(Vector3 at)
    {
        var car = _players[0].Engine.Net.Instantiate(NetCarTemplates.Paths[Car], at, Quaternion.Identity)!;
        var id = car.GetComponent<NetView>()!.ViewId;
        _players.WaitUntil(() => _players.All.All(g => Copy(g, id) is not null), "A's car on every screen");
        return id;
    }

    private static string Key(string suffix) => StoreKeys.ForCar(Car, suffix);

    [Fact]
    public void OdometerAndDirt_AreMeasuredAndSavedByTheOwnersCopyAlone_AndTheOthersLoseTheDashLamps()
    {
        // No ground under it: the car falls, past the dirt's 10 m/s within a sample, on every screen alike.
        var id = CreateCar(new Vector3(0f, 50f, 0f));
        var owner = _players[0].Engine.Store;
        _players.WaitUntil(() => owner.GetFloat(Key(StoreKeys.CarTraveledDistance)) > 1f && owner.GetFloat(Key(StoreKeys.CarIndexDirt)) > 0f,
            "A's store to hold a distance and some dirt");

        var own = Copy(_players[0], id)!;
        var upkeep = own.GetComponent<TravelDistanceAndDirt>()!;
        Assert.True(upkeep.Enabled);
        Assert.True(own.GetComponent<CarCameraConfig>()!.Enabled);
        Assert.Equal(owner.GetFloat(Key(StoreKeys.CarServicedDistance)), owner.GetFloat(Key(StoreKeys.CarTraveledDistance)));
        Assert.NotNull(upkeep.NotificationOil);
        Assert.False(upkeep.NotificationOil!.IsDestroyed);
        // The dirt shows on the body as painted for everybody, not on a material no renderer draws.
        var body = own.GetComponent<Kerbside.Game.Net.PaintLoader_Photon>()!.BodyParts[0];
        Assert.Equal(upkeep.DirtValue, body.PartRend!.SharedMaterials[body.MatIndex].GetFloat("_Blend"));

        foreach (var other in new[] { _players[1], _players[2] })
        {
            var copy = Copy(other, id)!;
            Assert.True(copy.Transform.Position.Y < 40f, "the copy follows the owner's fall");
            Assert.False(copy.GetComponent<TravelDistanceAndDirt>()!.Enabled);
            Assert.False(copy.GetComponent<CarCameraConfig>()!.Enabled);
            Assert.DoesNotContain(copy.SelfAndDescendants(), o => o.Name is "Oil Lamp" or "Check Engine Lamp");
            foreach (var suffix in new[] { StoreKeys.CarTraveledDistance, StoreKeys.CarServicedDistance, StoreKeys.CarIndexDirt })
                Assert.False(other.Engine.Store.HasKey(Key(suffix)), suffix);
        }
    }
}
