using System.Numerics;
using Kerbside.Animation;
using Kerbside.Audio;
using Kerbside.Content.Audio;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.Traffic;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// The town's sky and time: the day–night cycle as the animator state "Rotate" (day at 0, night at 0.55) that turns
/// the sun and sets its light, the ambient light, the fog, the lamps' and windows' glow, and at dusk and dawn switches
/// the windows, the cars' lamps and the night environment (the street lamps' light, a dark reflection) on or off; its
/// hold in the pause menu; rain that comes and goes around the camera; the clock tower's faces, the HUD's weekday clock
/// and date stamp, and the town square's seasonal decorations.
/// </summary>
public static class EnvironmentBuilder
{
    /// <summary>
    /// Seconds of one day and night: a power of two, so the holds' starting times (0.55 of it and all of it) are the
    /// events' times exactly and the night and day switches run with them.
    /// </summary>
    public const float DayLength = 512f;

    /// <summary>Shares of the cycle at which the sun sets and rises (the sun turns evenly, highest at 0).</summary>
    public const float Dusk = 0.335f, Dawn = 0.835f;

    /// <summary>Seconds between the weather's decisions: long enough for a shower to be one.</summary>
    public const float WeatherSeconds = 45f;

    private static readonly Color DaySun = new(1f, 0.96f, 0.88f), LowSun = new(1f, 0.6f, 0.35f);
    private static readonly Color DayAmbient = new(0.42f, 0.46f, 0.55f), DuskAmbient = new(0.34f, 0.3f, 0.33f), NightAmbient = new(0.07f, 0.08f, 0.13f);
    private static readonly Color DayFog = new(0.66f, 0.74f, 0.84f), DuskFog = new(0.56f, 0.46f, 0.44f), NightFog = new(0.03f, 0.04f, 0.07f);
    private static readonly Color WindowGlow = NightWindows.Lit * 0.32f;

    public static CityEnvironment Build(Scene scene, CityWorld world, CityHud hud, CityScreens screens)
    {
        var root = CityParts.Place(scene, world.Root, "Environment", Vector3.Zero);
        var manager = CityParts.Place(scene, root, "Weather Manager", Vector3.Zero);
        var windows = Windows(manager, world.Parts.Materials);
        var lamps = manager.AddComponent<NightLamps>();
        var environments = Environments(manager, world);
        var cycle = Cycle(world, windows, lamps, environments);
        var skip = manager.AddComponent<SkipDayNightCycle>();
        skip.WeatherManager = cycle;
        HoldInThePauseMenu(screens, skip);
        var weather = Rain(root);
        var clocks = ClockFaces(root, world.Plan);
        var (clockUI, stamp) = HudClock(hud);
        var calendar = TownSquareDecorations.Build(root, world.Plan);
        return new CityEnvironment(root, cycle, skip, lamps, environments, windows, weather, clocks, clockUI, stamp, calendar);
    }

    /// <summary>One window switch per façade that has windows: its tile by day, the lit tile by night, the lit glass as its glow's mask.</summary>
    private static List<ChangeAlbedo> Windows(SceneObject manager, CityMaterials m)
    {
        var switches = new List<ChangeAlbedo>();
        foreach (var material in m.OfficeWalls.Concat(m.ApartmentWalls).Concat(m.OldTownWalls).Append(m.ShopWalls))
        {
            if (material.MainTexture is not Texture2D day || NightWindows.Of(day) is not { } night)
                continue;
            material.SetTexture("_EmissionMap", night.Mask);
            var albedo = manager.AddComponent<ChangeAlbedo>();
            albedo.HouseWindows = material;
            albedo.DayTex = day;
            albedo.NightTex = night.Night;
            switches.Add(albedo);
        }
        return switches;
    }

    /// <summary>By day nothing extra and the sky's reflection; by night the street lamps and the lighthouse lit, and the dark town's reflection.</summary>
    private static ChangeEnvironment Environments(SceneObject manager, CityWorld world)
    {
        var day = CityParts.Place(manager.Scene, manager, "Day Environment", Vector3.Zero);
        var night = CityParts.Place(manager.Scene, manager, "Night Environment", Vector3.Zero);
        foreach (var lamp in CityAreas.Lamps(world.Plan, world.Network))
        {
            var head = lamp.At with { Y = 0.15f } + Vector3.Transform(new Vector3(0f, 7.1f, 1.7f), MathX.FromEulerDegrees(new Vector3(0f, lamp.Yaw, 0f)));
            PointLight(night, "Street Lamp Light", head, new Color(1f, 0.8f, 0.55f), 2.4f, 17f);
        }
        foreach (var b in world.Plan.Blocks.SelectMany(b => b.Buildings).Where(b => b.Style == BuildingStyle.Lighthouse))
            PointLight(night, "Lighthouse Light", b.At + new Vector3(0f, b.Size.Y * 0.86f, 0f), new Color(1f, 0.95f, 0.7f), 4f, 45f);
        night.SetActive(false);
        var change = manager.AddComponent<ChangeEnvironment>();
        change.environment = [day, night];
        change.Reflection =
        [
            Cubemap.Gradient(16, new Color(0.32f, 0.5f, 0.8f), new Color(0.72f, 0.78f, 0.86f), new Color(0.33f, 0.32f, 0.3f), "Day Probe"),
            Cubemap.Gradient(16, new Color(0.02f, 0.03f, 0.07f), new Color(0.16f, 0.12f, 0.1f), new Color(0.04f, 0.04f, 0.04f), "Night Probe"),
        ];
        change.ChangeEnvironmentVoid(0);
        return change;
    }

