namespace Kerbside.Desktop.Host;

/// <summary>The host cannot start (no display, unknown scene, unusable data folder); the message is the one line the player sees.</summary>
public sealed class HostStartException(string message, int exitCode = DesktopApp.StartError) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
