using Kerbside.Audio;

namespace Kerbside.Content.Online;

/// <summary>The online cars' synthesized sounds; plain sample data, made on first use and shared by every engine.</summary>
public static class OnlineSounds
{
    // Two reedy tones a minor third apart, as a car's twin horn.
    private static readonly Lazy<AudioClip> LazyHorn = new(() => ClipSynth.Mix("Horn",
        ClipSynth.Tone("Horn Low", Waveform.Square, 415f, 0.7f, 0.22f, new AdsrEnvelope(0.01f, 0.05f, 0.9f, 0.08f)),
        ClipSynth.Tone("Horn High", Waveform.Square, 494f, 0.7f, 0.18f, new AdsrEnvelope(0.01f, 0.05f, 0.9f, 0.08f))));

    public static AudioClip Horn => LazyHorn.Value;
}
