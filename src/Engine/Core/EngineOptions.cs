using Kerbside.Device;
using Kerbside.Input;

namespace Kerbside.Core;

public sealed class EngineOptions
{
    /// <summary>Folder for the store and other saved files; headless runs without one get a temporary folder, removed on dispose.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>
    /// The log to write to; null makes a new one. A host passes its own with the console echo and log file already
    /// attached, so that what is logged while the engine starts (a save set aside) reaches them.
    /// </summary>
    public EngineLog? Log { get; set; }

    /// <summary>Folder for screenshots; null takes the player's pictures folder, or in headless runs a "Pictures" folder in the data folder.</summary>
    public string? PicturesDirectory { get; set; }

    /// <summary>Seed of the engine's random source.</summary>
    public int Seed { get; set; }

    /// <summary>Seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The device clock; headless runs default to a manual clock.</summary>
    public IClock? Clock { get; set; }

    /// <summary>Keyboard, mouse and gamepad; headless runs default to a scripted source.</summary>
    public IInputSource? Input { get; set; }

    public IDeviceBackend? DeviceBackend { get; set; }

    /// <summary>Window size in pixels.</summary>
    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;
}
