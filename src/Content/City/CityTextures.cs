using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// The town's pictures, drawn in code: façade tiles (one bay of one floor each, so walls repeat them by the metre),
/// and ground surfaces. Each is made once per scene.
/// </summary>
public static class CityTextures
{
    /// <summary>A façade tile: wall round a window with a frame and a sill; the glass darker at the top, like a reflection.</summary>
    public static Texture2D Window(string name, Color wall, Color frame, Color glass, float windowWidth = 0.55f, float windowHeight = 0.55f, float sill = 0.22f)
    {
        const int size = 64;
        var t = new Texture2D(size, size, name);
        var left = (int)(size * (1f - windowWidth) / 2f);
        var right = size - left;
        var bottom = (int)(size * sill);
        var top = Math.Min(size - 2, bottom + (int)(size * windowHeight));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var grain = ((x * 7 + y * 13) % 11) / 180f;
                var c = wall * (0.96f + grain);
                var inWindow = x >= left && x < right && y >= bottom && y < top;
                var onFrame = x >= left - 2 && x < right + 2 && y >= bottom - 2 && y < top + 2;
                if (inWindow)
                {
                    var shade = (float)(y - bottom) / Math.Max(1, top - bottom);
                    c = Color.Lerp(glass, glass * 1.6f, shade * 0.8f);
                    if (x == (left + right) / 2 || y == bottom + (top - bottom) * 2 / 3)
                        c = frame;
                }
                else if (onFrame)
                {
                    c = frame;
                }
                else if (y == bottom - 3 || y == bottom - 4)
                {
                    c = wall * 0.8f;
                }
                t.Pixels[x + y * size] = c with { A = 1f };
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A glass curtain wall: blue-grey panes between thin mullions, one bay of one floor.</summary>
    public static Texture2D CurtainWall(string name, Color glass, Color mullion)
    {
        const int size = 64;
        var t = new Texture2D(size, size, name);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var c = Color.Lerp(glass * 0.8f, glass * 1.3f, y / (float)size);
                if (x < 3 || y < 5 || (y > 28 && y < 31))
                    c = mullion;
                t.Pixels[x + y * size] = c with { A = 1f };
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Ribbed metal cladding for sheds and containers.</summary>
    public static Texture2D Corrugated(string name, Color metal)
    {
        const int size = 32;
        var t = new Texture2D(size, size, name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.Pixels[x + y * size] = (metal * (0.82f + 0.22f * MathF.Abs(MathF.Sin(x * MathF.PI / 8f)))) with { A = 1f };
        t.Apply();
        return t;
    }

    /// <summary>A rough surface in two tones (asphalt, grass, sand), seamless when repeated.</summary>
    public static Texture2D Rough(string name, Color a, Color b, int seed, float scale = 10f)
    {
        var t = new Texture2D(128, 128, name);
        t.FillNoise(a, b, seed, scale, 4);
        // Fold the edges so the tile repeats without a seam.
        var p = t.Pixels;
        for (var y = 0; y < 128; y++)
            for (var x = 0; x < 8; x++)
            {
                var k = x / 8f;
                p[x + y * 128] = Color.Lerp(p[127 - x + y * 128], p[x + y * 128], k);
            }
        for (var x = 0; x < 128; x++)
            for (var y = 0; y < 8; y++)
            {
                var k = y / 8f;
                p[x + y * 128] = Color.Lerp(p[x + (127 - y) * 128], p[x + y * 128], k);
            }
        t.Apply();
        return t;
    }

    /// <summary>Paving slabs: squares with dark joints.</summary>
    public static Texture2D Paving(string name, Color slab, Color joint)
    {
        const int size = 64;
        var t = new Texture2D(size, size, name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var speck = ((x * 31 + y * 17) % 13) / 120f;
                t.Pixels[x + y * size] = ((x % 32 < 2 || y % 32 < 2) ? joint : slab * (0.95f + speck)) with { A = 1f };
            }
        t.Apply();
        return t;
    }

    /// <summary>A clock face: a white dial with twelve marks (the hands are their own objects).</summary>
    public static Texture2D ClockFace()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Clock Face");
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x - c;
                var dy = y - c;
                var r = MathF.Sqrt(dx * dx + dy * dy) / c;
                var angle = MathF.Atan2(dy, dx) / (2f * MathF.PI) * 12f;
                var mark = r is > 0.78f and < 0.92f && MathF.Abs(angle - MathF.Round(angle)) < 0.08f;
                var colour = r > 1f ? new Color(0.2f, 0.15f, 0.1f) : r > 0.95f ? new Color(0.15f, 0.12f, 0.1f) : mark ? new Color(0.05f, 0.05f, 0.05f) : new Color(0.95f, 0.93f, 0.86f);
                t.Pixels[x + y * size] = colour;
            }
        t.Apply();
        return t;
    }
}
