using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Traffic;

/// <summary>
/// Keeps a map object over what it follows, after every frame's updates: a map camera stays above the player with
/// north up, the player's icon sits on the player and turns with it. Without a target it follows the object tagged
/// "Player" (looked up again when that car is replaced).
/// </summary>
public sealed class MapFollower : Component
{
    /// <summary>What to follow; null follows the player's car.</summary>
    public Transform? Target;
    /// <summary>Metres above the followed point.</summary>
    public float Height = 5f;
    /// <summary>Turn with the followed object about up (an icon), or keep the object's own rotation (a camera).</summary>
    public bool FollowHeading;

    private Transform? _player;
    private int _lookupFrame = -1000;

    /// <summary>After every frame's updates: moves over the target.</summary>
    protected override void LateUpdate()
    {
        var target = Target ?? PlayerCar();
        if (target is null)
            return;
        var p = target.Position;
        Transform.Position = new Vector3(p.X, p.Y + Height, p.Z);
        if (FollowHeading)
        {
            var f = target.Forward;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
        }
    }

    private Transform? PlayerCar()
    {
        if (_player is { SceneObject: { IsDestroyed: false, ActiveInHierarchy: true } })
            return _player;
        // Looking a car up walks every object; a few times a second is plenty while there is none.
        if (Engine.Time.FrameCount - _lookupFrame < 10)
            return null;
        _lookupFrame = Engine.Time.FrameCount;
        _player = Engine.FindWithTag("Player")?.Root.Transform;
        return _player;
    }
}
