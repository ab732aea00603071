using Kerbside.Core;
using Kerbside.Game.World;

namespace Kerbside.Content.City;

/// <summary>
/// The town's water as built: the "Water" volumes, the stretches that give a car their surface (each showing the
/// repair-and-teleport controls), the deep berth that takes the car, the washing ford ("voda"), the controls, and the
/// camera's underwater view.
/// </summary>
public sealed record CityWater(
    SceneObject Root,
    IReadOnlyList<SceneObject> Volumes,
    IReadOnlyList<changewaterleve> Levels,
    SceneObject? Berth,
    SceneObject Ford,
    SceneObject RepairControls,
    Underwater Underwater);
