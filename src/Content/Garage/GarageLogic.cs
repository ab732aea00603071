using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's components: the showroom and the body shop on one object, the menu manager, and the button sounds
/// (0 click, 1 soft click, 2 whoosh, 3 spray).
/// </summary>
public sealed record GarageLogic(SceneObject Root, CarSelector Showroom, TuningController Tuning, CarMenuManager Menu, ButtonSound Sounds);
