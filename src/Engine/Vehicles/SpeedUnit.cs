/*
 * Chooses between two speed units; an unset value is Kmh, being zero.
 */
namespace Kerbside.Vehicles;

public enum SpeedUnit
{
    Kmh = 0,
    Mph = 1,
}
