using System.Globalization;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.UI;

namespace Kerbside.Game.World;

/// <summary>
/// A zone that puts the player's car back at a respawn point after a countdown shown on screen (an off-road pit).
/// The countdown runs at half speed while a collider tagged "Player" stays inside; leaving sets it to 10, so the
/// first countdown of a scene takes 10 seconds and every later one 20. While another way back is on screen (the water
/// panel over the harbour bed) the countdown gives way to it: hidden and held, so the player sees one way back.
/// </summary>
public sealed class TimeRespawn : Component
{
    private const float CountdownRate = 0.5f;
    private const float AfterLeaving = 10f;

    /// <summary>The car last respawned.</summary>
    public SceneObject? player;
    /// <summary>Countdown units left; they run at half a unit per second.</summary>
    public float timeLeft = 5f;
    /// <summary>Shows the countdown as a whole number.</summary>
    public Text? startText;
    /// <summary>The countdown display, shown while the car is inside.</summary>
    public SceneObject? TimeObj;
    /// <summary>Where the car goes: its position and facing.</summary>
    public SceneObject? respawnPoint;
    /// <summary>Another way back that takes over while it is shown (the water panel).</summary>
    public SceneObject? GiveWayTo;

    /// <summary>Every physics step per touching collider tagged "Player": the countdown advances, and at its end the car is put back.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!PlayerContact.ByCollider(other))
            return;
        // The panel's own switch, so a HUD hidden over it does not bring the countdown back.
        var givingWay = GiveWayTo is { IsDestroyed: false, ActiveSelf: true };
        TimeObj?.SetActive(!givingWay);
        if (givingWay)
            return;
        timeLeft -= Engine.Time.DeltaTime * CountdownRate;
        if (startText is not null)
            startText.Value = timeLeft.ToString("0", CultureInfo.InvariantCulture);
        var root = other.SceneObject.Root;
        if (timeLeft < 0f && root.CompareTag(SceneTags.Player))
        {
            TimeObj?.SetActive(false);
            player = root;
            if (respawnPoint is not null)
                CarPlacement.PutAt(root, respawnPoint.Transform);
        }
    }

    /// <summary>A collider tagged "Player" leaving hides the countdown and winds it back to 10.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerContact.ByCollider(other))
            return;
        timeLeft = AfterLeaving;
        TimeObj?.SetActive(false);
    }
}
