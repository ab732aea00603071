/*
 * Checks that mixer parameters set in decibels reach the volume a source is really heard at. Most
 * tests build a harness, route a source into a mixer group through OutputGroup, call SetFloat on
 * the exposed parameter and read EffectiveVolume, with no frame needed in between. The last test
 * works on a mixer alone and covers refused names and values.
 */
using Kerbside.Audio;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(40f, 10f)]   // capped at +20 dB
    public void ExposedVolumeParameter_SetsTheEffectiveVolumeOfRoutedSources(float db, float expectedGain)
    {
        using var h = new Harness();
        var mixer = new AudioMixer("sfxmixer");
        var sfx = mixer.AddGroup("SFX", "volumeSFX");
        var routed = AudioScene.Source(h.Engine, AudioScene.Clip(1f), name: "routed");
        var direct = AudioScene.Source(h.Engine, AudioScene.Clip(1f), name: "direct");
        routed.Volume = 0.8f;
        direct.Volume = 0.8f;
        routed.OutputGroup = sfx;

        Assert.True(mixer.SetFloat("volumeSFX", db));

        // Decibels become gain as 10^(dB/20), so -6.0206 dB halves the source's own volume: 0.8 *
        // 0.5 = 0.4. At -80 dB the formula gives 0.0001, which the tolerance accepts as 0.
        Assert.Equal(0.8f * expectedGain, routed.EffectiveVolume, 0.0005f);
        Assert.Equal(0.8f, direct.EffectiveVolume, 0.0005f);
        Assert.True(mixer.GetFloat("volumeSFX", out var read));
        // The parameter reads back as it was set: 40 stays 40 even though the gain stops at 10.
        Assert.Equal(db, read);
    }

    [Fact]
    public void GroupsNest_MasterVolumeAndMuteApplyOnTop()
    {
        using var h = new Harness();
        var mixer = new AudioMixer("music", masterVolumeParameter: "MasterVolume");
        var music = mixer.AddGroup("Music", "MusicVolume");
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(1f));
        source.OutputGroup = music;
        mixer.SetFloat("MasterVolume", -6.0206f);
        mixer.SetFloat("MusicVolume", -6.0206f);
        // Gains multiply down the chain: 0.5 for the master times 0.5 for the group.
        Assert.Equal(0.25f, source.EffectiveVolume, 0.0005f);

        h.Engine.Audio.MasterVolume = 0.5f;
        // The engine-wide volume is one more factor on top of the mixer: 0.25 * 0.5.
        Assert.Equal(0.125f, source.EffectiveVolume, 0.0005f);

        source.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
        h.RunFrames(1);
        Assert.True(source.IsPlaying); // muted sources keep time
    }

    [Fact]
    public void UnknownOrNonNumericParameters_AreRefused_AndChangeNothing()
    {
        var mixer = new AudioMixer("carmixer");
        mixer.AddGroup("Car", "volume");
        Assert.False(mixer.SetFloat("Volume", -10f)); // names are exact
        Assert.False(mixer.GetFloat("Volume", out _));
        Assert.False(mixer.SetFloat("volume", float.NaN));
        Assert.True(mixer.GetFloat("volume", out var v));
        // The refused NaN left the parameter at its starting 0 dB.
        Assert.Equal(0f, v);

        mixer.SetFloat("volume", -30f);
        Assert.True(mixer.ClearFloat("volume"));
        mixer.GetFloat("volume", out v);
        // Clearing drops the -30 set above and returns the parameter to 0 dB.
        Assert.Equal(0f, v);
    }
}
