using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>Two objects switched one by one from UI buttons.</summary>
public sealed class ActiveOnjects : Component
{
    public SceneObject? Obj0;
    public SceneObject? Obj1;

    public void ActiveObj0() => Obj0?.SetActive(true);

    public void ActiveObj1() => Obj1?.SetActive(true);

    public void DeactiveObj0() => Obj0?.SetActive(false);

    public void DeactiveObj1() => Obj1?.SetActive(false);
}
