/*
 * Draws each visible particle system as instances of one shared quad. Draw sets up the shader and
 * GL state once, then for each system has Fill write the CPU array, uploads it and issues one
 * instanced call. The array and the instance buffer are reused from system to system, so each
 * upload and draw must finish before the next Fill. The budget is spent in the order of the system
 * list, so later systems lose out first.
 */
using System.Numerics;
using Kerbside.Desktop.Rendering.Shaders;
using Kerbside.Rendering;
using Raylib_cs;
using EngineMesh = Kerbside.Rendering.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing quads, or as quads stretched along their velocity (rain streaks): each system's
/// particles go up as one instance buffer and draw in one instanced call.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly RlTexture _softDot;
    private readonly ShaderUniforms _shader;
    private readonly EngineMesh _quad;
    /// <summary>
    /// Components and byte offsets follow ParticleInstance's field order: three vectors of 12 bytes
    /// put the colour at 36, and its 16 bytes end at the stride of 52.
    /// </summary>
    private readonly InstanceBuffer _buffer = new(ParticleInstance.Stride,
        (ParticleShaderSource.CenterLocation, 3, 0),
        (ParticleShaderSource.SideLocation, 3, 12),
        (ParticleShaderSource.AlongLocation, 3, 24),
        (ParticleShaderSource.ColorLocation, 4, 36));
    /// <summary>
    /// Grows when a system needs more room and is not shrunk; only the first count entries are
    /// current.
    /// </summary>
    private ParticleInstance[] _instances = new ParticleInstance[512];

    public ParticleDrawer()
    {
        // A round spot that fades to its edge; stretched, it becomes a streak with soft ends.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // The trilinear filter set next blends between mipmap levels, so they have to exist.
        Raylib.GenTextureMipmaps(ref _softDot);
        Raylib.SetTextureFilter(_softDot, TextureFilter.Trilinear);
        _shader = new ShaderUniforms(Raylib.LoadShaderFromMemory(ParticleShaderSource.Vertex, ParticleShaderSource.Fragment));
        // Corners lie at ±1, so a half side and a half length per instance give the full size.
        _quad = new EngineMesh("Particle quad")
        {
            Vertices = [new(-1f, 1f, 0f), new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f)],
            UVs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    public bool IsValid => _shader.IsValid;

    /// <summary>Draws up to budget particles of the systems the camera sees, one call per system; returns how many were drawn and the calls.</summary>
    public (int Particles, int Calls) Draw(RenderingSystem rendering, Camera camera, in ViewSetup view, in SceneLighting lighting, MeshCache meshes, TextureCache textures, int budget)
    {
        var drawn = 0;
        var calls = 0;
        if (!_shader.IsValid)
            return (0, 0);
        // Flushes what raylib has queued, so those draws do not pick up the state changed below.
        Rlgl.DrawRenderBatchActive();
        // Fetched on each call, which also marks the quad as used so the cache does not evict it.
        // Four vertices fit in one chunk, hence the first chunk of the first sub-mesh.
        var quad = meshes.Get(_quad)[0][0];
        var s = _shader;
        s.Set("viewProj", Raymath.MatrixMultiply(view.View, view.Projection));
        s.Set("viewPos", view.Position);
        s.Set("fogMode", lighting.FogMode);
        s.Set("fogColor", lighting.FogColor);
        s.Set("fogParams", lighting.FogParams);
        // Without depth writes, overlapping particles do not cut holes in one another. Culling is
        // off so that a quad shows whichever way its axes wind it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var system in rendering.ParticleSystems)
        {
            if (drawn >= budget)
                break;
            if (system.ParticleCount == 0 || !camera.DrawsLayer(system.SceneObject.Layer))
                continue;
            var count = Fill(system, view, budget - drawn);
            if (count == 0)
                continue;
            var material = system.Material;
            // A system with no material or no texture gets the soft dot.
            var texture = textures.Get(material?.MainTexture) ?? _softDot;
            _buffer.Upload<ParticleInstance>(_instances.AsSpan(0, count));
            Raylib.BeginBlendMode(material?.ShaderName == ShaderNames.ParticlesAdditive ? BlendMode.Additive : BlendMode.Alpha);
            // Enabled after BeginBlendMode, because that can flush raylib's batch and leave
            // another program bound.
            Rlgl.EnableShader(s.Shader.Id);
            s.BindTexture("texture0", texture.Id, 0);
            _buffer.Bind(quad.VaoId, 0);
            // Six indices are the quad's two triangles.
            GlNative.DrawElementsInstanced(6, count);
            _buffer.Unbind();
            Raylib.EndBlendMode();
            drawn += count;
            calls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return (drawn, calls);
    }

    /// <summary>
    /// Writes up to budget particles to the front of _instances and returns how many. The tint
    /// follows the same doubling rule as MaterialStates.ColorOf, but here "_TintColor" wins over
    /// "_Color".
    /// </summary>
    private int Fill(ParticleSystem system, in ViewSetup view, int budget)
    {
        var material = system.Material;
        var tint = Kerbside.Rendering.Color.White;
        if (material is not null && material.TryGetColor("_TintColor", out var t))
            tint = t * 2f;
        else if (material is not null && material.TryGetColor("_Color", out var c))
            tint = c;
        var max = Math.Min(system.ParticleCount, budget);
        // At least doubles, so slow growth does not reallocate each time: 700 particles take 512
        // to 1024, while 2000 take it straight to 2000.
        if (_instances.Length < max)
            Array.Resize(ref _instances, Math.Max(max, _instances.Length * 2));
        var n = 0;
        foreach (ref readonly var p in system.Particles)
        {
            if (n >= max)
                break;
            var color = p.Color * tint;
            // Fade in and out over the first and last tenth of the life.
            var age = p.NormalizedAge;
            // At age 0.05 the fade is 0.5, at 0.5 it is clamped to 1, and at 0.97 it is about 0.3.
            var fade = Math.Clamp(MathF.Min(age, 1f - age) * 10f, 0f, 1f);
            var half = p.Size * 0.5f;
            Vector3 side, along;
            // Below a speed of about 0.001 there is no reliable direction to divide out, so the
            // particle falls back to a camera-facing quad.
            if (system.RenderMode == ParticleRenderMode.Stretched && p.Velocity.LengthSquared() > 1e-6f)
            {
                var speed = p.Velocity.Length();
                var dir = p.Velocity / speed;
                var toCamera = Vector3.Normalize(view.Position - p.Position);
                var cross = Vector3.Cross(dir, toCamera);
                // Seen end-on, the velocity is parallel to the view direction and the cross
                // product vanishes; the camera's right then serves as the side.
                side = cross.LengthSquared() > 1e-8f ? Vector3.Normalize(cross) * half : view.Right * half;
                // Half the streak, and not shorter than it is wide: speed 10 with stretch 0.05
                // gives 0.25, while a slow particle keeps half its size.
                along = dir * MathF.Max(system.StretchLength * speed * 0.5f, half);
            }
            else
            {
                side = view.Right * half;
                along = view.Up * half;
            }
            // A doubled tint can push channels above 1, hence the clamp.
            _instances[n++] = new ParticleInstance(p.Position, side, along, Vector4.Clamp(new Vector4(color.R, color.G, color.B, color.A * fade), Vector4.Zero, Vector4.One));
        }
        return n;
    }

    public void Dispose()
    {
        // The quad's GPU copy belongs to the mesh cache passed to Draw, so it is not freed here.
        _buffer.Dispose();
        Raylib.UnloadTexture(_softDot);
        Raylib.UnloadShader(_shader.Shader);
    }
}
