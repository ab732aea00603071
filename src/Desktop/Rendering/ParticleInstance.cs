using System.Numerics;
using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Rendering;

/// <summary>One particle as the particle shader reads it: centre, half side and half length of its quad, colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ParticleInstance(Vector3 center, Vector3 side, Vector3 along, Vector4 color)
{
    public const int Stride = 52;

    public Vector3 Center = center;
    public Vector3 Side = side;
    public Vector3 Along = along;
    public Vector4 Color = color;
}
