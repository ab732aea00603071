using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>
/// One catalogue car as the garage built it: the model, its body kit as the tuning screen's record, its light switch,
/// its hood's selector, its interior camera (inactive until the interior view) and what its showroom moves do.
/// </summary>
public sealed record GarageCar(CarModel Model, TuningCars Kit, ButtonObjActivator Lights, anim Hood, SceneObject InteriorCamera, CarShowEvents Events)
{
    public CarSpec Details => Model.Details;

    public SceneObject Root => Model.Root;
}
