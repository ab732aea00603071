using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Store;

namespace Kerbside.Content.ProvingGround;

/// <summary>
/// The proving ground's start line: on the first frame the car to test ("TestDriveCar", the garage's car on display,
/// else the driven car "CarSelected") is built there as the player's car, and the stored driving behaviour is applied.
/// Back to start puts a fresh car on the line. A test drive writes no progress of the car: it need not be the player's.
/// </summary>
public sealed class TestDriveStart : Component
{
    /// <summary>Where the car starts, facing the straight.</summary>
    public SceneObject? StartPoint;

    /// <summary>The car built last (the player's).</summary>
    public SceneObject? Car { get; private set; }

    /// <summary>First frame: the stored behaviour, then the driven car on the start line.</summary>
    protected override void Start()
    {
        var behavior = Engine.Store.GetInt(StoreKeys.CarPhysicsGuiSet);
        if (behavior is >= 0 and <= 2)
            Engine.Vehicles.SetBehaviorType(behavior);
        BackToStart();
    }

    /// <summary>A fresh driven car on the start line, in place of the one there was.</summary>
    public void BackToStart()
    {
        if (StartPoint is null)
            return;
        var index = TestedCar(Engine.Store);
        if (Car is { IsDestroyed: false } old)
        {
            old.SetActive(false);
            Engine.Destroy(old);
        }
        Car = Engine.Instantiate(DrivingCarFactory.Template(index), StartPoint.Transform.Position, StartPoint.Transform.Rotation);
    }

    /// <summary>The catalogue index of the car to test: the one the garage handed over, else the driven car, else car 0.</summary>
    public static int TestedCar(PrefsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var index = store.GetInt(StoreKeys.TestDriveCar, store.GetInt(StoreKeys.CarSelected));
        return index >= 0 && index < CarCatalogue.Count ? index : 0;
    }
}
