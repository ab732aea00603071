/*
 * Holds two playlists, each behind its own Lazy, so reading one does not render the other. On
 * first read SongWriter composes the four songs one after another, then Render turns them into
 * clips in parallel while the caller waits. The finished array is cached, and so is an exception
 * from a bad note name, which every later read would throw again.
 */
using Kerbside.Audio;

namespace Kerbside.Content.Audio;

/// <summary>
/// The radio's two playlists, "Tuning" (the garage: slow and warm) and "Race" (driving: fast and bright).
/// The songs are rendered once per process on first use, in parallel, and shared by every engine.
/// </summary>
public static class MusicLibrary
{
    /// <summary>
    /// Each pattern is two groups of 16 characters split by '|', passed unchanged to Song.Drums.
    /// </summary>
    private const string GarageGroove = "K...H.H.S...H.H.|K.K.H.H.S...H..O";
    private const string GarageShuffle = "K..HH.K.S..HH...|K..HH.K.S..H.HH.";
    private const string RaceBeat = "K.H.K.H.S.H.K.H.|K.H.K.HKS.H.K.HO";
    private const string RaceFour = "K.HHK.HHK.HHK.HH|K.HHS.HHK.HHS.HO";

    /// <summary>
    /// Four chords make 16 beats: at 80 beats per minute, 16 × 60 / 80 = 12 seconds per pass.
    /// Changing a seed changes that song's lead.
    /// </summary>
    private static readonly Lazy<AudioClip[]> LazyTuning = new(() => Render(
    [
        ("Tuning 1 · Night Shift", SongWriter.Write(92f, ["D3+F3+A3+C4", "G3+B3+D4+F4", "C3+E3+G3+B3", "A2+C3+E3+G3"], GarageGroove, 101, Instrument.Pluck)),
        ("Tuning 2 · Oil and Chrome", SongWriter.Write(86f, ["F3+A3+C4+E4", "E3+G3+B3+D4", "D3+F3+A3+C4", "C3+E3+G3+B3"], GarageShuffle, 202, Instrument.Bell)),
        ("Tuning 3 · Paint Booth", SongWriter.Write(98f, ["A2+C3+E3+G3", "F3+A3+C4+E4", "C3+E3+G3+B3", "G3+B3+D4+F4"], GarageGroove, 303, Instrument.Pluck)),
        ("Tuning 4 · Slow Polish", SongWriter.Write(80f, ["C3+E3+G3+B3", "A2+C3+E3+G3", "D3+F3+A3+C4", "G3+B3+D4+F4"], GarageShuffle, 404, Instrument.Bell)),
    ]));

    private static readonly Lazy<AudioClip[]> LazyRace = new(() => Render(
    [
        ("Race 1 · Green Light", SongWriter.Write(132f, ["E3+G3+B3", "C3+E3+G3", "D3+F#3+A3", "B2+D3+F#3"], RaceBeat, 505, Instrument.Lead)),
        ("Race 2 · Overtake", SongWriter.Write(140f, ["A2+C3+E3", "F3+A3+C4", "G3+B3+D4", "E3+G#3+B3"], RaceFour, 606, Instrument.Lead)),
        ("Race 3 · Kerb Rider", SongWriter.Write(128f, ["D3+F3+A3", "A#2+D3+F3", "C3+E3+G3", "A2+C#3+E3"], RaceBeat, 707, Instrument.Lead)),
        ("Race 4 · Redline", SongWriter.Write(146f, ["B2+D3+F#3", "G3+B3+D4", "A2+C#3+E3", "F#3+A#3+C#4"], RaceFour, 808, Instrument.Lead)),
    ]));

    /// <summary>The garage playlist.</summary>
    public static IReadOnlyList<AudioClip> Tuning => LazyTuning.Value;

    /// <summary>The driving playlist.</summary>
    public static IReadOnlyList<AudioClip> Race => LazyRace.Value;

    private static AudioClip[] Render((string Name, Song Song)[] songs)
    {
        var clips = new AudioClip[songs.Length];
        // Each iteration writes only its own slot, so no lock is needed and playlist order is kept
        // whichever song finishes first.
        Parallel.For(0, songs.Length, i => clips[i] = songs[i].Song.Render(songs[i].Name));
        return clips;
    }
}
