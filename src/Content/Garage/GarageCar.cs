using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>One catalogue car as a garage scene uses it: the built model and its body kit as the tuning screen's record.</summary>
public sealed class GarageCar
{
    private GarageCar(CarModel model)
    {
        Model = model;
        Kit = model.ToTuningCars();
    }

    public CarModel Model { get; }

    public TuningCars Kit { get; }

    public CarSpec Details => Model.Details;

    public SceneObject Root => Model.Root;

    /// <summary>The interior camera, under the car's driver's-eye mount; inactive until the interior view.</summary>
    public SceneObject? InteriorCamera { get; set; }

    /// <summary>Builds a catalogue car under a parent, with the scene's shared materials and meshes.</summary>
    public static GarageCar Build(SceneObject parent, CarSpec details, CarMaterials materials, CarMeshCache meshes) =>
        new(CarModelBuilder.Build(parent, details, materials, meshes));
}
