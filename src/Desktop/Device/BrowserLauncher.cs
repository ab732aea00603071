using System.Diagnostics;
using Kerbside.Device;

namespace Kerbside.Desktop.Device;

/// <summary>Opens web pages in the desktop's browser through xdg-open; anything but http(s) is refused.</summary>
public sealed class BrowserLauncher : IDeviceBackend
{
    private readonly Action<string> _warn;

    public BrowserLauncher(Action<string> warn) => _warn = warn;

    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            _warn($"Not opened: '{url}' is not a web address.");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // One argument, never through a shell, so an address cannot smuggle in a command.
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _warn($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
