using Kerbside.Audio;
using Kerbside.Core;

namespace Kerbside.EngineTests.Audio;

internal static class AudioScene
{
    /// <summary>A quiet sine clip of exactly the given length at 22050 Hz.</summary>
    public static AudioClip Clip(float seconds, string name = "beep") => ClipSynth.Tone(name, Waveform.Sine, 440f, seconds, 0.2f);

    /// <summary>A source on its own object, set to play its clip from the first frame.</summary>
    public static AudioSource Source(Engine engine, AudioClip clip, bool loop = false, string name = "speaker")
    {
        var source = engine.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = true;
        return source;
    }
}
