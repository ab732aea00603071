namespace Kerbside.Rendering;

/// <summary>
/// An image a camera draws into (a minimap, a mirror) that materials and UI images can then show.
/// The pixels live in the drawing backend; this is the size and identity the backend keys its target by.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24, string name = "RenderTexture")
        : base(name, width, height)
    {
        DepthBits = depthBits;
        WrapMode = TextureWrapMode.Clamp;
    }

    /// <summary>Bits of the depth buffer: 0 for none, 16 or 24.</summary>
    public int DepthBits { get; }

    /// <summary>Changes the size; the backend makes a new target at its next frame. Sizes below 1 become 1.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Version++;
    }
}
