using Kerbside.Audio;

namespace Kerbside.Content.Audio;

/// <summary>
/// The garage's synthesized effects. Clips are plain sample data, so one set is made on first use and shared by
/// every engine in the process.
/// </summary>
public static class GarageSounds
{
    private static readonly Lazy<AudioClip> LazyClick = new(() => ClipSynth.Mix("Click",
        ClipSynth.Tone("Click Tone", Waveform.Sine, 1320f, 0.06f, 0.5f, AdsrEnvelope.Pluck),
        ClipSynth.Noise("Click Tick", 0.015f, 0.25f, new AdsrEnvelope(0.001f, 0.01f, 0f, 0.004f))));

    private static readonly Lazy<AudioClip> LazySoftClick = new(() =>
        ClipSynth.Tone("Soft Click", Waveform.Triangle, 660f, 0.08f, 0.45f, AdsrEnvelope.Pluck));

    private static readonly Lazy<AudioClip> LazyWhoosh = new(() =>
        ClipSynth.Sweep("Whoosh", Waveform.Noise, 1f, 1f, 0.5f, 0.25f, new AdsrEnvelope(0.2f, 0.1f, 0.4f, 0.2f)));

    // A till: two bright bells over a short metallic rattle.
    private static readonly Lazy<AudioClip> LazyBuy = new(() => ClipSynth.Mix("Buy",
        ClipSynth.Concat("Bells",
            ClipSynth.Tone("Bell 1", Waveform.Sine, 1318.5f, 0.09f, 0.5f, new AdsrEnvelope(0.002f, 0.08f, 0.2f, 0.02f)),
            ClipSynth.Tone("Bell 2", Waveform.Sine, 1760f, 0.45f, 0.55f, new AdsrEnvelope(0.002f, 0.35f, 0.1f, 0.1f))),
        ClipSynth.Noise("Rattle", 0.18f, 0.18f, new AdsrEnvelope(0.002f, 0.15f, 0f, 0.02f), seed: 7)));

    // A falling buzz: clearly "no".
    private static readonly Lazy<AudioClip> LazyRefuse = new(() => ClipSynth.Concat("Refuse",
        ClipSynth.Sweep("Buzz 1", Waveform.Square, 220f, 180f, 0.16f, 0.3f, new AdsrEnvelope(0.005f, 0.05f, 0.7f, 0.03f)),
        ClipSynth.Sweep("Buzz 2", Waveform.Square, 165f, 120f, 0.3f, 0.3f, new AdsrEnvelope(0.005f, 0.1f, 0.6f, 0.1f))));

    private static readonly Lazy<AudioClip[]> LazyFit = new(() =>
    [
        // Ratchet: quick clicks.
        ClipSynth.Concat("Fit Ratchet", Enumerable.Range(0, 6).Select(i =>
            ClipSynth.Mix("Tooth " + i,
                ClipSynth.Noise("Tooth Noise " + i, 0.05f, 0.45f, new AdsrEnvelope(0.001f, 0.03f, 0f, 0.01f), seed: 11 + i),
                ClipSynth.Tone("Tooth Ring " + i, Waveform.Square, 2400f, 0.02f, 0.08f))).ToArray()),
        // Impact wrench: a rising whine with grit.
        ClipSynth.Mix("Fit Wrench",
            ClipSynth.Sweep("Whine", Waveform.Saw, 280f, 820f, 0.55f, 0.22f, new AdsrEnvelope(0.01f, 0.1f, 0.8f, 0.08f)),
            ClipSynth.Noise("Grit", 0.55f, 0.16f, new AdsrEnvelope(0.01f, 0.2f, 0.5f, 0.1f), seed: 23)),
        // A heavy part dropping into place.
        ClipSynth.Mix("Fit Clunk",
            ClipSynth.Sweep("Thump", Waveform.Sine, 130f, 55f, 0.3f, 0.8f, new AdsrEnvelope(0.002f, 0.22f, 0f, 0.05f)),
            ClipSynth.Noise("Clank", 0.12f, 0.3f, new AdsrEnvelope(0.001f, 0.09f, 0f, 0.02f), seed: 31)),
    ]);

    private static readonly Lazy<AudioClip> LazyOilPour = new(() => ClipSynth.Mix("Oil Pour",
        ClipSynth.Noise("Pour", 2f, 0.2f, new AdsrEnvelope(0.15f, 0.3f, 0.7f, 0.3f), seed: 41),
        ClipSynth.Sweep("Glug", Waveform.Sine, 95f, 70f, 2f, 0.25f, new AdsrEnvelope(0.2f, 0.4f, 0.6f, 0.3f))));

    private static readonly Lazy<AudioClip> LazySpray = new(() =>
        ClipSynth.Noise("Spray", 0.9f, 0.22f, new AdsrEnvelope(0.05f, 0.1f, 0.8f, 0.2f), seed: 53));

    /// <summary>The general button click.</summary>
    public static AudioClip Click => LazyClick.Value;

    /// <summary>A softer click for closing panels and going back.</summary>
    public static AudioClip SoftClick => LazySoftClick.Value;

    /// <summary>Air moving past: camera moves between the garage's areas.</summary>
    public static AudioClip Whoosh => LazyWhoosh.Value;

    public static AudioClip Buy => LazyBuy.Value;

    public static AudioClip Refuse => LazyRefuse.Value;

    /// <summary>The fitting sounds, played in turn.</summary>
    public static IReadOnlyList<AudioClip> Fit => LazyFit.Value;

    public static AudioClip OilPour => LazyOilPour.Value;

    public static AudioClip Spray => LazySpray.Value;
}
