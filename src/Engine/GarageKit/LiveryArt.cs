using Kerbside.Rendering;

namespace Kerbside.GarageKit;

/// <summary>
/// Draws the liveries on the <see cref="LiveryAtlas"/>. They lie over the body colour as decals (the material's
/// "_MainTexDecal"): where a picture is clear the paint shows, where it is opaque its own colour does, so flames stay
/// yellow and stripes black on any paint. Each design is a rule for a point of the car, in metres on the typical car,
/// so it reads the same on both sides and keeps its shape.
/// </summary>
internal static class LiveryArt
{
    /// <summary>Clear: the paint shows through.</summary>
    public static readonly Color Paint = Color.Clear;
    private static readonly Color Ink = new(0.06f, 0.06f, 0.07f);

    /// <summary>A point of the picture on the car. On a side, Across is metres up from the sill; on the top, metres left of the centre line.</summary>
    private readonly record struct Spot(bool OnTop, bool LeftSide, float FromFront, float Along, float Across);

    /// <summary>Two bands along each side under the windows, and two racing stripes over the hood, roof and trunk.</summary>
    public static Texture2D Stripes(int size) => Draw(size, "Livery Stripes", s =>
    {
        if (s.OnTop)
            return MathF.Abs(s.Across) is > 0.12f and < 0.35f ? Ink : Paint;
        var up = s.Across / LiveryAtlas.SideHeight;
        return up is > 0.24f and < 0.31f || up is > 0.37f and < 0.44f ? Ink : Paint;
    });

    /// <summary>Tongues of flame licking back from the nose along both sides and over the hood, outlined in ink.</summary>
    public static Texture2D Flames(int size)
    {
        var yellow = new Color(1f, 0.88f, 0.2f);
        var orange = new Color(1f, 0.5f, 0.08f);
        var red = new Color(0.85f, 0.1f, 0.05f);
        return Draw(size, "Livery Flames", s =>
        {
            // How far back the flame reaches at this height (or this place across the hood), as a share of the length.
            var t = s.OnTop ? s.Across / LiveryAtlas.Width + 0.5f : s.Across / LiveryAtlas.SideHeight;
            var reach = (s.OnTop ? 0.3f : 0.42f) + 0.16f * MathF.Sin(t * MathF.Tau * 3f) + 0.07f * MathF.Sin(t * MathF.Tau * 7f + 1.3f);
            if (s.FromFront >= reach)
                return Paint;
            if (reach - s.FromFront < 0.012f)
                return Ink;
            var along = s.FromFront / reach;
            return along < 0.55f ? Color.Lerp(yellow, orange, along / 0.55f) : Color.Lerp(orange, red, (along - 0.55f) / 0.45f);
        });
    }

    /// <summary>A dark lower body under a fine pinstripe; the top keeps the paint.</summary>
    public static Texture2D TwoTone(int size)
    {
        var lower = new Color(0.14f, 0.14f, 0.16f);
        var pinstripe = new Color(0.75f, 0.75f, 0.78f);
        return Draw(size, "Livery Two-tone", s =>
        {
            if (s.OnTop)
                return Paint;
            var up = s.Across / LiveryAtlas.SideHeight;
            return up < 0.3f ? lower : up < 0.33f ? pinstripe : Paint;
        });
    }

    /// <summary>A black ring and the number (0 to 99) in block digits, on the doors of each side under the windows.</summary>
    public static Texture2D RacingNumber(int size, int number)
    {
        var digits = Math.Clamp(number, 0, 99).ToString(System.Globalization.CultureInfo.InvariantCulture);
        const float radius = 0.27f;
        const float ring = 0.04f;
        const float digitWidth = 0.15f;
        const float digitHeight = 0.28f;
        const float gap = 0.05f;
        const float stroke = 0.045f;
        // Between the sill and the windows' foot on most cars.
        const float centreUp = 0.36f * LiveryAtlas.SideHeight;
        var total = digits.Length * digitWidth + (digits.Length - 1) * gap;
        return Draw(size, "Livery Number", s =>
        {
            if (s.OnTop)
                return Paint;
            // Metres from the roundel's centre, x the way the side reads, y up.
            var x = s.Along - LiveryAtlas.Length * 0.5f;
            var y = s.Across - centreUp;
            var r = MathF.Sqrt(x * x + y * y);
            if (r is > radius and < radius + ring)
                return Ink;
            for (var i = 0; i < digits.Length; i++)
            {
                var left = -total * 0.5f + i * (digitWidth + gap);
                if (InDigit(digits[i] - '0', x - left, y + digitHeight * 0.5f, digitWidth, digitHeight, stroke))
                    return Ink;
            }
            return Paint;
        });
    }

