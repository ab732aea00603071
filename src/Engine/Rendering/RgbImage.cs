namespace Kerbside.Rendering;

/// <summary>A picture of 24-bit RGB pixels (no alpha), rows from the top, three bytes per pixel: a screen capture.</summary>
public sealed class RgbImage
{
    public RgbImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, not {width}×{height}.");
        Width = width;
        Height = height;
        Rgb = new byte[checked(width * height * 3)];
    }

    /// <summary>Wraps existing pixels; the array must hold exactly width × height × 3 bytes.</summary>
    public RgbImage(int width, int height, byte[] rgb)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, not {width}×{height}.");
        ArgumentNullException.ThrowIfNull(rgb);
        if (rgb.Length != width * height * 3)
            throw new ArgumentException($"{width}×{height} RGB needs {width * height * 3} bytes, got {rgb.Length}.", nameof(rgb));
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Red, green, blue bytes of each pixel, row by row from the top left.</summary>
    public byte[] Rgb { get; }

    public (byte R, byte G, byte B) GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    public void SetPixel(int x, int y, byte r, byte g, byte b)
    {
        var i = Index(x, y);
        Rgb[i] = r;
        Rgb[i + 1] = g;
        Rgb[i + 2] = b;
    }

    /// <summary>Every pixel the colour (alpha ignored).</summary>
    public void Fill(Color color)
    {
        byte r = Color.ToByte(color.R), g = Color.ToByte(color.G), b = Color.ToByte(color.B);
        var span = Rgb.AsSpan();
        for (var i = 0; i < span.Length; i += 3)
        {
            span[i] = r;
            span[i + 1] = g;
            span[i + 2] = b;
        }
    }

    /// <summary>Turns the rows upside down in place (GPU read-backs come bottom row first).</summary>
    public void FlipVertically()
    {
        var stride = Width * 3;
        var temp = new byte[stride];
        for (var y = 0; y < Height / 2; y++)
        {
            var top = Rgb.AsSpan(y * stride, stride);
            var bottom = Rgb.AsSpan((Height - 1 - y) * stride, stride);
            top.CopyTo(temp);
            bottom.CopyTo(top);
            temp.CopyTo(bottom);
        }
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}×{Height}.");
        return (x + y * Width) * 3;
    }
}
