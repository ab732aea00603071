using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>
/// A full-screen pass over a camera's image, switched by <see cref="Component.Enabled"/>. On a camera's object it applies to that
/// camera; elsewhere it applies to the finished screen. Enabled effects are drawn in <see cref="EffectOrder"/>, then in the order they were enabled.
/// </summary>
public abstract class PostEffect : Component
{
    /// <summary>Lower runs first; takes effect the next time the effect is enabled.</summary>
    public int EffectOrder { get; set; }

    /// <summary>The camera on the same object, or null for an effect over the whole screen.</summary>
    public Camera? Camera => SceneObject.GetComponent<Camera>();

    protected sealed override void OnEnable()
    {
        OnEffectEnabled();
        Engine.Rendering.Add(this);
    }

    protected sealed override void OnDisable()
    {
        Engine.Rendering.Remove(this);
        OnEffectDisabled();
    }

    /// <summary>Called when the effect is enabled on an active object, just before it joins the drawn effects.</summary>
    protected virtual void OnEffectEnabled() { }

    /// <summary>Called when the effect is disabled or its object deactivated, just after it leaves the drawn effects.</summary>
    protected virtual void OnEffectDisabled() { }
}
