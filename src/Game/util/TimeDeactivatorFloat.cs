using System.Collections;
using Kerbside.Core;

namespace Kerbside.Game.Util;

/// <summary>Switches its objects off <see cref="Time"/> seconds after <see cref="Deactive"/>.</summary>
public sealed class TimeDeactivatorFloat : Component
{
    public SceneObject?[] Objects = [];
    /// <summary>Delay, whole seconds.</summary>
    public int Time;

    /// <summary>Each call starts one more delayed switch-off.</summary>
    public void Deactive() => StartRoutine(SwitchOffAfter(Time));

    private IEnumerator SwitchOffAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ObjectSwitching.Off(Objects);
    }
}
