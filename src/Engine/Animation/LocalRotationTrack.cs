using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Animation;

/// <summary>Keys of an object's local rotation as quaternions, slerped (always the short way round).</summary>
public sealed class LocalRotationTrack : KeyframeTrack<Quaternion>
{
    public LocalRotationTrack(string path, IEnumerable<Keyframe<Quaternion>> keys, Interpolation interpolation = Interpolation.Linear)
        : base(path, keys, interpolation) { }

    public override Action<float> Bind(SceneObject target)
    {
        var transform = target.Transform;
        return t => transform.LocalRotation = Sample(t);
    }

    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
}
