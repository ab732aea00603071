using System.Numerics;

namespace Kerbside.Rendering;

/// <summary>One mesh placed by a transform (row-vector convention, as Transform.LocalToWorld), for <see cref="MeshGenerator.Merge"/>.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform);
