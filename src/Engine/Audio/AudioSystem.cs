using Kerbside.Core;

namespace Kerbside.Audio;

/// <summary>Every audio source of one engine; keeps their playback clocks whether or not a device plays them.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _sources = new();
    private IAudioOutput? _output;
    private float _masterVolume = 1f;
    private bool _outputFailed;
    private readonly Action<IAudioOutput> _sync;

    internal AudioSystem(Engine engine)
    {
        _engine = engine;
        // Made once: a lambda capturing this in Advance would allocate every frame.
        _sync = o => o.Sync(this);
    }

    /// <summary>Sources that exist (woken and not destroyed), in creation order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Multiplies every source's volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (!float.IsNaN(value))
                _masterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>
    /// The sound device, set by the window host; null when headless, and nothing needs it. A new output
    /// is told at once about every source already playing.
    /// </summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            if (ReferenceEquals(_output, value))
                return;
            _output = value;
            _outputFailed = false;
            if (value is null)
                return;
            foreach (var s in _sources.ToArray())
            {
                if (!s.IsPlaying && !s.IsPaused)
                    continue;
                Notify(o => o.Started(s));
                if (s.IsPaused || s.IsHeldByPause)
                    Notify(o => o.Paused(s));
            }
        }
    }

    /// <summary>Sources whose clip or a one-shot is sounding now.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var s in _sources)
                if (s.IsPlaying)
                    n++;
            return n;
        }
    }

    /// <summary>
    /// After the late updates: moves every playing source on by the real frame time. While the game is paused (held)
    /// every source that does not ignore the pause holds, and plays on from where it was once the game goes on.
    /// </summary>
    internal void Advance(float dt, bool held)
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            source.SetHeld(held && !source.IgnorePause);
            source.Advance(dt);
        }
        if (_output is not null)
            Notify(_sync);
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        if (_sources.Remove(source))
            Notify(o => o.Removed(source));
    }

    /// <summary>Tells the output a source's setting changed, without a closure: sources change volume and pitch every frame.</summary>
    internal void NotifyChanged(AudioSource source, AudioSourceChange change)
    {
        var output = _output;
        if (output is null)
            return;
        try
        {
            output.Changed(source, change);
        }
        catch (Exception e)
        {
            if (_outputFailed)
                return;
            _outputFailed = true;
            _engine.Log.Exception(e, "Audio output");
        }
    }

    /// <summary>Passes a message to the output; a failing device is logged (once) and the game goes on.</summary>
    internal void Notify(Action<IAudioOutput> call)
    {
        var output = _output;
        if (output is null)
            return;
        try
        {
            call(output);
        }
        catch (Exception e)
        {
            if (_outputFailed)
                return;
            _outputFailed = true;
            _engine.Log.Exception(e, "Audio output");
        }
    }

    /// <summary>Lets go of the output; the host that made it closes its device.</summary>
    public void Dispose()
    {
        _output = null;
        _sources.Clear();
    }
}
