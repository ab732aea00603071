using System.Numerics;
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Game.World;
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// The plan's zones as trigger volumes: straight respawns and countdown respawns (their countdown display is the HUD's,
/// filled in by the scene), the car wash with its brushes and its washing water ("voda"), and marked places for the
/// harbour water and the fuel pumps. Respawn zones send the car to a marker of their named point.
/// </summary>
public static class ZoneBuilder
{
    public static CityZones Build(SceneObject parent, CityPlan plan, IReadOnlyDictionary<string, SceneObject> points, CityParts parts)
    {
        var scene = parent.Scene;
        var root = CityParts.Place(scene, parent, "Zones", Vector3.Zero);
        var countdowns = new List<TimeRespawn>();
        var instant = new List<respawn>();
        var marks = new Dictionary<string, SceneObject>();
        foreach (var zone in plan.Zones)
        {
            var centre = (zone.Min + zone.Max) * 0.5f;
            var size = zone.Max - zone.Min;
            switch (zone.Kind)
            {
                case ZoneKind.Respawn:
                {
                    var o = Volume(root, zone.Name, centre, size);
                    var r = o.AddComponent<respawn>();
                    r.respawnPoint = points[zone.RespawnAt!];
                    instant.Add(r);
                    break;
                }
                case ZoneKind.TimeRespawn:
                {
                    var o = Volume(root, zone.Name, centre, size);
                    var r = o.AddComponent<TimeRespawn>();
                    r.respawnPoint = points[zone.RespawnAt!];
                    countdowns.Add(r);
                    // A countdown zone on the land is a mud pit: its mud, and rocks round it with a way in on each side.
                    if (zone.Min.Y >= -2f && zone.Max.Y > 0f)
                        MudPit(root, zone, parts);
                    break;
                }
                case ZoneKind.CarWash:
                {
                    var o = Volume(root, zone.Name, centre, size);
                    o.AddComponent<CarWashManager>().CarWashAnim = Brushes(root, zone, parts);
                    // The wash's water: cars inside it lose their dirt.
                    Volume(root, "voda", centre, size * new Vector3(0.9f, 1f, 0.8f));
                    marks[zone.Name] = o;
                    break;
                }
                default:
                    // Water and fuel stops are marked for the systems that will serve them.
                    marks[zone.Name] = CityParts.Place(scene, root, $"{zone.Kind} {zone.Name}", centre);
                    marks[zone.Name].Transform.LocalScale = size;
                    break;
            }
        }
        return new CityZones(root, instant, countdowns, marks);
    }

    private static void MudPit(SceneObject parent, ZonePlan zone, CityParts parts)
    {
        var m = parts.Materials;
        var o = CityParts.Place(parent.Scene, parent, zone.Name + " Mud", Vector3.Zero);
        var outline = CityMeshes.RoundedOutline(new Vector2(zone.Min.X, zone.Min.Z), new Vector2(zone.Max.X, zone.Max.Z), 18f);
        var b = new MeshBuilder(outline.Count * 3, outline.Count * 3);
        CityMeshes.Flat(b, outline, 0.03f, 4f);
        CityParts.Render(o, "Mud", b.ToMesh(zone.Name + " Mud"), m.Mud, Vector3.Zero, shadows: false);
        var rock = MeshGenerator.Sphere(1.3f, 8, 6);
        var random = new Random(zone.Name.Length * 31 + (int)zone.Min.X);
        for (var i = 0; i < outline.Count; i += 2)
        {
            // Leave gaps in the middle of each side so cars can drive in and out.
            if (i % (outline.Count / 4) is > 0 and < 4)
                continue;
            var p = outline[i];
            var scale = new Vector3(0.8f + (float)random.NextDouble() * 0.9f, 0.5f + (float)random.NextDouble() * 0.5f, 0.8f + (float)random.NextDouble() * 0.9f);
            var r = CityParts.Render(o, "Rock", rock, m.Concrete, new Vector3(p.X, 0.3f, p.Y), new Vector3(0f, random.Next(360), 0f), scale: scale);
            r.SceneObject.AddComponent<SphereCollider>().Radius = 1.1f;
        }
    }

    private static SceneObject Volume(SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var o = CityParts.Place(parent.Scene, parent, name, centre);
        CityParts.Solid(o, Vector3.Zero, size, trigger: true);
        return o;
    }

    /// <summary>Two brush rollers on each side of the tunnel that spin while the wash runs ("ON").</summary>
    private static Animator Brushes(SceneObject parent, ZonePlan zone, CityParts parts)
    {
        var m = parts.Materials;
        var centre = (zone.Min + zone.Max) * 0.5f;
        var o = CityParts.Place(parent.Scene, parent, zone.Name + " Brushes", centre with { Y = zone.Min.Y });
        var halfX = (zone.Max.X - zone.Min.X) * 0.5f;
        var brush = MeshGenerator.Cylinder(0.45f, 2.6f, 10);
        var names = new List<string>();
        foreach (var side in new[] { -1f, 1f })
            foreach (var along in new[] { -0.25f, 0.25f })
            {
                var name = $"Brush {(side < 0 ? "L" : "R")}{(along < 0 ? 1 : 2)}";
                var pivot = CityParts.Place(parent.Scene, o, name, new Vector3(side * (halfX - 0.6f), 1.5f, along * (zone.Max.Z - zone.Min.Z)));
                CityParts.Render(pivot, "Roller", brush, m.Blue, Vector3.Zero, shadows: false);
                names.Add(name);
            }
        var spin = new AnimationClip("Brushes Spin", loop: true);
        foreach (var name in names)
            spin.Euler(name, (0f, Vector3.Zero), (0.5f, new Vector3(0f, 180f, 0f)), (1f, new Vector3(0f, 360f, 0f)));
        var controller = new AnimatorController("Car Wash");
        controller.AddBool("ON");
        controller.AddState("Idle");
        controller.AddState("Spin", spin);
        controller.AddTransition("Idle", "Spin").When("ON");
        controller.AddTransition("Spin", "Idle").When("ON", false);
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