    /// <summary>A point light under the parent, placed in its space.</summary>
    internal static void PointLight(SceneObject parent, string name, Vector3 at, Color colour, float intensity, float range)
    {
        var o = CityParts.Place(parent.Scene, parent, name, at);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Intensity = intensity;
        light.Range = range;
    }

    /// <summary>
    /// The cycle, "Rotate", on the town's root (the sun is its child): the sun turns a full circle, its colour and strength, the ambient
    /// light, the fog and the glow of lamps and windows follow; at dusk and at night the night switches run, at dawn
    /// and at day the day ones (so a skip to either end shows it at once).
    /// </summary>
    private static Animator Cycle(CityWorld world, List<ChangeAlbedo> windows, NightLamps lamps, ChangeEnvironment environments)
    {
        var sun = world.Sun;
        var path = sun.SceneObject.Name;
        var yaw = sun.Transform.LocalEulerAngles.Y;
        const float L = DayLength;
        var lit = windows.Select(w => w.HouseWindows!).ToArray();
        var lampGlow = world.Parts.Materials.LampGlow;
        var lampDay = lampGlow.GetColor("_EmissionColor") * 0.15f;
        var lampNight = lampGlow.GetColor("_EmissionColor") * 1.3f;
        var clip = new AnimationClip("Day and Night", loop: true)
            .Euler(path, (0f, new Vector3(60f, yaw, 0f)), (L, new Vector3(420f, yaw, 0f)))
            .LightIntensity(path, (0f, 1.25f), (0.22f * L, 1.05f), (0.3f * L, 0.55f), (Dusk * L, 0f), (Dawn * L, 0f), (0.87f * L, 0.55f), (0.93f * L, 1.05f), (L, 1.25f))
            .LightColor(path, (0f, DaySun), (0.24f * L, DaySun), (0.31f * L, LowSun), (0.86f * L, LowSun), (0.92f * L, DaySun), (L, DaySun))
            .Add(new ColorTrack("", o => c => o.Engine.Rendering.Settings.AmbientColor = c,
                [(0f, DayAmbient), (0.25f * L, DayAmbient), (Dusk * L, DuskAmbient), (0.4f * L, NightAmbient), (0.77f * L, NightAmbient), (Dawn * L, DuskAmbient), (0.9f * L, DayAmbient), (L, DayAmbient)]))
            .Add(new ColorTrack("", o => c => o.Engine.Rendering.Settings.FogColor = c,
                [(0f, DayFog), (0.25f * L, DayFog), (Dusk * L, DuskFog), (0.4f * L, NightFog), (0.77f * L, NightFog), (Dawn * L, DuskFog), (0.9f * L, DayFog), (L, DayFog)]))
            .Add(Emission(lit, [(0f, Color.Black), (0.3f * L, Color.Black), (0.36f * L, WindowGlow), (0.81f * L, WindowGlow), (0.86f * L, Color.Black), (L, Color.Black)]))
            .Add(Emission([lampGlow], [(0f, lampDay), (0.3f * L, lampDay), (Dusk * L, lampNight), (Dawn * L, lampNight), (0.87f * L, lampDay), (L, lampDay)]));
        void Night()
        {
            foreach (var w in windows)
                w.Night();
            lamps.Night();
            environments.ChangeEnvironmentVoid(1);
        }
        void Day()
        {
            foreach (var w in windows)
                w.Day();
            lamps.Day();
            environments.ChangeEnvironmentVoid(0);
        }
        clip.AddEvent(0f, Day, "Day").AddEvent(Dusk * L, Night, "Dusk")
            .AddEvent(SkipDayNightCycle.NightTime * L, Night, "Night").AddEvent(Dawn * L, Day, "Dawn");
        var controller = new AnimatorController("Day and Night");
        controller.AddState(SkipDayNightCycle.CycleState, clip);
        var animator = world.Root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The emission colour of shared materials, written only when it changes (a change makes the drawing look at them again).</summary>
    private static ColorTrack Emission(Material[] materials, Keyframe<Color>[] keys) =>
        new("", _ => c =>
        {
            foreach (var m in materials)
                if (m.GetColor("_EmissionColor") != c)
                    m.SetColor("_EmissionColor", c);
        }, keys);

    /// <summary>Day, night or the running cycle, on the weather page of the pause menu's driving options.</summary>
    private static void HoldInThePauseMenu(CityScreens screens, SkipDayNightCycle skip)
    {
        if (screens.Options.WeatherMenu is not { } page)
            return;
        if (page.Transform.Find("WeatherLabel")?.SceneObject.GetComponent<Text>() is { } label)
            label.Value = "Rain comes and goes over Kerbside; a day and a night take about eight minutes.";
        Widgets.Label(page, "TimeOfDayLabel", "Time of day", Anchor.TopLeft, new Vector2(30f, 230f), new Vector2(400f, 40f));
        // The last choice is underlined, as the other option pages show theirs; the day runs at first.
        var marks = new List<SceneObject>();
        void Choice(string name, string caption, float x, Action pick)
        {
            var button = Widgets.Button(page, name, caption, Anchor.TopLeft, new Vector2(x, 275f), new Vector2(260f, 58f), onClick: pick);
            var mark = Widgets.Panel(button.SceneObject, name + "Selected", Anchor.Bottom, new Vector2(0f, -4f), new Vector2(220f, 5f), Widgets.Theme.Accent).SceneObject;
            button.OnClick.AddListener(() =>
            {
                foreach (var m in marks)
                    m.SetActive(m == mark);
            });
            marks.Add(mark);
        }
        Choice("SkipToDayButton", "Day", 30f, skip.SkipToDay);
        Choice("SkipToNightButton", "Night", 310f, skip.SkipToNight);
        Choice("ResumeDayNightButton", "Let the day run", 590f, skip.ResumeDayNight);
        marks[0].SetActive(false);
        marks[1].SetActive(false);
    }

    /// <summary>Streaks of rain in a box above and ahead of the camera, and its sound; the weather decides when.</summary>
    private static Weather Rain(SceneObject root)
    {
        var o = CityParts.Place(root.Scene, root, "Weather", Vector3.Zero);
        var rain = o.AddComponent<ParticleSystem>();
        rain.PlayOnAwake = false;
        rain.EmissionRate = 0f;
        rain.ShapeBoxSize = new Vector3(40f, 0.2f, 40f);
        rain.Direction = -Vector3.UnitY;
        rain.StartSpeed = 17f;
        rain.StartLifetime = 1.1f;
        rain.StartSize = 0.025f;
        rain.MaxParticles = 600;
        rain.RenderMode = ParticleRenderMode.Stretched;
        rain.StretchLength = 0.05f;
        rain.StartColor = new Color(0.75f, 0.82f, 0.95f, 0.5f);
        rain.Material = new Material(BuiltinShaders.ParticlesAlphaBlended) { Name = "Rain" };
        var sound = o.AddComponent<AudioSource>();
        sound.Clip = WorldSounds.Rain;
        sound.Volume = 0.55f;
        var weather = o.AddComponent<Weather>();
        weather.offset = new Vector3(0f, 15f, 4f);
        weather.particles = rain;
        weather.source = sound;
        weather.FadeTime = WeatherSeconds;
        return weather;
    }

    /// <summary>The time and date under each of the clock tower's four dials, as the town wakes up.</summary>
    private static List<Clock> ClockFaces(SceneObject root, CityPlan plan)
    {
        var clocks = new List<Clock>();
        foreach (var tower in plan.Blocks.SelectMany(b => b.Buildings).Where(b => b.Style == BuildingStyle.ClockTower))
        {
            var size = tower.Size;
            var dial = size.X * 0.7f;
            var o = CityParts.Place(root.Scene, root, "Clock Tower Clocks", tower.At, tower.Yaw);
            for (var i = 0; i < 4; i++)
            {
                var face = CityParts.Place(root.Scene, o, "Clock Face", Vector3.Zero, i * 90f);
                var text = CityParts.Place(root.Scene, face, "Clock Text", new Vector3(0f, size.Y - dial * 1.5f - 0.5f, size.Z * 0.5f + 0.08f), 180f);
                var mesh = text.AddComponent<TextMesh>();
                mesh.Size = 0.55f;
                mesh.FontSize = 96;
                mesh.Color = new Color(1f, 0.95f, 0.8f);
                var clock = face.AddComponent<Clock>();
                clock.largeText = mesh;
                clock.ozdoba = face;
                clocks.Add(clock);
            }
        }
        return clocks;
    }

    /// <summary>The weekday with the time, and the date stamp, on a dark strip under the minimap so they read over a bright sky.</summary>
    private static (ClockUI Clock, DateHour Stamp) HudClock(CityHud hud)
    {
        var canvas = hud.Canvas.SceneObject;
        var strip = Widgets.Panel(canvas, "ClockStrip", Anchor.TopRight, new Vector2(-30f, 364f), new Vector2(330f, 66f), new Color(0.06f, 0.07f, 0.09f, 0.6f));
        strip.RaycastTarget = false;
        var clock = canvas.AddComponent<ClockUI>();
        clock.Text1 = Widgets.Label(canvas, "ClockUIText", "", Anchor.TopRight, new Vector2(-42f, 368f), new Vector2(306f, 30f), Widgets.Theme.SmallSize, TextAnchor.MiddleRight);
        var stamp = canvas.AddComponent<DateHour>();
        stamp.Stamp = Widgets.Label(canvas, "DateStamp", "", Anchor.TopRight, new Vector2(-42f, 396f), new Vector2(306f, 30f), Widgets.Theme.SmallSize, TextAnchor.MiddleRight, Widgets.Theme.TextDim);
        return (clock, stamp);
    }
}
