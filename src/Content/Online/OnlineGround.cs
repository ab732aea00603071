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
/// The online scene's ground until the city is built on it: a wide paved plain round the city plan's spawn points,
/// with a lane marked from each one, a few blocks to drive round, a barrier gate and a no-collision zone by the centre.
/// </summary>
public static class OnlineGround
{
    /// <summary>Metres from the centre to each edge of the plain.</summary>
    public const float HalfSize = 700f;

    /// <summary>Where the gate stands and where the no-collision zone lies (by the city centre spawn).</summary>
    public static readonly Vector3 GatePosition = new(100f, 0f, 6.5f);
    public static readonly Vector3 ZoneCentre = new(160f, 0f, 6.5f);
    public static readonly Vector3 ZoneSize = new(30f, 6f, 24f);

    /// <summary>The scene view id of the gate (the same on every client).</summary>
    public const int GateViewId = 1;

    public static void Build(Scene scene, IReadOnlyList<(Vector3 At, Quaternion Facing)> spawns)
    {
        var asphalt = SceneParts.Lit("Asphalt", new Color(0.16f, 0.165f, 0.17f), 0.15f);
        var ground = SceneParts.Box(scene, null, "Ground", new Vector3(HalfSize * 2f, 1f, HalfSize * 2f), asphalt, new Vector3(0f, -0.5f, 0f)).SceneObject;
        ground.AddComponent<BoxCollider>().Size = new Vector3(HalfSize * 2f, 1f, HalfSize * 2f);

        var paint = SceneParts.Lit("Lane Paint", new Color(0.9f, 0.88f, 0.8f), 0.2f);
        foreach (var (at, facing) in spawns)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, facing);
            var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
            SceneParts.Box(scene, null, "Start Line", new Vector3(4.5f, 0.02f, 0.3f), paint, at with { Y = 0.01f }, new Vector3(0f, yaw, 0f));
            for (var i = 1; i <= 12; i++)
                SceneParts.Box(scene, null, "Lane Mark", new Vector3(0.15f, 0.02f, 3f), paint, at with { Y = 0.01f } + forward * (i * 8f), new Vector3(0f, yaw, 0f));
        }

        var concrete = SceneParts.Lit("Concrete", new Color(0.55f, 0.54f, 0.52f), 0.25f);
        var brick = SceneParts.Lit("Brick", new Color(0.5f, 0.27f, 0.2f), 0.2f);
        var random = new Random(14);
        for (var bx = -3; bx <= 3; bx++)
        {
            for (var bz = -3; bz <= 3; bz++)
            {
                if (bx == 0 || bz == 0 || random.Next(3) == 0)
                    continue;
                var height = 8f + random.Next(0, 5) * 6f;
                var centre = new Vector3(bx * 90f + 30f, height / 2f, bz * 90f - 20f);
                var block = SceneParts.Box(scene, null, "Block", new Vector3(40f, height, 40f), random.Next(2) == 0 ? concrete : brick, centre).SceneObject;
                block.AddComponent<BoxCollider>().Size = new Vector3(40f, height, 40f);
            }
        }

        Gate(scene, concrete);
        Zone(scene);
    }

    /// <summary>A barrier arm that lifts on every client when any car drives into its volume.</summary>
    private static void Gate(Scene scene, Material post)
    {
        var gate = SceneParts.Pivot(scene, null, "Gate", GatePosition);
        SceneParts.Box(scene, gate, "Gate Post", new Vector3(0.4f, 1.2f, 0.4f), post, new Vector3(0f, 0.6f, -5.5f));
        var hinge = SceneParts.Pivot(scene, gate, "Gate Arm", new Vector3(0f, 1.1f, -5.5f));
        var stripes = SceneParts.Lit("Barrier", new Color(0.85f, 0.12f, 0.1f), 0.4f);
        SceneParts.Box(scene, hinge, "Arm", new Vector3(0.16f, 0.16f, 10.5f), stripes, new Vector3(0f, 0f, 5.25f));
        var volume = gate.AddComponent<BoxCollider>();
        volume.Size = new Vector3(8f, 4f, 12f);
        volume.Center = new Vector3(0f, 2f, 0f);
        volume.IsTrigger = true;
        var view = gate.AddComponent<NetView>();
        view.ViewId = GateViewId;

        var controller = new AnimatorController("Gate");
        controller.AddBool("isopen");
        controller.AddState("Down");
        controller.AddState("Up", new AnimationClip("Gate Up")
            .Add(new LocalEulerTrack("Gate Arm", [(0f, Vector3.Zero), (1.2f, new Vector3(-80f, 0f, 0f))], Interpolation.Smooth)));
        controller.AddState("Lowering", new AnimationClip("Gate Down")
            .Add(new LocalEulerTrack("Gate Arm", [(0f, new Vector3(-80f, 0f, 0f)), (1.2f, Vector3.Zero)], Interpolation.Smooth)));
        controller.AddTransition("Down", "Up").When("isopen");
        controller.AddTransition("Lowering", "Up").When("isopen");
        controller.AddTransition("Up", "Lowering").When("isopen", false);
        var animator = gate.AddComponent<Animator>();
        animator.Controller = controller;
        gate.AddComponent<Open_Gate_Photon>().animator = animator;
    }

    /// <summary>A marked pad whose trigger volume is named as the cars' no-collision parts look for.</summary>
    private static void Zone(Scene scene)
    {
        var zone = SceneParts.Pivot(scene, null, NoCollisionZone.ZoneName, ZoneCentre);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = ZoneSize;
        volume.Center = new Vector3(0f, ZoneSize.Y / 2f, 0f);
        volume.IsTrigger = true;
        SceneParts.Box(scene, zone, "Zone Pad", new Vector3(ZoneSize.X, 0.02f, ZoneSize.Z), SceneParts.Glow("No Collision", new Color(0.3f, 0.8f, 1f), 0.35f), new Vector3(0f, 0.015f, 0f));
    }
}
