using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;

namespace Kerbside.Content.Scenes;

/// <summary>
/// One catalogue car as the garage needs it: the model, its body kit wired to part objects, the panels that move,
/// the light sets and the paint. The garage scene rigs the moving panels with their animators.
/// </summary>
public sealed class GarageCar
{
    public required CarSpec Spec { get; init; }

    /// <summary>The showroom model; only the displayed car's is active.</summary>
    public required SceneObject Root { get; init; }

    /// <summary>The body shell, which the showroom's bounce moves.</summary>
    public required SceneObject Body { get; init; }

    public required TuningCars Kit { get; init; }

    public required List<Hinge> Doors { get; init; }

    public required Hinge Hood { get; init; }

    /// <summary>The trunk lid or tailgate; none on the convertible, whose lid belongs to its roof.</summary>
    public Hinge? Trunk { get; init; }

    /// <summary>The convertible's trunk lid and folding top.</summary>
    public Hinge? CabrioLid { get; init; }

    public Hinge? SoftTop { get; init; }

    public List<Hinge> PopUpLights { get; init; } = new();

    /// <summary>Light groups switched together by the car's light switch, at most seven.</summary>
    public required List<SceneObject> LightSets { get; init; }

    /// <summary>The paint, also carrying the dirt blend.</summary>
    public required Material Paint { get; init; }

    /// <summary>Where the driver's eyes are and what they look at, in the car's own space.</summary>
    public required Vector3 DriverEye { get; init; }

    public required Vector3 DriverLook { get; init; }

    public required Vector3 TrunkLook { get; init; }
}
