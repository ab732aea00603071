namespace Kerbside.Net;

/// <summary>How a new room is made.</summary>
public sealed record RoomOptions
{
    /// <summary>Players the room takes, 1 to 16; the server may allow fewer (four by default).</summary>
    public int MaxPlayers { get; init; } = 4;

    /// <summary>Listed in the lobby and found by join random.</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>Takes new players.</summary>
    public bool IsOpen { get; init; } = true;
}
