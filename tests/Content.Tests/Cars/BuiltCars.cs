using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.ContentTests.Cars;

/// <summary>Every catalogue car built once under one stand, as the garage builds them: one material set, one mesh cache.</summary>
public sealed class BuiltCars : IDisposable
{
    public BuiltCars()
    {
        Harness = new Harness();
        Stand = Harness.Engine.CreateObject("Stand");
        Materials = CarMaterials.Create(Harness.Engine);
        Meshes = new CarMeshCache();
        Cars = CarCatalogue.All.Select(details => CarModelBuilder.Build(Stand, details, Materials, Meshes)).ToArray();
    }

    public Harness Harness { get; }
    public SceneObject Stand { get; }
    public CarMaterials Materials { get; }
    public CarMeshCache Meshes { get; }
    public IReadOnlyList<CarModel> Cars { get; }

    /// <summary>A car of its own, for tests that move its panels or swap its parts.</summary>
    public CarModel Fresh(int index) => CarModelBuilder.Build(Stand, CarCatalogue.Get(index), Materials, Meshes);

    /// <summary>The box round an object's showing renderers, in the car root's space.</summary>
    public static Bounds BoundsOf(CarModel car, SceneObject part)
    {
        Matrix4x4.Invert(car.Root.Transform.LocalToWorld, out var toRoot);
        Bounds? all = null;
        foreach (var o in part.SelfAndDescendants())
        {
            if (!o.ActiveInHierarchy || o.GetComponent<MeshRenderer>() is not { Mesh: { } mesh })
                continue;
            var b = mesh.Bounds.Transformed(o.Transform.LocalToWorld * toRoot);
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        return all ?? throw new InvalidOperationException($"{part.Name} shows nothing.");
    }

    public static IEnumerable<Mesh> ShownMeshes(CarModel car) =>
        car.Root.SelfAndDescendants().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<MeshRenderer>()?.Mesh).OfType<Mesh>();

    public void Dispose() => Harness.Dispose();
}
