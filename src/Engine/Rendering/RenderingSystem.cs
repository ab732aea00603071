using Kerbside.Core;
using Kerbside.Scenes;

namespace Kerbside.Rendering;

/// <summary>
/// Cameras, renderers, lights and effects of one engine, the quality level and scene lighting, and the drawing backend.
/// Components join the live lists when enabled on an active object and leave when disabled, so a frame never scans all objects.
/// </summary>
public sealed class RenderingSystem
{
    private readonly Engine _engine;
    private readonly RenderList<Camera> _cameras = new(ordered: true);
    private readonly RenderList<MeshRenderer> _renderers = new();
    private readonly RenderList<InstancedMeshRenderer> _instanced = new();
    private readonly HashSet<Mesh> _preloadedMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Texture> _preloadedTextures = new(ReferenceEqualityComparer.Instance);
    private readonly RenderList<Light> _lights = new();
    private readonly RenderList<Projector> _projectors = new();
    private readonly RenderList<ParticleSystem> _particleSystems = new();
    private readonly RenderList<TextMesh> _textMeshes = new();
    private readonly RenderList<PostEffect> _postEffects = new(ordered: true);
    private bool _camerasUnsorted;

    internal RenderingSystem(Engine engine)
    {
        _engine = engine;
        Shaders = new ShaderLibrary(engine.Resources);
        Quality = new QualitySettings();
        Settings = new RenderSettings();
    }

    public ShaderLibrary Shaders { get; }

    public QualitySettings Quality { get; }

    public RenderSettings Settings { get; }

    /// <summary>What draws each frame; null when headless.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>Enabled cameras on active objects, by depth (lowest first; equal depths in the order they were enabled).</summary>
    public RenderList<Camera> Cameras
    {
        get
        {
            SortCamerasIfNeeded();
            return _cameras;
        }
    }

    /// <summary>Enabled mesh renderers on active objects.</summary>
    public RenderList<MeshRenderer> Renderers => _renderers;

    /// <summary>Enabled instanced renderers on active objects.</summary>
    public RenderList<InstancedMeshRenderer> InstancedRenderers => _instanced;

    public RenderList<Light> Lights => _lights;

    public RenderList<Projector> Projectors => _projectors;

    public RenderList<ParticleSystem> ParticleSystems => _particleSystems;

    public RenderList<TextMesh> TextMeshes => _textMeshes;

    /// <summary>Enabled post effects, by <see cref="PostEffect.EffectOrder"/> then the order they were enabled.</summary>
    public RenderList<PostEffect> PostEffects => _postEffects;

