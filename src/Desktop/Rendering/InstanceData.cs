using System.Numerics;
using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// One instance as the lit and depth shaders read it: the engine's model matrix as stored (row-vector layout, which
/// GL reads column by column as the transposed, column-vector matrix) and a colour multiplied into the material's.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData(Matrix4x4 model, Vector4 color)
{
    public const int Stride = 80;

    public Matrix4x4 Model = model;
    public Vector4 Color = color;
}
