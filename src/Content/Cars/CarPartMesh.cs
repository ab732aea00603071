using System.Numerics;
using Kerbside.Rendering;

namespace Kerbside.Content.Cars;

/// <summary>
/// A built mesh with the material role of each of its sub-meshes, in sub-mesh order, and the point of the car's space
/// its vertices are measured from (a hinge, a wheel centre; zero for parts placed at the car's origin).
/// </summary>
public sealed record CarPartMesh(Mesh Mesh, IReadOnlyList<CarMaterialRole> Roles)
{
    public Vector3 Origin { get; init; }

    public int TriangleCount => Mesh.TriangleCount;
}
