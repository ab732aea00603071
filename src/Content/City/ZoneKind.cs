namespace Kerbside.Content.City;

/// <summary>
/// What a zone does: puts the car back at once (a fall off the map), after a countdown (stuck in a pit), marks water for
/// the lake, washes the car, or marks a fuel stop.
/// </summary>
public enum ZoneKind
{
    Respawn,
    TimeRespawn,
    Water,
    CarWash,
    Fuel,
}
