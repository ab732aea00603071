using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Util;
using Kerbside.Game.World;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.Content.City;

/// <summary>
/// Trailers on the harbour front. Kerbside Haulage's yard on the middle quay: drive onto the painted order square by the
/// office and its panel offers the two trailers (buttons, or keys 1 and 2); the trailer appears in the bay, facing the
/// water, and the spawner stays off while one stands there. Back up to its hitch and press T. The delivery bay is on the
/// West Quay; a trailer brought into it is unhitched and returned to the yard's lot. Driving onto the East Quay brings
/// out a trailer waiting there for collection. A hint line says what the hitch key would do.
/// </summary>
public static class TrailerDepot
{
    /// <summary>The yard's places on the quays south of Harbour Street, metres (x east, z south); trailers face +z.</summary>
    public static readonly Vector3 Office = new(52f, 0.04f, 252f);
    public static readonly Vector3 OrderSquare = new(64f, 0.04f, 256f);
    public static readonly Vector3 Bay = new(92f, 0.04f, 272f);
    public static readonly Vector3 ReturnLot = new(150f, 0.04f, 276f);
    public static readonly Vector3 DeliveryBay = new(-120f, 0.04f, 290f);
    public static readonly Vector3 CollectionGate = new(300f, 0.04f, 252f);
    public static readonly Vector3 Collection = new(372f, 0.04f, 300f);

    public sealed record Parts(SpawnTrailers Spawner, ScriptActivator BayZone, TargetTrailerPoint Delivery, ActiveTow CollectionZone,
        SceneObject WaitingTrailer, TowHitch Hitch, SceneObject Panel);

    public static Parts Build(Scene scene, CityWorld world, CityHud hud, CityMap map)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(map);
        var parts = world.Parts;
        var m = parts.Materials;
        var models = new TrailerModels();
        var root = CityParts.Place(scene, world.Root, "Trailer Depot", Vector3.Zero);

        // The yard: an office with its sign, the order square, the bay and the return lot painted on the quay.
        var office = CityParts.Place(scene, root, "Haulage Office", Office);
        CityParts.Render(office, "Cabin", MeshGenerator.Box(6f, 3f, 4f), m.White, new Vector3(0f, 1.5f, 0f));
        CityParts.Render(office, "Cabin Roof", MeshGenerator.Box(6.4f, 0.2f, 4.4f), m.DarkMetal, new Vector3(0f, 3.1f, 0f));
        CityParts.Solid(office, new Vector3(0f, 1.5f, 0f), new Vector3(6f, 3f, 4f));
        PropBuilder.BuildLive(root, new PropPlan(PropKind.Sign, Office + new Vector3(-6f, 0f, -7f), 180f) { Text = "Kerbside Haulage" }, parts);
        Paint(root, "Order Square", OrderSquare, new Vector2(8f, 8f), m.YellowMarking);
        Paint(root, "Trailer Bay", Bay, new Vector2(5f, 10f), m.Marking);
        Paint(root, "Return Lot", ReturnLot, new Vector2(14f, 10f), m.Marking);
        Paint(root, "Delivery Bay", DeliveryBay, new Vector2(8f, 12f), m.YellowMarking);
        PropBuilder.BuildLive(root, new PropPlan(PropKind.Sign, DeliveryBay + new Vector3(-7f, 0f, -9f), 180f) { Text = "Deliveries" }, parts);
        // On the maps too, so a player can find the yard and take the trailer where it goes.
        MinimapBuilder.MapLabel(map.MapPlane, "Haulage", OrderSquare);
        MinimapBuilder.MapLabel(map.MapPlane, "Deliveries", DeliveryBay);

        var depot = scene.CreateObject("Trailer Spawner");
        var spawner = depot.AddComponent<SpawnTrailers>();
        spawner.Trailer1 = models.Box;
        spawner.Trailer2 = models.Flatbed;
        spawner.Point = CityParts.Place(scene, root, "Trailer Point", Bay + new Vector3(0f, 0.05f, 0f));

        var bay = CityParts.Place(scene, root, "Trailer Bay Zone", Bay);
        CityParts.Solid(bay, new Vector3(0f, 1.5f, 0f), new Vector3(4.5f, 3f, 9f), trigger: true);
        var bayZone = bay.AddComponent<ScriptActivator>();
        bayZone.script = depot;

