namespace Kerbside.Vehicles;

/// <summary>
/// Engine temperature, degrees Celsius. The engine heats with its revs and load and the radiator cools it with the air
/// flowing through; a thermostat holds a warm engine near 55 while the radiator has air to spare. Idling and normal
/// driving stay under 60, so the dash's cooling fans (on above 80, off below 60) only run after the engine is abused;
/// a minute at the rev limiter standing still passes 110; a stopped engine cools towards the air.
/// </summary>
public sealed class EngineHeat
{
    /// <summary>Air temperature, degrees Celsius.</summary>
    public const float Ambient = 25f;
    /// <summary>Where the thermostat starts to open, degrees Celsius.</summary>
    public const float ThermostatOpens = 45f;

    // Heat per second at idle and the extra at full load and the redline, in degrees per second of the engine's own heat capacity.
    private const float IdleHeat = 0.6f;
    private const float LoadHeat = 1.1f;
    private const float RevHeat = 4.0f;
    // Radiator: degrees per second shed per degree above the air, standing still and per metre per second of air flow.
    private const float StillCooling = 0.021f;
    private const float AirCooling = 0.0025f;
    private const float LeakCooling = 0.0015f;
    // Seconds of the rates above per degree: how slowly the engine's mass warms and cools.
    private const float HeatCapacity = 5f;

    public EngineHeat(float celsius = 54f) => Celsius = celsius;

    public float Celsius { get; set; }

    /// <summary>
    /// One step of dt seconds. rpmShare is the engine speed over the redline (0 to about 1), throttle 0 to 1,
    /// airSpeed the car's speed in metres per second.
    /// </summary>
    public void Step(float dt, bool running, float rpmShare, float throttle, float airSpeed)
    {
        rpmShare = Math.Clamp(rpmShare, 0f, 1.2f);
        throttle = Math.Clamp(throttle, 0f, 1f);
        var heat = running ? IdleHeat + LoadHeat * throttle * rpmShare + RevHeat * rpmShare * rpmShare * rpmShare : 0f;
        var open = Math.Clamp((Celsius - ThermostatOpens) / 10f, 0.04f, 1f);
        var radiator = (StillCooling + AirCooling * MathF.Max(0f, airSpeed)) * open;
        var cooling = (Celsius - Ambient) * (radiator + LeakCooling);
        Celsius += (heat - cooling) / HeatCapacity * dt;
    }
}
