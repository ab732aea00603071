using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>
/// What carries the garage cars between the areas: the carrier that the recorded car moves drive, and under it the
/// turntable that spins the car on the showroom stand.
/// </summary>
public sealed record CarCarrier(SceneObject Root, Animator Moves, SceneObject Turntable, CarContainerAnimation Turn);
