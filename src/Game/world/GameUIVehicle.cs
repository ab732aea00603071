using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Game.World;

/// <summary>The HUD's car instruments and dash warnings.</summary>
public sealed class GameUIVehicle
{
    /// <summary>Turned about its pivot; drawn pointing up at 0 degrees.</summary>
    public Image? tachometerNeedle;
    /// <summary>The shift light: on near the red line.</summary>
    public Image? barShiftGUI;
    public Text? speedText;
    public Text? gearText;
    /// <summary>Shown while the car's dash shows its oil-change warning.</summary>
    public SceneObject? oilWarning;
    /// <summary>Shown while the car's dash shows its check-engine lamp.</summary>
    public SceneObject? checkEngineWarning;
    /// <summary>Shown while the car's overheat warning is on.</summary>
    public SceneObject? overheatWarning;
    /// <summary>Shown while the car's cooling fans run.</summary>
    public SceneObject? coolingFanWarning;
    /// <summary>Shown while the car's fuel-low warning is on.</summary>
    public SceneObject? fuelLowWarning;
    /// <summary>Shown while the car's empty-tank warning is on.</summary>
    public SceneObject? emptyTankWarning;
    /// <summary>Shown while the car's full-tank lamp is on.</summary>
    public SceneObject? fullTankWarning;
    /// <summary>Shown while the car's engine-damage message is (its engine drowned).</summary>
    public SceneObject? engineDamageWarning;
}
