namespace Kerbside.Desktop.Host;

/// <summary>What the command line asked the window host to do.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Folder for saves; null lets <see cref="Kerbside.Device.DataPaths"/> pick it.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Window size in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Scene to start in; null starts the first registered scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Room server for online play, kept for the online scenes; null means an embedded one.</summary>
    public string? ServerHost { get; init; }

    public int ServerPort { get; init; }

    /// <summary>Seed of the engine's random source; null takes a new one each run (a fixed one for smoke runs and benchmarks).</summary>
    public int? Seed { get; init; }

    /// <summary>When set, the host loads every scene in turn, saves a screenshot of each here and exits.</summary>
    public string? SmokeDirectory { get; init; }

    /// <summary>Times the bench scene (the garage) against an empty frame and prints the ratio, the stage timings and the allocations.</summary>
    public bool Bench { get; init; }

    public bool ShowHelp { get; init; }
}
