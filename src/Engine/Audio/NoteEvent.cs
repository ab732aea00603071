namespace Kerbside.Audio;

/// <summary>A note of a line: starts at Beat, held for Beats, pitch as a MIDI number.</summary>
public readonly record struct NoteEvent(float Beat, float Beats, int Midi);
