/*
 * Builds two nested pivots for the garage cars: an outer one at the stand's top that holds the
 * Animator, and a turntable under it at zero offset, so the turntable's spin adds to whatever move
 * the carrier makes.
 */
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Content.Props;
using Kerbside.Game.Garage;
using Kerbside.Scenes;

namespace Kerbside.Content.Garage;

public static class CarCarrierBuilder
{
    /// <summary>Degrees the stand turns the car per frame.</summary>
    public const float StandTurn = 0.3f;

    public static CarCarrier Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = SceneParts.Pivot(scene, null, "Car Carrier", GarageLayout.StandTop);
        var moves = root.AddComponent<Animator>();
        var turntable = SceneParts.Pivot(scene, root, "Turntable", Vector3.Zero);
        var turn = turntable.AddComponent<CarContainerAnimation>();
        turn.RotationIntensity = StandTurn;
        return new CarCarrier(root, moves, turntable, turn);
    }
}
