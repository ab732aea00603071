using Kerbside.Core;

namespace Kerbside.Vehicles;

/// <summary>
/// The vehicle package's settings for the run: driving behaviour preset, speed units and the
/// on-screen controller type. Option menus set them; the driving scenes' cars read them.
/// </summary>
public sealed class VehiclePhysics
{
    private static readonly string[] BehaviorNames = ["Simulator", "Racing", "Drift"];
    private readonly EngineLog _log;

    internal VehiclePhysics(EngineLog log) => _log = log;

    /// <summary>Index of the behaviour preset: 0 Simulator, 1 Racing, 2 Drift.</summary>
    public int BehaviorType { get; private set; }

    public string BehaviorName => BehaviorNames[BehaviorType];

    public SpeedUnit Units { get; private set; } = SpeedUnit.Kmh;

    public MobileController Controller { get; private set; } = MobileController.TouchScreen;

    /// <summary>Raised after any setting changes, so a car in the scene can pick it up at once.</summary>
    public event Action? Changed;

    /// <summary>Sets the behaviour preset; an index outside 0–2 is refused and logged.</summary>
    public bool SetBehaviorType(int index)
    {
        if (index < 0 || index >= BehaviorNames.Length)
        {
            _log.Warning($"Vehicle behaviour {index} does not exist; kept {BehaviorName}.");
            return false;
        }
        BehaviorType = index;
        _log.Info($"Vehicle behaviour set to {BehaviorName}");
        Changed?.Invoke();
        return true;
    }

    public void SetUnits(SpeedUnit units)
    {
        Units = units;
        _log.Info($"Speed units set to {units}");
        Changed?.Invoke();
    }

    public void SetMobileController(MobileController controller)
    {
        Controller = controller;
        _log.Info($"Mobile controller set to {controller}");
        Changed?.Invoke();
    }
}
