namespace Kerbside.Net.Wire;

/// <summary>
/// Sizes and counts every message is held to, on both ends. The server refuses anything past them, so a
/// client that keeps within them is never refused for size.
/// </summary>
public static class WireLimits
{
    /// <summary>Bytes of one message from a client, kind byte included.</summary>
    public const int MaxClientMessageBytes = 1024;

    /// <summary>Bytes of a room name, UTF-8.</summary>
    public const int MaxRoomNameBytes = 64;

    /// <summary>Characters of a room name.</summary>
    public const int MaxRoomNameChars = 32;

    /// <summary>Characters of a player name; longer names are cut.</summary>
    public const int MaxPlayerNameChars = 24;

    /// <summary>Bytes of a player name, UTF-8.</summary>
    public const int MaxPlayerNameBytes = 96;

    /// <summary>Bytes of a resource path of a networked template, UTF-8.</summary>
    public const int MaxResourcePathBytes = 128;

    /// <summary>Characters of a remote call's method name (letters, digits and '_').</summary>
    public const int MaxMethodNameChars = 48;

    /// <summary>Arguments of one remote call.</summary>
    public const int MaxArguments = 16;

    /// <summary>Bytes of one text argument of a remote call, UTF-8.</summary>
    public const int MaxTextArgumentBytes = 256;

    /// <summary>Characters of one chat line; longer lines are cut.</summary>
    public const int MaxChatChars = 200;

    /// <summary>Bytes of one chat line, UTF-8.</summary>
    public const int MaxChatBytes = 800;

    /// <summary>Views one networked object may hold (its root's and its children's), numbered from its first id.</summary>
    public const int MaxViewsPerObject = 8;

    /// <summary>View ids 1 to this are the scene's own objects (gates and the like), the same on every client.</summary>
    public const int MaxSceneViewId = 999;

    /// <summary>A player's objects take view ids from player × this + 1 to player × this + this − 1.</summary>
    public const int ViewIdsPerPlayer = 1000;

    /// <summary>Highest player number a room hands out, so every player's view ids fit an int.</summary>
    public const int MaxActorNumber = int.MaxValue / ViewIdsPerPlayer - 1;

    /// <summary>Rooms listed in one room-list message; the lobby shows the first ones.</summary>
    public const int MaxListedRooms = 64;

    /// <summary>Players a room may ever hold.</summary>
    public const int MaxPlayersPerRoom = 16;

    /// <summary>True for a scene object's view id.</summary>
    public static bool IsSceneViewId(int viewId) => viewId is >= 1 and <= MaxSceneViewId;

    /// <summary>The player whose range holds a view id; 0 for scene ids and ids outside every range.</summary>
    public static int OwnerOfViewId(int viewId) =>
        viewId > MaxSceneViewId && viewId % ViewIdsPerPlayer != 0 ? viewId / ViewIdsPerPlayer : 0;
}
