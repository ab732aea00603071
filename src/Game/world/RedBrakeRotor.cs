using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Vehicles;

namespace Kerbside.Game.World;

/// <summary>
/// Brake discs that glow red while the car brakes hard going forward, more the faster it goes, and cool down after.
/// The amounts are those of a frame at 60 frames a second, scaled by the frame's time, so the glow looks the same at
/// any frame rate.
/// </summary>
public sealed class RedBrakeRotor : Component
{
    /// <summary>Seconds of the frame the warming and cooling amounts are given for.</summary>
    public const float ReferenceFrame = 1f / 60f;
    private const float HardBrake = 0.5f;

    /// <summary>Glow gained per reference frame per unit of speed over <see cref="warmTreshold"/>.</summary>
    public float brakingWarmConstant = 0.05f;
    /// <summary>Glow lost per reference frame.</summary>
    public float coolingConstant = 0.005f;
    /// <summary>The speed, km/h, at which braking warms by the full warm constant less the cooling.</summary>
    public float warmTreshold = 1000f;
    public float intensityMin;
    public float intensityMax = 1f;
    /// <summary>The discs' material; its "_EmissionColor" glows.</summary>
    public Material? material;
    /// <summary>The glow now.</summary>
    public float intensity;
    /// <summary>The car's controller.</summary>
    public VehicleController? player;

    protected override void Start()
    {
        player = GetComponentInParent<VehicleController>();
        material?.SetColor("_EmissionColor", new Color(1f, 0f, 0f, 1f) * intensityMin);
    }

    /// <summary>After every frame's updates: warm while braking hard forward, otherwise cool; the discs show it.</summary>
    protected override void LateUpdate()
    {
        if (player is not { IsDestroyed: false } car)
            return;
        var frames = Engine.Time.DeltaTime / ReferenceFrame;
        if (car.BrakeInput > HardBrake && car.Direction > 0)
            intensity = MathF.Min(intensityMax, intensity + (brakingWarmConstant - coolingConstant) * car.Speed / warmTreshold * frames);
        else
            intensity = MathF.Max(intensityMin, intensity - coolingConstant * frames);
        material?.SetColor("_EmissionColor", new Color(intensity, 0f, 0f, intensity));
    }
}
