using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>The developer menu's garage tools: every car's lights on, and the stand spinning fast or at its usual pace.</summary>
public sealed class DeveloperTools : Component
{
    /// <summary>Degrees per frame of the fast spin.</summary>
    public const float FastTurn = 1.5f;

    public List<ButtonObjActivator> CarLights = new();
    public CarContainerAnimation? Stand;
    /// <summary>The stand's usual pace, degrees per frame.</summary>
    public float UsualTurn = CarCarrierBuilder.StandTurn;

    public void AllLightsOn() => CarLights.ForEach(l => l.ActiveOb());

    public void ToggleFastSpin()
    {
        if (Stand is not null)
            Stand.RotationIntensity = Stand.RotationIntensity > UsualTurn ? UsualTurn : FastTurn;
    }
}
