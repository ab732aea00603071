/*
 * Animates an object's local scale: Bind fetches the target's transform once and returns a setter
 * that writes the sampled scale for a given time, while Lerp blends two scales component by
 * component.
 */
using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Animation;

/// <summary>Keys of an object's local scale.</summary>
public sealed class LocalScaleTrack : KeyframeTrack<Vector3>
{
    public LocalScaleTrack(string path, IEnumerable<Keyframe<Vector3>> keys, Interpolation interpolation = Interpolation.Linear)
        : base(path, keys, interpolation) { }

    public override Action<float> Bind(SceneObject target)
    {
        var transform = target.Transform;
        return t => transform.LocalScale = Sample(t);
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}
