using System.Collections;
using Kerbside.Core;

namespace Kerbside.Game.Util;

/// <summary>Switches its objects off one second after <see cref="Deactive"/>.</summary>
public sealed class TimeDeactivator : Component
{
    private const float Delay = 1f;

    public SceneObject?[] Objects = [];

    /// <summary>Each call starts one more delayed switch-off.</summary>
    public void Deactive() => StartRoutine(SwitchOffAfter(Delay));

    private IEnumerator SwitchOffAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ObjectSwitching.Off(Objects);
    }
}
