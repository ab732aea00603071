using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>
/// An explosive thing: the player's car touching its volume blows it up (sound and particles) and it is gone
/// <see cref="lifetime"/> seconds later. Each further touch schedules that again and replays the blast.
/// </summary>
public sealed class ExplodeOnContact : Component
{
    /// <summary>Seconds from the touch until <see cref="OBj"/> is gone.</summary>
    public float lifetime = 3f;
    public AudioSource? zvuk;
    /// <summary>What the blast takes away.</summary>
    public SceneObject? OBj;
    public ParticleSystem? ExploEffects;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(SceneTags.Player))
            return;
        Engine.Destroy(OBj, lifetime);
        if (zvuk is { IsActiveAndEnabled: true } sound)
            sound.Play();
        if (ExploEffects is { } blast)
        {
            blast.Stop();
            blast.Play();
        }
    }
}
