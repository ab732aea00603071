/*
 * Turns a frame into instanced GL draws, using scratch lists, queues and buffers that are cleared
 * and refilled rather than made anew. DrawFrame runs RenderShadows once, then RenderCamera for
 * each camera. There SetCameraUniforms fills the light grid and projector set, DrawOpaque reads
 * them and also gathers the transparent draws, and DrawTransparent sorts and draws those. Apply
 * sends the shader only what differs from the _bound fields, so these must be reset whenever the
 * shader's state may have changed behind them. Raylib's window and GL context must exist from
 * construction through Dispose.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kerbside.Core;
using Kerbside.Desktop.Rendering.Shaders;
using Kerbside.Desktop.UI;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Raylib_cs;
using EngineColor = Kerbside.Rendering.Color;
using EngineMaterial = Kerbside.Rendering.Material;
using EngineMesh = Kerbside.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame with Raylib: the sun's shadow map (casters within its reach only), then every camera
/// by depth (sky, opaque meshes sorted by state and drawn instanced, particles, world text, transparent meshes
/// back to front), each camera's post effects, and the screen-wide ones. Capture reads the finished frame back;
/// the engine asks for it at the end of a frame, UI included.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    /// <summary>
    /// Each extra sampler of the lit shader has a texture unit of its own, so binding one map does
    /// not displace another. Unit 0 is left to texture0, the material's main texture.
    /// </summary>
    private const int ShadowUnit = 10;
    private const int DirtUnit = 11;
    private const int EmissionUnit = 9;
    private const int EnvUnit = 12;
    private const int LightDataUnit = 13;
    private const int LightCellsUnit = 14;
    private const int LightIndexUnit = 15;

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
    /// <summary>
    /// Wraps rlgl's own default texture instead of loading one, so it is not ours to unload. It
    /// stands in wherever a sampler has no map.
    /// </summary>
    private readonly RlTexture _white;
    private readonly MaterialStates _states = new();
    private readonly EnvironmentMap _environment = new();
    private readonly LightGrid _lightGrid = new();
    private readonly LightGridTextures _lightTextures;
    private readonly ProjectorSet _projectorSet = new();
    private readonly DrawQueue<RlMesh> _opaque = new();
    private readonly DrawQueue<RlMesh> _casters = new();
    private readonly InstanceBuffer _opaqueBuffer = LitInstances();
    private readonly InstanceBuffer _casterBuffer = LitInstances();
    private readonly InstanceBuffer _transparentBuffer = LitInstances();
    /// <summary>
    /// _casterBounds and _casterSources run in parallel: entry i of both belongs to the same
    /// renderer, and _castersUsed holds indices into them. Add to both or to neither.
    /// </summary>
    private readonly List<Bounds> _casterBounds = new();
    private readonly List<int> _castersUsed = new();
    private readonly List<object> _casterSources = new();
    private readonly List<TransparentDraw> _transparent = new();
    /// <summary>
    /// Instances of the transparent draws in the order they were found. DrawTransparent copies them
    /// into _transparentSorted in drawing order, so each draw's instances stay in one contiguous
    /// run.
    /// </summary>
    private readonly List<InstanceData> _transparentStaged = new();
    private InstanceData[] _transparentSorted = new InstanceData[64];
    private readonly List<LightInfo> _lights = new();
    private readonly List<Projector> _nearProjectors = new();
    private readonly Vector4[] _projColor = new Vector4[LitShaderSource.MaxProjectors];
    private readonly Vector4[] _projDir = new Vector4[LitShaderSource.MaxProjectors];
    /// <summary>
    /// Both comparisons read _eye when they run, so _eye must hold the current camera's position
    /// before either sort.
    /// </summary>
    private readonly Comparison<LightInfo> _lightsByDistance;
    private readonly Comparison<Projector> _projectorsByDistance;
    /// <summary>
    /// Keys are held weakly, so an entry does not keep a discarded renderer alive. The list has one
    /// element per material slot.
    /// </summary>
    private readonly ConditionalWeakTable<InstancedMeshRenderer, List<WorldInstances>> _instanceCache = new();
    private Vector3 _eye;
    private bool _shadowsThisFrame;
    private bool _drewThisFrame;
    private RgbImage? _lastCapture;
    /// <summary>
    /// What the lit shader was last given, compared in Apply. The resets use -1 and uint.MaxValue;
    /// the latter would need all 32 projector bits set, while Select returns no more than
    /// MaxProjectors of them.
    /// </summary>
    private int _boundState;
    private int _boundFlags;
    private uint _boundProjectors;

    /// <summary>
    /// Loads shaders at once, so the window must already be open. A shader that fails to compile
    /// stops construction here instead of giving blank frames later.
    /// </summary>
    public RaylibRenderBackend(Engine engine, FontLibrary fonts, bool windowMultisampled)
    {
        _engine = engine;
        _windowMultisampled = windowMultisampled;
        _lit = new ShaderUniforms(Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment));
        _depth = new ShaderUniforms(Raylib.LoadShaderFromMemory(DepthShaderSource.Vertex, DepthShaderSource.Fragment));
        if (!_lit.IsValid || !_depth.IsValid)
            throw new InvalidOperationException("The lit shader did not compile; see the GL log above.");
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _sky = new SkyDome();
        _particles = new ParticleDrawer();
        _text = new TextMeshDrawer(fonts);
        _post = new PostEffectStack();
        _lightTextures = new LightGridTextures();
        // Made once and sorted through spans: a lambda capturing the eye, or List.Sort (which wraps what it is given
        // in a new delegate or comparer), would allocate every camera of every frame.
        _lightsByDistance = (a, b) => Vector3.DistanceSquared(a.Position, _eye).CompareTo(Vector3.DistanceSquared(b.Position, _eye));
        _projectorsByDistance = (a, b) => Vector3.DistanceSquared(a.Transform.Position, _eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, _eye));
    }

    public DrawStats Stats { get; } = new();

    internal MeshCache Meshes => _meshes;

    internal TextureCache Textures => _textures;

    /// <summary>
    /// Uploads is a running counter, so the difference across the call counts what this call alone
    /// sent to the GPU.
    /// </summary>
    public void Prepare(EngineMesh mesh, Scene scene)
    {
        var before = _meshes.Uploads;
        _meshes.Prepare(mesh, scene);
        Stats.PreparedUploads += _meshes.Uploads - before;
    }

    public void Prepare(Texture texture, Scene scene) => _textures.Get(texture);

    /// <summary>
    /// The shadow map comes first because each camera samples the same one, and the screen-wide
    /// effects come last because they work on the picture all the cameras have left.
    /// </summary>
    public void DrawFrame(RenderingSystem frame)
    {
        Stats.Reset();
        var uploadsBefore = _meshes.Uploads;
        _post.BeginFrame();
        _drewThisFrame = true;
        var quality = frame.Quality;
        // Multisampling can be switched per frame only if the window was created with sample
        // buffers, hence the guard. A quality setting of 0 or 1 turns it off, 2 and above turns it
        // on.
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

        // A null camera asks for the effects that belong to the whole screen; RenderCamera asks
        // for each camera's own.
        var screenEffects = _post.EffectsFor(frame, null);
        if (screenEffects.Count > 0)
            _post.ApplyToScreen(screenEffects, 0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _engine.Time.Time);
        // Read after the last effect has been applied, then added to the draw calls, which so far
        // hold shadow, mesh and particle calls.
        Stats.PostPasses = _post.PassesRun;
        Stats.DrawCalls += Stats.PostPasses;
        Stats.UploadsAtDraw = _meshes.Uploads - uploadsBefore;
        _meshes.EndFrame(_engine.Scenes.Active);
        _textures.EndFrame();
    }

    public RgbImage Capture()
    {
        if (!_drewThisFrame)
            return _lastCapture ?? Blank();
        // Raylib queues 2D drawing such as UI text in a batch. Without this flush, whatever is
        // still queued would be missing from the picture read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // The image's pixels are unmanaged memory, so they are released even when the conversion
        // throws.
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

    /// <summary>
    /// Each entry is shader location, float count and byte offset. A matrix attribute takes four
    /// consecutive locations of four floats, at bytes 0, 16, 32 and 48, and the colour follows at
    /// 64. The offsets must match the field order of InstanceData.
    /// </summary>
    private static InstanceBuffer LitInstances() => new(InstanceData.Stride,
        (LitShaderSource.InstanceModelLocation, 4, 0),
        (LitShaderSource.InstanceModelLocation + 1, 4, 16),
        (LitShaderSource.InstanceModelLocation + 2, 4, 32),
        (LitShaderSource.InstanceModelLocation + 3, 4, 48),
        (LitShaderSource.InstanceColorLocation, 4, 64));

    /// <summary>
    /// A black picture of the screen's size, with each side held to at least 1 so that a window
    /// reporting zero size still yields a valid image.
    /// </summary>
    private RgbImage Blank()
    {
        var image = new RgbImage(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        image.Fill(EngineColor.Black);
        return image;
    }

    private static unsafe RgbImage ToRgb(Image image)
    {
        // A failed or empty read gives a single pixel rather than a null, so callers can use the
        // result without a check.
        if (image.Width <= 0 || image.Height <= 0 || image.Data == null)
            return new RgbImage(1, 1);
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var result = new RgbImage(image.Width, image.Height);
        var src = (byte*)image.Data;
        var dst = result.Rgb;
        var pixels = image.Width * image.Height;
        // Four source bytes become three and alpha is dropped: pixel 5 is read from bytes 20 to 22
        // and written to bytes 15 to 17.
        for (var i = 0; i < pixels; i++)
        {
            dst[i * 3] = src[i * 4];
            dst[i * 3 + 1] = src[i * 4 + 1];
            dst[i * 3 + 2] = src[i * 4 + 2];
        }
        return result;
    }

    /// <summary>
    /// Returns true only if the map was drawn this frame. On false, the cameras must not sample it,
    /// since it may hold an older frame or nothing; SetCameraUniforms switches shadows off in that
    /// case.
    /// </summary>
    private bool RenderShadows(RenderingSystem frame, in SceneLighting lighting, RenderList<Camera> cameras)
    {
        var quality = frame.Quality;
        if (lighting.Sun is not { } sun || sun.Shadows == LightShadows.None || !quality.ShadowsEnabled || quality.ShadowDistance <= 0f)
            return false;
        // One map serves all cameras, so it is fitted to one viewer: the main camera, else the
        // first that draws to the screen with full shading, else the first in the list. Without
        // any camera there is nothing to fit.
        var viewer = frame.MainCamera;
        if (viewer is null)
        {
            foreach (var c in cameras)
            {
                if (c.TargetTexture is null && !c.SimpleShading)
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
        // FieldOfView is the full vertical angle in degrees; PI / 360 halves it and converts to
        // radians in one step. An orthographic view has the same height at any distance, so its
        // size is used directly.
        var halfHeight = viewer.Orthographic ? viewer.OrthographicSize : distance * MathF.Tan(viewer.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * viewer.Aspect;
        var center = t.Position + t.Forward * (distance * 0.5f);
        // The centre lies halfway along the shadow distance, so the farthest corners are half the
        // distance ahead and a half height and half width to the side. For distance 100, a 90
        // degree view and aspect 1 that is sqrt(2500 + 10000 + 10000) = 150.
        var radius = MathF.Sqrt(distance * distance * 0.25f + halfHeight * halfHeight + halfWidth * halfWidth);

        _casterBounds.Clear();
        _casterSources.Clear();
        // Casters are gathered without asking whether a camera sees them, because an object
        // outside the view can still throw its shadow into it. Fit then narrows the list.
        foreach (var r in frame.Renderers)
        {
            if (ShadowCasters.CastsAny(r))
            {
                _casterBounds.Add(r.Bounds);
                _casterSources.Add(r);
            }
        }
        foreach (var set in frame.InstancedRenderers)
        {
            if (ShadowCasters.CastsAny(set))
            {
                _casterBounds.Add(set.Bounds);
                _casterSources.Add(set);
            }
        }

        // The requested size is held between 256 and 8192, so a setting of 100 gives a map of 256.
        _shadowMap.EnsureSize(Math.Clamp(quality.ShadowMapSize, 256, 8192));
        if (!_shadowMap.Valid || !_shadowMap.Fit(lighting.SunDirection, center, radius, _casterBounds, _castersUsed))
            return false;

        // Only the casters inside the map's box are drawn into it.
        _casters.Clear();
        foreach (var index in _castersUsed)
        {
            switch (_casterSources[index])
            {
                case MeshRenderer r:
                    var instance = new InstanceData(r.Transform.LocalToWorld, Vector4.One);
                    var subMeshes = _meshes.Get(r.Mesh!);
                    // CastsAny accepted the renderer as a whole, but single slots may still not
                    // cast, so each sub-mesh is tested with its own material.
                    for (var s = 0; s < subMeshes.Length; s++)
                        if (ShadowCasters.Casts(r.ShadowCasting, r.GetMaterialForDrawing(s)))
                            foreach (var chunk in subMeshes[s])
                                _casters.Add(new DrawKey(0, chunk.VaoId, 0, 0), chunk, instance);
                    break;
                case InstancedMeshRenderer set:
                    // An instanced set's transforms are the same for each slot and only the tint
                    // differs, so slot 0's list serves all sub-meshes here. The keys carry just
                    // the vertex array, which lets casters of one mesh share a draw whatever their
                    // materials.
                    var instances = WorldInstancesOf(set, 0);
                    var setSubMeshes = _meshes.Get(set.Mesh!);
                    for (var s = 0; s < setSubMeshes.Length; s++)
                        if (ShadowCasters.Casts(set.ShadowCasting, set.GetMaterialForDrawing(s)))
                            foreach (var chunk in setSubMeshes[s])
                                _casters.Add(new DrawKey(0, chunk.VaoId, 0, 0), chunk, instances);
                    break;
            }
        }
        // Build must run before Instances and Groups are read, and the upload before any Bind,
        // since each group's First is a position in the uploaded buffer.
        _casters.Build();
        _casterBuffer.Upload(_casters.Instances);

        _shadowMap.Begin();
        Rlgl.EnableShader(_depth.Shader.Id);
        _depth.Set("viewProj", _shadowMap.ViewProjection);
        foreach (var group in _casters.Groups)
        {
            // Binding at group.First makes the draw's first instance read that group's first
            // record. The index count is three per triangle.
            _casterBuffer.Bind(group.Mesh.VaoId, group.First);
            GlNative.DrawElementsInstanced(group.Mesh.TriangleCount * 3, group.Count);
            _casterBuffer.Unbind();
            Stats.ShadowDraws++;
            Stats.Triangles += group.Mesh.TriangleCount * group.Count;
        }
        // Adds the whole shadow total at once, which is right because DrawFrame resets the stats
        // and calls this method once per frame.
        Stats.DrawCalls += Stats.ShadowDraws;
        Rlgl.DisableShader();
        _shadowMap.End();
        return true;
    }

    /// <summary>
    /// Draws one camera into its texture or its part of the screen and puts the matrices, depth
    /// test and viewport back for what follows. Opaque meshes go before transparent ones, which
    /// blend over them and need their depth.
    /// </summary>
    private void RenderCamera(RenderingSystem frame, Camera camera, SceneLighting lighting)
    {
        RenderTexture2D? target = camera.TargetTexture is { } rt ? _textures.GetTarget(rt) : null;
        var targetWidth = target?.Texture.Width ?? Raylib.GetRenderWidth();
        var targetHeight = target?.Texture.Height ?? Raylib.GetRenderHeight();
        var view = ViewSetup.For(camera, targetWidth, targetHeight);
        var effects = _post.EffectsFor(frame, camera);
        var underwater = FirstUnderwater(effects);
        // A flat view from far above (a map) has no eye distance to fade with: the haze would only wash out its edges.
        if (camera.Orthographic)
            lighting.FogMode = 0;
        if (underwater is not null)
        {
            // Comes after the orthographic case, so an underwater effect brings fog back even for
            // a flat view. A negative density is raised to 0.
            lighting.FogMode = 3;
            lighting.FogColor = underwater.FogColor.Rgb();
            lighting.FogParams = new Vector3(MathF.Max(underwater.FogDensity, 0f), 0f, 0f);
        }
        var simple = camera.SimpleShading;

        if (target is { } t)
            Raylib.BeginTextureMode(t);
        // Sends out anything queued earlier, which would otherwise be drawn with this camera's
        // viewport and matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        Clear(camera, view, underwater);

        // Saved because these matrices also drive Raylib's own batched drawing, such as the UI;
        // they are restored once this camera's last batch has been flushed.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        // Underwater there is no sky: Clear has already filled the view with the fog colour.
        if (camera.ClearFlags == CameraClearFlags.Skybox && underwater is null)
            _sky.Draw(view, lighting);

        // Must follow the sky and come right before DrawOpaque: it leaves the lit shader enabled,
        // and DrawOpaque needs that as well as the projector set filled here.
        SetCameraUniforms(frame, camera, view, lighting, simple);
        DrawOpaque(frame, camera, view, simple);
        if (!simple)
        {
            // The particle budget covers the whole frame, not each camera. With a budget of 1000
            // and 700 drawn by earlier cameras, this one gets 300; once it is spent, the limit
            // stays at 0.
            var (particles, calls) = _particles.Draw(frame, camera, view, lighting, _meshes, _textures, Math.Max(0, frame.Quality.Current.ParticleBudget - Stats.Particles));
            Stats.Particles += particles;
            Stats.DrawCalls += calls;
            _text.Draw(frame, camera, view);
            Rlgl.DrawRenderBatchActive();
        }
        DrawTransparent(frame, camera, view, simple);

        // The queued batch has to go out while the camera's matrices are still set.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        if (target is { } done)
        {
            // The texture must stop being the render target before the effects read from it.
            Raylib.EndTextureMode();
            if (effects.Count > 0)
                _post.ApplyToTexture(effects, done, _engine.Time.Time);
        }
        else if (effects.Count > 0)
        {
            // Limited to the camera's own rectangle, so in a split view one camera's effects leave
            // the others' pictures alone.
            _post.ApplyToScreen(effects, view.X, view.Y, view.Width, view.Height, _engine.Time.Time);
        }
    }

    /// <summary>
    /// The first match in the list's order wins, and later underwater effects have no say in fog,
    /// sky or clear colour.
    /// </summary>
    private static UnderwaterEffect? FirstUnderwater(List<PostEffect> effects)
    {
        foreach (var effect in effects)
            if (effect is UnderwaterEffect underwater)
                return underwater;
        return null;
    }

    private static void Clear(Camera camera, in ViewSetup view, UnderwaterEffect? underwater)
    {
        // Leaves colour and depth as earlier cameras left them, so this camera's meshes are still
        // hidden by theirs.
        if (camera.ClearFlags == CameraClearFlags.Nothing)
            return;
        // A GL clear ignores the viewport and would wipe the whole target; the scissor box keeps
        // it to this camera's rectangle.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, view.Y, view.Width, view.Height);
        if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            // Clearing depth alone keeps the picture beneath an overlay camera. If ClearDepth
            // reports false, colour is cleared as well, so that at least the depth is fresh.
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

    /// <summary>
    /// Sets what stays the same for all of a camera's draws; Apply handles what varies between
    /// them. Simple shading goes without reflections, shadows, lamps and projectors.
    /// </summary>
    private void SetCameraUniforms(RenderingSystem frame, Camera camera, in ViewSetup view, in SceneLighting lighting, bool simple)
    {
        var s = _lit;
        Rlgl.EnableShader(s.Shader.Id);
        s.Set("viewProj", Raymath.MatrixMultiply(view.View, view.Projection));
        s.Set("viewPos", view.Position);
        s.Set("sunDir", lighting.SunDirection);
        s.Set("sunColor", lighting.SunColor);
        s.Set("ambient", lighting.Ambient);
        s.Set("skyZenith", lighting.SkyZenith);
        s.Set("skyHorizon", lighting.SkyHorizon);
        s.Set("skyGround", lighting.SkyGround);
        s.Set("reflectionStrength", simple ? 0f : lighting.ReflectionStrength);
        s.Set("wetness", lighting.Wetness);
        s.Set("time", _engine.Time.Time);
        s.Set("fogMode", lighting.FogMode);
        s.Set("fogColor", lighting.FogColor);
        s.Set("fogParams", lighting.FogParams);

        var shadows = _shadowsThisFrame && !simple;
        s.Set("shadowsOn", shadows ? 1 : 0);
        if (shadows)
        {
            s.Set("lightVP", _shadowMap.ViewProjection);
            s.Set("shadowTexel", _shadowMap.Texel);
            s.Set("shadowStrength", lighting.Sun?.ShadowStrength ?? 1f);
            // Soft shadows get a kernel value of 2, other kinds 1.
            s.Set("shadowKernel", lighting.Sun?.Shadows == LightShadows.Soft ? 2 : 1);
            s.BindTexture("shadowMap", _shadowMap.DepthTextureId, ShadowUnit);
        }
        else
        {
            // The sampler gets a valid texture even when shadowsOn is 0. The dirt and emission
            // samplers below start the same way, until Apply binds a material's own maps.
            s.BindTexture("shadowMap", _white.Id, ShadowUnit);
        }
        s.BindTexture("dirtMap", _white.Id, DirtUnit);
        s.BindTexture("emissionMap", _white.Id, EmissionUnit);

        var env = simple ? 0u : _environment.Get(frame.Settings.CustomReflection);
        s.Set("hasEnvMap", env != 0 ? 1 : 0);
        BindCubemap("envMap", env, EnvUnit);

        // Has to run before the grid's uniform and textures are bound, because it rebuilds them
        // for this camera.
        CollectLights(frame, camera, view, simple);
        s.Set("lightGrid", _lightGrid.Uniform);
        s.BindTexture("lightData", _lightTextures.Lights, LightDataUnit);
        s.BindTexture("lightCells", _lightTextures.Cells, LightCellsUnit);
        s.BindTexture("lightIndex", _lightTextures.Indices, LightIndexUnit);
        // Keeps the largest count of any camera, not the sum: cameras with 12 and 7 lights report
        // 12.
        Stats.Lights = Math.Max(Stats.Lights, _lightGrid.LightCount);

        CollectProjectors(frame, camera, view, simple);
        // Forces the first Apply to send everything. The projector mask needs this most: the same
        // bits name different projectors once the set is rebuilt for another camera.
        _boundState = -1;
        _boundFlags = -1;
        _boundProjectors = uint.MaxValue;
    }

    private unsafe void BindCubemap(string name, uint id, int unit)
    {
        var loc = _lit.Location(name);
        // A negative location means the compiled shader has no such uniform, so there is nothing
        // to bind.
        if (loc < 0)
            return;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTextureCubemap(id);
        Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
        // Slot 0 is made active again because later texture calls act on whichever slot is active.
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The lamps whose reach the camera sees, nearest first, binned into the light grid around it.</summary>
    private void CollectLights(RenderingSystem frame, Camera camera, in ViewSetup view, bool simple)
    {
        _lights.Clear();
        if (!simple && _lightTextures.Valid)
        {
            foreach (var light in frame.Lights)
            {
                // Directional lights have no position to bin, and the sun reaches the shader
                // through sunDir and sunColor. A lamp without intensity or range can light
                // nothing.
                if (light.Type == LightType.Directional || light.Intensity <= 0f || light.Range <= 0f || !camera.DrawsLayer(light.SceneObject.Layer))
                    continue;
                var position = light.Transform.Position;
                if (!camera.FrustumContains(new Bounds(position, new Vector3(light.Range))))
                    continue;
                // The cosine of half the cone angle: a SpotAngle of 60 gives cos 30, about 0.866.
                // Other lamps get -2, which lies below any cosine and so marks no cone.
                var cutoff = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * MathF.PI / 360f) : -2f;
                _lights.Add(new LightInfo(position, light.Range, light.Color.Rgb() * light.Intensity, cutoff, Vector3.Normalize(light.Direction), light.CullingMask));
            }
            _eye = view.Position;
            CollectionsMarshal.AsSpan(_lights).Sort(_lightsByDistance);
        }
        // Runs for a simple camera too, with an empty list, so that the previous camera's lamps do
        // not stay in the grid.
        _lightGrid.Build(view.Position, CollectionsMarshal.AsSpan(_lights));
        _lightTextures.Upload(_lightGrid);
    }

    private void CollectProjectors(RenderingSystem frame, Camera camera, in ViewSetup view, bool simple)
    {
        // Cleared before the early return, so a simple camera does not inherit the last camera's
        // projectors.
        _projectorSet.Clear();
        if (simple)
            return;
        _nearProjectors.Clear();
        foreach (var projector in frame.Projectors)
            if (projector.Material is not null)
                _nearProjectors.Add(projector);
        _eye = view.Position;
        // The set refuses entries once it is full, so nearest first decides which ones are kept.
        // Those outside the view are skipped below and take up no place.
        CollectionsMarshal.AsSpan(_nearProjectors).Sort(_projectorsByDistance);
        foreach (var projector in _nearProjectors)
        {
            var reach = ProjectorSet.ReachOf(projector);
            if (!camera.FrustumContains(reach))
                continue;
            var material = projector.Material!;
            // Multiply projectors pass their colour unchanged with a fourth component of 1. The
            // others have it scaled by alpha with a fourth component of 0, so (1, 0.5, 0) at alpha
            // 0.5 becomes (0.5, 0.25, 0, 0).
            var multiply = material.ShaderName == ShaderNames.ProjectorMultiply;
            var color = material.TryGetColor("_Color", out var c) ? c : EngineColor.White;
            var entry = new ProjectorSet.Entry(
                RaylibConvert.ToRaylib(projector.ViewProjection),
                new Vector4(color.Rgb() * (multiply ? 1f : color.A), multiply ? 1f : 0f),
                new Vector4(Vector3.Normalize(projector.Transform.Forward), 0f),
                reach,
                projector.IgnoreLayers);
            // The remaining projectors are farther away, so nothing nearer is lost by stopping.
            if (!_projectorSet.Add(entry))
                break;
        }
    }

    /// <summary>
    /// Sorts each visible sub-mesh into the opaque queue or the transparent list, then draws only
    /// the queue. The transparent lists stay filled for DrawTransparent, which must run before the
    /// next camera clears them.
    /// </summary>
    private void DrawOpaque(RenderingSystem frame, Camera camera, in ViewSetup view, bool simple)
    {
        _opaque.Clear();
        _transparent.Clear();
        _transparentStaged.Clear();
        foreach (var r in frame.Renderers)
        {
            if (r.Mesh is not { } mesh || r.ShadowCasting == ShadowCastingMode.ShadowsOnly || !r.IsVisibleTo(camera))
                continue;
            var subMeshes = _meshes.Get(mesh);
            var layer = r.SceneObject.Layer;
            var bounds = r.Bounds;
            var flags = DrawKey.FlagsFor(r.ReceiveShadows, layer);
            // Chosen once from the bounds of the whole renderer and shared by all its sub-meshes,
            // so these can still be grouped with others that have the same mask.
            var projectors = simple ? 0u : _projectorSet.Select(bounds, layer, LitShaderSource.MaxProjectors);
            var model = r.Transform.LocalToWorld;
            for (var s = 0; s < subMeshes.Length; s++)
            {
                // A slot that has no material is skipped, not drawn with a default one.
                if (r.GetMaterialForDrawing(s) is not { } material)
                    continue;
                var transparent = material.IsTransparent;
                // The mesh part is 0 until the chunk loop fills it in, since one sub-mesh may be
                // split over several vertex arrays.
                var key = new DrawKey(_states.IdOf(material), 0, flags, projectors);
                var instance = new InstanceData(model, MaterialStates.ColorOf(material, transparent));
                foreach (var chunk in subMeshes[s])
                {
                    if (transparent)
                        AddTransparent(material, key with { Mesh = chunk.VaoId }, chunk, bounds, view.Position, [instance]);
                    else
                        _opaque.Add(key with { Mesh = chunk.VaoId }, chunk, instance);
                }
            }
        }
        foreach (var set in frame.InstancedRenderers)
        {
            if (set.Mesh is not { } mesh || set.InstanceCount == 0 || set.ShadowCasting == ShadowCastingMode.ShadowsOnly || !set.IsVisibleTo(camera))
                continue;
            var subMeshes = _meshes.Get(mesh);
            var layer = set.SceneObject.Layer;
            var bounds = set.Bounds;
            var flags = DrawKey.FlagsFor(set.ReceiveShadows, layer);
            // The set gets one mask from its overall bounds, so all its instances share the same
            // projectors however far apart they stand.
            var projectors = simple ? 0u : _projectorSet.Select(bounds, layer, LitShaderSource.MaxProjectors);
            for (var s = 0; s < subMeshes.Length; s++)
            {
                if (set.GetMaterialForDrawing(s) is not { } material)
                    continue;
                var transparent = material.IsTransparent;
                var key = new DrawKey(_states.IdOf(material), 0, flags, projectors);
                var instances = WorldInstancesOf(set, s);
                foreach (var chunk in subMeshes[s])
                {
                    if (transparent)
                        AddTransparent(material, key with { Mesh = chunk.VaoId }, chunk, bounds, view.Position, instances);
                    else
                        _opaque.Add(key with { Mesh = chunk.VaoId }, chunk, instances);
                }
            }
        }

        _opaque.Build();
        _opaqueBuffer.Upload(_opaque.Instances);
        // Groups follow the queue's sorted keys, so neighbours often share a state and Apply has
        // little to send.
        foreach (var group in _opaque.Groups)
        {
            Apply(group.Key);
            _opaqueBuffer.Bind(group.Mesh.VaoId, group.First);
            GlNative.DrawElementsInstanced(group.Mesh.TriangleCount * 3, group.Count);
            _opaqueBuffer.Unbind();
            Count(group.Mesh, group.Count);
        }
        Rlgl.DisableShader();
    }

    private void AddTransparent(EngineMaterial material, DrawKey key, RlMesh chunk, in Bounds bounds, Vector3 eye, ReadOnlySpan<InstanceData> instances)
    {
        // First is the staged count before the instances are appended, so the draw must be
        // recorded ahead of the loop. With 5 staged and 3 added, First is 5 and Count 3. An
        // instanced set is one draw with one distance, and its instances keep their own order.
        _transparent.Add(new TransparentDraw(key, chunk, material.RenderQueue, Vector3.DistanceSquared(bounds.Center, eye), _transparentStaged.Count, instances.Length));
        foreach (var i in instances)
            _transparentStaged.Add(i);
    }

    private void DrawTransparent(RenderingSystem frame, Camera camera, in ViewSetup view, bool simple)
    {
        if (_transparent.Count == 0)
            return;
        CollectionsMarshal.AsSpan(_transparent).Sort(BackToFront);
        // Grows to double the size or to what is needed, whichever is larger: from 64, a need of
        // 100 gives 128 and a need of 200 gives 200. The array is kept for later cameras and
        // frames.
        if (_transparentSorted.Length < _transparentStaged.Count)
            Array.Resize(ref _transparentSorted, Math.Max(_transparentStaged.Count, _transparentSorted.Length * 2));
        var at = 0;
        // Lays the instances out in drawing order. If A (First 0, Count 2) and B (First 2, Count
        // 3) sort as B, A, then B now starts at 0 and A at 3.
        for (var i = 0; i < _transparent.Count; i++)
        {
            var d = _transparent[i];
            for (var k = 0; k < d.Count; k++)
                _transparentSorted[at + k] = _transparentStaged[d.First + k];
            // The draws are value types, so the new First has to be written back into the list.
            _transparent[i] = d with { First = at };
            at += d.Count;
        }
        _transparentBuffer.Upload<InstanceData>(_transparentSorted.AsSpan(0, at));

        Rlgl.EnableShader(_lit.Shader.Id);
        // Particles and text were drawn in between and may have replaced bound textures, so
        // nothing remembered from the opaque pass is relied on.
        _boundState = -1;
        _boundFlags = -1;
        _boundProjectors = uint.MaxValue;
        // Transparent surfaces are still tested against the opaque depth but write none, so one
        // does not cut away another.
        Rlgl.DisableDepthMask();
        foreach (var draw in _transparent)
        {
            var state = _states[draw.Key.State];
            if (state.Additive)
                Rlgl.SetBlendMode(BlendMode.Additive);
            // Water is seen from both sides: from under the surface it is the ceiling.
            var water = state.Surface == LitShaderSource.SurfaceWater;
            if (water)
                Rlgl.DisableBackfaceCulling();
            // A change of blend mode makes rlgl flush its batch, which can leave no program in
            // use, so the lit shader is enabled again before Apply sets uniforms.
            Rlgl.EnableShader(_lit.Shader.Id);
            Apply(draw.Key);
            _transparentBuffer.Bind(draw.Mesh.VaoId, draw.First);
            GlNative.DrawElementsInstanced(draw.Mesh.TriangleCount * 3, draw.Count);
            _transparentBuffer.Unbind();
            Count(draw.Mesh, draw.Count);
            if (water)
                Rlgl.EnableBackfaceCulling();
            // Put back after each draw, because the next one may be ordinary alpha blending.
            if (state.Additive)
                Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        // A depth clear obeys the depth mask, and RenderCamera clears before it enables the mask
        // itself. Left off, the next camera would keep this one's depth.
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// One instanced call counts as one draw however many copies it makes: a mesh of 500 triangles
    /// drawn 10 times adds 1 draw call, 10 instances and 5000 triangles.
    /// </summary>
    private void Count(in RlMesh mesh, int instances)
    {
        Stats.MeshDraws++;
        Stats.DrawCalls++;
        Stats.Instances += instances;
        Stats.Triangles += mesh.TriangleCount * instances;
    }

    /// <summary>Sets what changed since the last draw: the material state, the per-draw flags, the projectors.</summary>
    private void Apply(in DrawKey key)
    {
        // The lit shader must be enabled by the caller, since the uniforms go to the program in
        // use.
        var s = _lit;
        if (key.State != _boundState)
        {
            _boundState = key.State;
            Stats.StateChanges++;
            var state = _states[key.State];
            s.Set("surface", state.Surface);
            s.Set("decal", state.Decal ? 1 : 0);
            // White, because the material's colour already travels with each instance. That lets
            // materials differing only in colour share a state.
            s.Set("baseColor", Vector4.One);
            s.Set("emission", state.Emission);
            var emissionTexture = _textures.Get(state.EmissionTexture);
            s.Set("hasEmissionMap", emissionTexture is null ? 0 : 1);
            if (emissionTexture is not null)
                s.BindTexture("emissionMap", emissionTexture.Value.Id, EmissionUnit);
            s.Set("glossiness", state.Glossiness);
            s.Set("metallic", state.Metallic);
            s.Set("dirtAmount", state.Dirt);
            // Without a main texture, white leaves the instance colour unchanged.
            var texture = _textures.Get(state.MainTexture) ?? _white;
            s.BindTexture("texture0", texture.Id, 0);
            // dirtAmount is set for each state above, but colour and map only when there is dirt;
            // otherwise they keep the values of an earlier material.
            if (state.Dirt > 0f)
            {
                s.Set("dirtColor", state.DirtColor);
                var dirtTexture = _textures.Get(state.DirtTexture);
                s.Set("hasDirtMap", dirtTexture is null ? 0 : 1);
                s.BindTexture("dirtMap", (dirtTexture ?? _white).Id, DirtUnit);
            }
            if (state.Surface == LitShaderSource.SurfaceWater)
            {
                s.Set("deepColor", state.DeepColor);
                s.Set("waves", state.Waves);
                s.Set("waterParams", new Vector4(state.WaterReflection, 0f, 0f, 0f));
            }
            else
            {
                // Zeroed so that a surface drawn after water does not keep its waves.
                s.Set("waves", Vector4.Zero);
            }
        }
        if (key.Flags != _boundFlags)
        {
            _boundFlags = key.Flags;
            s.Set("receiveShadows", key.ReceiveShadows ? 1 : 0);
            s.Set("objectLayer", key.Layer);
        }
        if (key.Projectors != _boundProjectors)
        {
            _boundProjectors = key.Projectors;
            var n = 0;
            // Packs the mask's set bits into consecutive shader slots: bits 1 and 3 become slots 0
            // and 1 with projCount 2. The index i must mean the same projector as in Select, so
            // the set may not change between the two.
            for (var i = 0; i < _projectorSet.Count && n < LitShaderSource.MaxProjectors; i++)
            {
                if ((key.Projectors & (1u << i)) == 0)
                    continue;
                ref readonly var e = ref _projectorSet[i];
                s.SetMatrixElement("projVP", n, e.ViewProjection);
                _projColor[n] = e.Color;
                _projDir[n] = e.Direction;
                n++;
            }
            s.Set("projCount", n);
            if (n > 0)
            {
                s.SetArray("projColor", _projColor.AsSpan(0, n));
                s.SetArray("projDir", _projDir.AsSpan(0, n));
            }
        }
    }

    /// <summary>The set's instances in world space with the slot's material colour, cached until the set, its object or the material changes.</summary>
    private ReadOnlySpan<InstanceData> WorldInstancesOf(InstancedMeshRenderer set, int slot)
    {
        var slots = _instanceCache.GetValue(set, static _ => new List<WorldInstances>());
        // Fills the list up to the wanted slot: asking for slot 2 of an empty list adds three
        // entries.
        while (slots.Count <= slot)
            slots.Add(new WorldInstances());
        var cache = slots[slot];
        var material = set.GetMaterialForDrawing(slot);
        var materialVersion = material?.Version ?? -1;
        var transformVersion = set.Transform.Version;
        // The material is compared by reference as well as by version, since a different material
        // could happen to have the same version number.
        if (cache.InstancesVersion != set.InstancesVersion || cache.TransformVersion != transformVersion
            || !ReferenceEquals(cache.Material, material) || cache.MaterialVersion != materialVersion)
        {
            var toWorld = set.Transform.LocalToWorld;
            var tint = material is null ? Vector4.One : MaterialStates.ColorOf(material, material.IsTransparent);
            var n = set.InstanceCount;
            // The array is reused while the count stays the same, so a span returned earlier shows
            // the new values after a rebuild.
            if (cache.Data.Length != n)
                cache.Data = new InstanceData[n];
            var transforms = set.InstanceTransforms;
            var colors = set.InstanceColors;
            // With row vectors the left matrix applies first: the instance's own placement, then
            // the set's transform to world space.
            for (var i = 0; i < n; i++)
                cache.Data[i] = new InstanceData(transforms[i] * toWorld, colors[i].ToVector4() * tint);
            cache.InstancesVersion = set.InstancesVersion;
            cache.TransformVersion = transformVersion;
            cache.Material = material;
            cache.MaterialVersion = materialVersion;
        }
        return cache.Data;
    }

    /// <summary>
    /// Frees GPU resources, so it has to run while the GL context still exists, before the window
    /// closes.
    /// </summary>
    public void Dispose()
    {
        _post.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _shadowMap.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _environment.Dispose();
        _lightTextures.Dispose();
        _opaqueBuffer.Dispose();
        _casterBuffer.Dispose();
        _transparentBuffer.Dispose();
        Raylib.UnloadShader(_lit.Shader);
        Raylib.UnloadShader(_depth.Shader);
    }

    // Back to front, so nearer glass blends over farther glass; lower queues first.
    private static readonly Comparison<TransparentDraw> BackToFront = static (a, b) =>
    {
        // The operands are swapped for distance, which puts the larger one first: at equal queue,
        // a draw at 100 comes before one at 25. Squared distances sort the same as plain ones and
        // save the root.
        var byQueue = a.Queue.CompareTo(b.Queue);
        return byQueue != 0 ? byQueue : b.DistanceSquared.CompareTo(a.DistanceSquared);
    };

    /// <summary>
    /// First points into _transparentStaged until DrawTransparent rewrites it to a position in the
    /// uploaded buffer.
    /// </summary>
    private readonly record struct TransparentDraw(DrawKey Key, RlMesh Mesh, int Queue, float DistanceSquared, int First, int Count);

    private sealed class WorldInstances
    {
        public InstanceData[] Data = [];
        /// <summary>
        /// The versions start at -1, so a new entry differs from any count that begins at zero and
        /// is built on first use.
        /// </summary>
        public int InstancesVersion = -1;
        public int TransformVersion = -1;
        public EngineMaterial? Material;
        public int MaterialVersion = -1;
    }
}
