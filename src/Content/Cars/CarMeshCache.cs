namespace Kerbside.Content.Cars;

/// <summary>
/// Meshes already built, per car model, shared by every copy of that model: the garage builds each car once,
/// a driving scene that spawns the same car again reuses its meshes. Safe to share between threads.
/// Callers must not change the meshes it hands out.
/// </summary>
public sealed class CarMeshCache
{
    private readonly Dictionary<(string Kit, string Key), CarPartMesh> _meshes = new();
    private readonly Dictionary<string, CarMeshFactory> _factories = new();
    private readonly Lock _lock = new();

    public int Count
    {
        get
        {
            lock (_lock)
                return _meshes.Count;
        }
    }

    /// <summary>The geometry maker of a car, made once per kit name.</summary>
    public CarMeshFactory Factory(CarSpec details)
    {
        lock (_lock)
        {
            if (!_factories.TryGetValue(details.KitName, out var factory))
                _factories[details.KitName] = factory = new CarMeshFactory(details.Shape);
            return factory;
        }
    }

    public CarPartMesh Get(CarSpec details, string key, Func<CarMeshFactory, CarPartMesh> build)
    {
        var factory = Factory(details);
        lock (_lock)
        {
            if (_meshes.TryGetValue((details.KitName, key), out var mesh))
                return mesh;
        }
        var built = build(factory);
        lock (_lock)
        {
            // Two threads may build the same mesh; the first one stored wins so every copy shares it.
            if (_meshes.TryGetValue((details.KitName, key), out var existing))
                return existing;
            _meshes[(details.KitName, key)] = built;
            return built;
        }
    }
}
