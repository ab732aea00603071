using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>
/// A full-screen pass over a camera's image, switched by <see cref="Component.Enabled"/>. On a camera's object it applies to that
/// camera; elsewhere it applies to the finished screen. Enabled effects are drawn in <see cref="EffectOrder"/>, then in the order they were enabled.
/// </summary>
public abstract class PostEffect : Component
{
    /// <summary>Lower runs first.</summary>
    public int EffectOrder { get; set; }

    /// <summary>The camera on the same object, or null for an effect over the whole screen.</summary>
    public Camera? Camera => SceneObject.GetComponent<Camera>();

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
