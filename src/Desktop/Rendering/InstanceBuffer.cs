using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// A GPU buffer of per-instance data, refilled once per pass, and the attribute layout that points a mesh's vertex
/// array at a range of it with a divisor of one. Unbinding switches the attributes off again, so the same vertex
/// array drawn without instances reads nothing stale.
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    private const int FloatType = 0x1406;
    private readonly (uint Location, int Floats, int Offset)[] _layout;
    private readonly int _stride;
    private uint _vbo;
    private int _capacity;

    /// <param name="stride">Bytes per instance.</param>
    /// <param name="layout">Attribute location, floats (1 to 4) and byte offset in the instance.</param>
    public InstanceBuffer(int stride, params (uint Location, int Floats, int Offset)[] layout)
    {
        _stride = stride;
        _layout = layout;
    }

    public unsafe void Upload<T>(ReadOnlySpan<T> instances) where T : unmanaged
    {
        var bytes = instances.Length * sizeof(T);
        if (bytes == 0)
            return;
        if (_vbo == 0 || bytes > _capacity)
        {
            if (_vbo != 0)
                Rlgl.UnloadVertexBuffer(_vbo);
            _capacity = Math.Max(bytes, Math.Max(_capacity * 2, 64 * 1024));
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity, true);
        }
        fixed (T* data = instances)
            Rlgl.UpdateVertexBuffer(_vbo, data, bytes, 0);
    }

    /// <summary>Points the vertex array's instance attributes at instances from first on.</summary>
    public void Bind(uint vertexArray, int first)
    {
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.EnableVertexBuffer(_vbo);
        foreach (var (location, floats, offset) in _layout)
        {
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, floats, FloatType, false, _stride, first * _stride + offset);
            GlNative.SetVertexAttributeDivisor(location, 1);
        }
    }

    public void Unbind()
    {
        foreach (var (location, _, _) in _layout)
        {
            GlNative.SetVertexAttributeDivisor(location, 0);
            Rlgl.DisableVertexAttribute(location);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
