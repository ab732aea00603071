using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.GarageKit;
using Kerbside.Rendering;

namespace Kerbside.ContentTests.Cars;

public sealed class LiveryMappingTests(BuiltCars built) : IClassFixture<BuiltCars>
{
    public static TheoryData<int> CarIndices() => new(Enumerable.Range(0, CarCatalogue.Count));

    /// <summary>The painted vertices of a part in the car's space, with their texture coordinates.</summary>
    private static List<(Vector3 At, Vector3 Normal, Vector2 Uv)> Painted(CarModel car, Kerbside.Core.SceneObject part)
    {
        var renderer = part.GetComponent<MeshRenderer>()!;
        var slot = Array.IndexOf(renderer.SharedMaterials, car.BodyMaterial);
        Assert.True(slot >= 0, $"{part.Name} has no paint");
        var mesh = renderer.Mesh!;
        var span = mesh.GetSubMesh(slot);
        Matrix4x4.Invert(car.Root.Transform.LocalToWorld, out var toCar);
        var toCarSpace = part.Transform.LocalToWorld * toCar;
        return Enumerable.Range(span.IndexStart, span.IndexCount).Select(i => mesh.Triangles[i]).Distinct()
            .Select(v => (Vector3.Transform(mesh.Vertices[v], toCarSpace), mesh.Normals[v], mesh.UVs[v])).ToList();
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void EveryPaintedPanel_MapsOntoTheOnePicture_WhereItSitsOnTheCar(int index)
    {
        var car = built.Cars[index];
        var s = car.Details.Shape;
        var door = car.Root.SelfAndDescendants().Single(o => o.Name == "Door_L").SelfAndDescendants().Single(o => o.Name == "Panel");

        var points = Painted(car, door);
        var sides = points.Where(p => MathF.Abs(p.Normal.X) > 0.9f).ToList();
        Assert.NotEmpty(sides);
        foreach (var (at, _, uv) in sides)
        {
            // Where the point is on the car, not where it is on its own panel: so one picture runs across all panels.
            var expected = LiveryAtlas.Side(at.X >= 0f, (s.FrontZ - at.Z) / (s.FrontZ - s.RearZ), (at.Y - s.RideHeight) / (s.RoofHeight - s.RideHeight));
            Assert.Equal(expected.U, uv.X, 3);
            Assert.Equal(expected.V, uv.Y, 3);
        }
        // The left door stays in the left side's chart: it does not carry a whole picture of its own.
        Assert.All(sides, p => Assert.True(p.Uv.X < 0.5f && p.Uv.Y < LiveryAtlas.SideTop, $"{p.Uv}"));
        Assert.All(Painted(car, car.Body.SelfAndDescendants().Single(o => o.Name == "Body")), p =>
            Assert.True(p.Uv.X is >= 0f and <= 1f && p.Uv.Y is >= 0f and <= 1f, $"{p.Uv} at {p.At}"));
    }
}
