using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The few GL calls Raylib-cs lacks or binds wrongly: its rlBlitFramebuffer binding takes no arguments,
/// rlgl has no switch for multisampling, and the instancing calls are not bound at all. Every call is guarded, so a missing symbol only loses the feature.
/// </summary>
internal static partial class GlNative
{
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Framebuffer = 0x8D40;
    public const int ColorBufferBit = 0x4000;
    private const uint Multisample = 0x809D;

    private static bool _blitBroken;
    private static bool _glBroken;

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void RlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    [LibraryImport("raylib", EntryPoint = "rlSetVertexAttributeDivisor")]
    public static partial void SetVertexAttributeDivisor(uint index, int divisor);

    [LibraryImport("raylib", EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    private static unsafe partial void RlDrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    /// <summary>Draws the bound vertex array's 16-bit indexed triangles, once per instance.</summary>
    public static unsafe void DrawElementsInstanced(int indexCount, int instances) =>
        RlDrawVertexArrayElementsInstanced(0, indexCount, null, instances);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void GlEnable(uint cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void GlDisable(uint cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    private const uint DepthBufferBit = 0x0100;

    /// <summary>Clears only the depth buffer (cameras that draw over earlier ones); rlgl can only clear colour and depth together.</summary>
    public static bool ClearDepth()
    {
        if (_glBroken)
            return false;
        try
        {
            GlClear(DepthBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _glBroken = true;
            return false;
        }
    }

    /// <summary>Copies a rectangle of the read framebuffer into the draw framebuffer (resolving multisampling); false when unavailable.</summary>
    public static bool Blit(int x, int y, int width, int height, int dstX, int dstY)
    {
        if (_blitBroken)
            return false;
        try
        {
            RlBlitFramebuffer(x, y, width, height, dstX, dstY, width, height, ColorBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _blitBroken = true;
            return false;
        }
    }

    /// <summary>Turns multisampled drawing on or off (the window must have been made with samples for "on" to matter).</summary>
    public static void SetMultisample(bool on)
    {
        if (_glBroken)
            return;
        try
        {
            if (on)
                GlEnable(Multisample);
            else
                GlDisable(Multisample);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _glBroken = true;
        }
    }
}
