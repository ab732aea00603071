using Kerbside.Core;

namespace Kerbside.Scenes;

/// <summary>A set of scene objects loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();

    internal Scene(Engine engine, string name, int buildIndex, bool loaded)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        IsLoaded = loaded;
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>Position in the registration order; -1 for the start-up and the kept-across-loads scenes.</summary>
    public int BuildIndex { get; }

    /// <summary>False while a scene is being built; its objects stay asleep (no Awake) until it is loaded.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Objects => _objects;

    public IEnumerable<SceneObject> RootObjects => _objects.Where(o => o.Transform.Parent is null);

    /// <summary>Creates an empty active object in this scene, or under parent (in the parent's scene).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => Engine.CreateObject(parent?.Scene ?? this, name, parent);

    public override string ToString() => Name;

    internal void Add(SceneObject o) => _objects.Add(o);

    internal void Remove(SceneObject o) => _objects.Remove(o);

    internal void RemoveDestroyed() => _objects.RemoveAll(static o => o.IsDestroyed);
}
