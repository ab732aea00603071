using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Game.Settings;

/// <summary>Two sliders that set the volume of two audio sources while they move; nothing is stored.</summary>
public sealed class VolumeSettings : Component
{
    public Slider? musicVolume;
    public Slider? effectsVolume;
    public AudioSource? musicPlayer;
    public AudioSource? effectsPlayer;

    protected override void Start()
    {
        musicVolume?.OnValueChanged.AddListener(v => { if (musicPlayer is not null) musicPlayer.Volume = v; });
        effectsVolume?.OnValueChanged.AddListener(v => { if (effectsPlayer is not null) effectsPlayer.Volume = v; });
    }
}
