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
    public CarMeshFactory Factory(CarSpec spec)
    {
        lock (_lock)
        {
            if (!_factories.TryGetValue(spec.KitName, out var factory))
                _factories[spec.KitName] = factory = new CarMeshFactory(spec.Shape);
            return factory;
        }
    }

    public CarPartMesh Get(CarSpec spec, string key, Func<CarMeshFactory, CarPartMesh> build)
    {
        var factory = Factory(spec);
        lock (_lock)
        {
            if (_meshes.TryGetValue((spec.KitName, key), out var mesh))
                return mesh;
        }
        var built = build(factory);
        lock (_lock)
        {
            // Two threads may build the same mesh; the first one stored wins so every copy shares it.
            if (_meshes.TryGetValue((spec.KitName, key), out var existing))
                return existing;
            _meshes[(spec.KitName, key)] = built;
            return built;
        }
    }
}
