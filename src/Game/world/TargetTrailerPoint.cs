using System.Collections;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Vehicles;

namespace Kerbside.Game.World;

/// <summary>
/// A delivery point: a trailer that reaches its volume (any collider whose root is tagged "Trailer") is unhitched
/// from the car towing it and sent to <see cref="respawnPoint"/>, standing still and facing the point's way.
/// <see cref="DeliveredNotice"/> says so for a few seconds.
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

    /// <summary>A trailer's collider entering: the trailer is unhitched and put at the return point.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.SceneObject.Root;
        if (!root.CompareTag(SceneTags.Trailer) || respawnPoint is null)
            return;
        player = root;
        // Sent away still hitched, it would drag the car after it.
        root.GetComponent<TrailerController>()?.Uncouple();
        CarPlacement.PutAt(root, respawnPoint.Transform);
        if (DeliveredNotice is not null)
        {
            StopRoutine(_notice);
            _notice = StartRoutine(ShowNotice(DeliveredNotice));
        }
    }

    private IEnumerator ShowNotice(SceneObject notice)
    {
        notice.SetActive(true);
        yield return Wait.Seconds(NoticeSeconds);
        notice.SetActive(false);
    }
}
