/*
 * Keeps room listings in one dictionary keyed by exact name, which servers on several threads can
 * share because the rooms are touched only under the lock. A server claims a name with TryAdd,
 * then changes or drops its listing with Update and Remove, which act only if the stored ServerId
 * matches. Each real change raises the version, so a reader can tell that its list is out of date.
 */
namespace Kerbside.Net.Server;

/// <summary>The room directory of one process: a dictionary under a lock.</summary>
public sealed class InProcessRoomDirectory : IRoomDirectory
{
    private readonly object _lock = new();
    private readonly Dictionary<string, RoomListing> _rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch space for TryPickJoinable, reused between picks and used only under the lock.
    /// </summary>
    private readonly List<RoomListing> _joinable = new();
    private int _version;

    /// <summary>
    /// Read without the lock, so polling does not wait. Take it before listing rooms: a change in
    /// between then shows up as a different version next time.
    /// </summary>
    public int Version => Volatile.Read(ref _version);

    public int Count
    {
        get { lock (_lock) return _rooms.Count; }
    }

    public bool TryAdd(RoomListing listing)
    {
        lock (_lock)
        {
            if (!_rooms.TryAdd(listing.Name, listing))
                return false;
            _version++;
            return true;
        }
    }

    public void Update(RoomListing listing)
    {
        lock (_lock)
        {
            // An equal listing leaves the version alone, so lobbies have no cause to resend, and
            // an update after Remove does not bring the room back.
            if (!_rooms.TryGetValue(listing.Name, out var known) || known.ServerId != listing.ServerId || known == listing)
                return;
            _rooms[listing.Name] = listing;
            _version++;
        }
    }

    public void Remove(string roomName, string serverId)
    {
        lock (_lock)
        {
            // A late removal by one server cannot drop a room of the same name that another has
            // since claimed.
            if (_rooms.TryGetValue(roomName, out var known) && known.ServerId == serverId)
            {
                _rooms.Remove(roomName);
                _version++;
            }
        }
    }

    public bool TryFind(string roomName, out RoomListing listing)
    {
        lock (_lock)
            return _rooms.TryGetValue(roomName, out listing);
    }

    public bool TryPickJoinable(Random random, out RoomListing listing)
    {
        lock (_lock)
        {
            _joinable.Clear();
            foreach (var room in _rooms.Values)
                if (room.IsJoinable)
                    _joinable.Add(room);
            if (_joinable.Count == 0)
            {
                listing = default;
                return false;
            }
            listing = _joinable[random.Next(_joinable.Count)];
            _joinable.Clear();
            return true;
        }
    }

    public void ListVisible(List<RoomListing> into, int max)
    {
        lock (_lock)
        {
            var added = 0;
            // Joinable rooms go in the first pass, the rest in the second: with A and C joinable,
            // B full and max 2, the list gains A and C.
            foreach (var joinable in new[] { true, false })
                foreach (var room in _rooms.Values)
                {
                    if (added >= max)
                        return;
                    if (room.IsVisible && room.IsJoinable == joinable)
                    {
                        into.Add(room);
                        added++;
                    }
                }
        }
    }
}
