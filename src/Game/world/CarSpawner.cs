using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Game.World;

/// <summary>
/// Puts the player's driven car into a single-player driving scene: on the first frame the stored car at the
/// stored spawn point; each repair button a fresh copy at its fix point, in place of the car being driven.
/// </summary>
public sealed class CarSpawner : Component
{
    /// <summary>Catalogue index of the car last created.</summary>
    public int ObjToSpawn;
    /// <summary>Spawn point last used.</summary>
    public int SpawnIndex;
    /// <summary>Fix point last used.</summary>
    public int FixIndex;
    /// <summary>Markers of the starting places (position and rotation).</summary>
    public SceneObject?[] SpawnPoints = [];
    /// <summary>The drivable car templates, element i being showroom car i.</summary>
    public TemplateObject?[] ObjSelected = [];
    /// <summary>Markers of the repair places.</summary>
    public SceneObject?[] FixPoints = [];

    // The car this spawner created last; a repair replaces it so only one car is the player's.
    private SceneObject? _car;

    /// <summary>First frame: the stored car at the stored spawn point.</summary>
    protected override void Start()
    {
        ObjToSpawn = Engine.Store.GetInt(StoreKeys.CarSelected);
        SpawnIndex = Engine.Store.GetInt(StoreKeys.SpawnSelected);
        ObjToSpawn = Usable(ObjSelected, ObjToSpawn, "car");
        SpawnIndex = Usable(SpawnPoints, SpawnIndex, "spawn point");
        Create(SpawnPoints, SpawnIndex);
    }

    public void Repair() => RepairAt(0);

    public void Repair1() => RepairAt(1);

    public void Repair2() => RepairAt(2);

    public void Repair3() => RepairAt(3);

    /// <summary>A fresh car at the fix point; nothing writes "FixSelected", so each button's own point is the default.</summary>
    private void RepairAt(int defaultPoint)
    {
        ObjToSpawn = Usable(ObjSelected, Engine.Store.GetInt(StoreKeys.CarSelected), "car");
        FixIndex = Usable(FixPoints, Engine.Store.GetInt(StoreKeys.FixSelected, defaultPoint), "fix point");
        Create(FixPoints, FixIndex);
    }

    /// <summary>A stored index with nothing behind it falls back to 0, said once in the log.</summary>
    private int Usable<T>(T?[] list, int index, string what) where T : class
    {
        if ((uint)index < (uint)list.Length && list[index] is not null)
            return index;
        // An empty list has nothing to fall back to either; Create says so.
        if (list.Length > 0)
            Engine.Log.Warning($"{Name}: no {what} {index} in this scene ({list.Length} set); using {what} 0.");
        return 0;
    }

    private void Create(SceneObject?[] points, int pointIndex)
    {
        if (ObjSelected.Length == 0 || ObjSelected[ObjToSpawn] is not { } template
            || points.Length == 0 || points[pointIndex] is not { } point)
        {
            Engine.Log.Error($"{Name}: no car template or place to create the car at.");
            return;
        }
        if (_car is { IsDestroyed: false } old)
        {
            // Off at once, so the rest of this frame (cameras, zones) finds only the new car by its tag.
            old.SetActive(false);
            Engine.Destroy(old);
        }
        _car = Engine.Instantiate(template, point.Transform.Position, point.Transform.Rotation);
    }
}
