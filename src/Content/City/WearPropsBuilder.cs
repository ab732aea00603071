using System.Numerics;
using Kerbside.Audio;
using Kerbside.Content.Audio;
using Kerbside.Core;
using Kerbside.Game;
using Kerbside.Game.Util;
using Kerbside.Game.World;
using Kerbside.Physics;
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// The town's things to refill at and to break: the petrol station's pumps on each fuel zone of the plan, glass shop
/// windows round the old town square (they shatter as the player's car comes at them), and red barrels that blow up
/// when the player's car touches them, in the stunt yard and on the open quays.
/// </summary>
public static class WearPropsBuilder
{
    /// <summary>Where the red barrels stand: rows in the stunt yard, stacks on the open quays.</summary>
    private static readonly Vector3[] BarrelPlaces =
    [
        new(-470f, 0.15f, -60f), new(-466f, 0.15f, -60f), new(-462f, 0.15f, -60f), new(-458f, 0.15f, -60f), new(-454f, 0.15f, -60f), new(-450f, 0.15f, -60f),
        new(-150f, 0.04f, 300f), new(-148.8f, 0.04f, 300.6f), new(-150.6f, 0.04f, 301.4f), new(-149.2f, 0.04f, 302.2f),
        new(120f, 0.04f, 296f), new(121.2f, 0.04f, 296.6f), new(119.4f, 0.04f, 297.4f), new(120.8f, 0.04f, 298.2f),
    ];

    /// <summary>Seconds the barrel's fireball lives.</summary>
    private const float BlastSeconds = 0.9f;

    public static CityWear Build(CityWorld world)
    {
        var root = CityParts.Place(world.Root.Scene, world.Root, "Wear And Damage", Vector3.Zero);
        var pumps = world.Plan.Zones.Where(z => z.Kind == ZoneKind.Fuel).Select(z => Pumps(root, z)).ToList();
        var glass = new Material(BuiltinShaders.Standard) { Name = "Shop Window", Color = new Color(0.55f, 0.7f, 0.8f, 0.35f) };
        glass.SetFloat("_Glossiness", 0.95f);
        var shards = new Material(BuiltinShaders.ParticlesAlphaBlended) { Name = "Glass Shards" };
        var windows = world.Plan.Blocks.Where(b => b.Use == BlockUse.Plaza)
            .SelectMany(b => b.Buildings).Where(b => b.Style == BuildingStyle.OldTown && b.Sign is { Length: > 0 })
            .Select(b => ShopWindow(root, b, glass, shards)).ToList();
        var red = new Material(BuiltinShaders.Standard) { Name = "Explosive Barrel", Color = new Color(0.8f, 0.1f, 0.06f) };
        red.SetFloat("_Glossiness", 0.55f);
        var fire = new Material(BuiltinShaders.ParticlesAdditive) { Name = "Fireball" };
        var barrels = BarrelPlaces.Select((at, i) => Barrel(root, world.Parts.Barrel, red, fire, at, i)).ToList();
        return new CityWear(root, pumps, windows, barrels);
    }

    private static FuelStation Pumps(SceneObject root, ZonePlan zone)
    {
        var o = CityParts.Place(root.Scene, root, zone.Name, (zone.Min + zone.Max) * 0.5f);
        CityParts.Solid(o, Vector3.Zero, zone.Max - zone.Min, trigger: true);
        return o.AddComponent<FuelStation>();
    }

