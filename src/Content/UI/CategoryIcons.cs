/*
 * Paints a small picture for each body kit category in code, so no image files are loaded. The
 * first read of All runs Draw once per catalogue entry and keeps the textures; later reads and For
 * return the same ones, so a change to one shows wherever it is used. Draw lays down the tile,
 * then a glyph built from rectangles, rings and spokes, which all reach the texture through Plot.
 * Glyph coordinates are literals on a 64 by 64 grid and do not follow Size.
 */
using Kerbside.Game.Garage;
using Kerbside.Rendering;

namespace Kerbside.Content.UI;

/// <summary>
/// The body shop's category pictures, drawn at load time: a light glyph of each category (bumper, skirt, hood,
/// wheel, trunk …) on a dark rounded tile. One set is drawn per process and shared.
/// </summary>
public static class CategoryIcons
{
    public const int Size = 64;

    private static readonly Color Tile = new(0.13f, 0.14f, 0.17f, 1f);
    private static readonly Color Ink = new(0.95f, 0.95f, 0.96f, 1f);
    private static readonly Color Hint = new(0.45f, 0.47f, 0.52f, 1f);
    private static readonly Color Mark = new(1f, 0.55f, 0.12f, 1f);

    private static readonly Lazy<Texture2D[]> LazyAll = new(() => BodyKitCategories.All.Select(c => Draw(c.Category)).ToArray());

    /// <summary>One picture per category, in category order.</summary>
    public static IReadOnlyList<Texture2D> All => LazyAll.Value;

    /// <summary>
    /// Relies on each category's Index being its position in BodyKitCategories.All, the order the
    /// pictures are drawn in.
    /// </summary>
    public static Texture2D For(BodyKitCategory category) => All[BodyKitCategories.Of(category).Index];

    private static Texture2D Draw(BodyKitCategory category)
    {
        var t = new Texture2D(Size, Size, "Category " + category);
        // Skips Plot's row flip, which is harmless because the tile is the same upside down.
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                t.SetPixel(x, y, InTile(x, y) ? Tile : Color.Clear);
        // A car side view in outline for the body categories, the part itself in the accent colour.
        void Car()
        {
            Rect(t, 10, 30, 54, 40, Hint);
            Rect(t, 20, 22, 44, 30, Hint);
            Disc(t, 20, 42, 6, Hint);
            Disc(t, 44, 42, 6, Hint);
        }
        // Later shapes paint over earlier ones, so the order of calls matters. The car faces
        // right, and a category without a case keeps a bare tile.
        switch (category)
        {
            case BodyKitCategory.FrontBumper: Car(); Rect(t, 48, 34, 57, 42, Mark); break;
            case BodyKitCategory.RearBumper: Car(); Rect(t, 7, 34, 16, 42, Mark); break;
            case BodyKitCategory.SideSkirt: Car(); Rect(t, 14, 40, 50, 44, Mark); break;
            case BodyKitCategory.Hood: Car(); Rect(t, 40, 26, 56, 31, Mark); break;
            case BodyKitCategory.Roof: Car(); Rect(t, 20, 17, 44, 22, Mark); break;
            case BodyKitCategory.Spoiler: Car(); Rect(t, 6, 20, 18, 23, Mark); Rect(t, 10, 23, 12, 30, Mark); break;
            case BodyKitCategory.Wheels: Ring(t, 32, 32, 20, 13, Ink); Disc(t, 32, 32, 5, Mark); for (var k = 0; k < 5; k++) Spoke(t, k, Mark); break;
            case BodyKitCategory.SteeringWheel: Ring(t, 32, 32, 20, 16, Ink); Rect(t, 14, 30, 50, 34, Mark); Rect(t, 30, 32, 34, 50, Mark); break;
            // The Tile-coloured inner rectangle leaves a 4-pixel frame of the first.
            case BodyKitCategory.TrunkItem: Rect(t, 12, 22, 52, 46, Hint); Rect(t, 16, 26, 48, 42, Tile); Rect(t, 22, 30, 42, 40, Mark); break;
            case BodyKitCategory.BrakeCaliper: Ring(t, 32, 32, 20, 14, Hint); Rect(t, 38, 18, 48, 32, Mark); break;
            case BodyKitCategory.DashboardAccessory: Rect(t, 10, 34, 54, 44, Hint); Ring(t, 24, 30, 8, 5, Ink); Ring(t, 40, 30, 8, 5, Mark); break;
        }
        t.Apply();
        return t;
    }

    private static bool InTile(int x, int y)
    {
        // Measures from the nearest point of the inner square 10 to 53: (0, 0) gives 200, over
        // 100, so it is clear; (3, 3) gives 98 and is filled.
        const int r = 10;
        var cx = Math.Clamp(x, r, Size - 1 - r);
        var cy = Math.Clamp(y, r, Size - 1 - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    // Rows count from the top of the picture.
    private static void Plot(Texture2D t, int x, int y, Color c)
    {
        if (x >= 0 && x < Size && y >= 0 && y < Size)
            t.SetPixel(x, Size - 1 - y, c);
    }

    private static void Rect(Texture2D t, int x0, int y0, int x1, int y1, Color c)
    {
        // The end column and row are left out: 10 to 54 paints columns 10 to 53.
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                Plot(t, x, y, c);
    }

    private static void Disc(Texture2D t, int cx, int cy, int r, Color c) => Ring(t, cx, cy, r, -1, c);

    private static void Ring(Texture2D t, int cx, int cy, int outer, int inner, Color c)
    {
        for (var y = cy - outer; y <= cy + outer; y++)
            for (var x = cx - outer; x <= cx + outer; x++)
            {
                var d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
                if (d <= outer * outer && d > inner * inner)
                    Plot(t, x, y, c);
            }
    }

    private static void Spoke(Texture2D t, int k, Color c)
    {
        var a = k * MathF.Tau / 5f;
        // Radii 5 to 13 bridge the wheel's hub and rim; the five spokes stand 72 degrees apart.
        for (var r = 5; r < 14; r++)
            Plot(t, 32 + (int)MathF.Round(MathF.Cos(a) * r), 32 + (int)MathF.Round(MathF.Sin(a) * r), c);
    }
}
