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

    /// <summary>The probe collider on a car that the water-level zones look for.</summary>
    public const string ChangeWaterLvl = "ChangeWaterLvl";

    /// <summary>Panes whose leaving a glass volume sounds the break.</summary>
    public const string Glass = "Glass";

    /// <summary>Things a car's loose panels do not count as knocks (also matched as an object name).</summary>
    public const string Ignor = "Ignor";
}
