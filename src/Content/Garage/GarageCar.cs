using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>
/// One catalogue car as the garage built it: the model, its body kit as the tuning screen's record, its light switch,
/// its hood's selector and its interior camera (inactive until the interior view).
/// </summary>
public sealed record GarageCar(CarModel Model, TuningCars Kit, ButtonObjActivator Lights, anim Hood, SceneObject InteriorCamera)
{
    public CarSpec Details => Model.Details;

    public SceneObject Root => Model.Root;
}
