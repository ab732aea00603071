using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Vehicles;

namespace Kerbside.Game.Settings;

/// <summary>What both option menus do alike for speed units and the driving behaviour choice.</summary>
internal static class DrivingChoices
{
    private static readonly string[] BehaviorLabels = ["Simulator", "Racing", "Drift"];

    /// <summary>0 km/h, 1 mph: stored and told to the vehicle package; false (nothing done) for anything else.</summary>
    public static bool SetUnits(Engine engine, int index)
    {
        if (index is not (0 or 1))
            return false;
        engine.Store.SetInt(StoreKeys.UnitsIndicator, index);
        engine.Vehicles.SetUnits(index == 0 ? SpeedUnit.Kmh : SpeedUnit.Mph);
        return true;
    }

    /// <summary>Stores behaviour 0–2 for the next scene start and logs the choice; the running car keeps its behaviour.</summary>
    public static void StoreBehavior(Engine engine, int index)
    {
        engine.Store.SetInt(StoreKeys.CarPhysicsGuiSet, index);
        engine.Log.Info("Car PhysicsGui Changed to " + BehaviorLabels[index]);
    }

    /// <summary>Shows or hides the on-screen controls (the package stores and logs it) and moves the pair of marks.</summary>
    public static void SetOnScreenControls(Engine engine, bool show, SceneObject? onIndicator, SceneObject? offIndicator)
    {
        engine.Vehicles.SetOnScreenControls(show);
        ShowOnScreenControls(show, onIndicator, offIndicator);
    }

    public static void ShowOnScreenControls(bool show, SceneObject? onIndicator, SceneObject? offIndicator)
    {
        onIndicator?.SetActive(show);
        offIndicator?.SetActive(!show);
    }

    /// <summary>The indicator of the chosen behaviour on, the other two off.</summary>
    public static void ShowBehavior(int index, SceneObject? simulator, SceneObject? racing, SceneObject? drift)
    {
        simulator?.SetActive(index == 0);
        racing?.SetActive(index == 1);
        drift?.SetActive(index == 2);
    }
}
