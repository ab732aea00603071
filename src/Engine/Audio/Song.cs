namespace Kerbside.Audio;

/// <summary>
/// Music as note lines and drum lines at a tempo, rendered to a clip. Lines shorter than the longest
/// repeat to fill it (a one-bar drum loop under an eight-bar tune), and the whole plays Repeats times:
/// new Song(120).Notes(Instrument.Lead, "E5 D5 C5/2").Notes(Instrument.Bass, "C2/4").Drums("K.H.S.H.", 2).
/// </summary>
public sealed class Song
{
    private readonly List<NoteLine> _noteLines = new();
    private readonly List<DrumLine> _drumLines = new();
    private int _repeats = 1;

    public Song(float bpm)
    {
        if (!(bpm is >= 20f and <= 400f))
            throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "Tempo is 20 to 400 beats per minute.");
        Bpm = bpm;
    }

    /// <summary>Beats per minute.</summary>
    public float Bpm { get; }

    /// <summary>How many times the whole plays, 1 or more.</summary>
    public int Repeats
    {
        get => _repeats;
        set => _repeats = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A song plays at least once.");
    }

    /// <summary>Length of one pass in beats: the longest line.</summary>
    public float Beats
    {
        get
        {
            var beats = 0f;
            foreach (var l in _noteLines)
                beats = MathF.Max(beats, l.Sequence.Beats);
            foreach (var l in _drumLines)
                beats = MathF.Max(beats, l.Pattern.Beats);
            return beats;
        }
    }

    /// <summary>Length of the rendered clip, seconds.</summary>
    public float Seconds => Beats * Repeats * 60f / Bpm;

    /// <summary>A line of notes (see NoteSequence for the notation); pan −1 left to 1 right.</summary>
    public Song Notes(Instrument instrument, string notes, float pan = 0f)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        _noteLines.Add(new NoteLine(instrument, NoteSequence.Parse(notes), Math.Clamp(pan, -1f, 1f)));
        return this;
    }

    /// <summary>A drum line (see DrumPattern for the notation); volume 0 to 1, pan −1 left to 1 right.</summary>
    public Song Drums(string pattern, int stepsPerBeat = 4, float volume = 0.6f, float pan = 0f)
    {
        _drumLines.Add(new DrumLine(DrumPattern.Parse(pattern, stepsPerBeat), Math.Clamp(volume, 0f, 1f), Math.Clamp(pan, -1f, 1f)));
        return this;
    }

    public AudioClip Render(string name, int sampleRate = ClipSynth.DefaultSampleRate, int channels = 2)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Songs render in mono or stereo.");
        var passBeats = Beats;
        if (passBeats <= 0f)
            throw new InvalidOperationException("The song has no notes or drum steps to play.");
        var secondsPerBeat = 60f / Bpm;
        var frames = (int)MathF.Ceiling(Seconds * sampleRate);
        var buffer = new float[frames * channels];
        var drums = new Dictionary<DrumHit, float[]>();

        for (var pass = 0; pass < Repeats; pass++)
        {
            var passStart = pass * passBeats;
            foreach (var line in _noteLines)
                for (var tile = 0f; tile < passBeats - 1e-4f && line.Sequence.Beats > 0f; tile += line.Sequence.Beats)
                    foreach (var n in line.Sequence.Notes)
                    {
                        if (tile + n.Beat >= passBeats - 1e-4f)
                            break;
                        var start = (int)((passStart + tile + n.Beat) * secondsPerBeat * sampleRate);
                        ClipSynth.AddVoice(buffer, channels, sampleRate, start, n.Beats * secondsPerBeat,
                            Note.Frequency(n.Midi), line.Instrument, line.Pan);
                    }
            foreach (var line in _drumLines)
                for (var tile = 0f; tile < passBeats - 1e-4f && line.Pattern.Beats > 0f; tile += line.Pattern.Beats)
                    foreach (var (beat, hit) in line.Pattern.Hits)
                    {
                        if (tile + beat >= passBeats - 1e-4f)
                            break;
                        if (!drums.TryGetValue(hit, out var sound))
                            drums[hit] = sound = ClipSynth.RenderDrum(hit, sampleRate);
                        var start = (int)((passStart + tile + beat) * secondsPerBeat * sampleRate);
                        ClipSynth.AddMono(buffer, channels, start, sound, line.Volume, line.Pan);
                    }
        }
        ClipSynth.Normalize(buffer, 0.9f);
        return new AudioClip(name, buffer, channels, sampleRate);
    }

    private sealed record NoteLine(Instrument Instrument, NoteSequence Sequence, float Pan);

    private sealed record DrumLine(DrumPattern Pattern, float Volume, float Pan);
}
