namespace Kerbside.HostileRun;

/// <summary>What one hostile case did to the game.</summary>
/// <param name="Kind">The row of the table it counts in.</param>
/// <param name="Case">What was done, in a few words.</param>
/// <param name="Crashed">The game died (a signal, an unhandled exception, an exception out of the store).</param>
/// <param name="Hung">The game stopped answering within the time allowed.</param>
/// <param name="DataLost">Saved progress was gone afterwards and not set aside either.</param>
/// <param name="CannotSaveTold">The honest case: progress could not be saved this session, and the player was told.</param>
/// <param name="Note">What was seen, for the detailed list.</param>
public sealed record Outcome(string Kind, string Case, bool Crashed, bool Hung, bool DataLost, bool CannotSaveTold, string Note)
{
    public bool Failed => Crashed || Hung || DataLost;
}
