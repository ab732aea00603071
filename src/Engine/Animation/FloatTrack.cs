using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Animation;

/// <summary>
/// Keys of any float property. The bind function finds the setter on the target object (null when
/// the object has nothing to drive); the factories below cover material and light properties.
/// </summary>
public sealed class FloatTrack : KeyframeTrack<float>
{
    private readonly Func<SceneObject, Action<float>?> _bind;

    public FloatTrack(string path, Func<SceneObject, Action<float>?> bind, IEnumerable<Keyframe<float>> keys, Interpolation interpolation = Interpolation.Linear)
        : base(path, keys, interpolation) => _bind = bind ?? throw new ArgumentNullException(nameof(bind));

    /// <summary>A float of the renderer's material ("_Blend", "_Glossiness"): its own instance, or the shared material when asked.</summary>
    public static FloatTrack MaterialFloat(string path, string property, IEnumerable<Keyframe<float>> keys, bool shared = false, Interpolation interpolation = Interpolation.Linear) =>
        new(path, o => o.GetComponent<MeshRenderer>() is { } r
            ? v => (shared ? r.SharedMaterial : r.Material)?.SetFloat(property, v)
            : null, keys, interpolation);

    /// <summary>The intensity of the object's light.</summary>
    public static FloatTrack LightIntensity(string path, IEnumerable<Keyframe<float>> keys, Interpolation interpolation = Interpolation.Linear) =>
        new(path, o => o.GetComponent<Light>() is { } light ? v => light.Intensity = v : null, keys, interpolation);

    public override Action<float>? Bind(SceneObject target)
    {
        var set = _bind(target);
        return set is null ? null : t => set(Sample(t));
    }

    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
}
