namespace Kerbside.Drone;

/// <summary>Where the drone's camera sits: behind and above the drone, or under it on its gimbal looking ahead.</summary>
public enum DroneView
{
    Chase,
    Gimbal,
}
