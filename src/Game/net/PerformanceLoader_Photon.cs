using Kerbside.GarageKit;
using Kerbside.Net;
using Kerbside.Vehicles;

namespace Kerbside.Game.Net;

/// <summary>
/// The garage's performance upgrades and stance on a networked car. Every copy is built with stock figures; on the
/// first frame the owner's copy reads the car's upgrade levels and stance from its own store, gives its physics the
/// upgraded figures and the stance, and tells the room the stance through a buffered call, so every copy (a later
/// joiner's too) stands as low, as wide and as cambered as the driver's. The upgrades stay with the owner: only the
/// owner's copy is simulated. The handler checks what it is given.
/// </summary>
public sealed class PerformanceLoader_Photon : NetComponent
{
    /// <summary>The car's showroom catalogue index; prefixes the keys read.</summary>
    public int CarNumber;
    /// <summary>The car's controller, whose stock figures the owner's upgrades scale.</summary>
    public VehicleController? car;
    /// <summary>The car's four wheels, which take the stance.</summary>
    public VehicleWheel?[] Wheels = [];
    /// <summary>The car's network identity, taken on the first frame.</summary>
    public NetView? view;
    /// <summary>The stance shown: camber in degrees, wheel offset and ride height in metres.</summary>
    public float Camber;
    public float WheelOffset;
    public float RideHeight;

    /// <summary>First frame: on the owner's client, the stored upgrades go to the car's figures and the stance to everybody.</summary>
    protected override void Start()
    {
        view = NetView;
        if (view is null || !view.IsMine)
            return;
        var store = Engine.Store;
        var stance = CarStance.Read(store, CarNumber);
        UpdateStance(stance.Camber, stance.WheelOffset, stance.RideHeight);
        if (car is not null)
            car.Setup = PerformanceShop.ReadMultipliers(store, CarNumber).ApplyTo(car.Setup);
        view.RemoteCall("UpdateStance", RpcTarget.ToAllBuffered, stance.Camber, stance.WheelOffset, stance.RideHeight);
    }

    /// <summary>
    /// Gives every wheel the stance, each value within the stance shop's range; a call with a value that is not a number
    /// changes nothing. A copy driven elsewhere shows its wheels at rest with it; the driver's car takes the new wheel
    /// mounts at its next physics step.
    /// </summary>
    [RemoteCallable]
    public void UpdateStance(float camber, float offset, float rideHeight)
    {
        var stance = new CarStance(camber, offset, rideHeight);
        if (!stance.IsFinite)
        {
            Engine.Log.Warning($"{Name}: a stance call with a value that is not a number was ignored.");
            return;
        }
        stance = stance.Limited();
        // The owner's own call coming back, or the same stance again, changes nothing.
        if (stance == new CarStance(Camber, WheelOffset, RideHeight))
            return;
        (Camber, WheelOffset, RideHeight) = stance;
        var simulatedHere = (view ?? NetView)?.IsMine ?? true;
        foreach (var wheel in Wheels)
        {
            if (wheel is not { IsDestroyed: false })
                continue;
            (wheel.Camber, wheel.Offset, wheel.RideHeight) = stance;
            if (!simulatedHere)
                wheel.ShowRestPose();
        }
        // A new record of the same figures makes the car take its wheels in again.
        if (simulatedHere && car is not null)
            car.Setup = car.Setup with { };
    }
}
