namespace Kerbside.Vehicles;

/// <summary>The player's controls as read for one frame: the pedals and steering, and the requests made in that frame.</summary>
public readonly record struct PlayerDriveInput
{
    public VehicleInput Drive { get; init; }
    public bool RestartEngine { get; init; }
    public bool ResetOnWheels { get; init; }
    public bool ShiftUp { get; init; }
    public bool ShiftDown { get; init; }
    public bool ToggleManual { get; init; }
    public bool Horn { get; init; }
}
