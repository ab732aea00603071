namespace Kerbside.Net.Server;

/// <summary>
/// A buffered call kept for late joiners: the relayed message, the object it belongs to (null for a scene
/// object) and the player who sent it.
/// </summary>
internal readonly record struct BufferedCall(RoomObject? Object, int Sender, byte[] Message);
