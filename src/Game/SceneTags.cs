namespace Kerbside.Game;

/// <summary>Scene tags the game's components test.</summary>
public static class SceneTags
{
    /// <summary>The root object of the player's car.</summary>
    public const string Player = "Player";
}
