using Kerbside.Core;

namespace Kerbside.Animation;

/// <summary>Keys of an object's active flag; each key holds until the next (no blending of a flag).</summary>
public sealed class ActiveTrack : KeyframeTrack<bool>
{
    public ActiveTrack(string path, IEnumerable<Keyframe<bool>> keys) : base(path, keys, Interpolation.Step) { }

    public override Action<float> Bind(SceneObject target) => t => target.SetActive(Sample(t));

    protected override bool Lerp(bool a, bool b, float t) => a;
}
