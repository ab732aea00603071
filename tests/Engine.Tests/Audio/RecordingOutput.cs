/*
 * Lets audio tests assert on the calls an output receives, by turning each playback call into a
 * line of text in Calls. Sync is only counted, so per-frame calls do not flood the list. With
 * Throw set, both paths fail with the same exception, as a broken device would.
 */
using Kerbside.Audio;

namespace Kerbside.EngineTests.Audio;

/// <summary>A device stand-in that writes down what it is told, as "Started speaker@0.50".</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public List<string> Calls { get; } = new();

    public int Syncs { get; private set; }

    /// <summary>
    /// Can be switched at any time, since it is read on each call.
    /// </summary>
    public bool Throw { get; set; }

    public void Started(AudioSource source) => Add($"Started {source.Name}@{source.Time:0.00}");

    public void Stopped(AudioSource source) => Add($"Stopped {source.Name}");

    public void Paused(AudioSource source) => Add($"Paused {source.Name}");

    public void Resumed(AudioSource source) => Add($"Resumed {source.Name}");

    public void Seeked(AudioSource source) => Add($"Seeked {source.Name}@{source.Time:0.00}");

    public void Changed(AudioSource source, AudioSourceChange change) => Add($"Changed {source.Name} {change}");

    public void OneShot(AudioSource source, AudioClip clip, float volumeScale) => Add($"OneShot {source.Name} {clip.Name}");

    public void Removed(AudioSource source) => Add($"Removed {source.Name}");

    public void Sync(AudioSystem audio)
    {
        // Counted before the throw, so failed syncs are included.
        Syncs++;
        if (Throw)
            throw new InvalidOperationException("device lost");
    }

    private void Add(string call)
    {
        // Throws before recording, so a failing output leaves Calls as it was.
        if (Throw)
            throw new InvalidOperationException("device lost");
        Calls.Add(call);
    }
}
