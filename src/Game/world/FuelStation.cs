using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Vehicles;

namespace Kerbside.Game.World;

/// <summary>
/// The pumps of a petrol station: the player's car standing (nearly) still in the volume is filled up, a few litres a
/// second, with the progress on the info label; a car already full is told so.
/// </summary>
public sealed class FuelStation : Component
{
    /// <summary>Litres a second the pump gives.</summary>
    public float LitresPerSecond = 8f;
    /// <summary>Fastest the car may roll while it is filled, km/h.</summary>
    public float StandStillBelow = 4f;

    // The stay comes once per collider per step; the car is filled once per step.
    private long _filledAtStep = -1;
    private VehicleController? _car;

    /// <summary>Litres given since the car came to the pumps.</summary>
    public float Given { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerCar(other) is { } car && !ReferenceEquals(car, _car))
        {
            _car = car;
            Given = 0f;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (PlayerCar(other) is not { } car || _filledAtStep == Engine.Physics.StepCount)
            return;
        _filledAtStep = Engine.Physics.StepCount;
        if (!ReferenceEquals(car, _car))
        {
            _car = car;
            Given = 0f;
        }
        if (car.Speed >= StandStillBelow)
            return;
        var before = car.FuelLitres;
        if (before >= car.FuelCapacity)
        {
            Engine.Vehicles.ShowInfo(Given > 0f ? $"Tank full: {Given:0} litres" : "The tank is full", 1f);
            return;
        }
        car.FuelLitres = before + LitresPerSecond * Engine.Time.FixedDeltaTime;
        Given += car.FuelLitres - before;
        Engine.Vehicles.ShowInfo($"Filling up… {car.FuelLitres:0} of {car.FuelCapacity:0} litres", 1f);
    }

    private static VehicleController? PlayerCar(Collider other)
    {
        var root = other.SceneObject.Root;
        return root.CompareTag(SceneTags.Player) ? root.GetComponent<VehicleController>() : null;
    }
}
