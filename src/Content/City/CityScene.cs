using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.City;

/// <summary>The single-player driving scene "City": the town with its traffic, the player's car, the HUD and the menus.</summary>
public static class CityScene
{
    public const string Name = "City";

    public static IEnumerable<float> Build(Scene scene)
    {
        var builder = new CityWorldBuilder(scene, CityLevel.Town);
        foreach (var share in builder.Steps())
            yield return share * 0.9f;
        var world = builder.World;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var start = world.SpawnPoints[0].Transform;
        cameraObject.Transform.Position = start.Position + new Vector3(0f, 1.3f, 0f) - start.Forward * 6f;
        cameraObject.Transform.Rotation = start.Rotation;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.2f;
        camera.FarClip = 1200f;
        camera.CullingMask = ~(1 << MinimapBuilder.MapLayer);
        var hud = CityHudBuilder.Build(scene);
        foreach (var zone in world.Zones.Countdowns)
        {
            zone.TimeObj = hud.Countdown;
            zone.startText = hud.CountdownText;
        }
        var map = MinimapBuilder.Build(scene, world);
        var screens = CityMenuBuilder.Build(scene, hud, map, [cameraObject]);
        _ = screens;
        scene.Engine.Instantiate(map.PlayerIcon, Vector3.Zero, Quaternion.Identity, scene.CreateObject("Map Icons"));
        scene.CreateObject("Music Section").AddComponent<MusicPlayerChangeSection>().Section = "Race";
        world.Traffic.Manager.playerCamera = camera;
        world.Traffic.Manager.maxVehicles = 14;
        world.Traffic.Manager.SceneObject.SetActive(true);
        yield return 1f;
    }
}
