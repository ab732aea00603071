namespace Kerbside.Audio;

/// <summary>A channel of a mixer that sources play through; its level comes from an exposed parameter (dB) or its own VolumeDb.</summary>
public sealed class AudioMixerGroup
{
    private string? _volumeParameter;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public AudioMixer Mixer { get; }

    /// <summary>Groups nest: a group's gain is multiplied by its parent's. Null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Name of the exposed parameter (dB) that sets this group's level; exposing it if the mixer has not yet. Null for a fixed level.</summary>
    public string? VolumeParameter
    {
        get => _volumeParameter;
        set
        {
            if (value is not null && !Mixer.IsExposed(value))
                Mixer.ExposeParameter(value);
            _volumeParameter = value;
        }
    }

    /// <summary>Level in dB when no parameter drives it; 0 dB is unchanged.</summary>
    public float VolumeDb { get; set; }

    /// <summary>Linear gain of this group and its parents, 0 to about 10 (+20 dB).</summary>
    public float Gain
    {
        get
        {
            var db = VolumeDb;
            if (_volumeParameter is not null && Mixer.GetFloat(_volumeParameter, out var value))
                db = value;
            var own = AudioMixer.DecibelsToGain(db);
            return Parent is null ? own : own * Parent.Gain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
