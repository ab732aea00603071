using System.Globalization;

namespace Kerbside.Device;

/// <summary>The device as the game sees it: clock, culture, data folder, web links and quitting.</summary>
public sealed class DeviceServices
{
    private readonly List<string> _openedUrls = new();

    internal DeviceServices(IClock clock, string persistentDataPath, string picturesPath, IDeviceBackend? backend)
    {
        Clock = clock;
        PersistentDataPath = persistentDataPath;
        PicturesPath = picturesPath;
        Backend = backend;
    }

    public IClock Clock { get; }

    /// <summary>Local time on the device.</summary>
    public DateTime Now => Clock.Now;

    /// <summary>Culture for dates and numbers shown to the player.</summary>
    public CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;

    /// <summary>Folder where the game keeps its saves.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The player's pictures folder, where screenshots go (see <see cref="PicturePaths"/>); it may not exist yet.</summary>
    public string PicturesPath { get; }

    public IDeviceBackend? Backend { get; set; }

    /// <summary>Every address opened this run, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Set once something asked the game to end; the host closes the window.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Opens an http or https address in the browser; anything else is refused and logged. False when the address was
    /// refused or the host could not start a browser.
    /// </summary>
    public bool OpenUrl(string url, Core.EngineLog? log = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log?.Warning($"Not opened: '{url}' is not a web address.");
            return false;
        }
        _openedUrls.Add(uri.AbsoluteUri);
        return Backend?.OpenUrl(uri.AbsoluteUri) ?? true;
    }

    public void Quit() => QuitRequested = true;
}
