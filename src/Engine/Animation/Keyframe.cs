namespace Kerbside.Animation;

/// <summary>A value at a clip time (seconds). A tuple (time, value) converts to it, so keys read as (0f, a), (1f, b).</summary>
public readonly record struct Keyframe<T>(float Time, T Value)
{
    public static implicit operator Keyframe<T>((float Time, T Value) key) => new(key.Time, key.Value);
}
