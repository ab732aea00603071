using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>On the test-drive button: the car on display, bought or not, is the one the proving ground puts on its line.</summary>
public sealed class TestDriveHandOff : Component
{
    public CarSelector? Showroom;

    /// <summary>Stores the car on display for the proving ground (a test drive changes no car the player drives).</summary>
    public void HandOff()
    {
        if (Showroom is { } s)
            Engine.Store.SetInt(StoreKeys.TestDriveCar, s.CarSelected);
    }
}
