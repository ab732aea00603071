namespace Kerbside.Net.Server;

/// <summary>
/// Which server holds which room. Room names are unique across every server that shares a directory; the
/// in-process one serves a single machine, and a directory on a distributed store can take its place
/// without any change to the rooms. Implementations are safe to call from several servers' threads.
/// </summary>
public interface IRoomDirectory
{
    /// <summary>Changes whenever any listing does, so a lobby knows when to send its list again.</summary>
    int Version { get; }

    /// <summary>Claims the name for a new room on a server; false when a room of that name exists anywhere.</summary>
    bool TryAdd(RoomListing listing);

    /// <summary>Replaces the listing of a room its server holds (players, open, visible).</summary>
    void Update(RoomListing listing);

    /// <summary>Drops the room, when its server still holds it.</summary>
    void Remove(string roomName, string serverId);

    bool TryFind(string roomName, out RoomListing listing);

    /// <summary>A joinable room chosen at random; false when there is none.</summary>
    bool TryPickJoinable(Random random, out RoomListing listing);

    /// <summary>Adds up to max visible rooms to the list, joinable ones first.</summary>
    void ListVisible(List<RoomListing> into, int max);
}
