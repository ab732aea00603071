using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.World;

/// <summary>
/// The trailer bay's volume: while a trailer (a collider whose root is tagged "Trailer") stands in it, the depot's
/// spawner on <see cref="script"/> is switched off; a trailer leaving switches it on again (another still inside
/// switches it off at the next physics step).
/// </summary>
public sealed class ScriptActivator : Component
{
    /// <summary>The object carrying the <see cref="SpawnTrailers"/> that is switched.</summary>
    public SceneObject? script;

    /// <summary>Every physics step a trailer's collider stays inside: the spawner off.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (IsTrailer(other) && Spawner() is { } spawner)
            spawner.Enabled = false;
    }

    /// <summary>A trailer's collider leaving: the spawner on.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (IsTrailer(other) && Spawner() is { } spawner)
            spawner.Enabled = true;
    }

    private SpawnTrailers? Spawner() => script?.GetComponent<SpawnTrailers>();

    private static bool IsTrailer(Collider other) => other.SceneObject.Root.CompareTag(SceneTags.Trailer);
}
