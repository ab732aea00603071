using System.Numerics;
using Kerbside.Rendering;

namespace Kerbside.RenderStress;

/// <summary>The stress city's meshes, each made once and shared by every object that shows it.</summary>
internal sealed class StressShapes
{
    public Mesh Box { get; } = MeshGenerator.Box(Vector3.One);

    public Mesh Pavement { get; } = MeshGenerator.Box(40f, 0.15f, 40f);

    public Mesh Bollard { get; } = MeshGenerator.Cylinder(0.14f, 1.2f, 10);

    public Mesh Marking { get; } = MeshGenerator.Box(0.15f, 0.02f, 3f);

    /// <summary>A pole with an arm and a lamp head reaching over the street (+Z).</summary>
    public Mesh Lamp { get; } = MeshGenerator.Merge(
    [
        new MeshPart(MeshGenerator.Cylinder(0.09f, 6.4f, 10), Matrix4x4.CreateTranslation(0f, 3.2f, 0f)),
        new MeshPart(MeshGenerator.Box(0.1f, 0.1f, 1.4f), Matrix4x4.CreateTranslation(0f, 6.35f, 0.6f)),
        new MeshPart(MeshGenerator.Box(0.35f, 0.15f, 0.6f), Matrix4x4.CreateTranslation(0f, 6.3f, 1.2f)),
    ], name: "Street Lamp");

    /// <summary>A car's body and cabin (sub-mesh 0, paint) and its windows (sub-mesh 1).</summary>
    public Mesh Car { get; } = MeshGenerator.Merge(
    [
        new MeshPart(MeshGenerator.Merge(
        [
            new MeshPart(MeshGenerator.RoundedBox(new Vector3(1.8f, 0.7f, 4.3f), 0.12f, 2), Matrix4x4.CreateTranslation(0f, 0.6f, 0f)),
            new MeshPart(MeshGenerator.RoundedBox(new Vector3(1.55f, 0.5f, 2.1f), 0.1f, 2), Matrix4x4.CreateTranslation(0f, 1.18f, -0.25f)),
        ]), Matrix4x4.Identity),
        new MeshPart(MeshGenerator.Box(1.6f, 0.38f, 2.0f), Matrix4x4.CreateTranslation(0f, 1.2f, -0.25f)),
    ], asSubMeshes: true, name: "Stress Car");

    public Mesh Ground(float size) => MeshGenerator.Plane(size, size, 8);

    /// <summary>A facade of 6 × 10 windows: glass in light frames by day; at night about half the rooms lit warm.</summary>
    public static Texture2D WindowGrid(bool night)
    {
        const int cell = 8;
        var texture = new Texture2D(6 * cell, 10 * cell, night ? "Windows (night)" : "Windows (day)") { FilterMode = TextureFilterMode.Bilinear };
        var random = new Random(11);
        for (var cy = 0; cy < 10; cy++)
        {
            for (var cx = 0; cx < 6; cx++)
            {
                var lit = random.NextDouble() < 0.45;
                var glass = night
                    ? lit ? new Color(1f, 0.82f, 0.5f) : new Color(0.03f, 0.04f, 0.07f)
                    : new Color(0.25f, 0.33f, 0.42f);
                var frame = night ? new Color(0.05f, 0.05f, 0.06f) : new Color(0.72f, 0.72f, 0.7f);
                for (var y = 0; y < cell; y++)
                    for (var x = 0; x < cell; x++)
                        texture.SetPixel(cx * cell + x, cy * cell + y, x < 1 || y < 2 ? frame : glass);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A saturated colour of the hue (0 to 1 round the wheel).</summary>
    public static Color Hue(float hue, float saturation, float value)
    {
        var h = (hue % 1f + 1f) % 1f * 6f;
        var c = value * saturation;
        var x = c * (1f - MathF.Abs(h % 2f - 1f));
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = value - c;
        return new Color(r + m, g + m, b + m, 1f);
    }
}
