/*
 * Computes PCM samples in memory and wraps them in AudioClips, keeping no state between calls.
 * Tone and Noise are special cases of Sweep, which steps an oscillator phase frame by frame and
 * shapes it with an envelope. Mix and Concat check their inputs through Shape, then sum finished
 * clips into a new buffer with AddClip. AddVoice and AddMono add sounds to a buffer the caller
 * owns, so overlapping sounds pile up and may pass 1 until Normalize scales them down. Noise
 * generators are seeded from arguments, not from a clock.
 */
namespace Kerbside.Audio;

/// <summary>
/// Makes clips from nothing: tones, sweeps, noise, drum hits, mixes and sequences, and songs. Every
/// sound of the game is built here at load time, so none needs a file. Output is mono unless noted.
/// </summary>
public static class ClipSynth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>
    /// Longest duration Frames accepts, in seconds. At 192000 Hz it gives 691,200,000 frames, which
    /// still fits an int.
    /// </summary>
    private const float LongestClip = 3600f;

    /// <summary>
    /// Equal end frequencies make Sweep's glide flat. No seed is passed on, so a noise tone uses
    /// seed 1.
    /// </summary>
    public static AudioClip Tone(string name, Waveform waveform, float frequency, float seconds, float amplitude = 0.5f,
        AdsrEnvelope? envelope = null, int sampleRate = DefaultSampleRate) =>
        Sweep(name, waveform, frequency, frequency, seconds, amplitude, envelope, sampleRate);

    /// <summary>A tone whose pitch glides from one frequency to another (sirens, engines, swooshes).</summary>
    public static AudioClip Sweep(string name, Waveform waveform, float fromHz, float toHz, float seconds, float amplitude = 0.5f,
        AdsrEnvelope? envelope = null, int sampleRate = DefaultSampleRate, int seed = 1)
    {
        var frames = Frames(seconds, sampleRate);
        CheckFrequency(fromHz, sampleRate);
        CheckFrequency(toHz, sampleRate);
        var samples = new float[frames];
        var env = envelope ?? AdsrEnvelope.Flat;
        // The note is let go early enough for the release to end with the clip: 1 s with a 0.005 s
        // release gives a gate of 0.995 s. The floor of 0 covers clips shorter than the release.
        var gate = MathF.Max(seconds - env.Release, 0f);
        var amp = Math.Clamp(amplitude, 0f, 1f);
        var phase = 0.0;
        var random = new NoiseSource(seed);
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / sampleRate;
            var f = fromHz + (toHz - fromHz) * (t / seconds);
            samples[i] = amp * env.Level(t, gate) * Oscillate(waveform, (float)phase, ref random);
            // Phase is summed from each frame's frequency because the frequency changes; computing
            // it as f × t would bend the glide. At 441 Hz and 22050 Hz each frame adds 0.02 cycle.
            phase += f / sampleRate;
            // Keeps the phase within one cycle, which the square, saw and triangle formulas in
            // Oscillate depend on.
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>
    /// Noise ignores the phase, so the 1 Hz is there only to pass CheckFrequency.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float amplitude = 0.5f, AdsrEnvelope? envelope = null,
        int seed = 1, int sampleRate = DefaultSampleRate) =>
        Sweep(name, Waveform.Noise, 1f, 1f, seconds, amplitude, envelope, sampleRate, seed);

    public static AudioClip Drum(string name, DrumHit hit, float amplitude = 0.8f, int sampleRate = DefaultSampleRate)
    {
        var sound = RenderDrum(hit, sampleRate);
        var amp = Math.Clamp(amplitude, 0f, 1f);
        for (var i = 0; i < sound.Length; i++)
            sound[i] *= amp;
        return new AudioClip(name, sound, 1, sampleRate);
    }

    public static AudioClip Silence(string name, float seconds, int channels = 1, int sampleRate = DefaultSampleRate) =>
        new(name, new float[Frames(seconds, sampleRate) * channels], channels, sampleRate);

    /// <summary>Plays the clips together: as long as the longest, as many channels as the widest (mono spreads to all); loud sums are scaled back to 0.9.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var (rate, channels, frames) = Shape(clips);
        var buffer = new float[frames * channels];
        foreach (var c in clips)
            AddClip(buffer, channels, 0, c);
        // Summed clips can exceed full scale: a peak of 1.2 scales everything by 0.75, while a mix
        // peaking at 0.9 or less is left as it is.
        Normalize(buffer, 0.9f);
        return new AudioClip(name, buffer, channels, rate);
    }

    /// <summary>Plays the clips one after the other.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        // Shape runs before the sum below so that null or empty input is rejected first. Its frame
        // count is the longest clip, not the total, so it is discarded.
        var (rate, channels, _) = Shape(clips);
        var frames = clips.Sum(c => c.SampleCount);
        var buffer = new float[frames * channels];
        var at = 0;
        foreach (var c in clips)
        {
            AddClip(buffer, channels, at, c);
            at += c.SampleCount;
        }
        return new AudioClip(name, buffer, channels, rate);
    }

    public static AudioClip Song(string name, Song song, int sampleRate = DefaultSampleRate, int channels = 2) =>
        song.Render(name, sampleRate, channels);

    /// <summary>Adds one note to an interleaved buffer: held for gate seconds, then its release; cut at the buffer's end.</summary>
    internal static void AddVoice(float[] buffer, int channels, int sampleRate, int startFrame, float gate, float frequency, Instrument instrument, float pan)
    {
        var env = instrument.Envelope;
        // Covers the held part plus the release: a 0.5 s gate and 0.5 s release at 22050 Hz take
        // 22050 frames.
        var frames = (int)((gate + env.Release) * sampleRate);
        var end = Math.Min(startFrame + frames, buffer.Length / channels);
        var (left, right) = PanGains(channels, pan);
        var volume = instrument.Volume;
        var step = frequency / sampleRate;
        var phase = 0f;
        // Seeding from the start frame gives notes at different positions different noise, with no
        // dependence on the order they are added.
        var random = new NoiseSource(startFrame + 1);
        // A negative startFrame skips the frames before the buffer, yet t still counts from the
        // note's true start, so the envelope stays in time.
        for (var frame = Math.Max(startFrame, 0); frame < end; frame++)
        {
            var t = (float)(frame - startFrame) / sampleRate;
            var s = volume * env.Level(t, gate) * Oscillate(instrument.Waveform, phase, ref random);
            phase += step;
            // One subtraction is enough only while step is at most 1, that is, while the frequency
            // does not exceed the sample rate.
            if (phase >= 1f)
                phase -= 1f;
            if (channels == 1)
                buffer[frame] += s;
            else
            {
                // Two samples per frame are written here, so callers must pass 1 or 2 channels.
                buffer[frame * 2] += s * left;
                buffer[frame * 2 + 1] += s * right;
            }
        }
    }

    /// <summary>
    /// Adds a one-channel sound to the buffer, cut at both ends. With startFrame −100, writing
    /// begins at frame 0 and reading at sound[100].
    /// </summary>
    internal static void AddMono(float[] buffer, int channels, int startFrame, float[] sound, float volume, float pan)
    {
        var (left, right) = PanGains(channels, pan);
        var end = Math.Min(startFrame + sound.Length, buffer.Length / channels);
        for (var frame = Math.Max(startFrame, 0); frame < end; frame++)
        {
            var s = sound[frame - startFrame] * volume;
            if (channels == 1)
                buffer[frame] += s;
            else
            {
                buffer[frame * 2] += s * left;
                buffer[frame * 2 + 1] += s * right;
            }
        }
    }

    internal static float[] RenderDrum(DrumHit hit, int sampleRate)
    {
        // Lengths go with the decay rates below: the kick's exp(−11t) is down to about 0.04 at 0.3
        // s, so the cut-off is quiet.
        var seconds = hit switch { DrumHit.Kick => 0.3f, DrumHit.Snare => 0.22f, DrumHit.HiHat => 0.06f, _ => 0.35f };
        var sound = new float[(int)(seconds * sampleRate)];
        var random = new NoiseSource((int)hit + 7);
        var phase = 0.0;
        var previousNoise = 0f;
        for (var i = 0; i < sound.Length; i++)
        {
            var t = (float)i / sampleRate;
            var noise = random.Next();
            switch (hit)
            {
                case DrumHit.Kick:
                    // A sine that drops from about 150 Hz to 45 Hz: the thump.
                    sound[i] = MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t * 11f);
                    // Sums the falling frequency into cycles, about 17 over the whole hit. Unlike
                    // in Sweep the phase is not wrapped, since the sine repeats by itself.
                    phase += (45f + 105f * MathF.Exp(-t * 28f)) / sampleRate;
                    break;
                case DrumHit.Snare:
                    // The tone fades faster than the noise: after 0.1 s their decay factors are
                    // about 0.05 and 0.17, leaving mostly rattle.
                    sound[i] = 0.65f * noise * MathF.Exp(-t * 18f) + 0.4f * MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t * 30f);
                    phase += 185f / sampleRate;
                    break;
                default:
                    // The difference of successive noise samples keeps only the hiss.
                    var hiss = (noise - previousNoise) * 0.5f;
                    sound[i] = hiss * MathF.Exp(-t * (hit == DrumHit.HiHat ? 70f : 9f)) * 0.6f;
                    break;
            }
            previousNoise = noise;
        }
        return sound;
    }

    internal static void Normalize(float[] buffer, float ceiling)
    {
        var peak = 0f;
        foreach (var s in buffer)
            peak = MathF.Max(peak, MathF.Abs(s));
        // Only ever turns down. With a positive ceiling this return also keeps a silent buffer,
        // whose peak is 0, from dividing by zero.
        if (peak <= ceiling)
            return;
        var scale = ceiling / peak;
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= scale;
    }

    /// <summary>
    /// Expects phase from 0 up to 1. The triangle, for example, gives −1 at 0, 0 at 0.25 and 1 at
    /// 0.5. The generator comes by ref so that each draw advances the caller's own.
    /// </summary>
    private static float Oscillate(Waveform waveform, float phase, ref NoiseSource random) => waveform switch
    {
        Waveform.Sine => MathF.Sin(phase * 2f * MathF.PI),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        _ => random.Next(),
    };

    /// <summary>Equal-power pan: both sides at about 0.71 in the middle, so a sound keeps its loudness as it moves.</summary>
    private static (float Left, float Right) PanGains(int channels, float pan)
    {
        if (channels == 1)
            return (1f, 1f);
        // Maps pan −1 to 1 onto 0 to π/2, where the squares of cosine and sine add up to 1. Pan
        // 0.5 gives about 0.38 left and 0.92 right.
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>
    /// Has no bounds check, so the buffer must hold the clip from startFrame on. A clip with fewer
    /// channels repeats its last one: stereo into four channels gives left, right, right, right.
    /// </summary>
    private static void AddClip(float[] buffer, int channels, int startFrame, AudioClip clip)
    {
        var src = clip.Samples;
        for (var frame = 0; frame < clip.SampleCount; frame++)
            for (var c = 0; c < channels; c++)
                buffer[(startFrame + frame) * channels + c] += src[frame * clip.Channels + Math.Min(c, clip.Channels - 1)];
    }

    private static (int Rate, int Channels, int Frames) Shape(AudioClip[] clips)
    {
        if (clips is null || clips.Length == 0)
            throw new ArgumentException("Give at least one clip.", nameof(clips));
        var rate = clips[0].SampleRate;
        // AddClip sums frame by frame without resampling, so a differing rate would change a
        // clip's pitch and speed. Channel counts may differ.
        if (clips.Any(c => c.SampleRate != rate))
            throw new ArgumentException("Clips to combine must share a sample rate.", nameof(clips));
        return (rate, clips.Max(c => c.Channels), clips.Max(c => c.SampleCount));
    }

    private static int Frames(float seconds, int sampleRate)
    {
        // Written as a negated range so that NaN, which fails both comparisons, is rejected too.
        if (!(seconds > 0f && seconds <= LongestClip))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"A synthesized clip lasts more than 0 and at most {LongestClip} seconds.");
        if (sampleRate is < 1000 or > 192_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate is 1000 to 192000 Hz.");
        // Very short durations still give one frame: 0.00001 s at 22050 Hz rounds to 0 and becomes
        // 1.
        return Math.Max(1, (int)MathF.Round(seconds * sampleRate));
    }

    private static void CheckFrequency(float hz, int sampleRate)
    {
        // Half the sample rate is the highest pitch samples can carry; above it a tone folds back
        // to a lower one. At 22050 Hz, 11024 passes and 11025 throws, as does NaN.
        if (!(hz > 0f && hz < sampleRate / 2f))
            throw new ArgumentOutOfRangeException(nameof(hz), hz, $"Frequency is above 0 and below half the sample rate ({sampleRate / 2} Hz).");
    }
}
