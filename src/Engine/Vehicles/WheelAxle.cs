/*
 * Names the axle a wheel sits on; Front is the zero value.
 */
namespace Kerbside.Vehicles;

public enum WheelAxle
{
    Front = 0,
    Rear = 1,
}
