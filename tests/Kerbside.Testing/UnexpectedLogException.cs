namespace Kerbside.Testing;

/// <summary>A test logged warnings or errors it did not declare, or declared some that never came.</summary>
public sealed class UnexpectedLogException(string message) : Exception(message);
