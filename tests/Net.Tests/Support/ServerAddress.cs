namespace Kerbside.NetTests.Support;

/// <summary>A server's loopback port.</summary>
public readonly record struct ServerAddress(int Port);
