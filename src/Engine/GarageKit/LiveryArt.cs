using Kerbside.Rendering;

namespace Kerbside.GarageKit;

/// <summary>
/// Draws the liveries. They are multiplied with the body colour by the standard shader, so white shows the paint and
/// the designs are dark or saturated marks over it. Texture u runs along the car, v up its side.
/// </summary>
internal static class LiveryArt
{
    private static readonly Color Paint = Color.White;
    private static readonly Color Ink = new(0.06f, 0.06f, 0.07f);

    public static Texture2D Stripes(int size)
    {
        var t = Blank(size, "Livery Stripes");
        // Two bands along the car with a gap of paint between them.
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var v = (y + 0.5f) / size;
            if (v is > 0.36f and < 0.46f || v is > 0.54f and < 0.64f)
                t.Pixels[x + y * size] = Ink;
        }
        t.Apply();
        return t;
    }

    public static Texture2D Flames(int size)
    {
        var t = Blank(size, "Livery Flames");
        var yellow = new Color(1f, 0.88f, 0.2f);
        var orange = new Color(1f, 0.5f, 0.08f);
        var red = new Color(0.85f, 0.1f, 0.05f);
        for (var y = 0; y < size; y++)
        {
            var v = (y + 0.5f) / size;
            // Tongues of different lengths licking back from the front of the car.
            var reach = 0.42f + 0.16f * MathF.Sin(v * MathF.Tau * 3f) + 0.07f * MathF.Sin(v * MathF.Tau * 7f + 1.3f);
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                if (u >= reach)
                    continue;
                var along = u / reach;
                var colour = along < 0.55f ? Color.Lerp(yellow, orange, along / 0.55f) : Color.Lerp(orange, red, (along - 0.55f) / 0.45f);
                t.Pixels[x + y * size] = reach - u < 0.018f ? Ink : colour;
            }
        }
        t.Apply();
        return t;
    }

    public static Texture2D TwoTone(int size)
    {
        var t = Blank(size, "Livery Two-tone");
        var lower = new Color(0.14f, 0.14f, 0.16f);
        var pinstripe = new Color(0.75f, 0.75f, 0.78f);
        for (var y = 0; y < size; y++)
        {
            var v = (y + 0.5f) / size;
            var colour = v < 0.44f ? lower : v < 0.47f ? pinstripe : Paint;
            for (var x = 0; x < size; x++)
                t.Pixels[x + y * size] = colour;
        }
        t.Apply();
        return t;
    }

    /// <summary>A white roundel with a black ring and the number (0 to 99) in block digits.</summary>
    public static Texture2D RacingNumber(int size, int number)
    {
        var t = Blank(size, "Livery Number");
        number = Math.Clamp(number, 0, 99);
        const float radius = 0.3f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var du = (x + 0.5f) / size - 0.5f;
            var dv = (y + 0.5f) / size - 0.5f;
            var r = MathF.Sqrt(du * du + dv * dv);
            if (r is > radius and < radius + 0.035f)
                t.Pixels[x + y * size] = Ink;
        }
        var digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var width = 0.14f;
        var gap = 0.04f;
        var total = digits.Length * width + (digits.Length - 1) * gap;
        for (var i = 0; i < digits.Length; i++)
            Digit(t, digits[i] - '0', 0.5f - total / 2f + i * (width + gap), 0.38f, width, 0.24f, 0.035f);
        t.Apply();
        return t;
    }

    public static Texture2D Chequered(int size)
    {
        var t = Blank(size, "Livery Chequered");
        var cell = Math.Max(1, size / 16);
        // A chequered band low along the sides.
        for (var y = 0; y < size; y++)
        {
            var v = (y + 0.5f) / size;
            if (v is < 0.08f or > 0.34f)
                continue;
            for (var x = 0; x < size; x++)
                if (((x / cell + y / cell) & 1) == 0)
                    t.Pixels[x + y * size] = Ink;
        }
        t.Apply();
        return t;
    }

    public static Texture2D Camo(int size, int seed)
    {
        var t = Blank(size, "Livery Camo");
        var mid = new Color(0.62f, 0.62f, 0.58f);
        var dark = new Color(0.28f, 0.28f, 0.25f);
        var scale = size / 6f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var n = ProceduralNoise.Fractal(x / scale, y / scale, seed, 3);
            t.Pixels[x + y * size] = n > 0.6f ? dark : n > 0.45f ? mid : Paint;
        }
        t.Apply();
        return t;
    }

    private static Texture2D Blank(int size, string name)
    {
        var t = new Texture2D(size, size, name);
        t.Fill(Paint);
        return t;
    }

    // Seven segments, a to g, as bits 0 to 6: top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly int[] Segments = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    private static void Digit(Texture2D t, int digit, float left, float bottom, float width, float height, float thickness)
    {
        var mask = Segments[Math.Clamp(digit, 0, 9)];
        var half = height / 2f;
        void Bar(int bit, float u0, float v0, float u1, float v1)
        {
            if ((mask & (1 << bit)) != 0)
                Fill(t, u0, v0, u1, v1, Ink);
        }
        var right = left + width;
        var top = bottom + height;
        Bar(0, left, top - thickness, right, top);
        Bar(1, right - thickness, bottom + half, right, top);
        Bar(2, right - thickness, bottom, right, bottom + half);
        Bar(3, left, bottom, right, bottom + thickness);
        Bar(4, left, bottom, left + thickness, bottom + half);
        Bar(5, left, bottom + half, left + thickness, top);
        Bar(6, left, bottom + half - thickness / 2f, right, bottom + half + thickness / 2f);
    }

    private static void Fill(Texture2D t, float u0, float v0, float u1, float v1, Color colour)
    {
        var size = t.Width;
        for (var y = (int)(v0 * size); y < (int)MathF.Ceiling(v1 * size); y++)
        for (var x = (int)(u0 * size); x < (int)MathF.Ceiling(u1 * size); x++)
            if ((uint)x < (uint)size && (uint)y < (uint)t.Height)
                t.Pixels[x + y * size] = colour;
    }
}
