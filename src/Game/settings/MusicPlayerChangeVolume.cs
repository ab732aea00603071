using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.UI;

namespace Kerbside.Game.Settings;

/// <summary>The music volume slider: shows the stored volume on its first frame and stores every change.</summary>
public sealed class MusicPlayerChangeVolume : Component
{
    /// <summary>Range 0 to 1; level design binds its value-changed event to <see cref="ChangeVolume"/>.</summary>
    public Slider? VolumeSlider;

    protected override void Start()
    {
        var volume = Engine.Store.GetFloat(StoreKeys.MusicVolume, StoreKeys.MusicVolumeDefault);
        if (Engine.FindObjectOfType<MusicPlayer>()?.Source is { } source)
            source.Volume = volume;
        // Shown even without a radio, so a touch of the slider starts from the stored value.
        if (VolumeSlider is not null)
            VolumeSlider.Value = volume;
    }

    /// <summary>Stores the volume (0 to 1; outside values are clamped, NaN ignored), then applies it to the radio.</summary>
    public void ChangeVolume(float volume)
    {
        if (float.IsNaN(volume))
            return;
        volume = Math.Clamp(volume, 0f, 1f);
        Engine.Store.SetFloat(StoreKeys.MusicVolume, volume);
        if (Engine.FindObjectOfType<MusicPlayer>()?.Source is { } source)
            source.Volume = volume;
    }
}
