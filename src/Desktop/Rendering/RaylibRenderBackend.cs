using System.Numerics;
using Kerbside.Core;
using Kerbside.Desktop.Rendering.Shaders;
using Kerbside.Desktop.UI;
using Kerbside.Rendering;
using Raylib_cs;
using EngineColor = Kerbside.Rendering.Color;
using EngineMaterial = Kerbside.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame with Raylib: the sun's shadow map, then every camera by depth (sky, opaque
/// meshes, particles, world text, transparent meshes back to front), each camera's post effects, and the
/// screen-wide ones. Capture reads the finished frame back; the engine asks for it at the end of a frame, UI included.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int ShadowUnit = 10;
    private const int DirtUnit = 11;

    private readonly Engine _engine;
    private readonly bool _windowMultisampled;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly ShadowMap _shadowMap = new();
    private readonly SkyDome _sky;
    private readonly ParticleDrawer _particles;
    private readonly TextMeshDrawer _text;
    private readonly PostEffectStack _post;
    private readonly ShaderUniforms _lit;
    private readonly ShaderUniforms _depth;
    private RlMaterial _litMaterial;
    private RlMaterial _depthMaterial;
    private readonly RlTexture _white;
    private readonly List<Bounds> _casterBounds = new();
    private readonly List<TransparentDraw> _transparent = new();
    private readonly Vector4[] _pointPos = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector4[] _pointColor = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector4[] _pointDir = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector4[] _projColor = new Vector4[LitShaderSource.MaxProjectors];
    private readonly Vector4[] _projDir = new Vector4[LitShaderSource.MaxProjectors];
    private readonly Projector?[] _projectors = new Projector?[LitShaderSource.MaxProjectors];
    private readonly List<Light> _nearLights = new();
    private readonly Comparison<Light> _byDistanceFromEye;
    private Vector3 _eye;
    private int _projectorCount;
    private bool _shadowsThisFrame;
    private bool _drewThisFrame;
    private RgbImage? _lastCapture;
    private EngineMaterial? _boundMaterial;
    private int _boundMaterialVersion;

    public RaylibRenderBackend(Engine engine, FontLibrary fonts, bool windowMultisampled)
    {
        _engine = engine;
        _windowMultisampled = windowMultisampled;
        _lit = new ShaderUniforms(Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment));
        _depth = new ShaderUniforms(Raylib.LoadShaderFromMemory(DepthShaderSource.Vertex, DepthShaderSource.Fragment));
        if (!_lit.IsValid || !_depth.IsValid)
            throw new InvalidOperationException("The lit shader did not compile; see the GL log above.");
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit.Shader;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth.Shader;
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _sky = new SkyDome();
        _particles = new ParticleDrawer();
        _text = new TextMeshDrawer(fonts);
        _post = new PostEffectStack();
        // Made once: a lambda capturing the eye would allocate for every camera of every frame.
        _byDistanceFromEye = (a, b) => Vector3.DistanceSquared(a.Transform.Position, _eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, _eye));
    }

    public DrawStats Stats { get; } = new();

    internal MeshCache Meshes => _meshes;

    internal TextureCache Textures => _textures;

    public void DrawFrame(RenderingSystem frame)
    {
        Stats.Reset();
        _post.BeginFrame();
        _drewThisFrame = true;
        var quality = frame.Quality;
        if (_windowMultisampled)
            GlNative.SetMultisample(quality.AntiAliasing >= 2);

        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var lighting = SceneLighting.From(frame);
        var cameras = frame.Cameras;
        _shadowsThisFrame = RenderShadows(frame, lighting, cameras);

        foreach (var camera in cameras)
        {
            RenderCamera(frame, camera, lighting);
            Stats.Cameras++;
        }

        var screenEffects = _post.EffectsFor(frame, null);
        if (screenEffects.Count > 0)
            _post.ApplyToScreen(screenEffects, 0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _engine.Time.Time);
        Stats.PostPasses = _post.PassesRun;
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    public RgbImage Capture()
    {
        if (!_drewThisFrame)
            return _lastCapture ?? Blank();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            _lastCapture = ToRgb(image);
            return _lastCapture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private RgbImage Blank()
    {
        var image = new RgbImage(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        image.Fill(EngineColor.Black);
        return image;
    }

    private static unsafe RgbImage ToRgb(Image image)
    {
        if (image.Width <= 0 || image.Height <= 0 || image.Data == null)
            return new RgbImage(1, 1);
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var result = new RgbImage(image.Width, image.Height);
        var src = (byte*)image.Data;
        var dst = result.Rgb;
        var pixels = image.Width * image.Height;
        for (var i = 0; i < pixels; i++)
        {
            dst[i * 3] = src[i * 4];
            dst[i * 3 + 1] = src[i * 4 + 1];
            dst[i * 3 + 2] = src[i * 4 + 2];
        }
        return result;
    }

    private bool RenderShadows(RenderingSystem frame, in SceneLighting lighting, RenderList<Camera> cameras)
    {
        var quality = frame.Quality;
        if (lighting.Sun is not { } sun || sun.Shadows == LightShadows.None || !quality.ShadowsEnabled || quality.ShadowDistance <= 0f)
            return false;
        var viewer = frame.MainCamera;
        if (viewer is null)
        {
            foreach (var c in cameras)
            {
                if (c.TargetTexture is null)
                {
                    viewer = c;
                    break;
                }
            }
            viewer ??= cameras.Count > 0 ? cameras[0] : null;
        }
        if (viewer is null)
            return false;

        // The sphere around the part of the view the shadows reach.
        var distance = MathF.Min(quality.ShadowDistance, viewer.EffectiveFarClip);
        var t = viewer.Transform;
        var halfHeight = viewer.Orthographic ? viewer.OrthographicSize : distance * MathF.Tan(viewer.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * viewer.Aspect;
        var center = t.Position + t.Forward * (distance * 0.5f);
        var radius = MathF.Sqrt(distance * distance * 0.25f + halfHeight * halfHeight + halfWidth * halfWidth);

        _casterBounds.Clear();
        foreach (var r in frame.Renderers)
            if (r.Mesh is not null && r.ShadowCasting != ShadowCastingMode.Off)
                _casterBounds.Add(r.Bounds);

        _shadowMap.EnsureSize(Math.Clamp(quality.ShadowMapSize, 256, 8192));
        if (!_shadowMap.Valid || !_shadowMap.Fit(lighting.SunDirection, center, radius, _casterBounds))
            return false;

        _shadowMap.Begin();
        foreach (var r in frame.Renderers)
        {
            if (r.Mesh is not { } mesh || r.ShadowCasting == ShadowCastingMode.Off)
                continue;
            var model = RaylibConvert.ToRaylib(r.Transform.LocalToWorld);
            foreach (var chunks in _meshes.Get(mesh))
            {
                foreach (var chunk in chunks)
                {
                    Raylib.DrawMesh(chunk, _depthMaterial, model);
                    Stats.ShadowDraws++;
                }
            }
        }
        _shadowMap.End();
        return true;
    }

    private void RenderCamera(RenderingSystem frame, Camera camera, SceneLighting lighting)
    {
        RenderTexture2D? target = camera.TargetTexture is { } rt ? _textures.GetTarget(rt) : null;
        var targetWidth = target?.Texture.Width ?? Raylib.GetRenderWidth();
        var targetHeight = target?.Texture.Height ?? Raylib.GetRenderHeight();
        var view = ViewSetup.For(camera, targetWidth, targetHeight);
        var effects = _post.EffectsFor(frame, camera);
        var underwater = FirstUnderwater(effects);
        if (underwater is not null)
        {
            lighting.FogMode = 3;
            lighting.FogColor = underwater.FogColor.Rgb();
            lighting.FogParams = new Vector3(MathF.Max(underwater.FogDensity, 0f), 0f, 0f);
        }

        if (target is { } t)
            Raylib.BeginTextureMode(t);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        Clear(camera, view, underwater);

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        if (camera.ClearFlags == CameraClearFlags.Skybox && underwater is null)
            _sky.Draw(view, lighting);

        SetCameraUniforms(frame, camera, view, lighting);
        DrawRenderers(frame, camera, view);
        Stats.Particles += _particles.Draw(frame, camera, view, _textures, Math.Max(0, frame.Quality.Current.ParticleBudget - Stats.Particles));
        _text.Draw(frame, camera, view);
        DrawTransparent();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        if (target is { } done)
        {
            Raylib.EndTextureMode();
            if (effects.Count > 0)
                _post.ApplyToTexture(effects, done, _engine.Time.Time);
        }
        else if (effects.Count > 0)
        {
            _post.ApplyToScreen(effects, view.X, view.Y, view.Width, view.Height, _engine.Time.Time);
        }
    }

    private static UnderwaterEffect? FirstUnderwater(List<PostEffect> effects)
    {
        foreach (var effect in effects)
            if (effect is UnderwaterEffect underwater)
                return underwater;
        return null;
    }

    private static void Clear(Camera camera, in ViewSetup view, UnderwaterEffect? underwater)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing)
            return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, view.Y, view.Width, view.Height);
        if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            if (!GlNative.ClearDepth())
                Rlgl.ClearScreenBuffers();
        }
        else
        {
            var c = underwater is not null ? underwater.FogColor : camera.ClearColor;
            Rlgl.ClearColor(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    private void SetCameraUniforms(RenderingSystem frame, Camera camera, in ViewSetup view, in SceneLighting lighting)
    {
        var s = _lit;
        s.Set("viewPos", view.Position);
        s.Set("sunDir", lighting.SunDirection);
        s.Set("sunColor", lighting.SunColor);
        s.Set("ambient", lighting.Ambient);
        s.Set("skyZenith", lighting.SkyZenith);
        s.Set("skyHorizon", lighting.SkyHorizon);
        s.Set("skyGround", lighting.SkyGround);
        s.Set("reflectionStrength", lighting.ReflectionStrength);
        s.Set("fogMode", lighting.FogMode);
        s.Set("fogColor", lighting.FogColor);
        s.Set("fogParams", lighting.FogParams);

        s.Set("shadowsOn", _shadowsThisFrame ? 1 : 0);
        if (_shadowsThisFrame)
        {
            s.Set("lightVP", _shadowMap.ViewProjection);
            s.Set("shadowTexel", _shadowMap.Texel);
            s.Set("shadowStrength", lighting.Sun?.ShadowStrength ?? 1f);
            s.Set("shadowKernel", lighting.Sun?.Shadows == LightShadows.Soft ? 2 : 1);
            s.BindTexture("shadowMap", _shadowMap.DepthTextureId, ShadowUnit);
        }
        else
        {
            s.BindTexture("shadowMap", _white.Id, ShadowUnit);
        }
        s.BindTexture("dirtMap", _white.Id, DirtUnit);

        // The nearest point and spot lights.
        _nearLights.Clear();
        foreach (var light in frame.Lights)
            if (light.Type != LightType.Directional && light.Intensity > 0f && light.Range > 0f && camera.DrawsLayer(light.SceneObject.Layer))
                _nearLights.Add(light);
        _eye = view.Position;
        _nearLights.Sort(_byDistanceFromEye);
        var count = Math.Min(_nearLights.Count, LitShaderSource.MaxPointLights);
        for (var i = 0; i < count; i++)
        {
            var light = _nearLights[i];
            _pointPos[i] = new Vector4(light.Transform.Position, light.Range);
            var cutoff = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * MathF.PI / 360f) : -2f;
            _pointColor[i] = new Vector4(light.Color.Rgb() * light.Intensity, cutoff);
            _pointDir[i] = new Vector4(Vector3.Normalize(light.Direction), 0f);
        }
        s.Set("pointCount", count);
        if (count > 0)
        {
            s.SetArray("pointPos", _pointPos.AsSpan(0, count));
            s.SetArray("pointColor", _pointColor.AsSpan(0, count));
            s.SetArray("pointDir", _pointDir.AsSpan(0, count));
        }

        _projectorCount = 0;
        foreach (var projector in frame.Projectors)
        {
            if (_projectorCount == LitShaderSource.MaxProjectors)
                break;
            if (projector.Material is not { } material)
                continue;
            var multiply = material.ShaderName == ShaderNames.ProjectorMultiply;
            var color = material.TryGetColor("_Color", out var c) ? c : EngineColor.White;
            var i = _projectorCount++;
            _projectors[i] = projector;
            _projColor[i] = new Vector4(color.Rgb() * (multiply ? 1f : color.A), multiply ? 1f : 0f);
            _projDir[i] = new Vector4(Vector3.Normalize(projector.Transform.Forward), 0f);
            s.SetMatrixElement("projVP", i, RaylibConvert.ToRaylib(projector.ViewProjection));
        }
        s.Set("projCount", _projectorCount);
        if (_projectorCount > 0)
        {
            s.SetArray("projColor", _projColor.AsSpan(0, _projectorCount));
            s.SetArray("projDir", _projDir.AsSpan(0, _projectorCount));
        }
        _boundMaterial = null;
    }

    private void DrawRenderers(RenderingSystem frame, Camera camera, in ViewSetup view)
    {
        _transparent.Clear();
        foreach (var r in frame.Renderers)
        {
            if (r.Mesh is not { } mesh || r.ShadowCasting == ShadowCastingMode.ShadowsOnly || !r.IsVisibleTo(camera))
                continue;
            var subMeshes = _meshes.Get(mesh);
            Matrix4x4? model = null;
            for (var s = 0; s < subMeshes.Length; s++)
            {
                var material = r.GetMaterialForDrawing(s);
                if (material is null)
                    continue;
                if (material.IsTransparent)
                {
                    var distance = Vector3.DistanceSquared(r.Bounds.Center, view.Position);
                    _transparent.Add(new TransparentDraw(r, s, material, distance));
                    continue;
                }
                model ??= RaylibConvert.ToRaylib(r.Transform.LocalToWorld);
                DrawSubMesh(r, subMeshes[s], material, model.Value, transparent: false);
            }
        }
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
            return;
        // Back to front, so nearer glass blends over farther glass; equal distances keep their queue order.
        _transparent.Sort(static (a, b) =>
        {
            var byQueue = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            return byQueue != 0 ? byQueue : b.DistanceSquared.CompareTo(a.DistanceSquared);
        });
        Rlgl.DisableDepthMask();
        foreach (var draw in _transparent)
        {
            var subMeshes = _meshes.Get(draw.Renderer.Mesh!);
            if (draw.SubMesh >= subMeshes.Length)
                continue;
            var additive = draw.Material.ShaderName is ShaderNames.ParticlesAdditive or ShaderNames.ProjectorLight;
            if (additive)
                Raylib.BeginBlendMode(BlendMode.Additive);
            DrawSubMesh(draw.Renderer, subMeshes[draw.SubMesh], draw.Material, RaylibConvert.ToRaylib(draw.Renderer.Transform.LocalToWorld), transparent: true);
            if (additive)
                Raylib.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawSubMesh(MeshRenderer renderer, RlMesh[] chunks, EngineMaterial material, Matrix4x4 model, bool transparent)
    {
        if (!ReferenceEquals(material, _boundMaterial) || material.Version != _boundMaterialVersion)
        {
            BindMaterial(material, transparent);
            _boundMaterial = material;
            _boundMaterialVersion = material.Version;
        }
        _lit.Set("receiveShadows", renderer.ReceiveShadows ? 1 : 0);
        var mask = 0;
        var layerBit = 1 << (renderer.SceneObject.Layer & 31);
        for (var i = 0; i < _projectorCount; i++)
            if ((_projectors[i]!.IgnoreLayers & layerBit) == 0)
                mask |= 1 << i;
        _lit.Set("projMask", mask);
        foreach (var chunk in chunks)
        {
            Raylib.DrawMesh(chunk, _litMaterial, model);
            Stats.MeshDraws++;
        }
    }

    private unsafe void BindMaterial(EngineMaterial material, bool transparent)
    {
        var name = material.ShaderName;
        var unlit = name.StartsWith("Unlit/", StringComparison.Ordinal) || name.StartsWith("Particles/", StringComparison.Ordinal)
            || name.StartsWith("Projector/", StringComparison.Ordinal) || name == ShaderNames.Text || name == ShaderNames.Skybox;
        var color = material.TryGetColor("_Color", out var c) ? c
            : material.TryGetColor("_TintColor", out var tint) ? tint * 2f
            : EngineColor.White;
        if (!transparent)
            color = color with { A = 1f };
        var texture = _textures.Get(material.MainTexture) ?? _white;
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;

        var s = _lit;
        s.Set("baseColor", color.Rgba());
        s.Set("unlit", unlit ? 1 : 0);
        s.Set("emission", material.TryGetColor("_EmissionColor", out var e) ? e.Rgb() : Vector3.Zero);
        s.Set("glossiness", material.TryGetFloat("_Glossiness", out var g) ? g : 0.5f);
        s.Set("metallic", material.GetFloat("_Metallic"));
        var dirt = Math.Clamp(material.GetFloat("_Blend"), 0f, 1f);
        s.Set("dirtAmount", dirt);
        if (dirt > 0f)
        {
            s.Set("dirtColor", (material.TryGetColor("_DirtColor", out var dc) ? dc : BuiltinShaders.DefaultDirtColor).Rgba());
            var dirtTexture = _textures.Get(material.GetTexture("_DirtTex"));
            s.Set("hasDirtMap", dirtTexture is null ? 0 : 1);
            s.BindTexture("dirtMap", (dirtTexture ?? _white).Id, DirtUnit);
        }
    }

    public void Dispose()
    {
        _post.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _shadowMap.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        Raylib.UnloadShader(_lit.Shader);
        Raylib.UnloadShader(_depth.Shader);
    }

    private readonly record struct TransparentDraw(MeshRenderer Renderer, int SubMesh, EngineMaterial Material, float DistanceSquared);
}
