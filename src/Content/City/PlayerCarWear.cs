using System.Numerics;
using Kerbside.Animation;
using Kerbside.Audio;
using Kerbside.Content.Audio;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game;
using Kerbside.Game.Garage;
using Kerbside.Game.Net;
using Kerbside.Game.World;
using Kerbside.Physics;
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// What water, heat and knocks do to the player's car: its buoyancy with the probe the water zones look for, the dash
/// lamps of the heat and fuel warnings (the HUD shows the same), the cooling fans with their sound and the overheat
/// smoke, brake discs of its own that glow, and doors, hood and bumpers that come loose, the doors' windows breaking
/// as they go.
/// </summary>
public static class PlayerCarWear
{
    /// <summary>The layer of loose panels' solid boxes: they rest on the ground and are driven over, but pass through cars.</summary>
    public const int LoosePartLayer = 12;

    /// <summary>The car's water surface away from any water zone: far below the world, so the car is dry.</summary>
    public const float DryWaterLevel = -1000f;

    /// <summary>
    /// Metres above the surface over which the water takes hold of the car: a car that goes off a quay is caught just
    /// above the water and settles into it, floating with its sills under.
    /// </summary>
    public const float FloatBand = 0.8f;

    // Knocks after which a panel swings open, and after which it falls off.
    private const int DoorSwing = 4, DoorFall = 8;
    private const int HoodSwing = 3, HoodFall = 7;
    private const int BumperSwing = 3, BumperFall = 6;

    /// <summary>
    /// Fits it all on a built car. On a networked car the buoyancy, the heat and fuel warnings and the brake glow start
    /// off, for the owner's copy to switch on, and the panels stay fixed: a knock seen on one screen would not reach the
    /// others.
    /// </summary>
    /// <returns>The water probe: other players' copies of a networked car must lose it, or their car would show this player the water panel.</returns>
    public static SceneObject Fit(SceneObject root, CarModel model, bool networked = false)
    {
        var physics = root.Engine.Physics;
        physics.IgnoreLayerCollision(LoosePartLayer, DrivingCarFactory.CarLayer);
        physics.IgnoreLayerCollision(LoosePartLayer, NoCollisionZone.GhostLayer);
        var lamps = new DashRow(model);

        var buoyancy = root.AddComponent<FloatObjectScript>();
        buoyancy.waterLevel = DryWaterLevel;
        buoyancy.floatThreshold = FloatBand;
        buoyancy.engineDamageText = lamps.Add("Engine Damage Lamp", new Color(1f, 0.1f, 0.05f));
        var probe = WaterProbe(root, model.Details.Shape);

        var heat = root.AddComponent<OverheatSmoke>();
        heat.OverHeat = lamps.Add("Overheat Lamp", new Color(1f, 0.15f, 0.05f));
        heat.CoolingFanGui = Spinning(lamps.Add("Fan Lamp", new Color(0.2f, 0.7f, 1f)), "Fan Icon", Vector3.UnitZ);
        heat.FuelLow = lamps.Add("Fuel Low Lamp", new Color(1f, 0.65f, 0.05f));
        heat.EmptyTank = lamps.Add("Empty Tank Lamp", new Color(1f, 0.1f, 0.05f));
        heat.FullTank = lamps.Add("Full Tank Lamp", new Color(0.2f, 1f, 0.3f));
        heat.CoolingFans = CoolingFans(model);
        heat.CoolingFanSound = FanSound(root);
        heat.Smoke = OverheatSmokePlume(model);

        var brakes = root.AddComponent<RedBrakeRotor>();
        brakes.material = OwnBrakeDiscs(model);

        if (networked)
        {
            buoyancy.Enabled = false;
            heat.Enabled = false;
            brakes.Enabled = false;
            return probe;
        }
        foreach (var door in model.Doors)
            DoorPanel(door.Pivot, model);
        LoosePanel(model.Hood.Pivot, Vector3.UnitX, Vector3.Zero, new JointLimits(-45f, 5f), 15f, HoodSwing, HoodFall);
        Bumper(model, BodyKitCategory.FrontBumper, front: true);
        Bumper(model, BodyKitCategory.RearBumper, front: false);
        return probe;
    }

