namespace Kerbside.Drone;

/// <summary>What the pilot asks of a drone, each −1 to 1: forward (back when negative), right (left), climb (sink) and turn right (left).</summary>
public readonly record struct DroneInput(float Forward, float Right, float Climb, float Turn)
{
    /// <summary>The same with every value kept within −1 … 1 (and NaN read as 0).</summary>
    public DroneInput Clamped => new(Limit(Forward), Limit(Right), Limit(Climb), Limit(Turn));

    private static float Limit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
}
