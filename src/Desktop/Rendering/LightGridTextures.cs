/*
 * Allocates three fixed-size float textures once, then on each Upload overwrites only the leading
 * part of them that the grid has filled. Any id may be 0 if its texture could not be made; Valid
 * then turns Upload into a no-op, and Dispose skips that id.
 */
using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>The light grid's three float textures on the GPU, refreshed from a <see cref="LightGrid"/> for each camera.</summary>
internal sealed class LightGridTextures : IDisposable
{
    /// <summary>
    /// Integer division drops a remainder, so MaxIndices must be a multiple of IndexRowWidth for
    /// every index to have a place.
    /// </summary>
    private const int IndexRows = LightGrid.MaxIndices / LightGrid.IndexRowWidth;

    public LightGridTextures()
    {
        // Four RGBA texels per light in a single row: light 3 starts at texel 12.
        Lights = Make(LightGrid.MaxLights * 4, 1, PixelFormat.UncompressedR32G32B32A32);
        Cells = Make(LightGrid.Cells, LightGrid.Cells, PixelFormat.UncompressedR32G32B32A32);
        Indices = Make(LightGrid.IndexRowWidth, IndexRows, PixelFormat.UncompressedR32);
    }

    public uint Lights { get; }

    public uint Cells { get; }

    public uint Indices { get; }

    public bool Valid => Lights != 0 && Cells != 0 && Indices != 0;

    public unsafe void Upload(LightGrid grid)
    {
        // An empty grid uploads nothing, so the textures keep the texels of the previous upload.
        if (!Valid || grid.LightCount == 0)
            return;
        fixed (float* lights = grid.LightTexels)
            Rlgl.UpdateTexture(Lights, 0, 0, grid.LightCount * 4, 1, PixelFormat.UncompressedR32G32B32A32, lights);
        fixed (float* cells = grid.CellTexels)
            Rlgl.UpdateTexture(Cells, 0, 0, LightGrid.Cells, LightGrid.Cells, PixelFormat.UncompressedR32G32B32A32, cells);
        // Rounds up to whole rows: one index takes one row, IndexRowWidth + 1 take two, none takes
        // zero. Whole rows are sent, so grid.Indices must be readable to the end of the last one.
        var rows = (grid.IndexCount + LightGrid.IndexRowWidth - 1) / LightGrid.IndexRowWidth;
        if (rows > 0)
            fixed (float* indices = grid.Indices)
                Rlgl.UpdateTexture(Indices, 0, 0, LightGrid.IndexRowWidth, rows, PixelFormat.UncompressedR32, indices);
    }

    private static unsafe uint Make(int width, int height, PixelFormat format)
    {
        var id = Rlgl.LoadTexture(null, width, height, format, 1);
        if (id == 0)
            return 0;
        // Read with texelFetch: nearest, no mipmaps, so the texture is complete.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        return id;
    }

    public void Dispose()
    {
        foreach (var id in new[] { Lights, Cells, Indices })
            if (id != 0)
                Rlgl.UnloadTexture(id);
    }
}
