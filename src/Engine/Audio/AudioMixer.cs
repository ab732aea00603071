namespace Kerbside.Audio;

/// <summary>
/// Groups that sources route through, with exposed float parameters the game sets by name
/// (volumes in dB: 0 unchanged, −80 silent, up to +20).
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this a level is silence.</summary>
    public const float SilentDb = -80f;

    /// <summary>Highest level a volume parameter takes.</summary>
    public const float MaxDb = 20f;

    private readonly Dictionary<string, float> _defaults = new();
    private readonly Dictionary<string, float> _values = new();
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name, string? masterVolumeParameter = null)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
        Master.VolumeParameter = masterVolumeParameter;
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>The master group first, then the others in the order added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IEnumerable<string> ExposedParameters => _defaults.Keys;

    /// <summary>Adds a group below the parent (the master group by default), driven by the named parameter when given.</summary>
    public AudioMixerGroup AddGroup(string name, string? volumeParameter = null, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.Mixer != this)
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent ?? Master) { VolumeParameter = volumeParameter };
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.Find(g => g.Name == name);

    /// <summary>Makes a parameter settable by name, starting at (and cleared back to) the default.</summary>
    public void ExposeParameter(string name, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(defaultValue))
            throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, "A parameter's default is a finite number.");
        _defaults[name] = defaultValue;
        _values.TryAdd(name, defaultValue);
    }

    public bool IsExposed(string name) => _defaults.ContainsKey(name);

    /// <summary>Sets an exposed parameter; false (and nothing changes) when no parameter has that name or the value is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_defaults.ContainsKey(name) || float.IsNaN(value))
            return false;
        _values[name] = Math.Clamp(value, float.MinValue, float.MaxValue);
        return true;
    }

    public bool GetFloat(string name, out float value) => _values.TryGetValue(name, out value);

    /// <summary>Puts a parameter back to its default; false when it is not exposed.</summary>
    public bool ClearFloat(string name)
    {
        if (!_defaults.TryGetValue(name, out var d))
            return false;
        _values[name] = d;
        return true;
    }

    /// <summary>dB to a linear gain: 0 dB is 1, −6 dB about 0.5, −80 dB or less is 0; capped at +20 dB.</summary>
    public static float DecibelsToGain(float db)
    {
        if (float.IsNaN(db) || db <= SilentDb)
            return 0f;
        return MathF.Pow(10f, MathF.Min(db, MaxDb) / 20f);
    }

    /// <summary>Linear gain to dB; 0 (or less) is −80 dB.</summary>
    public static float GainToDecibels(float gain) =>
        gain <= 0f || float.IsNaN(gain) ? SilentDb : Math.Clamp(20f * MathF.Log10(gain), SilentDb, MaxDb);

    public override string ToString() => Name;
}
