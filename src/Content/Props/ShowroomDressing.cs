using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.Props;

/// <summary>Pieces both the title screen and the garage dress their rooms with.</summary>
public static class ShowroomDressing
{
    /// <summary>A polished tiled floor of the given size, centred on the origin.</summary>
    public static void Floor(Scene scene, float width, float depth, Color a, Color b)
    {
        var tiles = new Texture2D(256, 256, "Floor Tiles");
        tiles.FillChecker(a, b, 64);
        var material = SceneParts.Lit("Floor", Color.White, gloss: 0.7f);
        material.MainTexture = tiles;
        var mesh = MeshGenerator.Plane(width, depth, 8);
        var uvs = mesh.UVs;
        for (var i = 0; i < uvs.Length; i++)
            uvs[i] *= new Vector2(width / 4f, depth / 4f);
        mesh.MarkChanged();
        SceneParts.Mesh(scene, null, "Floor", mesh, material, Vector3.Zero, shadows: false);
    }

    /// <summary>The turning display stand: a dark platter with a glowing ring.</summary>
    public static SceneObject Stand(Scene scene, Vector3 position, float radius)
    {
        var stand = SceneParts.Pivot(scene, null, "Display Stand", position);
        SceneParts.Mesh(scene, stand, "Platter", MeshGenerator.Cylinder(radius, 0.16f, 64), SceneParts.Lit("Platter", new Color(0.13f, 0.14f, 0.16f), 0.8f, 0.4f), new Vector3(0f, 0.08f, 0f));
        SceneParts.Mesh(scene, stand, "Ring", MeshGenerator.Cylinder(radius + 0.05f, 0.05f, 64), SceneParts.Glow("Stand Ring", new Color(1f, 0.5f, 0.1f), 1.8f), new Vector3(0f, 0.13f, 0f), shadows: false);
        return stand;
    }

    /// <summary>A strip of light in the ceiling or on a wall: a glowing bar and a soft light under it.</summary>
    public static void LightStrip(Scene scene, string name, Vector3 position, Vector3 size, Color color, float intensity, float range)
    {
        SceneParts.Box(scene, null, name, size, SceneParts.Glow(name + " Glow", color, 1.5f), position).ShadowCasting = ShadowCastingMode.Off;
        SceneParts.PointLight(scene, null, name + " Light", position - new Vector3(0f, 0.4f, 0f), color, intensity, range);
    }
}
