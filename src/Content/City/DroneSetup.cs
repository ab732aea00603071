/*
 * Assembles the camera drone in a scene and wires its pieces together; the flying, signal and
 * launching run in the components it adds. Build makes the drone first, because the camera follows
 * it and the sounds and particle bursts hang under it, then the HUD gauge, and then hands
 * references to all of these to the range limit and the launcher. The drone, its camera, the
 * gauge, the warnings and the effects are all left switched off, so the wired components decide
 * what shows. The sound clips are static and shared between builds, while scene objects and burst
 * materials are made anew by each build.
 */
using System.Numerics;
using Kerbside.Audio;
using Kerbside.Content.Props;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Drone;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// The camera drone in the boot of the player's car: F launches it from above the stopped car and brings it home, its
/// own camera shows the flight (V switches chase and gimbal), and its HUD gauge shows the radio's five bars. Farther out
/// come the low-signal message, the crackling picture and, past the limit, a jump back to where it was launched; the
/// harbour's water knocks it out until its repair button is pressed. The car's instruments give way to the gauge while
/// it flies.
/// </summary>
public static class DroneSetup
{
    /// <summary>
    /// What the caller gets back to reach the finished set. Hud is the gauge's root only; the
    /// launch hint lies outside it and is reached through the launcher.
    /// </summary>
    public sealed record Parts(DroneLauncher Launcher, SceneObject Drone, DroneDistanceLimit Range, SceneObject Camera, SceneObject Hud);

    /// <summary>
    /// Made on first use and then kept, so building another scene does not synthesise it again.
    /// Both tones complete whole cycles in the two seconds (196 × 2 = 392 and 392 × 2 = 784), so
    /// they meet in phase where the loop restarts.
    /// </summary>
    private static readonly Lazy<AudioClip> RotorClip = new(() => ClipSynth.Mix("Drone Rotors",
        ClipSynth.Tone("Drone Whine", Waveform.Saw, 196f, 2f, 0.18f),
        ClipSynth.Tone("Drone Whine High", Waveform.Square, 392f, 2f, 0.05f),
        ClipSynth.Noise("Drone Air", 2f, 0.12f, seed: 71)));

    private static readonly Lazy<AudioClip> StaticClip = new(() =>
        ClipSynth.Noise("Drone Static", 1.5f, 0.3f, new AdsrEnvelope(0.01f, 0.1f, 0.9f, 0.01f), seed: 83));

    private static readonly Lazy<AudioClip> SplashClip = new(() => ClipSynth.Mix("Drone Splash",
        ClipSynth.Noise("Splash Noise", 0.8f, 0.5f, new AdsrEnvelope(0.005f, 0.5f, 0.1f, 0.2f), seed: 91),
        ClipSynth.Sweep("Splash Plop", Waveform.Sine, 420f, 120f, 0.25f, 0.4f, AdsrEnvelope.Pluck)));

    public static Parts Build(Scene scene, CityHud hud)
    {
        // Checked before anything is created, so a null HUD leaves no half-built drone in the
        // scene.
        ArgumentNullException.ThrowIfNull(hud);
        var drone = Drone(scene);
        var camera = Camera(scene, drone);
        var gauge = Gauge(hud);
        // Sits on the drone itself, so it is inactive along with it while the drone is stowed.
        var range = drone.AddComponent<DroneDistanceLimit>();
        range.DroneSamOSebe = drone;
        // The whole camera object is passed, which is also where the glitch effect sits.
        range.DroneEffect = camera;
        // An object of its own, not a child of the drone, so it stays put as the drone flies away.
        // The launcher gets the same object below, which keeps the launch spot and the return spot
        // one and the same.
        range.RespawnPoint = scene.CreateObject("Drone Launch Point");
        range.SignalBars = gauge.Bars;
        (range.Bar1, range.Bar2, range.Bar3, range.Bar4, range.Bar5) = (gauge.Bar[0], gauge.Bar[1], gauge.Bar[2], gauge.Bar[3], gauge.Bar[4]);
        range.LowSingalText = gauge.LowSignal;
        range.WaterDroneStatus = gauge.InWater;
        range.FixButton = gauge.Fix.SceneObject;
        gauge.Fix.OnClick.AddListener(range.FixAndRespawn);
        gauge.Home.OnClick.AddListener(range.ForceRespawnDrone);
        range.GlitchSoundEffect = Looping(scene, drone, "Drone Glitch Sound", StaticClip.Value, 0.5f);
        (range.DroneWaterSplash, range.DroneElectricDamage) = Effects(scene, drone);

        // The launcher needs an object that stays active: on the drone, which starts switched off,
        // it could not run to launch it.
        var launcher = scene.CreateObject("Drone Launcher").AddComponent<DroneLauncher>();
        launcher.Drone = drone;
        launcher.DroneCameraObject = camera;
        launcher.LaunchPoint = range.RespawnPoint;
        launcher.ShowWhileFlying = [gauge.Root];
        launcher.HideWhileFlying = [hud.Tachometer];
        launcher.HintText = gauge.Hint;
        return new Parts(launcher, drone, range, camera, gauge.Root);
    }

