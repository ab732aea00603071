using System.Numerics;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Lamps binned into a square grid on the ground around the viewer, so each fragment loops over only the lights
/// whose reach covers its cell: a city street at night has dozens, a fragment sees a handful. Lights are taken
/// nearest first, so when a cell or the whole grid is full the far ones drop out. The three arrays are the
/// shader's textures: lights (4 RGBA texels each), cells (first index and count) and the index list.
/// </summary>
internal sealed class LightGrid
{
    /// <summary>Cells across the grid, each side.</summary>
    public const int Cells = 48;

    /// <summary>Metres across a cell.</summary>
    public const float CellSize = 10f;

    public const int MaxLights = 256;

    public const int MaxPerCell = 24;

    /// <summary>Texels across a row of the index texture.</summary>
    public const int IndexRowWidth = 1024;

    public const int MaxIndices = IndexRowWidth * 64;

    private readonly int[] _cellCounts = new int[Cells * Cells];
    private readonly int[] _cellLights = new int[Cells * Cells * MaxPerCell];

    /// <summary>4 texels of RGBA per light: position and range; colour and spot cut-off; direction; layer mask as two 16-bit halves.</summary>
    public float[] LightTexels { get; } = new float[MaxLights * 4 * 4];

    /// <summary>RGBA per cell, row by row along Z: first index, count.</summary>
    public float[] CellTexels { get; } = new float[Cells * Cells * 4];

    public float[] Indices { get; } = new float[MaxIndices];

    public int LightCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>The grid's south-west corner (X, Z), one over the cell size, and the cells per side; W is 0 when empty.</summary>
    public Vector4 Uniform { get; private set; }

    /// <summary>Bins the lights (nearest first) into the grid around the eye.</summary>
    public void Build(Vector3 eye, ReadOnlySpan<LightInfo> lights)
    {
        Array.Clear(_cellCounts);
        var half = Cells / 2;
        var originX = MathF.Floor(eye.X / CellSize) * CellSize - half * CellSize;
        var originZ = MathF.Floor(eye.Z / CellSize) * CellSize - half * CellSize;
        var count = Math.Min(lights.Length, MaxLights);
        var used = 0;
        for (var i = 0; i < count; i++)
        {
            var light = lights[i];
            var x0 = (int)MathF.Floor((light.Position.X - light.Range - originX) / CellSize);
            var x1 = (int)MathF.Floor((light.Position.X + light.Range - originX) / CellSize);
            var z0 = (int)MathF.Floor((light.Position.Z - light.Range - originZ) / CellSize);
            var z1 = (int)MathF.Floor((light.Position.Z + light.Range - originZ) / CellSize);
            if (x1 < 0 || z1 < 0 || x0 >= Cells || z0 >= Cells)
                continue;
            x0 = Math.Max(x0, 0);
            z0 = Math.Max(z0, 0);
            x1 = Math.Min(x1, Cells - 1);
            z1 = Math.Min(z1, Cells - 1);
            var slot = used++;
            WriteLight(slot, light);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    // Skip cells the light's circle misses (the box around it is wider at the corners).
                    var nearestX = Math.Clamp(light.Position.X, originX + x * CellSize, originX + (x + 1) * CellSize);
                    var nearestZ = Math.Clamp(light.Position.Z, originZ + z * CellSize, originZ + (z + 1) * CellSize);
                    var dx = nearestX - light.Position.X;
                    var dz = nearestZ - light.Position.Z;
                    if (dx * dx + dz * dz > light.Range * light.Range)
                        continue;
                    var cell = z * Cells + x;
                    var n = _cellCounts[cell];
                    if (n == MaxPerCell)
                        continue;
                    _cellLights[cell * MaxPerCell + n] = slot;
                    _cellCounts[cell] = n + 1;
                }
            }
        }
        LightCount = used;

        var index = 0;
        for (var cell = 0; cell < _cellCounts.Length; cell++)
        {
            var n = Math.Min(_cellCounts[cell], MaxIndices - index);
            CellTexels[cell * 4] = index;
            CellTexels[cell * 4 + 1] = n;
            for (var k = 0; k < n; k++)
                Indices[index++] = _cellLights[cell * MaxPerCell + k];
        }
        IndexCount = index;
        Uniform = new Vector4(originX, originZ, 1f / CellSize, used == 0 ? 0f : Cells);
    }

    /// <summary>The lights binned into the cell that holds the point, as slots of <see cref="LightTexels"/> (for tests and debugging).</summary>
    public IEnumerable<int> LightsAt(Vector3 point)
    {
        if (Uniform.W == 0f)
            yield break;
        var x = (int)MathF.Floor((point.X - Uniform.X) * Uniform.Z);
        var z = (int)MathF.Floor((point.Z - Uniform.Y) * Uniform.Z);
        if (x < 0 || z < 0 || x >= Cells || z >= Cells)
            yield break;
        var cell = z * Cells + x;
        var first = (int)CellTexels[cell * 4];
        var n = (int)CellTexels[cell * 4 + 1];
        for (var k = 0; k < n; k++)
            yield return (int)Indices[first + k];
    }

    private void WriteLight(int slot, in LightInfo light)
    {
        var t = LightTexels.AsSpan(slot * 16, 16);
        t[0] = light.Position.X;
        t[1] = light.Position.Y;
        t[2] = light.Position.Z;
        t[3] = light.Range;
        t[4] = light.Color.X;
        t[5] = light.Color.Y;
        t[6] = light.Color.Z;
        t[7] = light.SpotCos;
        t[8] = light.Direction.X;
        t[9] = light.Direction.Y;
        t[10] = light.Direction.Z;
        t[11] = 0f;
        t[12] = light.CullingMask & 0xFFFF;
        t[13] = (light.CullingMask >> 16) & 0xFFFF;
        t[14] = 0f;
        t[15] = 0f;
    }
}