        var panel = OrderPanel(hud, spawner);
        var order = CityParts.Place(scene, root, "Order Square Zone", OrderSquare);
        CityParts.Solid(order, new Vector3(0f, 2f, 0f), new Vector3(8f, 4f, 8f), trigger: true);
        order.AddComponent<PlayerTriggerEnter>().obj = panel;

        var delivery = CityParts.Place(scene, root, "Delivery Zone", DeliveryBay);
        CityParts.Solid(delivery, new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 12f), trigger: true);
        var target = delivery.AddComponent<TargetTrailerPoint>();
        target.respawnPoint = CityParts.Place(scene, root, "Trailer Return Point", ReturnLot + new Vector3(0f, 0.05f, 0f));
        target.DeliveredNotice = DeliveredNotice(hud);

        var waiting = scene.Engine.Instantiate(models.Box, Collection + new Vector3(0f, 0.05f, 0f), Quaternion.Identity, root);
        waiting.Name = "Trailer For Collection";
        waiting.SetActive(false);
        var gate = CityParts.Place(scene, root, "Collection Zone", CollectionGate);
        CityParts.Solid(gate, new Vector3(0f, 1.5f, 0f), new Vector3(14f, 3f, 8f), trigger: true);
        var collection = gate.AddComponent<ActiveTow>();
        collection.Trailer = waiting;

        var hitch = scene.CreateObject("Tow Hitch").AddComponent<TowHitch>();
        hitch.HintText = HudHints.Build(hud.Canvas.SceneObject, "TowHint", 370f);
        return new Parts(spawner, bayZone, target, collection, waiting, hitch, panel);
    }

    /// <summary>The depot's order panel on the HUD, shown while the car stands on the order square.</summary>
    private static SceneObject OrderPanel(CityHud hud, SpawnTrailers spawner)
    {
        var theme = Widgets.Theme;
        var card = Widgets.Card(hud.Canvas.SceneObject, "TrailerDepotPanel", "Kerbside Haulage", Anchor.Left, new Vector2(30f, -40f), new Vector2(560f, 380f)).SceneObject;
        Widgets.Label(card, "TrailerDepotText", "Pick a trailer: it waits in the bay. Back up to its hitch and press T, then take it to the Deliveries bay on the West Quay.",
            Anchor.TopLeft, new Vector2(24f, 84f), new Vector2(512f, 110f), theme.SmallSize, TextAnchor.UpperLeft, theme.TextDim);
        var box = Widgets.Button(card, "SpawnBoxTrailerButton", "1   Box trailer", Anchor.TopLeft, new Vector2(24f, 206f), new Vector2(512f, 64f), onClick: spawner.Spawn1);
        var flatbed = Widgets.Button(card, "SpawnFlatbedButton", "2   Flatbed with a crate", Anchor.TopLeft, new Vector2(24f, 282f), new Vector2(512f, 64f), onClick: spawner.Spawn2);
        spawner.SpawnButtons = [box, flatbed];
        card.AddComponent<KeyButtons>().Keys = [(Key.Alpha1, box), (Key.Alpha2, flatbed)];
        card.SetActive(false);
        return card;
    }

    private static SceneObject DeliveredNotice(CityHud hud)
    {
        var notice = Widgets.Panel(hud.Canvas.SceneObject, "TrailerDelivered", Anchor.Top, new Vector2(0f, 300f), new Vector2(720f, 90f));
        notice.RaycastTarget = false;
        Widgets.Label(notice.SceneObject, "TrailerDeliveredText", "Delivered! The trailer is back at the haulage yard.", Anchor.Centre, Vector2.Zero,
            new Vector2(680f, 80f), Widgets.Theme.BodySize, TextAnchor.MiddleCenter, Widgets.Theme.Good).RaycastTarget = false;
        notice.SceneObject.SetActive(false);
        return notice.SceneObject;
    }

    private static void Paint(SceneObject parent, string name, Vector3 centre, Vector2 size, Material paint)
    {
        var o = CityParts.Place(parent.Scene, parent, name, centre);
        const float line = 0.15f;
        foreach (var side in new[] { -1f, 1f })
        {
            CityParts.Render(o, "Line", MeshGenerator.Box(line, 0.02f, size.Y), paint, new Vector3(side * size.X * 0.5f, 0.01f, 0f), shadows: false);
            CityParts.Render(o, "Line", MeshGenerator.Box(size.X, 0.02f, line), paint, new Vector3(0f, 0.01f, side * size.Y * 0.5f), shadows: false);
        }
    }
}
