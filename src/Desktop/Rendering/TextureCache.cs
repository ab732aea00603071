/*
 * Maps engine textures to their GPU copies. Get and GetTarget return the stored copy while its
 * version matches and otherwise rebuild it on the spot, stamping the entry with the current frame
 * either way. EndFrame advances that frame count and now and then frees entries whose stamp is too
 * old. A returned handle can therefore be freed by a later version change or eviction, so callers
 * should ask again rather than keep it.
 */
using Kerbside.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using EngineTexture2D = Kerbside.Rendering.Texture2D;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures (uploaded again when their version changes) and the render targets
/// behind its render textures. Textures nobody asked for in a while are freed.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Checked only on every 120th frame, so an unused entry goes when it is between 601 and 720
    /// frames old.
    /// </summary>
    private const int EvictAfterFrames = 600;

    /// <summary>
    /// Keyed by object identity, so two textures with equal content still get separate copies.
    /// </summary>
    private readonly Dictionary<EngineTexture2D, Uploaded> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, Target> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _evict = new();
    /// <summary>
    /// Pixel buffer shared by all uploads. It only grows, so it may be longer than the current
    /// picture and hold old bytes past its end.
    /// </summary>
    private byte[] _scratch = [];
    private int _frame;

    /// <summary>The texture to sample for an engine texture; null when it has no pixels here (a cubemap).</summary>
    public RlTexture? Get(Texture? texture) => texture switch
    {
        EngineTexture2D t => GetTexture2D(t),
        RenderTexture rt => GetTarget(rt).Texture,
        _ => null,
    };

    /// <summary>The framebuffer a camera draws into for the render texture, made or remade at its current size.</summary>
    public RenderTexture2D GetTarget(RenderTexture texture)
    {
        // The version is compared as well as the key, because the same object can change after its
        // copy was made.
        if (_targets.TryGetValue(texture, out var target) && target.Version == texture.Version)
        {
            target.LastUsed = _frame;
            return target.RenderTexture;
        }
        // A target found here is out of date. It is freed before its replacement is made, because
        // overwriting the entry below would lose the only handle to it.
        if (target is not null)
            Raylib.UnloadRenderTexture(target.RenderTexture);
        var rt = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(rt.Texture, texture.FilterMode == TextureFilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _targets[texture] = new Target(rt, texture.Version) { LastUsed = _frame };
        return rt;
    }

    private RlTexture GetTexture2D(EngineTexture2D texture)
    {
        if (_textures.TryGetValue(texture, out var up) && up.Version == texture.Version)
        {
            up.LastUsed = _frame;
            return up.Texture;
        }
        // Four bytes per pixel, RGBA; a 256 by 256 texture needs 262144.
        var bytes = texture.Width * texture.Height * 4;
        if (_scratch.Length < bytes)
            _scratch = new byte[bytes];
        texture.CopyRgba32(_scratch);
        var mipmaps = texture.FilterMode == TextureFilterMode.Trilinear;
        RlTexture gpu;
        // The existing texture is overwritten in place only when the size is unchanged and no
        // mipmaps are wanted: UpdateTexture writes just the base level, so smaller levels would
        // keep the old picture.
        if (up is not null && up.Texture.Width == texture.Width && up.Texture.Height == texture.Height && !mipmaps)
        {
            gpu = up.Texture;
            Raylib.UpdateTexture(gpu, new ReadOnlySpan<byte>(_scratch, 0, bytes));
        }
        else
        {
            if (up is not null)
                Raylib.UnloadTexture(up.Texture);
            gpu = Upload(texture, _scratch, mipmaps);
        }
        // Set after every upload, not just for new textures, since filter and wrap modes may have
        // changed along with the pixels.
        Raylib.SetTextureFilter(gpu, texture.FilterMode switch
        {
            TextureFilterMode.Point => TextureFilter.Point,
            TextureFilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        // Replaces the old entry, recording the version that was just uploaded so the next request
        // is a plain lookup.
        _textures[texture] = new Uploaded(gpu, texture.Version) { LastUsed = _frame };
        return gpu;
    }

    private static unsafe RlTexture Upload(EngineTexture2D texture, byte[] pixels, bool mipmaps)
    {
        // The array is pinned because the image holds a raw pointer into it. Loading copies the
        // pixels to the GPU before returning, so the pin can end with this block, and the image
        // must not be unloaded through Raylib, which does not own that memory.
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            if (mipmaps)
                Raylib.GenTextureMipmaps(ref gpu);
            return gpu;
        }
    }

    /// <summary>
    /// Call once per frame, after drawing: the count it advances is the clock for all LastUsed
    /// stamps.
    /// </summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
            return;
        // Keys of both kinds are gathered first, so neither dictionary is changed while it is
        // being walked.
        _evict.Clear();
        foreach (var (t, up) in _textures)
            if (_frame - up.LastUsed > EvictAfterFrames)
                _evict.Add(t);
        foreach (var (t, target) in _targets)
            if (_frame - target.LastUsed > EvictAfterFrames)
                _evict.Add(t);
        foreach (var key in _evict)
        {
            // The key's type tells which dictionary it came from, and with that which unload call
            // fits.
            if (key is EngineTexture2D t && _textures.Remove(t, out var up))
                Raylib.UnloadTexture(up.Texture);
            else if (key is RenderTexture rt && _targets.Remove(rt, out var target))
                Raylib.UnloadRenderTexture(target.RenderTexture);
        }
    }

    /// <summary>
    /// Must run while the graphics context still exists, as the unload calls go to it.
    /// </summary>
    public void Dispose()
    {
        foreach (var up in _textures.Values)
            Raylib.UnloadTexture(up.Texture);
        foreach (var target in _targets.Values)
            Raylib.UnloadRenderTexture(target.RenderTexture);
        _textures.Clear();
        _targets.Clear();
    }

    /// <summary>
    /// The version is fixed at creation, so new content means a new entry; only the stamp changes.
    /// </summary>
    private sealed class Uploaded(RlTexture texture, int version)
    {
        public RlTexture Texture { get; } = texture;
        public int Version { get; } = version;
        public int LastUsed { get; set; }
    }

    private sealed class Target(RenderTexture2D renderTexture, int version)
    {
        public RenderTexture2D RenderTexture { get; } = renderTexture;
        public int Version { get; } = version;
        public int LastUsed { get; set; }
    }
}
