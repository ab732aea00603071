using Kerbside.Core;
using Kerbside.Net;

namespace Kerbside.Game.Net;

/// <summary>
/// On the owner's copy of a networked car, switches on what only the player driving it needs: lights, exhaust,
/// cooling fan, GPS, the screenshot manager, and the car's measuring and upkeep components. Other players' copies
/// keep what the template gives them.
/// </summary>
public sealed class IsMineActive : NetComponent
{
    /// <summary>The components switched on, by class name, on the owner's car; a car without one of them skips it.</summary>
    public static readonly string[] OwnerComponents =
    [
        "TimeReaActivator", "OverheatSmoke", "FloatObjectScript", "DashboardObjects", "RedBrakeRotor", "CarCameraConfig", "TravelDistanceAndDirt",
    ];

    public SceneObject? ScreenShotManager;
    public SceneObject? PinkArrow;
    public SceneObject? CarProjectors;
    public SceneObject? CarExhaust;
    public SceneObject? CarCoolingFan;
    public SceneObject? GPS;
    /// <summary>The car's network identity, taken on the first frame.</summary>
    public NetView? PV;

    /// <summary>First frame: on the owner's client, switches the owner's parts on and the pink arrow off.</summary>
    protected override void Start()
    {
        PV = NetView;
        if (PV is null || !PV.IsMine)
            return;
        CarProjectors?.SetActive(true);
        CarExhaust?.SetActive(true);
        CarCoolingFan?.SetActive(true);
        GPS?.SetActive(true);
        PinkArrow?.SetActive(false);
        foreach (var name in OwnerComponents)
            foreach (var component in SceneObject.GetComponents<Component>())
                if (component.GetType().Name == name)
                    component.Enabled = true;
        ScreenShotManager?.SetActive(true);
    }
}
