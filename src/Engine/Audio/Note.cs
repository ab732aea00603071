using System.Globalization;

namespace Kerbside.Audio;

/// <summary>Note names and MIDI numbers: C4 is 60 (middle C), A4 is 69 at 440 Hz; sharps '#', flats 'b'.</summary>
public static class Note
{
    private static readonly int[] Semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>"C4" → 60, "F#3" → 54, "Bb2" → 46; a plain number is taken as a MIDI number.</summary>
    public static int Parse(string name)
    {
        if (TryParse(name, out var midi))
            return midi;
        throw new FormatException($"'{name}' is not a note: write a letter A to G, optional # or b, and an octave (C4, F#3, Bb2), or a MIDI number 0 to 127.");
    }

    public static bool TryParse(string name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrWhiteSpace(name))
            return false;
        name = name.Trim();
        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out midi))
            return midi is >= 0 and <= 127;
        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G')
            return false;
        var semitone = Semitones[letter - 'A'];
        var i = 1;
        for (; i < name.Length && name[i] is '#' or 'b'; i++)
            semitone += name[i] == '#' ? 1 : -1;
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            return false;
        midi = 12 * (octave + 1) + semitone;
        return midi is >= 0 and <= 127;
    }

    /// <summary>Equal temperament, A4 = 440 Hz.</summary>
    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
