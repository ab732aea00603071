using System.Globalization;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.Content.ProvingGround;

/// <summary>
/// The proving ground's dashboard line: speed in the chosen units, gear and revs, engine heat and fuel, the behaviour
/// preset; keys 1, 2 and 3 switch the preset at once (Simulator, Racing, Drift), F5 puts a fresh car on the start line.
/// </summary>
public sealed class ProvingGroundHud : Component
{
    public Text? Speed;
    public Text? Gear;
    public Text? Gauges;
    public Text? Behavior;
    public Image? RevBar;
    public TestDriveStart? StartLine;

    /// <summary>Every frame: the keys, then the texts from the player's car.</summary>
    protected override void Update()
    {
        var input = Engine.Input;
        var vehicles = Engine.Vehicles;
        if (input.GetKeyDown(Key.Alpha1))
            vehicles.SetBehaviorType(0);
        if (input.GetKeyDown(Key.Alpha2))
            vehicles.SetBehaviorType(1);
        if (input.GetKeyDown(Key.Alpha3))
            vehicles.SetBehaviorType(2);
        if (input.GetKeyDown(Key.F5))
            StartLine?.BackToStart();

        if (Behavior is not null)
            Behavior.Value = vehicles.BehaviorName.ToUpperInvariant() + "   (1 Simulator · 2 Racing · 3 Drift)";
        if (vehicles.ActivePlayerVehicle is not { } car)
            return;
        var culture = CultureInfo.InvariantCulture;
        if (Speed is not null)
            Speed.Value = MathF.Round(car.SpeedInUnits).ToString(culture) + " " + vehicles.UnitsLabel;
        if (Gear is not null)
            Gear.Value = (car.EngineRunning ? car.GearLabel : "OFF") + (car.ManualGearbox ? "  M" : "");
        if (Gauges is not null)
            Gauges.Value = string.Create(culture, $"{car.EngineRpm:0} rpm   {car.EngineHeat:0} °C   {car.FuelLitres:0.0} l");
        if (RevBar is not null)
            RevBar.FillAmount = car.RedlineRpm > 0f ? Math.Clamp(car.EngineRpm / car.RedlineRpm, 0f, 1f) : 0f;
    }
}
