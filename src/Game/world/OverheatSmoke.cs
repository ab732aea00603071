using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Vehicles;

namespace Kerbside.Game.World;

/// <summary>
/// The engine's heat and the tank's fuel on the HUD and dash: above 110 degrees the engine is killed (every frame) and
/// the overheat warning and smoke show until it is below 90; above 80 the cooling fans run (icon, sound, spinning
/// fans) until it is below 60. The fuel shows full from 62 litres, low below 10 (off again above 10, and off below 1,
/// where the empty warning takes over at 1 and less). Between each pair of thresholds things stay as they were.
/// </summary>
public sealed class OverheatSmoke : Component
{
    private const float KillAbove = 110f;
    private const float CooledBelow = 90f;
    private const float FanAbove = 80f;
    private const float FanOffBelow = 60f;
    private const float FullFrom = 62f;
    private const float LowBelow = 10f;
    private const float EmptyAtMost = 1f;

    public SceneObject? OverHeat;
    public SceneObject? FuelLow;
    public SceneObject? EmptyTank;
    public SceneObject? FullTank;
    /// <summary>The fans' sound, playing while this object is on.</summary>
    public SceneObject? CoolingFanSound;
    /// <summary>The HUD's fan icon, with an <see cref="anim"/>: state 1 spins, state 2 stops.</summary>
    public SceneObject? CoolingFanGui;
    public SceneObject? Smoke;
    /// <summary>The fans behind the grille, with an <see cref="anim"/> like the icon's.</summary>
    public SceneObject? CoolingFans;
    /// <summary>Not used by the logic.</summary>
    public bool overheating;
    /// <summary>The engine heat last read, degrees Celsius.</summary>
    public float heat;
    /// <summary>The fuel last read, litres.</summary>
    public float fuel;
    /// <summary>The car's controller; the car's own when left unset.</summary>
    public VehicleController? rcc;

    protected override void Start() => rcc ??= GetComponentInParent<VehicleController>();

    /// <summary>After every frame's updates: the warnings from this frame's heat and fuel.</summary>
    protected override void LateUpdate()
    {
        if (rcc is not { IsDestroyed: false } car)
            return;
        heat = car.EngineHeat;
        if (heat > KillAbove)
        {
            car.KillEngine();
            OverHeat?.SetActive(true);
            Smoke?.SetActive(true);
        }
        else if (heat < CooledBelow)
        {
            OverHeat?.SetActive(false);
            Smoke?.SetActive(false);
        }

        heat = car.EngineHeat;
        if (heat > FanAbove)
        {
            CoolingFanGui?.SetActive(true);
            CoolingFanSound?.SetActive(true);
            Fans(spin: true);
        }
        else if (heat < FanOffBelow)
        {
            CoolingFanSound?.SetActive(false);
            Fans(spin: false);
            CoolingFanGui?.SetActive(false);
        }

        fuel = car.FuelLitres;
        FullTank?.SetActive(fuel >= FullFrom);
        if (fuel < EmptyAtMost)
            FuelLow?.SetActive(false);
        else if (fuel < LowBelow)
            FuelLow?.SetActive(true);
        if (fuel > LowBelow)
            FuelLow?.SetActive(false);
        EmptyTank?.SetActive(fuel <= EmptyAtMost);
    }

    private void Fans(bool spin)
    {
        foreach (var o in (ReadOnlySpan<SceneObject?>)[CoolingFanGui, CoolingFans])
        {
            if (o?.GetComponent<anim>() is not { } selector)
                continue;
            if (spin)
                selector.Anim1();
            else
                selector.Anim2();
        }
    }
}
