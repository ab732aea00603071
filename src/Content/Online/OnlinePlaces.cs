using System.Numerics;
using Kerbside.Animation;
using Kerbside.Content.Props;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Net;
using Kerbside.Net;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.Online;

/// <summary>
/// What the online town has that the single-player one has not, shared by the room: a barrier gate across Market
/// Avenue's eastbound lanes just past the city centre start, and a no-collision zone past the Bridge Street junction.
/// </summary>
public static class OnlinePlaces
{
    /// <summary>The gate's post, on the eastbound kerb; its arm spans the two lanes.</summary>
    public static readonly Vector3 GatePosition = new(90f, 0f, 9.2f);

    /// <summary>The zone's middle and size (all of the avenue's width, 40 m of its length).</summary>
    public static readonly Vector3 ZoneCentre = new(180f, 0f, 0f);
    public static readonly Vector3 ZoneSize = new(40f, 6f, 16.5f);

    /// <summary>The scene view id of the gate (the same on every client).</summary>
    public const int GateViewId = 1;

    /// <summary>Metres the arm reaches across the road from the post.</summary>
    private const float ArmLength = 7.6f;

    public static void Build(Scene scene)
    {
        Gate(scene);
        Zone(scene);
    }

    /// <summary>A barrier arm that lifts on every client when any car drives into its volume.</summary>
    private static void Gate(Scene scene)
    {
        var gate = SceneParts.Pivot(scene, null, "Gate", GatePosition);
        var post = SceneParts.Lit("Gate Post", new Color(0.55f, 0.54f, 0.52f), 0.25f);
        SceneParts.Box(scene, gate, "Gate Post", new Vector3(0.4f, 1.2f, 0.4f), post, new Vector3(0f, 0.6f, 0f));
        var hinge = SceneParts.Pivot(scene, gate, "Gate Arm", new Vector3(0f, 1.1f, 0f));
        var stripes = SceneParts.Lit("Barrier", new Color(0.85f, 0.12f, 0.1f), 0.4f);
        SceneParts.Box(scene, hinge, "Arm", new Vector3(0.16f, 0.16f, ArmLength), stripes, new Vector3(0f, 0f, -ArmLength / 2f));
        var volume = gate.AddComponent<BoxCollider>();
        volume.Size = new Vector3(8f, 4f, ArmLength);
        volume.Center = new Vector3(0f, 2f, -ArmLength / 2f);
        volume.IsTrigger = true;
        gate.AddComponent<NetView>().ViewId = GateViewId;

        var controller = new AnimatorController("Gate");
        controller.AddBool("isopen");
        controller.AddState("Down");
        controller.AddState("Up", new AnimationClip("Gate Up")
            .Add(new LocalEulerTrack("Gate Arm", [(0f, Vector3.Zero), (1.2f, new Vector3(80f, 0f, 0f))], Interpolation.Smooth)));
        controller.AddState("Lowering", new AnimationClip("Gate Down")
            .Add(new LocalEulerTrack("Gate Arm", [(0f, new Vector3(80f, 0f, 0f)), (1.2f, Vector3.Zero)], Interpolation.Smooth)));
        controller.AddTransition("Down", "Up").When("isopen");
        controller.AddTransition("Lowering", "Up").When("isopen");
        controller.AddTransition("Up", "Lowering").When("isopen", false);
        var animator = gate.AddComponent<Animator>();
        animator.Controller = controller;
        gate.AddComponent<Open_Gate_Photon>().animator = animator;
    }

    /// <summary>A marked stretch of road whose trigger volume is named as the cars' no-collision parts look for.</summary>
    private static void Zone(Scene scene)
    {
        var zone = SceneParts.Pivot(scene, null, NoCollisionZone.ZoneName, ZoneCentre);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = ZoneSize;
        volume.Center = new Vector3(0f, ZoneSize.Y / 2f, 0f);
        volume.IsTrigger = true;
        SceneParts.Box(scene, zone, "Zone Pad", new Vector3(ZoneSize.X, 0.02f, ZoneSize.Z), SceneParts.Glow("No Collision", new Color(0.3f, 0.8f, 1f), 0.35f), new Vector3(0f, 0.16f, 0f));
    }
}
