namespace Kerbside.Rendering;

/// <summary>Anything a material can sample: pixel textures, camera targets, reflection cubemaps.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; set; }

    /// <summary>Pixels across.</summary>
    public int Width { get; protected set; }

    /// <summary>Pixels up.</summary>
    public int Height { get; protected set; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    public TextureFilterMode FilterMode { get; set; } = TextureFilterMode.Bilinear;

    /// <summary>Goes up on every change of size or pixels, so the backend knows when to upload again.</summary>
    public int Version { get; protected set; }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
