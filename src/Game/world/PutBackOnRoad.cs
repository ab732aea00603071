using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;

namespace Kerbside.Game.World;

/// <summary>
/// The "put back on the road" control: the player's car goes to the nearest road marker, standing still and
/// facing along the road. Bound to a button, and to a key when one is set.
/// </summary>
public sealed class PutBackOnRoad : Component
{
    /// <summary>Markers on the roads; each one's position and facing is a place a car can be put back at.</summary>
    public SceneObject?[] RoadPoints = [];
    /// <summary>A key that does the same as the button; <see cref="Key.None"/> for none.</summary>
    public Key Shortcut = Key.None;

    /// <summary>Every frame: the shortcut key, when it went down.</summary>
    protected override void Update()
    {
        if (Shortcut != Key.None && Engine.Input.GetKeyDown(Shortcut))
            PutBack();
    }

    /// <summary>Puts the player's car (the object tagged "Player") at the road marker nearest to it; nothing without a car or markers.</summary>
    public void PutBack()
    {
        if (Engine.FindWithTag(SceneTags.Player) is not { } car)
            return;
        var at = car.Transform.Position;
        SceneObject? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var point in RoadPoints)
        {
            if (point is null)
                continue;
            var d = Vector3.DistanceSquared(point.Transform.Position, at);
            if (d < best)
            {
                best = d;
                nearest = point;
            }
        }
        if (nearest is not null)
            CarPlacement.PutAt(car, nearest.Transform);
    }
}
