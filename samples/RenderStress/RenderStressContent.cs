using Kerbside.Content;
using Kerbside.Core;
using Kerbside.Desktop.Host;

namespace Kerbside.RenderStress;

/// <summary>
/// The sample's scenes for the window host: the stress city's variants and views first (so it opens on the city by
/// day), then the game's own scenes, so --bench can hold the city against the garage in one run.
/// </summary>
public static class RenderStressContent
{
    public const string Prefix = "Stress ";

    /// <summary>What --bench measures for every quality level (the first is the one timed against an empty scene).</summary>
    public static readonly RenderStressOptions[] Measured =
    [
        new(),
        new(Night: true),
        new(Rain: true),
        new(Night: true, Rain: true),
        new(Batched: false),
    ];

    /// <summary>Views to look at with --scene, not measured.</summary>
    public static readonly RenderStressOptions[] Views =
    [
        new(View: RenderStressView.Lake),
        new(Night: true, View: RenderStressView.Lake),
        new(View: RenderStressView.UnderWater),
    ];

    public static HostContent Host { get; } = new(Register, NameOf(Measured[0]), bench => new StressBenchmark(bench).Run());

    public static string NameOf(RenderStressOptions options) => Prefix + options.Label;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var options in Measured.Concat(Views))
            RenderStressScene.Register(engine, NameOf(options), options);
        GameContent.Register(engine);
    }
}