    /// <summary>A small trigger in the middle of the car, tagged for the water-level and repair zones.</summary>
    private static SceneObject WaterProbe(SceneObject root, CarShape s)
    {
        var probe = root.Engine.CreateObject("Water Probe", root);
        probe.Tag = SceneTags.ChangeWaterLvl;
        probe.Layer = DrivingCarFactory.CarLayer;
        probe.Transform.LocalPosition = new Vector3(0f, s.ShoulderHeight * 0.5f, (s.FrontZ + s.RearZ) * 0.5f);
        var box = probe.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.4f, 0.4f);
        box.IsTrigger = true;
        return probe;
    }

    /// <summary>Two fans behind the grille that spin while the engine is hot (state 1) and stop after (state 2).</summary>
    private static SceneObject CoolingFans(CarModel model)
    {
        var s = model.Details.Shape;
        var engine = model.Root.Engine;
        var fans = engine.CreateObject("Cooling Fans", model.Body);
        fans.Transform.LocalPosition = new Vector3(0f, s.NoseHeight * 0.55f, s.FrontZ - 0.32f);
        var blade = MeshGenerator.Box(0.3f, 0.05f, 0.01f);
        var dark = model.Materials.Shared(CarMaterialRole.Trim) ?? model.InteriorMaterial;
        foreach (var x in new[] { -0.22f, 0.22f })
        {
            var hub = engine.CreateObject(x < 0f ? "Fan R" : "Fan L", fans);
            hub.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            foreach (var angle in new[] { 0f, 60f, 120f })
            {
                var o = engine.CreateObject("Blade", hub);
                o.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = blade;
                r.SharedMaterial = dark;
                r.ShadowCasting = ShadowCastingMode.Off;
            }
        }
        return Spinning(fans, "Fan", Vector3.UnitZ, "Fan R", "Fan L");
    }

    /// <summary>An <see cref="anim"/> on the object: state 1 turns the named children (or the object itself) about the axis, state 2 stops them.</summary>
    private static SceneObject Spinning(SceneObject o, string name, Vector3 axis, params string[] parts)
    {
        var spin = new AnimationClip(name + " Spin", loop: true);
        foreach (var path in parts.Length == 0 ? [""] : parts)
            spin.Euler(path, (0f, Vector3.Zero), (0.25f, axis * 180f), (0.5f, axis * 360f));
        var controller = new AnimatorController(name);
        controller.AddBool("anim1");
        controller.AddBool("anim2");
        controller.AddState("Still");
        controller.AddState("Spin", spin);
        controller.AddTransition("Still", "Spin").When("anim1");
        controller.AddTransition("Spin", "Still").When("anim2");
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        o.AddComponent<anim>().animator = animator;
        return o;
    }

    private static SceneObject FanSound(SceneObject root)
    {
        var o = root.Engine.CreateObject("Cooling Fan Sound", root);
        var source = o.AddComponent<AudioSource>();
        source.Clip = WorldSounds.CoolingFan;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = 0.35f;
        o.SetActive(false);
        return o;
    }

    /// <summary>Grey smoke pouring out from under the front of the hood.</summary>
    private static SceneObject OverheatSmokePlume(CarModel model)
    {
        var s = model.Details.Shape;
        var o = model.Root.Engine.CreateObject("Overheat Smoke", model.Body);
        o.Transform.LocalPosition = new Vector3(0f, s.NoseHeight + 0.05f, s.FrontZ - 0.45f);
        var smoke = o.AddComponent<ParticleSystem>();
        smoke.Material = new Material(BuiltinShaders.ParticlesAlphaBlended) { Name = "Overheat Smoke" };
        smoke.ShapeBoxSize = new Vector3(s.Width * 0.5f, 0.05f, 0.4f);
        smoke.Direction = Vector3.UnitY;
        smoke.StartSpeed = 1.2f;
        smoke.StartLifetime = 2.2f;
        smoke.StartSize = 0.45f;
        smoke.EmissionRate = 18f;
        smoke.MaxParticles = 60;
        smoke.Gravity = -0.05f;
        smoke.StartColor = new Color(0.75f, 0.75f, 0.75f, 0.35f);
        o.SetActive(false);
        return o;
    }

    /// <summary>This car's own brake-disc material in place of the shared one, so only its discs glow.</summary>
    private static Material? OwnBrakeDiscs(CarModel model)
    {
        if (model.Materials.Shared(CarMaterialRole.BrakeDisc) is not { } shared)
            return null;
        var own = new Material(shared) { Name = model.Details.KitName + " Brake Discs" };
        foreach (var renderer in model.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var materials = renderer.SharedMaterials;
            var changed = false;
            for (var i = 0; i < materials.Length; i++)
            {
                if (ReferenceEquals(materials[i], shared))
                {
                    materials[i] = own;
                    changed = true;
                }
            }
            if (changed)
                renderer.SharedMaterials = materials;
        }
        return own;
    }

    /// <summary>A door, hinged at its front edge about up; its window is glass that breaks as the door leaves the car.</summary>
    private static void DoorPanel(SceneObject pivot, CarModel model)
    {
        var left = pivot.Transform.LocalPosition.X > 0f;
        var panel = LoosePanel(pivot, Vector3.UnitY, Vector3.Zero, left ? new JointLimits(-70f, 0f) : new JointLimits(0f, 70f), 22f, DoorSwing, DoorFall);
        var window = pivot.Engine.CreateObject("Door Window", pivot);
        window.Tag = SceneTags.Glass;
        window.Transform.LocalPosition = panel.Center + new Vector3(0f, panel.Extents.Y * 0.6f, 0f);
        var pane = window.AddComponent<BoxCollider>();
        pane.Size = new Vector3(0.05f, 0.3f, panel.Size.Z * 0.6f);
        pane.IsTrigger = true;
        WindowFrame(model);
    }

    /// <summary>The volume round the cabin that a door's window leaves when the door falls off; one per car.</summary>
    private static void WindowFrame(CarModel model)
    {
        if (model.Body.Transform.Find("Window Frames") is not null)
            return;
        var s = model.Details.Shape;
        var o = model.Root.Engine.CreateObject("Window Frames", model.Body);
        o.Transform.LocalPosition = new Vector3(0f, (s.ShoulderHeight + s.RoofHeight) * 0.5f, (s.CowlZ + s.RoofRearZ) * 0.5f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(s.Width + 0.3f, s.RoofHeight - s.ShoulderHeight + 0.6f, s.CowlZ - s.RoofRearZ + 0.6f);
        box.IsTrigger = true;
        var glass = o.AddComponent<GlassBreak>();
        glass.zvuk = o.AddComponent<AudioSource>();
        glass.zvuk.Clip = WorldSounds.GlassBreak;
    }

    /// <summary>A bumper, held at one corner so it hangs from there when it comes loose; the variants move onto that mount.</summary>
    private static void Bumper(CarModel model, BodyKitCategory category, bool front)
    {
        var variants = model.PartObjects(category);
        if (variants.Length == 0)
            return;
        var s = model.Details.Shape;
        var engine = model.Root.Engine;
        var profile = new CarProfile(s);
        var mount = engine.CreateObject(front ? "Front Bumper Mount" : "Rear Bumper Mount", model.Body);
        mount.Transform.LocalPosition = new Vector3(s.HalfWidth * 0.85f, s.RideHeight + profile.BumperHeight * 0.6f, front ? s.FrontZ - 0.15f : s.RearZ + 0.15f);
        foreach (var v in variants)
            v.Transform.SetParent(mount.Transform, keepWorld: true);
        LoosePanel(mount, Vector3.UnitZ, Vector3.Zero, front ? new JointLimits(-30f, 0f) : new JointLimits(0f, 30f), 9f, BumperSwing, BumperFall);
    }

    /// <summary>
    /// Makes a panel loose: a trigger round its shape (not reaching below it, so kerbs do not knock), the hinge it will
    /// swing on, disabled, with the body it will swing with, a thin solid to lie on once off, and the knock counter.
    /// </summary>
    private static Bounds LoosePanel(SceneObject panel, Vector3 axis, Vector3 anchor, JointLimits limits, float mass, int swingAt, int fallAt)
    {
        var shape = ShapeOf(panel);
        const float margin = 0.08f;
        var trigger = panel.AddComponent<BoxCollider>();
        trigger.Center = shape.Center + new Vector3(0f, margin * 0.5f + 0.03f, 0f);
        trigger.Size = shape.Size + new Vector3(margin * 2f, margin - 0.06f, margin * 2f);
        trigger.IsTrigger = true;

        var solid = panel.Engine.CreateObject("Loose Solid", panel);
        solid.Layer = LoosePartLayer;
        solid.Transform.LocalPosition = shape.Center;
        solid.AddComponent<BoxCollider>().Size = Vector3.Max(shape.Size * 0.8f, new Vector3(0.04f)) * Thin(shape.Size);

        var body = panel.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        var hinge = panel.AddComponent<HingeJoint>();
        hinge.Enabled = false;
        hinge.Axis = axis;
        hinge.Anchor = anchor;
        hinge.Limits = limits;

        var loose = panel.AddComponent<otvaranie>();
        loose.Otvorenie = swingAt;
        loose.Odpadnutie = fallAt;
        return shape;
    }

    /// <summary>Keeps the panel's thinnest side thin, so its solid stays inside the skin and clear of the wheels' rays.</summary>
    private static Vector3 Thin(Vector3 size)
    {
        var smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        return new Vector3(size.X == smallest ? 0.3f : 1f, size.Y == smallest ? 0.3f : 1f, size.Z == smallest ? 0.3f : 1f);
    }

    /// <summary>The box round every mesh under the panel, shown or not, in the panel's own space.</summary>
    private static Bounds ShapeOf(SceneObject panel)
    {
        Matrix4x4.Invert(panel.Transform.LocalToWorld, out var toPanel);
        Bounds? all = null;
        foreach (var r in panel.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is not { } mesh)
                continue;
            var b = mesh.Bounds.Transformed(r.Transform.LocalToWorld * toPanel);
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        return all ?? new Bounds(Vector3.Zero, new Vector3(0.2f));
    }

    /// <summary>A row of small lamps on the dash above the odometer's, dark until their warning is due.</summary>
    private sealed class DashRow(CarModel model)
    {
        private readonly Mesh _lamp = MeshGenerator.Box(0.025f, 0.02f, 0.01f);
        private readonly Vector3 _start = model.DriverEye + Vector3.Normalize(model.DriverLook - model.DriverEye) * 0.55f + new Vector3(-0.1f, -0.17f, 0f);
        private int _count;

        public SceneObject Add(string name, Color colour)
        {
            var material = new Material(BuiltinShaders.Standard) { Name = name, Color = colour };
            material.SetColor("_EmissionColor", colour * 2f);
            var o = model.Root.Engine.CreateObject(name, model.Body);
            o.Transform.LocalPosition = _start + new Vector3(0.034f * _count++, 0f, 0f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = _lamp;
            r.SharedMaterial = material;
            r.ShadowCasting = ShadowCastingMode.Off;
            o.SetActive(false);
            return o;
        }
    }
}
