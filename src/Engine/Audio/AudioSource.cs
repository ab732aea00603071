using Kerbside.Core;

namespace Kerbside.Audio;

/// <summary>
/// Plays a clip on its object. Its clock runs with the real frame time whether or not a sound device
/// exists: a clip that does not loop stops playing once its length has gone by; a looping one wraps.
/// While the game is paused (time scale 0) the source and its clock hold, unless it ignores the pause.
/// Disabling the source or deactivating its object stops it; enabling it again plays it from the start
/// when PlayOnAwake is set.
/// </summary>
public sealed partial class AudioSource : Component
{
    private readonly List<OneShotVoice> _oneShots = new();
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private bool _loop;
    private bool _mute;
    private AudioMixerGroup? _outputGroup;
    private double _time;
    private bool _playing;
    private bool _paused;
    private bool _held;
    private bool _hasStarted;
    private bool _registered;

    /// <summary>Setting another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            if (_playing)
                StopMain(notify: true);
            _clip = value;
            _time = 0;
            NotifyChanged(AudioSourceChange.Clip);
        }
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value))
                return;
            var volume = Math.Clamp(value, 0f, 1f);
            if (volume == _volume)
                return;
            _volume = volume;
            NotifyChanged(AudioSourceChange.Volume);
        }
    }

    /// <summary>Playback rate, 1 = normal; also how fast the clock runs. 0 to 3; 0 holds the sound.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value))
                return;
            var pitch = Math.Clamp(value, 0f, 3f);
            if (pitch == _pitch)
                return;
            _pitch = pitch;
            NotifyChanged(AudioSourceChange.Pitch);
        }
    }

    /// <summary>Stereo position, −1 full left to 1 full right, 0 in the middle; values outside are clamped.</summary>
    public float PanStereo
    {
        get => _pan;
        set
        {
            if (float.IsNaN(value))
                return;
            var pan = Math.Clamp(value, -1f, 1f);
            if (pan == _pan)
                return;
            _pan = pan;
            NotifyChanged(AudioSourceChange.Pan);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            NotifyChanged(AudioSourceChange.Loop);
        }
    }

    /// <summary>
    /// Plays the clip on the first frame and each time the source is enabled again. Off by default,
    /// since scenes are built in code and set it where a sound should start by itself.
    /// </summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences the source; its clock keeps running.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            NotifyChanged(AudioSourceChange.Volume);
        }
    }

    /// <summary>Plays on while the game is paused (the radio, the menus' clicks); false by default, so the world's sounds hold with it.</summary>
    public bool IgnorePause { get; set; }

    /// <summary>Held by the game's pause: the device waits and the clock stands; IsPlaying and IsPaused are as they were.</summary>
    public bool IsHeldByPause => _held;

    /// <summary>The mixer group the sound goes through; null plays straight to the master volume.</summary>
    public AudioMixerGroup? OutputGroup
    {
        get => _outputGroup;
        set
        {
            _outputGroup = value;
            NotifyChanged(AudioSourceChange.Volume);
        }
    }

    /// <summary>Playing its clip or a one-shot, and not paused.</summary>
    public bool IsPlaying => !_paused && (_playing || _oneShots.Count > 0);

    public bool IsPaused => _paused;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>
    /// Position in the clip, seconds. Setting it while stopped makes the next Play start there; values are
    /// kept within the clip.
    /// </summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            if (float.IsNaN(value))
                return;
            var length = _clip?.Length ?? 0f;
            _time = length <= 0f ? 0 : Math.Clamp(value, 0f, MathF.BitDecrement(length));
            if (_playing)
                Notify(o => o.Seeked(this));
        }
    }

    /// <summary>What a listener hears, 0 to about 10: Volume × the group's gain × the engine's master volume, 0 when muted.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * (_outputGroup?.Gain ?? 1f) * Engine.Audio.MasterVolume;

    /// <summary>Plays the clip from the start (or from a Time set while stopped); restarts it when already playing or paused.</summary>
    public void Play()
    {
        if (_clip is null || _clip.SampleCount == 0)
            return;
        if (!IsActiveAndEnabled)
        {
            Engine.Log.Warning($"Audio source on '{Name}' is disabled or inactive; '{_clip.Name}' was not played.");
            return;
        }
        if (_playing || _paused)
            _time = 0;
        _playing = true;
        _paused = false;
        Notify(o => o.Started(this));
        if (_held)
            Notify(o => o.Paused(this));
    }

    /// <summary>Plays a clip over whatever the source plays, at Volume × volumeScale; Stop ends it too. A source held by the pause drops it.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.SampleCount == 0 || !IsActiveAndEnabled || _held)
            return;
        var scale = float.IsNaN(volumeScale) ? 1f : Math.Max(volumeScale, 0f);
        _oneShots.Add(new OneShotVoice(clip, scale));
        Notify(o => o.OneShot(this, clip, scale));
    }

    /// <summary>Stops the clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        var wasSounding = _playing || _paused || _oneShots.Count > 0;
        _oneShots.Clear();
        StopMain(notify: wasSounding);
    }

    /// <summary>Holds the sound and its clock until UnPause; IsPlaying reads false meanwhile.</summary>
    public void Pause()
    {
        if (_paused || !(_playing || _oneShots.Count > 0))
            return;
        _paused = true;
        Notify(o => o.Paused(this));
    }

    public void UnPause()
    {
        if (!_paused)
            return;
        _paused = false;
        // Held by the game's pause, it stays quiet until the game goes on.
        if (!_held)
            Notify(o => o.Resumed(this));
    }

    /// <summary>Registers the source with the engine's audio as soon as it exists.</summary>
    protected override void Awake()
    {
        _registered = true;
        Engine.Audio.Register(this);
    }

    /// <summary>After Awake and whenever the source is enabled again; replays a PlayOnAwake source once it has started.</summary>
    protected override void OnEnable()
    {
        if (_hasStarted && PlayOnAwake)
            Play();
    }

    /// <summary>The first frame: fields set after the source was added are in place, so PlayOnAwake plays now.</summary>
    protected override void Start()
    {
        _hasStarted = true;
        if (PlayOnAwake && !_playing)
            Play();
    }

    /// <summary>A disabled or deactivated source falls silent and rewinds.</summary>
    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        if (_registered)
            Engine.Audio.Unregister(this);
        _registered = false;
    }

    /// <summary>The game's pause holds or releases the source (the device is told when it sounds).</summary>
    internal void SetHeld(bool held)
    {
        if (held == _held)
            return;
        _held = held;
        if (_paused || !_playing)
            return;
        if (held)
            Notify(o => o.Paused(this));
        else
            Notify(o => o.Resumed(this));
    }

    /// <summary>
    /// Moves the clocks on by dt seconds of real frame time; the clip that ends without looping stops. One-shots run
    /// out even while held, as the device plays them out.
    /// </summary>
    internal void Advance(float dt)
    {
        if (_paused || _pitch <= 0f || dt <= 0f)
            return;
        var step = (double)dt * _pitch;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            shot.Time += step;
            if (shot.Time >= shot.Clip.Length - EndTolerance)
                _oneShots.RemoveAt(i);
        }
        if (!_playing || _clip is null || _held)
            return;
        _time += step;
        var length = (double)_clip.Length;
        if (_time < length - EndTolerance)
            return;
        if (_loop && length > 0)
            _time %= length;
        else
            StopMain(notify: true);
    }

    private void StopMain(bool notify)
    {
        _playing = false;
        _paused = false;
        _time = 0;
        if (notify)
            Notify(o => o.Stopped(this));
    }

    private void NotifyChanged(AudioSourceChange change)
    {
        if (_registered)
            Engine.Audio.NotifyChanged(this, change);
    }

    private void Notify(Action<IAudioOutput> call)
    {
        if (_registered)
            Engine.Audio.Notify(call);
    }
}
