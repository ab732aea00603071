using Kerbside.Content.City;
using Kerbside.Content.Garage;
using Kerbside.Core;
using Kerbside.Game.Net;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.Online;

/// <summary>
/// The online driving scene: the city with the lobby and its spawn points instead of the car spawner. The lobby
/// takes the player into a room and creates the stored car there for everybody; a gate and a no-collision zone are
/// the room's; the city's HUD, map and menus drive as in the single-player city, with the online HUD over them, and
/// the town's water, sky and wear are the same (the water panel's way back is a fresh car at the start point).
/// Traffic stays local to each player.
/// </summary>
public static class CityOnlineScene
{
    public const string Name = NavigationColumn.OnlineScene;

    public static IEnumerable<float> Build(Scene scene)
    {
        var builder = new CityWorldBuilder(scene, CityLevel.Town);
        foreach (var share in builder.Steps())
            yield return share * 0.85f;
        var world = builder.World;
        // Cars in a no-collision zone pass through every other car, inside the zone or not.
        scene.Engine.Physics.IgnoreLayerCollision(NoCollisionZone.GhostLayer, NoCollisionZone.CarLayer);
        scene.Engine.Physics.IgnoreLayerCollision(NoCollisionZone.GhostLayer, NoCollisionZone.GhostLayer);
        OnlinePlaces.Build(scene);

        var camera = CityScene.PlayerCameraRig(scene, world);
        var lobby = scene.CreateObject("Multiplayer Lobby").AddComponent<MultiplayerLobby>();
        lobby.SpawnPoints = world.SpawnPoints.ToArray();
        yield return 0.9f;

        var (hud, map, screens) = CityScene.DrivingScreens(scene, world, camera, Name);
        RespawnPage(screens, lobby);
        screens.Menus.Map = CityScene.HudLogic(scene, hud, map, screens);
        // The room goes on for the others: its menu and big map never hold the world, and the menu says so.
        screens.Menus.PausesWorld = false;
        SceneObject? InMenu(string name) => screens.Menus.PauseMenu?.SelfAndDescendants().FirstOrDefault(o => o.Name == name);
        if (InMenu("PauseTitle")?.GetComponent<Text>() is { } title)
            title.Value = "Menu (the room goes on)";
        // Reloading the scene would take the player out of the room, maybe into another: Restart brings the car back
        // to its start point instead, as the repair buttons do, for everybody to see.
        if (InMenu("RestartButton")?.GetComponent<Button>() is { } restart)
        {
            restart.OnClick.RemoveAllListeners();
            restart.OnClick.AddListener(lobby.ForceSpawn);
            restart.OnClick.AddListener(screens.Menus.Resume);
        }
        LivingTown.Build(scene, world, hud, camera, screens, [("WaterRespawnButton", "Back to the start point", lobby.ForceSpawn)]);
        OnlineHudBuilder.Build(scene, lobby, GarageScene.Name);
        UI.NoticeBoard.Build(scene);
        yield return 0.97f;

        CityScene.StartTraffic(world, camera, screens);
        yield return 1f;
    }

    /// <summary>The pause menu's repairs page, online: a fresh car at the chosen start point, for everybody.</summary>
    private static void RespawnPage(CityScreens screens, MultiplayerLobby lobby)
    {
        var page = screens.RepairPage;
        Widgets.Fill(page, "RepairDim", Widgets.Theme.Overlay);
        var card = Widgets.Card(page, "RepairCard", "Repair the car", Anchor.Centre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(760f, 300f)).SceneObject;
        Widgets.Label(card, "RepairHint", "A fresh car waits at your start point; the room sees the old one go.", Anchor.TopLeft, new System.Numerics.Vector2(24f, 86f),
            new System.Numerics.Vector2(700f, 40f), Widgets.Theme.SmallSize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        Widgets.Button(card, "RespawnAtStartButton", "Back to the start point", Anchor.TopLeft, new System.Numerics.Vector2(24f, 150f), new System.Numerics.Vector2(712f, 64f),
            onClick: [lobby.ForceSpawn, screens.Menus.Resume]);
    }
}
