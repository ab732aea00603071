using Kerbside.Animation;
using Kerbside.Core;

namespace Kerbside.Game.Util;

/// <summary>Switching lists of objects and animations, skipping empty entries.</summary>
internal static class ObjectSwitching
{
    public static void Off(SceneObject?[] objects)
    {
        foreach (var o in objects)
            o?.SetActive(false);
    }

    /// <summary>Off and on again, so the object's components start afresh (OnDisable, OnEnable).</summary>
    public static void Restart(SceneObject? o)
    {
        o?.SetActive(false);
        o?.SetActive(true);
    }

    /// <summary>Disables each animation state machine, in order.</summary>
    public static void Stop(Animator?[] animators)
    {
        foreach (var a in animators)
            if (a is not null)
                a.Enabled = false;
    }
}