    /// <summary>
    /// A pane in front of the shop in its frame volume. The player's car coming up to it shatters it (a burst of shards,
    /// the pane gone at once), and the pane leaving its frame sounds the break.
    /// </summary>
    private static GlassBreak ShopWindow(SceneObject root, BuildingPlan shop, Material glass, Material shards)
    {
        var scene = root.Scene;
        var front = CityParts.Place(scene, root, "Shop Window " + shop.Sign, shop.At with { Y = 0.15f }, shop.Yaw);
        var width = shop.Size.X * 0.6f;
        var at = new Vector3(0f, 1.2f, shop.Size.Z * 0.5f + 0.1f);

        var pane = CityParts.Place(scene, front, "Shop Window Pane", at);
        pane.Tag = SceneTags.Glass;
        CityParts.Render(pane, "Glass", MeshGenerator.Box(width, 2.1f, 0.05f), glass, Vector3.Zero, shadows: false);
        CityParts.Solid(pane, Vector3.Zero, new Vector3(width, 2.1f, 0.05f));
        // A body moved only by code, so the pane and its frame (both standing still) still meet as a trigger pair.
        pane.AddComponent<Rigidbody>().IsKinematic = true;

        var frame = CityParts.Place(scene, front, "Shop Window Frame", at);
        CityParts.Solid(frame, Vector3.Zero, new Vector3(width + 0.3f, 2.4f, 0.3f), trigger: true);
        var sound = frame.AddComponent<AudioSource>();
        sound.Clip = WorldSounds.GlassBreak;
        var breaks = frame.AddComponent<GlassBreak>();
        breaks.zvuk = sound;

        var near = CityParts.Place(scene, front, "Shop Window Approach", at + new Vector3(0f, 0f, 1.2f));
        CityParts.Solid(near, Vector3.Zero, new Vector3(width + 1.5f, 2.4f, 2.2f), trigger: true);
        var burst = Burst(near, new Vector3(width, 2f, 0.1f), Vector3.UnitZ, speed: 2.5f, lifetime: 1.2f, size: 0.08f, gravity: 1f,
            new Color(0.8f, 0.9f, 0.95f, 0.8f), shards, count: 70);
        var shatter = near.AddComponent<ExplodeOnContact>();
        shatter.OBj = pane;
        shatter.lifetime = 0.05f;
        shatter.zvuk = sound;
        shatter.ExploEffects = burst;
        return breaks;
    }

    /// <summary>A red barrel on a held body; the player's car touching it knocks it over and, with a fireball and a bang, it is gone.</summary>
    private static ExplodeOnContact Barrel(SceneObject root, Mesh mesh, Material red, Material fire, Vector3 at, int index)
    {
        var o = CityParts.Place(root.Scene, root, "Explosive Barrel", at, index * 37f);
        CityParts.Render(o, "Drum", mesh, red, new Vector3(0f, 0.45f, 0f));
        CityParts.Solid(o, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.IsKinematic = true;
        body.UseGravity = false;

        var zone = CityParts.Place(root.Scene, o, "Explosive Barrel Touch", Vector3.Zero);
        CityParts.Solid(zone, new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 1.4f, 1.6f), trigger: true);
        zone.AddComponent<PlayerTriggerEnterRigid>().rig = body;
        var blast = Burst(zone, new Vector3(0.6f, 0.6f, 0.6f), Vector3.UnitY, speed: 5f, lifetime: BlastSeconds, size: 1.1f, gravity: -0.2f,
            new Color(1f, 0.55f, 0.15f, 0.9f), fire, count: 90);
        var sound = zone.AddComponent<AudioSource>();
        sound.Clip = WorldSounds.Blast;
        var explode = zone.AddComponent<ExplodeOnContact>();
        explode.OBj = o;
        explode.zvuk = sound;
        explode.ExploEffects = blast;
        return explode;
    }

    /// <summary>A one-off burst of particles from a box, off until played: about count of them in a tenth of a second or so.</summary>
    private static ParticleSystem Burst(SceneObject o, Vector3 box, Vector3 direction, float speed, float lifetime, float size, float gravity, Color colour, Material material, int count)
    {
        var burst = o.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Loop = false;
        burst.Duration = 0.15f;
        burst.EmissionRate = count / 0.15f;
        burst.MaxParticles = count;
        burst.ShapeBoxSize = box;
        burst.Direction = direction;
        burst.StartSpeed = speed;
        burst.StartLifetime = lifetime;
        burst.StartSize = size;
        burst.Gravity = gravity;
        burst.StartColor = colour;
        burst.Material = material;
        return burst;
    }
}
