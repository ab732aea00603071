using System.Numerics;

namespace Kerbside.Desktop.Rendering;

/// <summary>A point or spot light as the grid takes it: colour already times intensity; SpotCos is −2 for a point light.</summary>
internal readonly record struct LightInfo(Vector3 Position, float Range, Vector3 Color, float SpotCos, Vector3 Direction, int CullingMask);
