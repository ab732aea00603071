namespace Kerbside.Content;

/// <summary>A tour step that cannot be done as written (a button that is not shown); its message is the whole story.</summary>
public sealed class SmokeTourException(string message) : Exception(message);
