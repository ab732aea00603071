namespace Kerbside.Animation;

/// <summary>A track of keys sorted by time, sampled with its interpolation; before the first key and after the last it holds them.</summary>
public abstract class KeyframeTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] _keys;

    protected KeyframeTrack(string path, IEnumerable<Keyframe<T>> keys, Interpolation interpolation) : base(path)
    {
        _keys = keys.ToArray();
        if (_keys.Length == 0)
            throw new ArgumentException($"Track '{path}' needs at least one key.", nameof(keys));
        foreach (var k in _keys)
            if (!float.IsFinite(k.Time) || k.Time < 0f)
                throw new ArgumentException($"Track '{path}' has a key at {k.Time}; key times are finite seconds from 0.", nameof(keys));
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        Interpolation = interpolation;
    }

    public IReadOnlyList<Keyframe<T>> Keys => _keys;

    public Interpolation Interpolation { get; }

    public override float EndTime => _keys[^1].Time;

    public T Sample(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        // Last key at or before the time; clips have few keys but long ones are cheap this way too.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        if (Interpolation == Interpolation.Step)
            return a.Value;
        var span = b.Time - a.Time;
        var t = span <= 0f ? 1f : (time - a.Time) / span;
        if (Interpolation == Interpolation.Smooth)
            t = t * t * (3f - 2f * t);
        return Lerp(a.Value, b.Value, t);
    }

    protected abstract T Lerp(T a, T b, float t);
}
