/*
 * Checks the car mesh builders by measurement: volume, bounds and the agreement of normals are
 * compared with figures worked out from simple solids. A normal agreement of 1 is the expected
 * result for faces that point outwards. The shapes go from lofts, prisms and tubes up to
 * MeshAssembly, which joins boxes and groups them by material role.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Rendering;

namespace Kerbside.ContentTests.Cars;

public sealed class CarMeshKitTests
{
    [Fact]
    public void Loft_OfTwoSquareSections_IsTheBoxBetweenThem_FacingOut()
    {
        // Nearly sharp corners: the loft is close to a 2 × 1 × 3 box.
        ReadOnlySpan<LoftStation> stations = [new(-1.5f, 0f, 1f, 1f, 1f, 0.001f), new(1.5f, 0f, 1f, 1f, 1f, 0.001f)];
        var mesh = CarMeshKit.Loft(stations);
        // 2 wide, 1 high and 3 long makes 6; the tolerance takes up the slightly rounded corners.
        Assert.Equal(6f, MeshMeasure.Volume(mesh), 0.05f);
        Assert.Equal(1f, MeshMeasure.NormalAgreement(mesh), 3);
        Assert.Equal(new Vector3(-1f, 0f, -1.5f), mesh.Bounds.Min, new Vector3Comparer(0.01f));
        Assert.Equal(new Vector3(1f, 1f, 1.5f), mesh.Bounds.Max, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Loft_StationsInAnyOrder_AndInvertedSections_StillFaceOut()
    {
        // The Z values come as 1, -1, 0, and the last station has its second and third numbers the
        // wrong way round (0.6 over 0.2).
        ReadOnlySpan<LoftStation> stations = [new(1f, 0.5f, 0.9f, 0.8f, 0.6f, 0.1f), new(-1f, 0f, 1f, 1f, 0.7f, 0.2f), new(0f, 0.6f, 0.2f, 0.9f, 0.7f, 0.3f)];
        var mesh = CarMeshKit.Loft(stations);
        Assert.True(MeshMeasure.Volume(mesh) > 0f);
        Assert.Equal(1f, MeshMeasure.NormalAgreement(mesh), 2);
        // A single station has nothing to span to, so it is refused.
        Assert.Throws<ArgumentException>(() => CarMeshKit.Loft([new LoftStation(0f, 0f, 1f, 1f, 1f, 0.1f)]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Prism_IsProfileAreaTimesWidth_EitherTurningDirection(bool clockwise)
    {
        Vector2[] triangle = [new(0f, 0f), new(2f, 0f), new(0f, 1f)];
        if (clockwise)
            Array.Reverse(triangle);
        var mesh = CarMeshKit.Prism(triangle, 0.5f);
        // The triangle's legs are 2 and 1, so its area is 1 and a width of 0.5 gives 0.5. The
        // width runs along X and the profile's first coordinate along Z, as the bounds below
        // confirm.
        Assert.Equal(1f * 0.5f, MeshMeasure.Volume(mesh), 0.001f);
        Assert.Equal(1f, MeshMeasure.NormalAgreement(mesh), 3);
        Assert.Equal(0.5f, mesh.Bounds.Size.X, 0.001f);
        Assert.Equal(2f, mesh.Bounds.Size.Z, 0.001f);
    }

    [Fact]
    public void Tube_IsARing_WithTheHoleOpen()
    {
        var mesh = CarMeshKit.Tube(0.3f, 0.2f, 0.25f, 64);
        // π × (0.09 − 0.04) × 0.25 is about 0.039. A closed disc would have about 0.071, far
        // outside the tolerance, so this proves the hole.
        var ring = MathF.PI * (0.3f * 0.3f - 0.2f * 0.2f) * 0.25f;
        Assert.Equal(ring, MeshMeasure.Volume(mesh), 0.002f);
        Assert.Equal(1f, MeshMeasure.NormalAgreement(mesh), 3);
        Assert.Equal(0.25f, mesh.Bounds.Size.X, 0.001f);
    }

    [Fact]
    public void Assembly_FlippedOrMirrored_KeepsItsFacesOut_AndGroupsByRole()
    {
        var a = new MeshAssembly()
            .Box(CarMaterialRole.Body, new Vector3(1f, 1f, 1f), new Vector3(1f, 0f, 0f))
            .Box(CarMaterialRole.Chrome, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(2f, 0f, 0f))
            .Box(CarMaterialRole.Body, new Vector3(1f, 1f, 1f), new Vector3(3f, 0f, 0f));
        var plain = a.Build("Plain");
        Assert.Equal([CarMaterialRole.Body, CarMaterialRole.Chrome], plain.Roles);
        Assert.Equal(2, plain.Mesh.SubMeshCount);
        // A box has 12 triangles, or 36 indices, so the two body boxes give 72 in one sub-mesh
        // although a chrome box was added between them.
        Assert.Equal(24 * 3, plain.Mesh.GetSubMesh(0).IndexCount);

        var flipped = a.FlipX().Build("Flipped");
        // The boxes span X from 0.5 to 3.5, so the centre moves from 2 to -2.
        Assert.Equal(plain.Mesh.Bounds.Center.X, -flipped.Mesh.Bounds.Center.X, 0.001f);
        Assert.Equal(MeshMeasure.Volume(plain.Mesh), MeshMeasure.Volume(flipped.Mesh), 0.001f);

        var both = a.MirrorX().Build("Both", origin: new Vector3(0f, 1f, 0f));
        // Mirroring keeps the shape and adds its reflection, hence twice the volume. The origin at
        // Y = 1 becomes the mesh's zero, which puts boxes centred on Y = 0 at -1.
        Assert.Equal(2f * MeshMeasure.Volume(plain.Mesh), MeshMeasure.Volume(both.Mesh), 0.001f);
        Assert.Equal(-1f, both.Mesh.Bounds.Center.Y, 0.001f);
        Assert.Throws<InvalidOperationException>(() => new MeshAssembly().Build("Empty"));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that are close but not identical count as equal, so they must share a hash; a
        /// constant is the simple way to guarantee it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
