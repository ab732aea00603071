using Kerbside.Core;

namespace Kerbside.Game.Util;

/// <summary>Each time it is enabled, shows one object of its list drawn at random in place of the one shown before (a billboard).</summary>
public sealed class RandomActivaotr : Component
{
    public SceneObject?[] ObjectsList = [];
    /// <summary>The object shown last; the first enable switches off object 0.</summary>
    public int currentIndex = 0;

    /// <summary>Every enable: the current object off, a drawn one on. An empty list does nothing.</summary>
    protected override void OnEnable()
    {
        if (ObjectsList.Length == 0)
            return;
        var drawn = Engine.Random.Range(0, ObjectsList.Length);
        if ((uint)currentIndex < (uint)ObjectsList.Length)
            ObjectsList[currentIndex]?.SetActive(false);
        currentIndex = drawn;
        ObjectsList[currentIndex]?.SetActive(true);
    }
}
