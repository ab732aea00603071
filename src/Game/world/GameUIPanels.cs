using Kerbside.Core;

namespace Kerbside.Game.World;

/// <summary>The driving HUD's panels, switched by <see cref="GameUI"/>.</summary>
public sealed class GameUIPanels
{
    public SceneObject? tachometer;
    public SceneObject? miniMap;
    /// <summary>Hidden until the big-map key.</summary>
    public SceneObject? bigMap;
    /// <summary>The on-screen car controls, shown while there is a car to drive.</summary>
    public SceneObject? vehicleControl;
    public SceneObject? playerControl;
}
