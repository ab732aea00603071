using System.Runtime.CompilerServices;
using Kerbside.Core;

namespace Kerbside.Game.Net;

/// <summary>
/// The networked car templates by showroom catalogue index: element i is the online counterpart of showroom car i,
/// created on every client by the path "Photon Vehicles/" followed by its name. Only the names are used.
/// </summary>
public sealed class NetVehicleCatalog : DataAsset
{
    /// <summary>Where the catalogue is registered, named after the class in the vehicle package's folder.</summary>
    public const string ResourcePath = "Vehicles/NetVehicleCatalog";

    /// <summary>The folder of the networked car templates.</summary>
    public const string TemplateFolder = "Photon Vehicles/";

    // Shared by the class, one catalogue per running game (several games may share a process in tests).
    private static readonly ConditionalWeakTable<Engine, NetVehicleCatalog> Loaded = new();

    /// <summary>The networked car templates, one per showroom car, in catalogue order.</summary>
    public TemplateObject?[] vehicles = [];

    /// <summary>
    /// The game's catalogue, loaded from <see cref="ResourcePath"/> the first time it is asked for and kept for the
    /// run; null (and asked again next time) while nothing or something else is registered there.
    /// </summary>
    public static NetVehicleCatalog? Instance(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Loaded.TryGetValue(engine, out var instance))
            return instance;
        if (engine.Resources.Load<NetVehicleCatalog>(ResourcePath) is not { } loaded)
            return null;
        Loaded.AddOrUpdate(engine, loaded);
        return loaded;
    }

    /// <summary>The template path of a car index, or null when the catalogue has no car there.</summary>
    public string? PathOf(int carIndex) =>
        (uint)carIndex < (uint)vehicles.Length && vehicles[carIndex] is { } template ? TemplateFolder + template.Name : null;
}
