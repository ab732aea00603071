/*
 * Compares lists, limits and key names that are kept in separate places but have to agree for
 * networked cars to work. NetCarTemplates.Paths is the common reference: the dedicated server's
 * template file, the vehicle catalogue and the resources are each checked against it. No server is
 * started; where content is needed, a single Harness with the game's content registered is enough.
 * A new networked car therefore has to be added in all of these places, or a test here fails.
 */
using Kerbside.Content;
using Kerbside.Content.Online;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Net;
using Kerbside.Net;
using Kerbside.Net.Server;
using Kerbside.Net.Wire;
using Kerbside.RoomServer;
using Kerbside.Testing;

namespace Kerbside.NetTests.Rules;

/// <summary>Checks that hold the game, its networked cars and the room server together.</summary>
public class NetworkRuleTests
{
    [Fact]
    public void DedicatedServersTemplateList_IsExactlyTheGamesNetworkedCars()
    {
        // Reads the server's default list from the folder the tests run in, so the file has to be
        // copied there by the build.
        var list = TemplateAllowList.Load(Path.Combine(AppContext.BaseDirectory, RoomServerApp.DefaultTemplatesFile));

        // Both sides are sorted first: the order in the file is free, but a missing or an extra
        // path fails.
        Assert.Equal(NetCarTemplates.Paths.Order(), list.Paths.Order());
    }

    [Fact]
    public void NetworkedCatalogue_ListsOneTemplatePerShowroomCar_InShowroomOrder_AtTheirPaths()
    {
        using var h = new Harness(setup: GameContent.Register);
        var catalogue = NetVehicleCatalog.Instance(h.Engine)!;

        Assert.Same(catalogue, NetVehicleCatalog.Instance(h.Engine));
        // Here the order does count: the path at each index must match, because the index is how
        // the catalogue is asked for a car.
        Assert.Equal(NetCarTemplates.Paths, Enumerable.Range(0, catalogue.vehicles.Length).Select(catalogue.PathOf));
        Assert.All(NetCarTemplates.Paths, p => Assert.NotNull(h.Engine.Resources.Load<TemplateObject>(p)));
        // One past the end and -1 are the nearest indexes outside the range; both give null
        // instead of throwing.
        Assert.Null(catalogue.PathOf(catalogue.vehicles.Length));
        Assert.Null(catalogue.PathOf(-1));
    }

    [Fact]
    public void EveryNetworkedCar_HasViewsAClientMayCreate_AndFitsAResourcePath()
    {
        using var h = new Harness(setup: GameContent.Register);
        foreach (var path in NetCarTemplates.Paths)
        {
            var car = h.Engine.Instantiate(h.Engine.Resources.Load<TemplateObject>(path)!);
            var views = car.GetComponentsInChildren<NetView>(includeInactive: true);
            // At least one view, or the car could not be networked, and no more than the wire
            // format allows for one object. Inactive children count too.
            Assert.InRange(views.Count, 1, WireLimits.MaxViewsPerObject);
            // The first view found must sit on the car's root.
            Assert.Same(car, views[0].SceneObject);
            // The limit is in UTF-8 bytes and not in characters; an "ö" in a path would count as
            // two.
            Assert.True(System.Text.Encoding.UTF8.GetByteCount(path) <= WireLimits.MaxResourcePathBytes);
        }
    }

    [Fact]
    public void PlayerName_IsAKeyOfTheGamesTable_AndTheClientReadsThatKey()
    {
        // The network client and the game each have their own constant for this key. If they
        // differed, the client would not find the name the game stored.
        Assert.Equal(NetSettings.PlayerNameKey, StoreKeys.PlayerName);
        Assert.True(StoreKeys.IsInKeyTable(StoreKeys.PlayerName));
    }
}
