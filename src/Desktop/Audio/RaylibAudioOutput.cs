/*
 * Mirrors the engine's audio sources onto Raylib sounds. The engine reports events such as
 * Started, Paused and Changed, and each acts on the source's Voice, which holds a private alias of
 * the clip's shared base sound plus the last values sent to the device. Sync runs once a frame to
 * push volume, pitch and pan, restart loops and free finished one-shots. Voices are created only
 * after a device has opened, so without one the dictionaries stay empty and lookups fall through.
 */
using Kerbside.Audio;
using Raylib_cs;

namespace Kerbside.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on Raylib's audio device. Each clip is converted once into a Raylib
/// sound; each source plays its own alias of it, so many sources can share a clip. With no device (no sound
/// card, a CI machine) every call does nothing and the engine's clocks go on as before.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two clips with equal contents still get separate sounds.
    /// Entries stay loaded until Dispose, since live aliases use their sample data.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Age counts the Sync passes an alias has lived through, not time.
    /// </summary>
    private readonly List<(Sound Alias, int Age)> _oneShots = new();
    private bool _disposed;

    private RaylibAudioOutput(bool ready) => DeviceReady = ready;

    /// <summary>True when a sound device opened; false means silence (and no failures).</summary>
    public bool DeviceReady { get; }

    /// <summary>
    /// Returns a usable object even when the device fails to open; the failure is only reported
    /// through info.
    /// </summary>
    public static RaylibAudioOutput Open(Action<string> info)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            info("No audio device; the game runs silent.");
        return new RaylibAudioOutput(ready);
    }

    public void Started(AudioSource source)
    {
        if (!DeviceReady || source.Clip is not { } clip)
            return;
        var voice = VoiceFor(source, clip);
        // Settings go in before playback, so the sound does not begin at an old volume or pitch.
        Apply(voice, source);
        Raylib.PlaySound(voice.Sound);
        voice.Playing = true;
        voice.Paused = false;
    }

    public void Stopped(AudioSource source)
    {
        // Needs no DeviceReady test: without a device no voice was ever stored.
        if (_voices.TryGetValue(source, out var voice))
        {
            Raylib.StopSound(voice.Sound);
            voice.Playing = false;
            voice.Paused = false;
        }
    }

    public void Paused(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice) && voice.Playing)
        {
            Raylib.PauseSound(voice.Sound);
            // Playing stays true during a pause, so code that needs audible playback has to check
            // both flags.
            voice.Paused = true;
        }
    }

    public void Resumed(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice) && voice.Paused)
        {
            Raylib.ResumeSound(voice.Sound);
            voice.Paused = false;
        }
    }

    /// <summary>Raylib sounds cannot jump to a time; a seek to the start restarts, others play on.</summary>
    public void Seeked(AudioSource source)
    {
        // A time within 0.001 of zero counts as the start.
        if (_voices.TryGetValue(source, out var voice) && voice.Playing && source.Time <= 0.001f)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.PlaySound(voice.Sound);
        }
    }

    public void Changed(AudioSource source, AudioSourceChange change)
    {
        if (!DeviceReady || !_voices.TryGetValue(source, out var voice))
            return;
        if ((change & AudioSourceChange.Clip) != 0 && !ReferenceEquals(voice.Clip, source.Clip))
        {
            // Must be read before Release, which drops the voice. Started then builds a voice for
            // the new clip, or does nothing if the clip is now null.
            var wasPlaying = voice.Playing && !voice.Paused;
            Release(source);
            if (wasPlaying)
                Started(source);
            return;
        }
        Apply(voice, source);
    }

    public void OneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!DeviceReady)
            return;
        // A separate alias lets the one-shot overlap the source's own sound and other one-shots.
        // Its volume is set once here and does not follow later mixer changes; 0.8 scaled by 1.5
        // gives 1.2, clamped to 1.
        var alias = Raylib.LoadSoundAlias(BaseSound(clip));
        Raylib.SetSoundVolume(alias, Math.Clamp(source.EffectiveVolume * volumeScale, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Max(source.Pitch, 0.01f));
        Raylib.SetSoundPan(alias, RaylibPan(source.PanStereo));
        Raylib.PlaySound(alias);
        _oneShots.Add((alias, 0));
    }

    public void Removed(AudioSource source) => Release(source);

    /// <summary>Once a frame: volumes follow mixers and the master, loops restart, finished one-shots are freed.</summary>
    public void Sync(AudioSystem audio)
    {
        if (!DeviceReady)
            return;
        foreach (var (source, voice) in _voices)
        {
            // A destroyed source is not read; its voice stays in the dictionary until Removed or
            // Dispose.
            if (source.IsDestroyed)
                continue;
            Apply(voice, source);
            // Raylib sounds do not loop by themselves.
            if (voice.Playing && !voice.Paused && source.Loop && !Raylib.IsSoundPlaying(voice.Sound))
                Raylib.PlaySound(voice.Sound);
        }
        // Runs backwards because RemoveAt shifts the later entries down.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (alias, age) = _oneShots[i];
            // Ages 0, 1 and 2 are kept whatever the device reports, so the fourth Sync is the
            // first that can free an alias.
            if (age > 2 && !Raylib.IsSoundPlaying(alias))
            {
                Raylib.UnloadSoundAlias(alias);
                _oneShots.RemoveAt(i);
            }
            else
            {
                _oneShots[i] = (alias, age + 1);
            }
        }
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip))
                return voice;
            // The alias belongs to the old clip and cannot be repointed, so it is freed before a
            // new one is made.
            Release(source);
        }
        voice = new Voice(clip, Raylib.LoadSoundAlias(BaseSound(clip)));
        _voices[source] = voice;
        return voice;
    }

    private static void Apply(Voice voice, AudioSource source)
    {
        // Only values that differ from the last ones sent reach Raylib, which keeps the per-frame
        // call from Sync cheap. Pitch is held at 0.01 or above.
        var volume = Math.Clamp(source.EffectiveVolume, 0f, 1f);
        if (volume != voice.Volume)
        {
            voice.Volume = volume;
            Raylib.SetSoundVolume(voice.Sound, volume);
        }
        var pitch = Math.Max(source.Pitch, 0.01f);
        if (pitch != voice.Pitch)
        {
            voice.Pitch = pitch;
            Raylib.SetSoundPitch(voice.Sound, pitch);
        }
        if (source.PanStereo != voice.Pan)
        {
            voice.Pan = source.PanStereo;
            Raylib.SetSoundPan(voice.Sound, RaylibPan(voice.Pan));
        }
    }

    /// <summary>Raylib's pan runs from 1 (left) through 0.5 (middle) to 0 (right).</summary>
    private static float RaylibPan(float pan) => 0.5f - 0.5f * pan;

    private unsafe Sound BaseSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound))
            return sound;
        // Raylib plays mono and stereo: wider clips keep their first two channels.
        var samples = clip.Channels <= 2 ? clip.Samples : FirstTwoChannels(clip);
        // The pointer is valid only inside this block. That is enough, because LoadSoundFromWave
        // copies the samples into its own buffer.
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)Math.Min(clip.Channels, 2),
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    /// <summary>
    /// Samples are interleaved, one per channel in each frame. With 6 channels, frame 2 reads
    /// indices 12 and 13 and writes them to 4 and 5.
    /// </summary>
    private static float[] FirstTwoChannels(AudioClip clip)
    {
        var frames = clip.SampleCount;
        var stereo = new float[frames * 2];
        for (var f = 0; f < frames; f++)
        {
            stereo[f * 2] = clip.Samples[f * clip.Channels];
            stereo[f * 2 + 1] = clip.Samples[f * clip.Channels + 1];
        }
        return stereo;
    }

    /// <summary>
    /// Frees only the source's alias; the base sound stays cached for other sources. An unknown
    /// source is ignored.
    /// </summary>
    private void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice))
            return;
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!DeviceReady)
            return;
        // Aliases go before the base sounds whose sample data they share, and the device closes
        // last.
        foreach (var voice in _voices.Values)
            Raylib.UnloadSoundAlias(voice.Sound);
        foreach (var (alias, _) in _oneShots)
            Raylib.UnloadSoundAlias(alias);
        foreach (var sound in _clips.Values)
            Raylib.UnloadSound(sound);
        _voices.Clear();
        _oneShots.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Paused is true only while Playing is too: Paused requires Playing, and Stopped clears both.
    /// </summary>
    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        public bool Playing { get; set; }
        public bool Paused { get; set; }
        /// <summary>
        /// Volume and pitch start at -1, outside their clamped ranges, so the first Apply sends
        /// both.
        /// </summary>
        public float Volume { get; set; } = -1f;
        public float Pitch { get; set; } = -1f;
        public float Pan { get; set; }
    }
}
