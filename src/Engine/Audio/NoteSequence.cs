using System.Globalization;

namespace Kerbside.Audio;

/// <summary>
/// A line of notes written as text: tokens separated by spaces, each a pitch with an optional length in
/// beats after '/' (default 1): "E4 D4/0.5 C4/0.5 | G4+B4+D5/2 R/2". R or - is a rest, '+' joins a chord,
/// '|' marks bars for the reader and is skipped.
/// </summary>
public sealed class NoteSequence
{
    public NoteSequence(IReadOnlyList<NoteEvent> notes, float beats)
    {
        Notes = notes;
        Beats = beats;
    }

    public IReadOnlyList<NoteEvent> Notes { get; }

    /// <summary>Length of the line in beats, rests included.</summary>
    public float Beats { get; }

    public static NoteSequence Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var notes = new List<NoteEvent>();
        var beat = 0f;
        foreach (var token in text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var slash = token.IndexOf('/');
            var pitch = slash < 0 ? token : token[..slash];
            var length = 1f;
            if (slash >= 0 && (!float.TryParse(token.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out length) || !(length > 0f) || !float.IsFinite(length)))
                throw new FormatException($"'{token}': the length after '/' is a positive number of beats.");
            if (pitch is not ("R" or "r" or "-"))
                foreach (var part in pitch.Split('+'))
                    notes.Add(new NoteEvent(beat, length, Note.Parse(part)));
            beat += length;
        }
        return new NoteSequence(notes, beat);
    }
}
