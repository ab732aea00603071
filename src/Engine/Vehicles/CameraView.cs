namespace Kerbside.Vehicles;

/// <summary>Where the player's camera looks from.</summary>
public enum CameraView
{
    /// <summary>Behind and above the car, following it smoothly.</summary>
    Chase = 0,
    /// <summary>On the hood, looking ahead.</summary>
    Hood = 1,
    /// <summary>From the driver's seat.</summary>
    Cockpit = 2,
}
