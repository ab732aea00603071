namespace Kerbside.Audio;

/// <summary>
/// A sound device behind the audio system (the window host's). The engine keeps every clock itself and
/// tells the backend what to play; a backend that throws is logged and the game goes on. Headless runs
/// have none.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The source began its clip at source.Time (also when it restarts).</summary>
    void Started(AudioSource source);

    /// <summary>The source stopped, by a call or because its clip ended.</summary>
    void Stopped(AudioSource source);

    void Paused(AudioSource source);

    void Resumed(AudioSource source);

    /// <summary>source.Time was set while playing or paused.</summary>
    void Seeked(AudioSource source);

    void Changed(AudioSource source, AudioSourceChange change);

    /// <summary>An extra sound laid over the source's own, at source.EffectiveVolume × volumeScale; it ends by itself.</summary>
    void OneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>The source was destroyed; release what was kept for it.</summary>
    void Removed(AudioSource source);

    /// <summary>Once a frame after the clocks moved on: a chance to refresh volumes (mixer and master changes) and feed streams.</summary>
    void Sync(AudioSystem audio);
}
