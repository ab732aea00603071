using System.Numerics;
using Kerbside.Rendering;

namespace Kerbside.Animation;

/// <summary>
/// Keyframed tracks and events over a length of time. The builder methods return the clip so a
/// clip reads as one expression: new AnimationClip("DoorOpen").Euler("Door_L", (0f, a), (1f, b)).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;
    private float _contentLength;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>A looping clip starts again at 0 after its length; one that does not holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds. Unless set, the time of the last key or event.</summary>
    public float Length
    {
        get => _length ?? _contentLength;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A clip length is finite seconds from 0.");
            _length = value;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        _contentLength = Math.Max(_contentLength, track.EndTime);
        return this;
    }

    /// <summary>Runs the action each time playback passes the time (seconds); events at the same time run in the order added.</summary>
    public AnimationClip AddEvent(float time, Action action, string name = "")
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event time is finite seconds from 0.");
        var index = _events.FindLastIndex(e => e.Time <= time) + 1;
        _events.Insert(index, new AnimationEvent(time, action, name));
        _contentLength = Math.Max(_contentLength, time);
        return this;
    }

    public AnimationClip Position(string path, params Keyframe<Vector3>[] keys) => Add(new LocalPositionTrack(path, keys));

    public AnimationClip Rotation(string path, params Keyframe<Quaternion>[] keys) => Add(new LocalRotationTrack(path, keys));

    /// <summary>Local rotation by Euler angles in degrees.</summary>
    public AnimationClip Euler(string path, params Keyframe<Vector3>[] keys) => Add(new LocalEulerTrack(path, keys));

    public AnimationClip Scale(string path, params Keyframe<Vector3>[] keys) => Add(new LocalScaleTrack(path, keys));

    public AnimationClip Active(string path, params Keyframe<bool>[] keys) => Add(new ActiveTrack(path, keys));

    public AnimationClip MaterialFloat(string path, string property, params Keyframe<float>[] keys) => Add(FloatTrack.MaterialFloat(path, property, keys));

    public AnimationClip MaterialColor(string path, string property, params Keyframe<Color>[] keys) => Add(ColorTrack.MaterialColor(path, property, keys));

    public AnimationClip LightIntensity(string path, params Keyframe<float>[] keys) => Add(FloatTrack.LightIntensity(path, keys));

    public AnimationClip LightColor(string path, params Keyframe<Color>[] keys) => Add(ColorTrack.LightColor(path, keys));

    public override string ToString() => Name;
}
