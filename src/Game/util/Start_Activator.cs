using Kerbside.Core;

namespace Kerbside.Game.Util;

/// <summary>Switches an object on at its first frame.</summary>
public sealed class Start_Activator : Component
{
    public SceneObject? ActiveThis;

    /// <summary>First frame: the object on.</summary>
    protected override void Start() => ActiveThis?.SetActive(true);
}
