using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>
/// On the object whose dipping into water changes the view (the camera, with a small trigger of its own): entering a
/// volume tagged "Water" switches on the underwater effect of <see cref="ObjPostProcess"/> and plays the underwater
/// sound; leaving one switches the effect off and pauses the sound.
/// </summary>
public sealed class Underwater : Component
{
    /// <summary>The object carrying the underwater screen effect.</summary>
    public SceneObject? ObjPostProcess;
    /// <summary>The underwater sound.</summary>
    public AudioSource? zvuk;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(SceneTags.Water))
            return;
        if (ObjPostProcess?.GetComponent<UnderwaterEffect>() is { } effect)
            effect.Enabled = true;
        if (zvuk is { IsActiveAndEnabled: true } sound)
            sound.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(SceneTags.Water))
            return;
        if (ObjPostProcess?.GetComponent<UnderwaterEffect>() is { } effect)
            effect.Enabled = false;
        zvuk?.Pause();
    }
}
