/*
 * Checks how the music volume travels between slider, store and radio, and that a separate pair of
 * volume sliders leaves the store alone. RadioSource builds a music player with its audio source,
 * and VolumeControl builds a slider whose change event calls ChangeVolume. Moving that slider
 * stores the volume under MusicVolume and sets the radio's source at once, without waiting for a
 * frame. Tests that need a starting volume write it to the store before building the control.
 */
using Kerbside.Audio;
using Kerbside.Game.Settings;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.Settings;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so these tests never overlap with
/// others in the music player collection.
/// </summary>
[Collection(MusicPlayerCollection.Name)]
public class VolumeTests
{
    /// <summary>
    /// The object stays inactive until the clip and section are set, so the player wakes with its
    /// music in place. Nothing here links it to the volume control, which has to reach it by
    /// itself.
    /// </summary>
    private static AudioSource RadioSource(Harness h)
    {
        var o = h.Engine.CreateObject("Radio");
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        var p = o.AddComponent<MusicPlayer>();
        p.TuningMusic = [new AudioClip("Tuning0", new float[30000], 1, 1000)];
        p.SectionName = "Tuning";
        o.SetActive(true);
        return source;
    }

    private static (MusicPlayerChangeVolume Control, Slider Slider) VolumeControl(Harness h)
    {
        var o = h.Engine.CreateObject("MusicVolume");
        var slider = o.AddComponent<Slider>();
        var control = o.AddComponent<MusicPlayerChangeVolume>();
        control.VolumeSlider = slider;
        // This listener carries a new slider value to ChangeVolume; without it, moving the slider
        // would not reach the control by this route.
        slider.OnValueChanged.AddListener(control.ChangeVolume);
        return (control, slider);
    }

    [Fact]
    public void FirstFrame_ShowsAndAppliesTheStoredVolume()
    {
        using var h = new Harness();
        h.Engine.Store.SetFloat("MusicVolume", 0.3f);
        var source = RadioSource(h);
        var (_, slider) = VolumeControl(h);

        h.RunFrames(1);

        Assert.Equal(0.3f, slider.Value);
        Assert.Equal(0.3f, source.Volume);
        // Start-up must not write a different volume back through the slider's listener.
        Assert.Equal(0.3f, h.Engine.Store.GetFloat("MusicVolume"));
    }

    [Fact]
    public void FreshInstall_ShowsFullVolume()
    {
        using var h = new Harness();
        var (_, slider) = VolumeControl(h);

        h.RunFrames(1);

        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void MovingTheSlider_StoresTheVolume_AndTheRadioUsesItFromThenOn()
    {
        using var h = new Harness();
        var source = RadioSource(h);
        var (_, slider) = VolumeControl(h);
        h.RunFrames(1);

        slider.Value = 0.6f;

        Assert.Equal(0.6f, h.Engine.Store.GetFloat("MusicVolume"));
        Assert.Equal(0.6f, source.Volume);
        // A change of song must not bring back an earlier volume.
        h.Find("Radio").GetComponent<MusicPlayer>()!.NextSong();
        Assert.Equal(0.6f, source.Volume);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void ChangeVolume_KeepsTheStoredValueBetweenZeroAndOne(float volume, float stored)
    {
        using var h = new Harness();
        var (control, _) = VolumeControl(h);

        control.ChangeVolume(volume);

        // The fallback of -1 lies outside the allowed range, so a volume that was never stored
        // cannot pass for the 0 expected from -0.2.
        Assert.Equal(stored, h.Engine.Store.GetFloat("MusicVolume", -1f));
    }

    [Fact]
    public void ChangeVolume_NaN_IsIgnored()
    {
        using var h = new Harness();
        h.Engine.Store.SetFloat("MusicVolume", 0.4f);
        var (control, _) = VolumeControl(h);

        // NaN compares false with both limits, so a clamp made of comparisons alone could let it
        // through. The 0.4 already stored must survive.
        control.ChangeVolume(float.NaN);

        Assert.Equal(0.4f, h.Engine.Store.GetFloat("MusicVolume"));
    }

    [Fact]
    public void WithoutARadio_TheVolumeIsStillStored_AndTheSectionMarkerDoesNothing()
    {
        using var h = new Harness();
        var (control, _) = VolumeControl(h);
        h.Engine.CreateObject("Section").AddComponent<MusicPlayerChangeSection>().Section = "Race";
        h.RunFrames(1);

        control.ChangeVolume(0.2f);

        Assert.Equal(0.2f, h.Engine.Store.GetFloat("MusicVolume"));
        h.AssertNoErrors();
    }

    [Fact]
    public void VolumeSettings_SlidersSetTheirSources_AndStoreNothing()
    {
        using var h = new Harness();
        var e = h.Engine;
        var settings = e.CreateObject("Volumes").AddComponent<VolumeSettings>();
        settings.musicVolume = e.CreateObject("MusicSlider").AddComponent<Slider>();
        settings.effectsVolume = e.CreateObject("EffectsSlider").AddComponent<Slider>();
        settings.musicPlayer = e.CreateObject("Music").AddComponent<AudioSource>();
        settings.effectsPlayer = e.CreateObject("Effects").AddComponent<AudioSource>();
        // The sliders get no listener in this test, so the component has to connect them itself
        // during this frame, before they are moved.
        h.RunFrames(1);

        settings.musicVolume.Value = 0.7f;
        settings.effectsVolume.Value = 0.2f;

        Assert.Equal(0.7f, settings.musicPlayer.Volume);
        Assert.Equal(0.2f, settings.effectsPlayer.Volume);
        // The count is not tied to a key, so it also covers writes under names this test does not
        // know.
        Assert.Equal(0, e.Store.PendingCount);
        Assert.False(e.Store.HasKey("MusicVolume"));
    }
}
