/*
 * Checks the code that builds sounds from numbers and text: single tones, envelopes, note names,
 * note and drum lines, and whole songs. Results are compared by length, sample count, channels,
 * peak and loudness instead of sample by sample, with Rms and Channel as the measuring helpers.
 * Text and arguments that make no sense must raise exceptions, not yield an empty clip.
 */
using Kerbside.Audio;

namespace Kerbside.EngineTests.Audio;

public class ClipSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f, 1.5f, 22050)]
    [InlineData(Waveform.Square, 110f, 0.25f, 22050)]
    [InlineData(Waveform.Saw, 55f, 2f, 44100)]
    [InlineData(Waveform.Triangle, 880f, 0.1f, 11025)]
    [InlineData(Waveform.Noise, 1f, 0.5f, 22050)]
    public void Tone_HasTheLengthAndSampleCountAskedFor_AndIsNotSilent(Waveform waveform, float hz, float seconds, int rate)
    {
        var clip = ClipSynth.Tone("tone", waveform, hz, seconds, 0.5f, sampleRate: rate);

        // The count is rounded to whole samples: 1.5 s at 22050 Hz gives 33075.
        Assert.Equal((int)MathF.Round(seconds * rate), clip.SampleCount);
        Assert.Equal(seconds, clip.Length, 0.0001f);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Peak(), 0.3f, 0.5001f);
        // At amplitude 0.5 a full square wave has an RMS of 0.5, a sine about 0.354 and a saw or
        // triangle about 0.289, so one range covers them.
        Assert.InRange(Rms(clip.Samples), 0.1f, 0.5f);
    }

    [Fact]
    public void Envelope_ShapesTheToneFromSilenceBackToSilence()
    {
        var env = new AdsrEnvelope(0.1f, 0.1f, 0.5f, 0.2f);
        // The envelope rises for 0.1 s, falls to 0.5 in another 0.1 s and fades over 0.2 s once
        // the 1 s note ends. Halfway up is 0.5, halfway down to the sustain level 0.75, halfway
        // through the fade 0.25, and from 1.2 s on it is 0.
        Assert.Equal(0.5f, env.Level(0.05f, 1f), 0.0001f);
        Assert.Equal(1f, env.Level(0.1f, 1f), 0.0001f);
        Assert.Equal(0.75f, env.Level(0.15f, 1f), 0.0001f);
        Assert.Equal(0.5f, env.Level(0.7f, 1f), 0.0001f);
        Assert.Equal(0.25f, env.Level(1.1f, 1f), 0.0001f);
        Assert.Equal(0f, env.Level(1.3f, 1f));

        var clip = ClipSynth.Tone("blip", Waveform.Square, 220f, 1f, 0.5f, env);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("c-1", 0)]
    [InlineData("72", 72)]
    public void NoteNames_ReadAsMidiNumbers(string name, int midi)
    {
        // The number is (octave + 1) * 12 plus the semitone above C: F#3 is 48 + 6 = 54 and Bb2 is
        // 36 + 10 = 46. Lower case and plain numbers are read too.
        Assert.Equal(midi, Note.Parse(name));
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("128")]
    [InlineData("C4/0")]
    [InlineData("C4/x")]
    public void BadNotes_AreRefusedWithAClearMessage(string notes)
    {
        // The rows are a letter outside A to G, a missing octave, a number above MIDI's 127, a
        // zero length and a length that is no number. The message must quote the whole token.
        var e = Assert.Throws<FormatException>(() => NoteSequence.Parse(notes));
        Assert.Contains($"'{notes}'", e.Message);
    }

    [Fact]
    public void NoteSequence_ReadsLengthsRestsAndChords()
    {
        var line = NoteSequence.Parse("C4 D4/0.5 | R/0.5 C4+E4+G4/2");
        // A note without a length lasts 1 beat, and the bar line takes no time: 1 + 0.5 + 0.5 + 2
        // = 4. The rest yields no event but moves the chord to beat 2, and the chord's notes share
        // its start and length.
        Assert.Equal(4f, line.Beats);
        Assert.Equal(new[] { new NoteEvent(0f, 1f, 60), new NoteEvent(1f, 0.5f, 62), new NoteEvent(2f, 2f, 60), new NoteEvent(2f, 2f, 64), new NoteEvent(2f, 2f, 67) }, line.Notes);
        Assert.Equal(440f, Note.Frequency(69), 0.001f);
        Assert.Equal(261.63f, Note.Frequency(60), 0.01f);
    }

    [Fact]
    public void Song_RendersItsBeatsAtTheTempo_InStereo_WithShorterLinesRepeating()
    {
        // 120 bpm: a beat is 0.5 s; the melody is 8 beats, the drum loop 2, played 4 times: 16 s.
        var song = new Song(120f) { Repeats = 4 }
            .Notes(Instrument.Lead, "E5 D5 C5 D5 | E5 E5 E5/2", pan: -0.3f)
            .Notes(Instrument.Bass, "C2/4 G1/4")
            .Drums("K.H.S.H.", stepsPerBeat: 4);
        var clip = song.Render("Tuning1");

        Assert.Equal(8f, song.Beats);
        Assert.Equal(2, clip.Channels);
        // SampleCount counts per channel, so stereo does not double it: 16 * 22050 = 352800.
        Assert.Equal(16f * 22050, clip.SampleCount);
        Assert.Equal(16f, clip.Length, 0.0001f);
        Assert.InRange(clip.Peak(), 0.2f, 0.9001f);
        // The drums repeat to the end: the last bar is not silent.
        Assert.True(Rms(clip.Samples.AsSpan(clip.Samples.Length - 22050)) > 0.01f);
        // The melody leans left.
        Assert.True(Rms(Channel(clip, 0)) > Rms(Channel(clip, 1)));
    }

    [Fact]
    public void Mix_IsAsLongAsTheLongest_AndWidensMonoToStereo()
    {
        var tone = ClipSynth.Tone("a", Waveform.Sine, 220f, 1f, 0.4f);
        // Four beats at 120 bpm last 2 s, so the stereo pad is longer than the 1 s mono tone and
        // sets the length of the mix.
        var music = new Song(120f).Notes(Instrument.Pad, "C4/4").Render("pad");
        var mixed = ClipSynth.Mix("mix", tone, music);
        Assert.Equal(2, mixed.Channels);
        Assert.Equal(music.SampleCount, mixed.SampleCount);
        // Samples are interleaved, so 200 and 201 are the left and right of the same moment. The
        // mono tone goes to both sides, which keeps them close.
        Assert.Equal(mixed.Samples[200], mixed.Samples[201], 0.2f);

        var both = ClipSynth.Concat("both", tone, ClipSynth.Silence("gap", 0.5f), tone);
        Assert.Equal(2.5f, both.Length, 0.0001f);
        // Clips with different sample rates are refused, not resampled.
        Assert.Throws<ArgumentException>(() => ClipSynth.Mix("bad", tone, ClipSynth.Tone("b", Waveform.Sine, 220f, 1f, sampleRate: 44100)));
    }

    [Fact]
    public void BadSynthesisArguments_AreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Tone("x", Waveform.Sine, 440f, 0f));
        // 20000 Hz lies above half the default sample rate of 22050 Hz, so it cannot be
        // represented.
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Tone("x", Waveform.Sine, 20000f, 1f));
        Assert.Throws<FormatException>(() => DrumPattern.Parse("K.X."));
        Assert.Throws<InvalidOperationException>(() => new Song(100f).Render("empty"));
    }

    /// <summary>
    /// Root mean square, a measure of loudness that positive and negative samples cannot cancel
    /// out. The divisor is at least 1, so an empty span gives 0 and not NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += s * s;
        return (float)Math.Sqrt(sum / Math.Max(samples.Length, 1));
    }

    /// <summary>
    /// Picks one channel out of interleaved samples: for channel 1 of a stereo clip it reads
    /// indexes 1, 3, 5 and so on.
    /// </summary>
    private static float[] Channel(AudioClip clip, int channel) =>
        Enumerable.Range(0, clip.SampleCount).Select(i => clip.Samples[i * clip.Channels + channel]).ToArray();
}
