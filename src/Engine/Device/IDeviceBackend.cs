namespace Kerbside.Device;

/// <summary>What only the host can do for the device: open a web page in the browser.</summary>
public interface IDeviceBackend
{
    void OpenUrl(string url);
}
