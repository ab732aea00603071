using System.Numerics;
using Kerbside.Content.City;
using Kerbside.Content.Garage;
using Kerbside.Content.Menu;
using Kerbside.Content.Props;
using Kerbside.Core;
using Kerbside.Game.Net;
using Kerbside.Game.Services;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.Vehicles;

namespace Kerbside.Content.Online;

/// <summary>
/// The online driving scene: the city's spawn points on a stand-in ground (the city replaces it once built),
/// the lobby that takes the player into a room and creates the stored car there for everybody, a gate and a
/// no-collision zone shared by the room, and the online HUD. Traffic, when the city brings it, stays local.
/// </summary>
public static class CityOnlineScene
{
    public const string Name = NavigationColumn.OnlineScene;

    public static IEnumerable<float> Build(Scene scene)
    {
        var engine = scene.Engine;
        var settings = engine.Rendering.Settings;
        settings.Reset();
        settings.AmbientColor = new Color(0.55f, 0.6f, 0.7f);
        settings.AmbientIntensity = 0.9f;
        // Cars in a no-collision zone pass through every other car, inside the zone or not.
        engine.Physics.IgnoreLayerCollision(NoCollisionZone.GhostLayer, NoCollisionZone.CarLayer);
        engine.Physics.IgnoreLayerCollision(NoCollisionZone.GhostLayer, NoCollisionZone.GhostLayer);

        var sun = SceneParts.Pivot(scene, null, "Sun", new Vector3(0f, 200f, 0f), new Vector3(55f, -35f, 0f)).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.4f;
        sun.Shadows = LightShadows.Soft;
        settings.Sun = sun;
        yield return 0.1f;

        var spawns = CityLevel.Town.SpawnPoints.Select(p => (p.At, p.Rotation)).ToList();
        OnlineGround.Build(scene, spawns);
        yield return 0.5f;

        var points = new List<SceneObject?>();
        foreach (var (point, i) in CityLevel.Town.SpawnPoints.Select((p, i) => (p, i)))
        {
            var marker = SceneParts.Pivot(scene, null, $"Spawn {i} {point.Name}", point.At);
            marker.Transform.Rotation = point.Rotation;
            points.Add(marker);
        }
        var lobby = scene.CreateObject("Multiplayer Lobby").AddComponent<MultiplayerLobby>();
        lobby.SpawnPoints = points.ToArray();

        var camera = Camera(scene, CityLevel.Town.SpawnPoints[0]);
        SceneParts.Pivot(scene, null, "Music Section", Vector3.Zero).AddComponent<MusicPlayerChangeSection>().Section = "Race";
        if (engine.FindObjectOfType<MusicPlayer>() is null)
            MenuScene.CreateRadio(scene);
        var bloom = camera.AddComponent<BloomEffect>();
        bloom.Threshold = 0.85f;
        bloom.Intensity = 0.6f;
        camera.AddComponent<CameraLoadOptions>().Bloom = bloom;
        yield return 0.8f;

        OnlineHudBuilder.Build(scene, lobby, GarageScene.Name);
        yield return 1f;
    }

    /// <summary>The main camera, the player camera: over the first spawn point looking along it until the car comes.</summary>
    private static SceneObject Camera(Scene scene, PlacePoint spawn)
    {
        var camera = SceneParts.Pivot(scene, null, "Main Camera", spawn.At - spawn.Forward * 9f + new Vector3(0f, 3.2f, 0f));
        camera.Tag = "MainCamera";
        camera.Transform.LookAt(spawn.At + spawn.Forward * 6f + Vector3.UnitY);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.FarClip = 1500f;
        view.ClearFlags = CameraClearFlags.SolidColor;
        view.ClearColor = new Color(0.55f, 0.7f, 0.9f);
        // Follows the player's car once the lobby has handed it over.
        camera.AddComponent<PlayerCamera>();
        return camera;
    }
}