    /// <summary>A small quadcopter: body, four arms with motors and propellers, a camera under the nose and two lamps.</summary>
    private static SceneObject Drone(Scene scene)
    {
        var body = SceneParts.Lit("Drone Body", new Color(0.16f, 0.17f, 0.19f), gloss: 0.6f);
        var trim = SceneParts.Lit("Drone Trim", new Color(0.95f, 0.5f, 0.1f), gloss: 0.5f);
        var blade = SceneParts.Lit("Drone Blade", new Color(0.85f, 0.86f, 0.88f, 0.8f), gloss: 0.4f);
        var o = scene.CreateObject("Drone");
        // Switched off before its components go on, so the motor sound and the controller do not
        // start while the drone is still being put together.
        o.SetActive(false);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 1.2f;
        // Nothing pulls the body down, so it keeps its height without needing a lift force.
        rb.UseGravity = false;
        rb.AngularDrag = 1f;
        CityParts.Solid(o, Vector3.Zero, new Vector3(0.62f, 0.18f, 0.62f));
        CityParts.Render(o, "Frame", MeshGenerator.RoundedBox(new Vector3(0.2f, 0.08f, 0.3f), 0.03f, 2), body, Vector3.Zero);
        CityParts.Render(o, "Shell", MeshGenerator.Box(0.14f, 0.03f, 0.2f), trim, new Vector3(0f, 0.05f, 0f));
        var rotors = new List<SceneObject?>();
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            // Motors sit 0.21 out on both axes, about 0.297 from the centre, so a 0.3 long arm
            // centred halfway reaches from the middle to the motor. The arm's yaw comes from the
            // same signs: (1, 1) gives 45 degrees, (-1, 1) gives -45.
            var at = new Vector3(x * 0.21f, 0f, z * 0.21f);
            CityParts.Render(o, "Arm", MeshGenerator.Box(0.03f, 0.025f, 0.3f), body, at * 0.5f, new Vector3(0f, MathX.Rad2Deg * MathF.Atan2(x, z), 0f));
            CityParts.Render(o, "Motor", MeshGenerator.Cylinder(0.03f, 0.05f, 10), body, at + new Vector3(0f, 0.03f, 0f));
            // An empty pivot at the hub with the blade centred on it, so turning the pivot spins
            // the blade in place. The corners are visited in a circle, so rotors 0 and 2 are
            // diagonal, as are 1 and 3.
            var rotor = CityParts.Place(scene, o, "Rotor", at + new Vector3(0f, 0.065f, 0f));
            CityParts.Render(rotor, "Blade", MeshGenerator.Box(0.26f, 0.005f, 0.03f), blade, Vector3.Zero, shadows: false);
            rotors.Add(rotor);
        }
        CityParts.Render(o, "Gimbal Camera", MeshGenerator.Sphere(0.04f, 10, 8), body, new Vector3(0f, -0.06f, 0.12f));
        // Green on the +x side and red on the -x side, both towards the +z nose.
        foreach (var side in new[] { -1f, 1f })
            CityParts.Render(o, "Lamp", MeshGenerator.Box(0.02f, 0.02f, 0.02f), SceneParts.Glow("Drone Lamp", side > 0f ? new Color(0.1f, 1f, 0.2f) : new Color(1f, 0.1f, 0.1f), 2f),
                new Vector3(side * 0.1f, 0f, 0.15f), shadows: false);
        var motor = o.AddComponent<AudioSource>();
        motor.Clip = RotorClip.Value;
        motor.Loop = true;
        motor.PlayOnAwake = true;
        motor.Volume = 0.3f;
        var controller = o.AddComponent<DroneController>();
        controller.Rotors = rotors.ToArray();
        return o;
    }

    /// <summary>The drone's own camera, drawing what the player's camera draws, with the glitch effect ready to switch on.</summary>
    private static SceneObject Camera(Scene scene, SceneObject drone)
    {
        var o = scene.CreateObject("Drone Camera");
        o.SetActive(false);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.NearClip = 0.1f;
        camera.FarClip = 1200f;
        // Every layer except the map's, so the shapes drawn for the minimap do not appear in the
        // flight picture.
        camera.CullingMask = ~(1 << MinimapBuilder.MapLayer);
        var follow = o.AddComponent<DroneCamera>();
        follow.Drone = drone;
        var bloom = o.AddComponent<BloomEffect>();
        bloom.Threshold = 0.9f;
        bloom.Intensity = 0.6f;
        var glitch = o.AddComponent<GlitchCameraShader>();
        // Only this effect starts disabled; the bloom beside it works whenever the camera object
        // is on.
        glitch.Enabled = false;
        return o;
    }

    /// <summary>
    /// Bar runs from the shortest bar to the tallest, and Build assigns it to Bar1 to Bar5 in that
    /// order. Bars is the group holding all five.
    /// </summary>
    private sealed record GaugeParts(SceneObject Root, SceneObject Bars, SceneObject[] Bar, SceneObject LowSignal, SceneObject InWater, Button Fix, Button Home, Text Hint);

    /// <summary>The drone's HUD: its gauge top left under the key hints, its messages in the middle, its repair button.</summary>
    private static GaugeParts Gauge(CityHud hud)
    {
        var theme = Widgets.Theme;
        var root = Widgets.Group(hud.Canvas.SceneObject, "DroneHud", active: false);
        var panel = Widgets.Panel(root, "DronePanel", Anchor.TopLeft, new Vector2(24f, 108f), new Vector2(420f, 150f)).SceneObject;
        Widgets.Label(panel, "DroneTitle", "Drone", Anchor.TopLeft, new Vector2(20f, 12f), new Vector2(200f, 40f), theme.HeadingSize);
        Widgets.Label(panel, "DroneKeys", "F land · V view · WASD fly · Space up · Shift down · Q E turn", Anchor.TopLeft, new Vector2(20f, 100f),
            new Vector2(390f, 40f), theme.SmallSize - 4, TextAnchor.MiddleLeft, theme.TextDim);
        // The empty slots first, so the lit bars draw over them.
        for (var i = 0; i < 5; i++)
            Widgets.Panel(panel, $"Bar{i + 1}Slot", Anchor.TopLeft, new Vector2(250f + i * 30f, 70f - i * 10f), new Vector2(22f, 20f + i * 10f), theme.Track).RaycastTarget = false;
        // The lit bars have their own group, so hiding it leaves the empty slots in view.
        var bars = Widgets.Group(panel, "SignalBars");
        var bar = new SceneObject[5];
        for (var i = 0; i < 5; i++)
        {
            // Must use the same position and size as its slot. Top plus height is always 90, so
            // the bars share a baseline: the first is 20 high from 70, the fifth 60 high from 30.
            var lit = Widgets.Panel(bars, $"Bar{i + 1}", Anchor.TopLeft, new Vector2(250f + i * 30f, 70f - i * 10f), new Vector2(22f, 20f + i * 10f), theme.Good);
            lit.RaycastTarget = false;
            bar[i] = lit.SceneObject;
        }
        var home = Widgets.Button(panel, "DroneHomeButton", "Bring back", Anchor.TopLeft, new Vector2(20f, 52f), new Vector2(180f, 44f), fontSize: theme.SmallSize);

        // The two messages and the repair button are stacked to be readable together: they span
        // 180 to 244, 260 to 324 and 340 to 410, leaving 16 between them.
        var low = Message(root, "LowSignalText", "Low signal: turn back", new Vector2(0f, 180f), theme.Accent);
        var water = Message(root, "WaterDroneStatus", "The drone fell in the water", new Vector2(0f, 260f), theme.Bad);
        var fix = Widgets.Button(root, "FixDroneButton", "Repair the drone", Anchor.Top, new Vector2(0f, 340f), new Vector2(420f, 70f), ButtonStyle.Primary);
        fix.SceneObject.SetActive(false);
        // Placed on the canvas rather than under the gauge's root, which is hidden until the drone
        // flies, so the hint can show before launch.
        var hint = HudHints.Build(hud.Canvas.SceneObject, "DroneHint", 440f);
        return new GaugeParts(root, bars, bar, low, water, fix, home, hint);
    }

    private static SceneObject Message(SceneObject parent, string name, string text, Vector2 at, Color color)
    {
        var box = Widgets.Panel(parent, name, Anchor.Top, at, new Vector2(620f, 64f));
        box.RaycastTarget = false;
        Widgets.Label(box.SceneObject, name + "Line", text, Anchor.Centre, Vector2.Zero, new Vector2(600f, 60f), Widgets.Theme.HeadingSize, TextAnchor.MiddleCenter, color)
            .RaycastTarget = false;
        // Switching the box also switches the line inside it, so callers need only this one
        // object.
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    /// <summary>A looping sound on its own object under the drone, playing whenever the object is on.</summary>
    private static SceneObject Looping(Scene scene, SceneObject drone, string name, AudioClip clip, float volume)
    {
        // As a child of the drone it moves with it and falls silent when the drone is switched
        // off, whatever its own state.
        var o = scene.CreateObject(name, drone);
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = volume;
        o.SetActive(false);
        return o;
    }

    /// <summary>The splash (spray and its sound) and the electric damage (sparks) shown while the drone is in water.</summary>
    private static (SceneObject Splash, SceneObject Sparks) Effects(Scene scene, SceneObject drone)
    {
        var splash = Burst(scene, drone, "Drone Water Splash", new Color(0.8f, 0.9f, 1f, 0.8f), speed: 2.5f, lifetime: 0.8f, size: 0.15f, rate: 40f, area: 0.6f);
        // Gravity makes the spray fall back after rising. The lookup cannot come back null, since
        // Burst adds the particle system.
        splash.GetComponent<ParticleSystem>()!.Gravity = 1f;
        var plop = splash.AddComponent<AudioSource>();
        plop.Clip = SplashClip.Value;
        // Not looped, so the splash sounds once when the object is switched on, while the spray
        // continues.
        plop.PlayOnAwake = true;
        var sparks = Burst(scene, drone, "Drone Electric Damage", new Color(0.7f, 0.85f, 1f, 1f), speed: 1.5f, lifetime: 0.3f, size: 0.05f, rate: 30f, area: 0.3f);
        return (splash, sparks);
    }

    /// <summary>Particles rising from a flat patch under the drone, on an object of their own, switched off until wanted.</summary>
    private static SceneObject Burst(Scene scene, SceneObject drone, string name, Color tint, float speed, float lifetime, float size, float rate, float area)
    {
        var o = scene.CreateObject(name, drone);
        var particles = o.AddComponent<ParticleSystem>();
        // A material for each burst, so tinting the spray does not recolour the sparks.
        var material = new Material(BuiltinShaders.ParticlesAlphaBlended) { Name = name };
        material.SetColor("_TintColor", tint);
        particles.Material = material;
        particles.StartColor = tint;
        particles.Direction = Vector3.UnitY;
        particles.StartSpeed = speed;
        particles.StartLifetime = lifetime;
        particles.StartSize = size;
        particles.EmissionRate = rate;
        // Twice the number alive at a steady rate, so the cap does not cut emission short: the
        // splash has 40 × 0.8 = 32 alive and room for 64, the sparks 9 and room for 18.
        particles.MaxParticles = (int)MathF.Ceiling(rate * lifetime * 2f);
        particles.ShapeBoxSize = new Vector3(area, 0.1f, area);
        o.SetActive(false);
        return o;
    }
}
