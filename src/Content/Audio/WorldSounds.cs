using Kerbside.Audio;

namespace Kerbside.Content.Audio;

/// <summary>
/// The driving world's synthesized sounds: rain, the muffled roar under water, the cooling fan's whirr, breaking glass
/// and a blast. The loops fade in and out over their ends so they repeat without a click. Made once per process.
/// </summary>
public static class WorldSounds
{
    private static readonly Lazy<AudioClip> LazyRain = new(() =>
    {
        // A hiss softened by a low-pass, with the patter of big drops on top.
        var hiss = LowPass(ClipSynth.Noise("Rain Hiss", 3f, 0.5f, AdsrEnvelope.Flat, seed: 61), 0.35f);
        var drops = ClipSynth.Concat("Rain Drops", Enumerable.Range(0, 24).Select(i =>
            ClipSynth.Noise("Drop " + i, 0.125f, 0.12f + 0.1f * (i * 7 % 5) / 5f, new AdsrEnvelope(0.001f, 0.02f, 0f, 0.01f), seed: 70 + i)).ToArray());
        return Looped(ClipSynth.Mix("Rain", hiss, LowPass(drops, 0.6f)));
    });

    private static readonly Lazy<AudioClip> LazyUnderwater = new(() => Looped(ClipSynth.Mix("Underwater",
        LowPass(ClipSynth.Noise("Rumble", 4f, 0.9f, AdsrEnvelope.Flat, seed: 83), 0.03f),
        ClipSynth.Tone("Drone", Waveform.Sine, 55f, 4f, 0.25f, AdsrEnvelope.Flat),
        ClipSynth.Concat("Bubbles", Enumerable.Range(0, 8).Select(i =>
            ClipSynth.Sweep("Bubble " + i, Waveform.Sine, 300f + 60f * (i % 3), 700f + 90f * (i % 4), 0.5f, 0.08f, new AdsrEnvelope(0.005f, 0.08f, 0f, 0.02f))).ToArray()))));

    private static readonly Lazy<AudioClip> LazyFan = new(() => Looped(ClipSynth.Mix("Cooling Fan",
        LowPass(ClipSynth.Noise("Air", 1.5f, 0.6f, AdsrEnvelope.Flat, seed: 97), 0.12f),
        ClipSynth.Tone("Motor", Waveform.Triangle, 118f, 1.5f, 0.12f, AdsrEnvelope.Flat))));

    private static readonly Lazy<AudioClip> LazyGlass = new(() => ClipSynth.Mix("Glass Break",
        ClipSynth.Noise("Crack", 0.35f, 0.7f, new AdsrEnvelope(0.001f, 0.12f, 0.1f, 0.2f), seed: 101),
        ClipSynth.Concat("Tinkles", Enumerable.Range(0, 6).Select(i =>
            ClipSynth.Tone("Tinkle " + i, Waveform.Sine, 2600f + 430f * (i * 5 % 6), 0.09f, 0.25f, AdsrEnvelope.Pluck)).ToArray())));

    private static readonly Lazy<AudioClip> LazyBlast = new(() => ClipSynth.Mix("Blast",
        LowPass(ClipSynth.Noise("Boom", 1.6f, 1f, new AdsrEnvelope(0.002f, 0.5f, 0.15f, 0.8f), seed: 113), 0.08f),
        ClipSynth.Sweep("Thump", Waveform.Sine, 90f, 32f, 0.7f, 0.9f, new AdsrEnvelope(0.002f, 0.4f, 0f, 0.2f)),
        ClipSynth.Noise("Debris", 1.2f, 0.2f, new AdsrEnvelope(0.1f, 0.6f, 0.1f, 0.4f), seed: 127)));

    public static AudioClip Rain => LazyRain.Value;

    public static AudioClip Underwater => LazyUnderwater.Value;

    public static AudioClip CoolingFan => LazyFan.Value;

    public static AudioClip GlassBreak => LazyGlass.Value;

    public static AudioClip Blast => LazyBlast.Value;

    /// <summary>A one-pole low-pass: smoothing from 0 (silence) to 1 (unchanged); louder again by the loss.</summary>
    private static AudioClip LowPass(AudioClip clip, float smoothing)
    {
        var samples = new float[clip.Samples.Length];
        var y = 0f;
        var gain = 1f / MathF.Sqrt(Math.Max(smoothing, 0.01f));
        for (var i = 0; i < samples.Length; i++)
        {
            y += smoothing * (clip.Samples[i] - y);
            samples[i] = Math.Clamp(y * gain, -1f, 1f);
        }
        return new AudioClip(clip.Name, samples, clip.Channels, clip.SampleRate);
    }

    /// <summary>The clip with its last tenth cross-faded into its start, so it repeats seamlessly.</summary>
    private static AudioClip Looped(AudioClip clip)
    {
        var source = clip.Samples;
        var fade = source.Length / 10;
        var length = source.Length - fade;
        var samples = new float[length];
        Array.Copy(source, samples, length);
        for (var i = 0; i < fade; i++)
        {
            var t = (float)i / fade;
            samples[i] = source[i] * t + source[length + i] * (1f - t);
        }
        return new AudioClip(clip.Name, samples, clip.Channels, clip.SampleRate);
    }
}
