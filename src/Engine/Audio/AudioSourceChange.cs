namespace Kerbside.Audio;

/// <summary>What changed on a source, for the output backend.</summary>
[Flags]
public enum AudioSourceChange
{
    None = 0,
    Clip = 1,

    /// <summary>Volume, mute or output group: read EffectiveVolume again.</summary>
    Volume = 2,
    Loop = 4,
    Pitch = 8,
    Pan = 16,
}
