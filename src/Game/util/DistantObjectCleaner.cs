using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Traffic;

namespace Kerbside.Game.Util;

/// <summary>
/// Removes an object (a traffic car, a fallen prop) once it is far from the player and no camera sees it, and tells the
/// traffic manager when it was one of its cars.
/// </summary>
public sealed class DistantObjectCleaner : Component
{
    /// <summary>Metres from the player beyond which the object may go.</summary>
    public float clearDistance = 150f;
    /// <summary>The object removed: usually the root of the car or prop.</summary>
    public SceneObject? myRoot;
    /// <summary>The renderer whose visibility counts; unset, every renderer under <see cref="myRoot"/> counts.</summary>
    public MeshRenderer? myBody;
    /// <summary>The object is a traffic car the manager counts.</summary>
    public bool vehicle;

    private bool _cleaned;
    private int _startFrame;

    /// <summary>First frame: noted, since the cameras have not looked at the object yet.</summary>
    protected override void Start() => _startFrame = Engine.Time.FrameCount;

    /// <summary>
    /// After every frame's updates: far and unseen, the root goes (once). Sight is judged by the last frame's drawing, so
    /// nothing is judged before a first frame has been drawn with the object in it.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_cleaned || Engine.Time.FrameCount <= _startFrame || myRoot is null
            || AIContoller.manager is not { player: { } player } manager)
            return;
        if (Vector3.Distance(Transform.Position, player.Position) <= clearDistance || Seen())
            return;
        _cleaned = true;
        Engine.Destroy(myRoot);
        if (vehicle)
            manager.currentVehicles = Math.Max(0, manager.currentVehicles - 1);
    }

    private bool Seen()
    {
        if (myBody is not null)
            return myBody.IsVisible;
        foreach (var renderer in myRoot!.GetComponentsInChildren<MeshRenderer>())
            if (renderer.IsVisible)
                return true;
        return false;
    }
}