    /// <summary>The first enabled camera (by depth) whose object is tagged "MainCamera"; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in Cameras)
            {
                if (camera.SceneObject.CompareTag("MainCamera"))
                    return camera;
            }
            return null;
        }
    }

    /// <summary>Renderers (plain and instanced) found visible by the last visibility pass.</summary>
    public int VisibleRendererCount { get; private set; }

    /// <summary>Whether a finished scene load hands the new scene's meshes and textures to the backend before it wakes (on unless a benchmark compares).</summary>
    public bool UploadScenesOnLoad { get; set; } = true;

    /// <summary>Frames the backend has been handed so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>A material of the named shader; when no such shader exists, a standard one and a warning in the log.</summary>
    public Material CreateMaterial(string shaderName)
    {
        var shader = Shaders.Find(shaderName);
        if (shader is null)
            _engine.Log.Warning($"Shader \"{shaderName}\" not found; using {ShaderNames.Standard}.");
        return new Material(shader);
    }

    /// <summary>
    /// The screen as last drawn, as RGB: the backend's capture, or with no backend a frame of the engine's screen size
    /// filled with the main camera's clear colour (black with no main camera).
    /// </summary>
    public RgbImage CaptureScreen()
    {
        if (Backend is { } backend)
            return backend.Capture();
        var image = new RgbImage(Math.Max(1, _engine.Screen.Width), Math.Max(1, _engine.Screen.Height));
        image.Fill(MainCamera?.ClearColor ?? Color.Black);
        return image;
    }

    /// <summary>Frame stage 6: moves particles on, then works out which renderers any enabled camera sees.</summary>
    internal void UpdateVisibility()
    {
        SimulateParticles(_engine.Time.DeltaTime);
        SortCamerasIfNeeded();
        var cameras = _cameras.Items;
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].VisibilityIndex = i;
            cameras[i].UpdateFrustum();
        }

        var visible = 0;
        var renderers = _renderers.Items;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mask = renderer.Mesh is null ? 0UL : SeenBy(cameras, renderer.Bounds, renderer.SceneObject.Layer);
            renderer.IsVisible = mask != 0;
            renderer.VisibleCameraMask = mask;
            if (mask != 0)
                visible++;
        }
        var sets = _instanced.Items;
        for (var r = 0; r < sets.Count; r++)
        {
            var set = sets[r];
            var mask = set.Mesh is null || set.InstanceCount == 0 ? 0UL : SeenBy(cameras, set.Bounds, set.SceneObject.Layer);
            set.IsVisible = mask != 0;
            set.VisibleCameraMask = mask;
            if (mask != 0)
                visible++;
        }
        VisibleRendererCount = visible;
    }

    /// <summary>Frame stage 6: lets cameras' listeners set up their effects, then hands the frame to the drawing backend (none when headless).</summary>
    internal void Draw()
    {
        var cameras = Cameras.Items;
        for (var i = 0; i < cameras.Count; i++)
            cameras[i].RaiseBeforeRender();
        if (Backend is not { } backend)
            return;
        try
        {
            backend.DrawFrame(this);
            FramesDrawn++;
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, "Drawing the frame");
        }
    }

    /// <summary>
    /// Hands the meshes and textures of every renderer under root, inactive ones included, to the backend to upload now,
    /// so nothing uploads at first sight. A stepwise scene builder calls it for each chunk it builds, behind the loading
    /// screen; a finished load does it for the rest of the scene. Each mesh and texture goes over once per scene load.
    /// Renderers a static batch has replaced are left out: their batch draws their meshes (a mesh another renderer still
    /// draws goes over with that one). Returns how many meshes were handed over by this call.
    /// </summary>
    public int Preload(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var handed = PreloadObject(root);
        foreach (var child in root.Transform.ChildList)
            handed += Preload(child.SceneObject);
        return handed;
    }

    /// <summary>Hands one mesh to the backend to upload now, for the scene it will be drawn in; false when it went over already.</summary>
    public bool Preload(Mesh mesh, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(scene);
        if (!_preloadedMeshes.Add(mesh))
            return false;
        Backend?.Prepare(mesh, scene);
        return true;
    }

    /// <summary>Hands one texture to the backend to upload now; false when it went over already.</summary>
    public bool Preload(Texture texture, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(scene);
        if (!_preloadedTextures.Add(texture))
            return false;
        Backend?.Prepare(texture, scene);
        return true;
    }

    /// <summary>Called when a built scene is about to wake: uploads what its builder did not, then starts the next load afresh.</summary>
    internal void SceneBuilt(Scene scene)
    {
        if (UploadScenesOnLoad)
        {
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
                PreloadObject(objects[i]);
        }
        _preloadedMeshes.Clear();
        _preloadedTextures.Clear();
    }

    private int PreloadObject(SceneObject o)
    {
        var handed = 0;
        var scene = o.Scene;
        foreach (var c in o.ComponentList)
        {
            if (c.IsDestroyed)
                continue;
            switch (c)
            {
                case MeshRenderer r:
                    if (r is { IsStaticallyBatched: true, Enabled: false })
                        break;
                    if (r.Mesh is { } mesh && Preload(mesh, scene))
                        handed++;
                    for (var i = 0; i < r.MaterialCount; i++)
                        PreloadTextures(r.GetMaterialForDrawing(i), scene);
                    break;
                case InstancedMeshRenderer r:
                    if (r.Mesh is { } instanced && Preload(instanced, scene))
                        handed++;
                    for (var i = 0; i < r.MaterialCount; i++)
                        PreloadTextures(r.GetMaterialForDrawing(i), scene);
                    break;
                case ParticleSystem p:
                    PreloadTextures(p.Material, scene);
                    break;
            }
        }
        return handed;
    }

    private void PreloadTextures(Material? material, Scene scene)
    {
        if (material is null)
            return;
        foreach (var texture in material.Textures)
            if (texture is not null and not RenderTexture)
                Preload(texture, scene);
    }

    private static ulong SeenBy(List<Camera> cameras, in Bounds bounds, int layer)
    {
        ulong mask = 0;
        for (var c = 0; c < cameras.Count && c < 64; c++)
        {
            var camera = cameras[c];
            if (camera.DrawsLayer(layer) && camera.FrustumContains(bounds))
                mask |= 1UL << c;
        }
        return mask;
    }

    internal void CameraOrderChanged() => _camerasUnsorted = true;

    internal void Add(Camera camera)
    {
        _cameras.Add(camera);
        _camerasUnsorted = true;
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(InstancedMeshRenderer renderer) => _instanced.Add(renderer);

    internal void Remove(InstancedMeshRenderer renderer) => _instanced.Remove(renderer);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(Projector projector) => _projectors.Add(projector);

    internal void Remove(Projector projector) => _projectors.Remove(projector);

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);

    internal void Add(TextMesh text) => _textMeshes.Add(text);

    internal void Remove(TextMesh text) => _textMeshes.Remove(text);

    internal void Add(PostEffect effect)
    {
        if (_postEffects.Contains(effect))
            return;
        var items = _postEffects.Items;
        var at = items.Count;
        while (at > 0 && items[at - 1].EffectOrder > effect.EffectOrder)
            at--;
        _postEffects.Insert(at, effect);
    }

    internal void Remove(PostEffect effect) => _postEffects.Remove(effect);

    private void SimulateParticles(float dt)
    {
        var systems = _particleSystems.Items;
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Simulate(dt);
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"{systems[i]} particles");
            }
        }
    }

    private void SortCamerasIfNeeded()
    {
        if (!_camerasUnsorted)
            return;
        _camerasUnsorted = false;
        _cameras.Sort(static (a, b) => a.Depth > b.Depth);
    }
}
