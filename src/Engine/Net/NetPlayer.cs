namespace Kerbside.Net;

/// <summary>A player of the current room: the number the room gave it and the name it chose.</summary>
public sealed record NetPlayer(int Number, string Name, bool IsLocal);
