using System.Collections;
using Kerbside.Core;

namespace Kerbside.Game.Util;

/// <summary>
/// Restarts its objects (off, then on again): in sequence from its first frame, object k at 2 × (k + 1) seconds,
/// or all at once from <see cref="Ractivator"/>.
/// </summary>
public sealed class TimeReaActivator : Component
{
    private const float Gap = 2f;

    public SceneObject?[] Objects = [];

    /// <summary>First frame: starts the sequence, which ends after the last object.</summary>
    protected override void Start() => StartRoutine(RestartInTurn());

    /// <summary>Every object off and on again now, in order.</summary>
    public void Ractivator()
    {
        foreach (var o in Objects)
            ObjectSwitching.Restart(o);
    }

    private IEnumerator RestartInTurn()
    {
        foreach (var o in Objects)
        {
            yield return Wait.Seconds(Gap);
            ObjectSwitching.Restart(o);
        }
    }
}
