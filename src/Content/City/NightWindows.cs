using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// A façade tile's look after dark, found from the tile itself: its window glass is whatever the frame colour (the one
/// colour that repeats exactly, with no grain) encloses. The night tile has the glass lit warm and the wall a little
/// darker; the mask is white on the glass and black elsewhere, for the emission map.
/// </summary>
public sealed record NightWindows(Texture2D Night, Texture2D Mask)
{
    /// <summary>Lit rooms' colour in the night tile.</summary>
    public static readonly Color Lit = new(1f, 0.82f, 0.52f);

    // A tile whose glass covers less or more than this share is no wall with windows (sheds, containers, glass towers).
    private const float LeastGlass = 0.03f;
    private const float MostGlass = 0.6f;

    /// <summary>The night look of a façade tile, or null when the tile shows no windows.</summary>
    public static NightWindows? Of(Texture2D day)
    {
        var (w, h) = (day.Width, day.Height);
        var pixels = day.Pixels;
        var frame = pixels.GroupBy(p => p).MaxBy(g => g.Count())!.Key;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (pixels[x + y * w] == frame)
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        var glass = new bool[pixels.Length];
        var count = 0;
        for (var y = y0 + 2; y <= y1 - 2; y++)
            for (var x = x0 + 2; x <= x1 - 2; x++)
                if (pixels[x + y * w] != frame)
                {
                    glass[x + y * w] = true;
                    count++;
                }
        var share = (float)count / pixels.Length;
        if (share < LeastGlass || share > MostGlass)
            return null;

        var night = new Texture2D(w, h, day.Name + " (night)") { FilterMode = day.FilterMode, WrapMode = day.WrapMode };
        var mask = new Texture2D(w, h, day.Name + " (lit windows)") { FilterMode = day.FilterMode, WrapMode = day.WrapMode };
        for (var i = 0; i < pixels.Length; i++)
        {
            night.Pixels[i] = glass[i] ? Lit : (pixels[i] * 0.8f) with { A = 1f };
            mask.Pixels[i] = glass[i] ? Color.White : Color.Black;
        }
        night.Apply();
        mask.Apply();
        return new NightWindows(night, mask);
    }
}
