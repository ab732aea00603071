using Kerbside.Core;
using Kerbside.Vehicles;

namespace Kerbside.Game.Net;

/// <summary>What the lobby asks of the vehicle package: the player's car, handing a car to the player, the info label.</summary>
public sealed partial class MultiplayerLobby
{
    /// <summary>The car the player drives now, if any.</summary>
    private SceneObject? ActivePlayerCar() => Engine.Vehicles.ActivePlayerVehicle?.SceneObject;

    /// <summary>
    /// Registers the car as the player's vehicle and gives the player its controls, points the player camera at it
    /// when there is one, and tags it as the player's, as the single-player car is, for the zones and the HUD.
    /// </summary>
    private void HandToPlayer(SceneObject car)
    {
        car.Tag = "Player";
        if (car.GetComponent<VehicleController>() is { } controller)
        {
            Engine.Vehicles.RegisterPlayerVehicle(controller);
            Engine.Vehicles.SetPlayerControl(controller);
        }
        if (Engine.Vehicles.ActivePlayerCamera is { } camera)
            camera.Target = car;
    }

    private void ShowOnInfoLabel(string line) => Engine.Vehicles.ShowInfo(line);
}
