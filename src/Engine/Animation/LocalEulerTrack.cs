using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Animation;

/// <summary>
/// Keys of an object's local rotation as Euler angles in degrees, interpolated angle by angle, so a
/// turn from 0 to 360 makes a full turn (a quaternion track would not move at all).
/// </summary>
public sealed class LocalEulerTrack : KeyframeTrack<Vector3>
{
    public LocalEulerTrack(string path, IEnumerable<Keyframe<Vector3>> keys, Interpolation interpolation = Interpolation.Linear)
        : base(path, keys, interpolation) { }

    public override Action<float> Bind(SceneObject target)
    {
        var transform = target.Transform;
        return t => transform.LocalRotation = MathX.FromEulerDegrees(Sample(t));
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}
