using Kerbside.Rendering;

namespace Kerbside.Content.Cars;

/// <summary>A built mesh with the material role of each of its sub-meshes, in sub-mesh order.</summary>
public sealed record CarPartMesh(Mesh Mesh, IReadOnlyList<CarMaterialRole> Roles)
{
    public int TriangleCount => Mesh.TriangleCount;
}
