using System.Numerics;
using Kerbside.Content.Props;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.Garage;

/// <summary>The turning stand in the middle of the garage, its spotlights and the velvet posts round it.</summary>
public static class ShowroomStandBuilder
{
    public static ShowroomStand Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ShowroomDressing.Stand(scene, Vector3.Zero, 3.1f);
        var spots = SceneParts.Pivot(scene, null, "Showroom Spotlights", Vector3.Zero);
        foreach (var (x, z) in new[] { (4f, 4f), (-4f, 3.5f), (0f, -4.5f) })
            SceneParts.SpotLight(scene, spots, $"Stand Spot {x} {z}", new Vector3(x, 6.6f, z), new Vector3(0f, 0.6f, 0f), new Color(1f, 0.95f, 0.86f), 2.2f, 14f, 38f);
        var brass = SceneParts.Lit("Brass", new Color(0.8f, 0.62f, 0.3f), 0.85f, 1f);
        for (var i = 0; i < 6; i++)
        {
            var a = (i * 60f + 30f) * MathX.Deg2Rad;
            var p = new Vector3(MathF.Cos(a) * 4.3f, 0f, MathF.Sin(a) * 4.3f);
            // None in front of the stand, where the camera looks from.
            if (p.Z > 2.5f)
                continue;
            SceneParts.Mesh(scene, null, "Post " + i, MeshGenerator.Cylinder(0.05f, 0.95f, 12), brass, p + new Vector3(0f, 0.475f, 0f));
            SceneParts.Mesh(scene, null, "Post Base " + i, MeshGenerator.Cylinder(0.18f, 0.05f, 20), brass, p + new Vector3(0f, 0.025f, 0f));
        }
        return new ShowroomStand(spots);
    }
}
