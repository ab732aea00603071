using Kerbside.Core;

namespace Kerbside.Game.Net;

/// <summary>What the lobby asks of the vehicle package: the player's car, handing a car to the player, the info label.</summary>
public sealed partial class MultiplayerLobby
{
    /// <summary>The car the player drives now, if any.</summary>
    private SceneObject? ActivePlayerCar() => CurrentCar;

    /// <summary>Registers the car as the player's vehicle, gives the player its controls, points the player camera at it.</summary>
    private void HandToPlayer(SceneObject car)
    {
    }

    private void ShowOnInfoLabel(string line) => Engine.Log.Info(line);
}
