using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Animation;

/// <summary>
/// Keys of any colour property, blended channel by channel. The bind function finds the setter on the
/// target object (null when the object has nothing to drive); the factories below cover materials and lights.
/// </summary>
public sealed class ColorTrack : KeyframeTrack<Color>
{
    private readonly Func<SceneObject, Action<Color>?> _bind;

    public ColorTrack(string path, Func<SceneObject, Action<Color>?> bind, IEnumerable<Keyframe<Color>> keys, Interpolation interpolation = Interpolation.Linear)
        : base(path, keys, interpolation) => _bind = bind ?? throw new ArgumentNullException(nameof(bind));

    /// <summary>A colour of the renderer's material ("_Color", "_EmissionColor"): its own instance, or the shared material when asked.</summary>
    public static ColorTrack MaterialColor(string path, string property, IEnumerable<Keyframe<Color>> keys, bool shared = false, Interpolation interpolation = Interpolation.Linear) =>
        new(path, o => o.GetComponent<MeshRenderer>() is { } r
            ? v => (shared ? r.SharedMaterial : r.Material)?.SetColor(property, v)
            : null, keys, interpolation);

    /// <summary>The colour of the object's light.</summary>
    public static ColorTrack LightColor(string path, IEnumerable<Keyframe<Color>> keys, Interpolation interpolation = Interpolation.Linear) =>
        new(path, o => o.GetComponent<Light>() is { } light ? v => light.Color = v : null, keys, interpolation);

    public override Action<float>? Bind(SceneObject target)
    {
        var set = _bind(target);
        return set is null ? null : t => set(Sample(t));
    }

    protected override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
