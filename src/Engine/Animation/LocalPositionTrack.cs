/*
 * Turns position keys into a setter that writes the sampled position to one object's transform,
 * blending component by component.
 */
using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Animation;

/// <summary>Keys of an object's local position, metres.</summary>
public sealed class LocalPositionTrack : KeyframeTrack<Vector3>
{
    public LocalPositionTrack(string path, IEnumerable<Keyframe<Vector3>> keys, Interpolation interpolation = Interpolation.Linear)
        : base(path, keys, interpolation) { }

    public override Action<float> Bind(SceneObject target)
    {
        // Fetched once at binding, so each later call only samples and writes.
        var transform = target.Transform;
        return t => transform.LocalPosition = Sample(t);
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}
