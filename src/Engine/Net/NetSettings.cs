namespace Kerbside.Net;

/// <summary>What the client connects with: the server (none means one started inside the game) and the player's name.</summary>
public sealed class NetSettings
{
    /// <summary>Store key of the name other players see (text).</summary>
    public const string PlayerNameKey = "PlayerName";

    /// <summary>The room server to join; null starts one inside the game on loopback, on demand.</summary>
    public NetServerAddress? Server { get; set; }

    /// <summary>Seconds without an answer after which the server counts as lost, 1 or more.</summary>
    public float TimeoutSeconds { get; set; } = 5f;
}
