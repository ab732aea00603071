namespace Kerbside.Content.Cars;

/// <summary>What a drivable car is for, which decides what its template adds.</summary>
public enum DrivingCarRole
{
    /// <summary>The player's own car in a single-player scene: tagged "Player", registered as the player's vehicle under
    /// the player's control on its first frame, with its stored upgrades, stance and paint.</summary>
    Player = 0,

    /// <summary>A car a room creates for every player: stock figures and look (the networked loaders bring the owner's),
    /// not registered (the lobby registers the owner's copy), its camera height off until the owner's copy switches it on.</summary>
    Networked = 1,

    /// <summary>Road traffic: stock, driven by an AI driver, on the cheap model when far from the player.</summary>
    Traffic = 2,
}
