using System.Collections;
using Kerbside.Core;

namespace Kerbside.Scenes;

/// <summary>
/// Registered scenes by name and build index. Loads are applied at the start of the next frame:
/// the new scene is built asleep, the old one is unloaded, then the new one wakes.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<(string Name, Func<Scene, IEnumerable<float>> Build)> _registered = new();
    private PendingLoad? _pending;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Active = new Scene(engine, "Untitled", -1, loaded: true);
        Persistent = new Scene(engine, "KeptAcrossLoads", -1, loaded: true);
    }

    public Scene Active { get; private set; }

    public int ActiveBuildIndex => Active.BuildIndex;

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public Scene Persistent { get; }

    public int Count => _registered.Count;

    /// <summary>The scene a background load is building, until it replaces the active one.</summary>
    internal Scene? Staged => _pending?.Staged;

    public IReadOnlyList<string> Names => _registered.Select(r => r.Name).ToList();

    /// <summary>The build index of a registered scene, or -1.</summary>
    public int IndexOf(string name) => _registered.FindIndex(r => r.Name == name);

    /// <summary>Registers a scene built in one go; its build index is its place in the registration order.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(name, scene => BuildAtOnce(scene, build));
    }

    /// <summary>Registers a scene built in steps; each yielded value (0 to 1) is the share built so far, and a background load runs one step per frame.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> buildSteps)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(buildSteps);
        if (IndexOf(name) >= 0)
            throw new InvalidOperationException($"A scene named '{name}' is registered already.");
        _registered.Add((name, buildSteps));
    }

    /// <summary>Replaces the active scene at the start of the next frame. Returns false (and logs) for an unknown name.</summary>
    public bool Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _engine.Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return false;
        }
        return Load(index);
    }

    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _registered.Count)
        {
            _engine.Log.Error($"Scene {buildIndex} cannot be loaded: build indices run from 0 to {_registered.Count - 1}.");
            return false;
        }
        Supersede();
        _pending = new PendingLoad(buildIndex, null);
        return true;
    }

    /// <summary>Builds the scene over the next frames and replaces the active one when it is ready.</summary>
    public SceneLoadHandle LoadAsync(string name)
    {
        var handle = new SceneLoadHandle(name);
        var index = IndexOf(name);
        if (index < 0)
        {
            _engine.Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            handle.Failed = true;
            return handle;
        }
        Supersede();
        _pending = new PendingLoad(index, handle);
        return handle;
    }

    /// <summary>Frame stage 1: advances or applies a requested load.</summary>
    internal void ApplyPending()
    {
        if (_pending is not { } load)
            return;
        if (load.Handle is null)
        {
            _pending = null;
            var scene = Begin(load);
            while (Step(load, scene)) { }
            _engine.Rendering.SceneBuilt(scene);
            Activate(scene);
            return;
        }

        if (load.Staged is null)
        {
            load.Staged = Begin(load);
            return;
        }
        if (!load.Finished)
        {
            load.Finished = !Step(load, load.Staged);
            // Uploads go in this loading frame, so the scene's first frame on screen has none left to do.
            if (load.Finished)
                _engine.Rendering.SceneBuilt(load.Staged);
            load.Handle.Progress = load.Finished ? 0.9f : Math.Clamp(load.LastProgress, 0f, 1f) * 0.9f;
            return;
        }
        _pending = null;
        Activate(load.Staged);
        load.Handle.Progress = 1f;
        load.Handle.IsDone = true;
    }

    private Scene Begin(PendingLoad load)
    {
        var (name, build) = _registered[load.Index];
        var scene = new Scene(_engine, name, load.Index, loaded: false);
        load.Steps = build(scene).GetEnumerator();
        return scene;
    }

    /// <summary>Runs one build step; false when the builder is done (or threw, which is logged).</summary>
    private bool Step(PendingLoad load, Scene scene)
    {
        try
        {
            if (!load.Steps!.MoveNext())
                return false;
            load.LastProgress = load.Steps.Current;
            return true;
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"Building scene '{scene.Name}'");
            return false;
        }
    }

    private void Activate(Scene scene)
    {
        var old = Active;
        Active = scene;
        _engine.Unload(old);
        scene.IsLoaded = true;
        _engine.Wake(scene);
    }

    private void Supersede()
    {
        if (_pending is null)
            return;
        if (_pending.Handle is { } handle)
            handle.Failed = true;
        if (_pending.Staged is { } staged)
            _engine.Unload(staged);
        _pending = null;
    }

    private static IEnumerable<float> BuildAtOnce(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }

    private sealed class PendingLoad(int index, SceneLoadHandle? handle)
    {
        public int Index { get; } = index;
        public SceneLoadHandle? Handle { get; } = handle;
        public Scene? Staged { get; set; }
        public IEnumerator<float>? Steps { get; set; }
        public float LastProgress { get; set; }
        public bool Finished { get; set; }
    }
}
