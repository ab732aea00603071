namespace Kerbside.Rendering;

/// <summary>The engine's graphics quality: four levels, 0 Ultra Low, 1 Low, 2 Medium, 3 High, and what the current one asks of the backend.</summary>
public sealed class QualitySettings
{
    private static readonly QualityLevel[] DefaultLevels =
    [
        new("Ultra Low", ShadowsEnabled: false, ShadowMapSize: 512, ShadowDistance: 0f, AntiAliasing: 0, DrawDistance: 150f, PostEffectsEnabled: false, ParticleBudget: 200),
        new("Low", ShadowsEnabled: true, ShadowMapSize: 1024, ShadowDistance: 40f, AntiAliasing: 0, DrawDistance: 300f, PostEffectsEnabled: true, ParticleBudget: 500),
        new("Medium", ShadowsEnabled: true, ShadowMapSize: 2048, ShadowDistance: 80f, AntiAliasing: 2, DrawDistance: 600f, PostEffectsEnabled: true, ParticleBudget: 1500),
        new("High", ShadowsEnabled: true, ShadowMapSize: 4096, ShadowDistance: 150f, AntiAliasing: 4, DrawDistance: 1000f, PostEffectsEnabled: true, ParticleBudget: 5000),
    ];

    private static readonly string[] DefaultNames = DefaultLevels.Select(l => l.Name).ToArray();

    public const int UltraLow = 0;
    public const int Low = 1;
    public const int Medium = 2;
    public const int High = 3;

    internal QualitySettings() { }

    /// <summary>The current level, 0 to 3; High when the engine starts.</summary>
    public int Level { get; private set; } = High;

    public IReadOnlyList<string> Names => DefaultNames;

    public IReadOnlyList<QualityLevel> Levels => DefaultLevels;

    public int Count => DefaultLevels.Length;

    public QualityLevel Current => DefaultLevels[Level];

    public string Name => Current.Name;

    public bool ShadowsEnabled => Current.ShadowsEnabled;

    public int ShadowMapSize => Current.ShadowMapSize;

    public float ShadowDistance => Current.ShadowDistance;

    public int AntiAliasing => Current.AntiAliasing;

    public float DrawDistance => Current.DrawDistance;

    public bool PostEffectsEnabled => Current.PostEffectsEnabled;

    /// <summary>Raised after the level changes, with the new level.</summary>
    public event Action<int>? Changed;

    /// <summary>Switches to the level; a number outside 0 to 3 is clamped into it.</summary>
    public void SetQualityLevel(int level)
    {
        level = Math.Clamp(level, 0, DefaultLevels.Length - 1);
        if (level == Level)
            return;
        Level = level;
        Changed?.Invoke(level);
    }
}
