namespace Kerbside.Rendering;

/// <summary>
/// A picture held as colours, row by row from the bottom (row 0 is texture coordinate v = 0), with procedural fills
/// for the generated look of the game (checker, noise, gradient, dirt). Every change bumps <see cref="Texture.Version"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height, string name = "Texture2D") : base(name, width, height)
    {
        _pixels = new Color[width * height];
        Array.Fill(_pixels, Color.White);
    }

    /// <summary>The pixels, index x + y × Width. After writing into this array directly, call <see cref="Apply"/>.</summary>
    public Color[] Pixels => _pixels;

    /// <summary>Marks the pixels as changed (after writing into <see cref="Pixels"/> directly).</summary>
    public void Apply() => Version++;

    /// <summary>The pixel at (x, y); coordinates outside are clamped to the edge.</summary>
    public Color GetPixel(int x, int y) => _pixels[Math.Clamp(x, 0, Width - 1) + Math.Clamp(y, 0, Height - 1) * Width];

    /// <summary>Sets the pixel at (x, y); coordinates outside the picture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        _pixels[x + y * Width] = color;
        Version++;
    }

    /// <summary>The colour at texture coordinates (u, v), 0 to 1, wrapping, nearest pixel.</summary>
    public Color Sample(float u, float v)
    {
        u -= MathF.Floor(u);
        v -= MathF.Floor(v);
        return GetPixel((int)(u * Width), (int)(v * Height));
    }

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {Width}×{Height}, got {pixels.Length}.", nameof(pixels));
        pixels.CopyTo(_pixels);
        Version++;
    }

    public void Fill(Color color)
    {
        Array.Fill(_pixels, color);
        Version++;
    }

    /// <summary>Squares of cellSize pixels alternating between a and b, starting with a at the bottom left.</summary>
    public void FillChecker(Color a, Color b, int cellSize)
    {
        cellSize = Math.Max(1, cellSize);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            _pixels[x + y * Width] = ((x / cellSize + y / cellSize) & 1) == 0 ? a : b;
        Version++;
    }

    /// <summary>A linear blend from a (bottom or left) to b (top or right).</summary>
    public void FillGradient(Color a, Color b, bool vertical = true)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var t = vertical ? (Height == 1 ? 0f : (float)y / (Height - 1)) : (Width == 1 ? 0f : (float)x / (Width - 1));
            _pixels[x + y * Width] = Color.Lerp(a, b, t);
        }
        Version++;
    }

    /// <summary>Smooth value noise blending a and b; scale is the feature size in pixels; the same seed gives the same picture.</summary>
    public void FillNoise(Color a, Color b, int seed, float scale = 16f, int octaves = 3)
    {
        scale = MathF.Max(scale, 1f);
        octaves = Math.Clamp(octaves, 1, 8);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            _pixels[x + y * Width] = Color.Lerp(a, b, ProceduralNoise.Fractal(x / scale, y / scale, seed, octaves));
        Version++;
    }

    /// <summary>
    /// A dirt layer: the dirt colour in blotches whose alpha is the dirt's cover (coverage 0 to 1 sets how much is covered),
    /// transparent elsewhere, so it can be blended over a body by the "_Blend" amount.
    /// </summary>
    public void FillDirt(Color dirt, int seed, float coverage = 0.6f, float scale = 24f)
    {
        coverage = Math.Clamp(coverage, 0f, 1f);
        scale = MathF.Max(scale, 1f);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var n = ProceduralNoise.Fractal(x / scale, y / scale, seed, 4);
            var speck = ProceduralNoise.Value(x * 0.5f, y * 0.5f, seed + 7919);
            var cover = Math.Clamp((n - (1f - coverage)) * 3f + speck * 0.25f, 0f, 1f);
            _pixels[x + y * Width] = dirt with { A = dirt.A * cover };
        }
        Version++;
    }

    /// <summary>Writes the pixels as 8-bit red, green, blue, alpha into the destination (4 × Width × Height bytes), row 0 first.</summary>
    public void CopyRgba32(Span<byte> destination)
    {
        if (destination.Length < _pixels.Length * 4)
            throw new ArgumentException($"Need {_pixels.Length * 4} bytes.", nameof(destination));
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            destination[i * 4] = Color.ToByte(c.R);
            destination[i * 4 + 1] = Color.ToByte(c.G);
            destination[i * 4 + 2] = Color.ToByte(c.B);
            destination[i * 4 + 3] = Color.ToByte(c.A);
        }
    }

    public static Texture2D Solid(Color color, int size = 4, string name = "Solid")
    {
        var t = new Texture2D(size, size, name);
        t.Fill(color);
        return t;
    }
}
