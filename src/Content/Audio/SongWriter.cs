using Kerbside.Audio;

namespace Kerbside.Content.Audio;

/// <summary>
/// Writes a song from a chord progression: a bass on the roots, a pad on the chords, a lead that walks the chord
/// tones (seeded, so every build is the same song) and a drum loop. One chord per bar of four beats.
/// </summary>
internal static class SongWriter
{
    /// <param name="chords">Chords as note names joined by '+', one per bar: "C3+E3+G3".</param>
    public static Song Write(float bpm, string[] chords, string drums, int seed, Instrument lead, int repeats = 2)
    {
        var random = new Random(seed);
        var bass = new List<string>();
        var pad = new List<string>();
        var melody = new List<string>();
        foreach (var chord in chords)
        {
            var tones = chord.Split('+');
            var root = Note.Parse(tones[0]);
            bass.Add($"{Name(root - 12)}/1.5 {Name(root - 12)}/0.5 {Name(root)}/1 {Name(root - 12)}/1");
            pad.Add(chord + "/4");
            // Lead: eight half-beat steps over the chord an octave and a half up, with rests to let it breathe.
            for (var step = 0; step < 8; step++)
            {
                if (random.NextDouble() < 0.28)
                {
                    melody.Add("R/0.5");
                    continue;
                }
                var tone = Note.Parse(tones[random.Next(tones.Length)]) + 12 * (1 + random.Next(2));
                melody.Add(Name(tone) + "/0.5");
            }
        }
        var song = new Song(bpm)
            .Notes(Instrument.Bass, string.Join(" ", bass))
            .Notes(Instrument.Pad, string.Join(" ", pad), pan: -0.2f)
            .Notes(lead, string.Join(" ", melody), pan: 0.25f)
            .Drums(drums, 4, 0.55f);
        song.Repeats = repeats;
        return song;
    }

    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    private static string Name(int midi) => Names[midi % 12] + (midi / 12 - 1);
}
