namespace Kerbside.Game;

/// <summary>Scene tags the game's components test.</summary>
public static class SceneTags
{
    /// <summary>The root object of the player's car.</summary>
    public const string Player = "Player";

    /// <summary>The root object of a trailer.</summary>
    public const string Trailer = "Trailer";

    /// <summary>Water volumes: cars float in them, a drone that touches one is knocked out.</summary>
    public const string Water = "Water";
}