    /// <summary>A chequered band low along both sides, in squares of 12 cm.</summary>
    public static Texture2D Chequered(int size) => Draw(size, "Livery Chequered", s =>
    {
        const float cell = 0.12f;
        var up = s.Across / LiveryAtlas.SideHeight;
        if (s.OnTop || up is < 0.06f or > 0.24f)
            return Paint;
        return (((int)MathF.Floor(s.Along / cell) + (int)MathF.Floor(s.Across / cell)) & 1) == 0 ? Ink : Paint;
    });

    /// <summary>Camouflage blotches over the whole car, about half a metre across.</summary>
    public static Texture2D Camo(int size, int seed)
    {
        var mid = new Color(0.62f, 0.62f, 0.58f);
        var dark = new Color(0.28f, 0.28f, 0.25f);
        return Draw(size, "Livery Camo", s =>
        {
            const float scale = 0.6f;
            var n = ProceduralNoise.Fractal(s.Along / scale, (s.OnTop ? s.Across + 10f : s.Across) / scale, seed, 3);
            return n > 0.6f ? dark : n > 0.45f ? mid : Paint;
        });
    }

    /// <summary>A picture twice as wide as high (the charts run along the car), each pixel the design's colour at its spot.</summary>
    private static Texture2D Draw(int size, string name, Func<Spot, Color> design)
    {
        var width = size * 2;
        var t = new Texture2D(width, size, name);
        for (var y = 0; y < size; y++)
        {
            var v = (y + 0.5f) / size;
            var plain = v > LiveryAtlas.SideTop - LiveryAtlas.PlainBand && v < LiveryAtlas.SideTop;
            for (var x = 0; x < width; x++)
                t.Pixels[x + y * width] = plain ? Paint : design(SpotAt((x + 0.5f) / width, v));
        }
        t.Apply();
        return t;
    }

    /// <summary>Where a texture coordinate lands on the typical car (the inverse of <see cref="LiveryAtlas.Side"/> and <see cref="LiveryAtlas.Top"/>).</summary>
    private static Spot SpotAt(float u, float v)
    {
        if (v >= LiveryAtlas.SideTop)
        {
            var across = (v - LiveryAtlas.SideTop) / (1f - LiveryAtlas.SideTop);
            return new Spot(true, false, u, u * LiveryAtlas.Length, (across - 0.5f) * LiveryAtlas.Width);
        }
        var left = u < 0.5f;
        var read = left ? u * 2f : (u - 0.5f) * 2f;
        var fromFront = left ? read : 1f - read;
        return new Spot(false, left, fromFront, read * LiveryAtlas.Length, v / LiveryAtlas.SideTop * LiveryAtlas.SideHeight);
    }

    // Seven segments, a to g, as bits 0 to 6: top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly int[] Segments = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    /// <summary>Whether a point (from the digit's bottom-left corner) is on one of the digit's lit segments.</summary>
    private static bool InDigit(int digit, float x, float y, float width, float height, float stroke)
    {
        if (x < 0f || x > width || y < 0f || y > height)
            return false;
        var mask = Segments[Math.Clamp(digit, 0, 9)];
        var half = height / 2f;
        bool Lit(int bit) => (mask & (1 << bit)) != 0;
        return Lit(0) && y > height - stroke
            || Lit(1) && x > width - stroke && y > half
            || Lit(2) && x > width - stroke && y < half
            || Lit(3) && y < stroke
            || Lit(4) && x < stroke && y < half
            || Lit(5) && x < stroke && y > half
            || Lit(6) && MathF.Abs(y - half) < stroke / 2f;
    }
}
