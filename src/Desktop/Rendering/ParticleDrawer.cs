using System.Numerics;
using Kerbside.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Kerbside.Desktop.Rendering;

/// <summary>Particles as camera-facing quads, or as quads stretched along their velocity (rain streaks), in one batch per system.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly RlTexture _softDot;

    public ParticleDrawer()
    {
        // A round spot that fades to its edge; stretched, it becomes a streak with soft ends.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref _softDot);
        Raylib.SetTextureFilter(_softDot, TextureFilter.Trilinear);
    }

    /// <summary>Draws up to budget particles of the visible systems; returns how many were drawn.</summary>
    public int Draw(RenderingSystem rendering, Camera camera, in ViewSetup view, TextureCache textures, int budget)
    {
        var drawn = 0;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var system in rendering.ParticleSystems)
        {
            if (drawn >= budget)
                break;
            if (system.ParticleCount == 0 || !camera.DrawsLayer(system.SceneObject.Layer))
                continue;
            var material = system.Material;
            var additive = material?.ShaderName == ShaderNames.ParticlesAdditive;
            var tint = Kerbside.Rendering.Color.White;
            if (material is not null && material.TryGetColor("_TintColor", out var t))
                tint = t * 2f;
            else if (material is not null && material.TryGetColor("_Color", out var c))
                tint = c;
            var texture = textures.Get(material?.MainTexture) ?? _softDot;

            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in system.Particles)
            {
                if (drawn >= budget)
                    break;
                var color = p.Color * tint;
                // Fade in and out over the first and last tenth of the life.
                var age = p.NormalizedAge;
                var fade = Math.Clamp(MathF.Min(age, 1f - age) * 10f, 0f, 1f);
                Rlgl.Color4ub(Kerbside.Rendering.Color.ToByte(color.R), Kerbside.Rendering.Color.ToByte(color.G), Kerbside.Rendering.Color.ToByte(color.B), Kerbside.Rendering.Color.ToByte(color.A * fade));
                var half = p.Size * 0.5f;
                Vector3 side, along;
                if (system.RenderMode == ParticleRenderMode.Stretched && p.Velocity.LengthSquared() > 1e-6f)
                {
                    var speed = p.Velocity.Length();
                    var dir = p.Velocity / speed;
                    var toCamera = Vector3.Normalize(view.Position - p.Position);
                    var s = Vector3.Cross(dir, toCamera);
                    side = s.LengthSquared() > 1e-8f ? Vector3.Normalize(s) * half : view.Right * half;
                    along = dir * MathF.Max(system.StretchLength * speed * 0.5f, half);
                }
                else
                {
                    side = view.Right * half;
                    along = view.Up * half;
                }
                Quad(p.Position, side, along);
                drawn++;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    private static void Quad(Vector3 center, Vector3 side, Vector3 along)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(center - side + along, 0f, 0f);
        Vertex(center - side - along, 0f, 1f);
        Vertex(center + side - along, 1f, 1f);
        Vertex(center + side + along, 1f, 0f);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_softDot);
}
