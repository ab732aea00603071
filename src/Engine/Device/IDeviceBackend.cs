namespace Kerbside.Device;

/// <summary>What only the host can do for the device: open a web page in the browser.</summary>
public interface IDeviceBackend
{
    /// <summary>Opens the address in the browser; false when no browser could be started.</summary>
    bool OpenUrl(string url);
}
