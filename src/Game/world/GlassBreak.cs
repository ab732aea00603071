using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.World;

/// <summary>A glass volume (a shop window's frame, a car's window): a pane tagged "Glass" knocked out of it sounds the break.</summary>
public sealed class GlassBreak : Component
{
    public AudioSource? zvuk;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(SceneTags.Glass) && zvuk is { IsActiveAndEnabled: true } sound)
            sound.Play();
    }
}
