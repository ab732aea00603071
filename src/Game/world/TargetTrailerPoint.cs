using System.Collections;
using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Vehicles;

namespace Kerbside.Game.World;

/// <summary>
/// A delivery point: a trailer that reaches its volume (any collider whose root is tagged "Trailer") is unhitched
/// from the car towing it and sent to <see cref="respawnPoint"/>, standing still and facing the point's way; when
/// another trailer already stands there it goes beside it instead of into it. <see cref="DeliveredNotice"/> says so
/// for a few seconds.
/// </summary>
public sealed class TargetTrailerPoint : Component
{
    private Routine? _notice;

    /// <summary>The trailer last delivered.</summary>
    public SceneObject? player;
    /// <summary>Where a delivered trailer goes: its position and facing.</summary>
    public SceneObject? respawnPoint;
    /// <summary>Shown for <see cref="NoticeSeconds"/> after each delivery.</summary>
    public SceneObject? DeliveredNotice;
    /// <summary>Seconds the notice stays.</summary>
    public float NoticeSeconds = 4f;
    /// <summary>Metres between trailers set down beside one another at the return point.</summary>
    public float ReturnSpacing = 3.5f;

    /// <summary>Places tried beside the return point, on alternate sides, before one is shared.</summary>
    private const int ReturnPlaces = 9;

    /// <summary>A trailer's collider entering: the trailer is unhitched and put at the return point.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.SceneObject.Root;
        if (!root.CompareTag(SceneTags.Trailer) || respawnPoint is null)
            return;
        player = root;
        // Sent away still hitched, it would drag the car after it.
        root.GetComponent<TrailerController>()?.Uncouple();
        CarPlacement.PutAt(root, FreePlace(root, respawnPoint.Transform), respawnPoint.Transform.Rotation);
        if (DeliveredNotice is not null)
        {
            StopRoutine(_notice);
            _notice = StartRoutine(ShowNotice(DeliveredNotice));
        }
    }

    /// <summary>The return point, or the nearest place beside it (along its right, either way) where no other trailer stands.</summary>
    private Vector3 FreePlace(SceneObject trailer, Transform point)
    {
        var others = Engine.FindObjectsWithTag(SceneTags.Trailer).Where(o => o != trailer && o.Root == o).ToList();
        for (var i = 0; i < ReturnPlaces; i++)
        {
            var step = (i + 1) / 2 * (i % 2 == 1 ? 1f : -1f);
            var place = point.Position + point.Right * (ReturnSpacing * step);
            if (!others.Any(o => Flat(o.Transform.Position - place) < ReturnSpacing * 0.9f))
                return place;
        }
        return point.Position;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private IEnumerator ShowNotice(SceneObject notice)
    {
        notice.SetActive(true);
        yield return Wait.Seconds(NoticeSeconds);
        notice.SetActive(false);
    }
}
