using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Net;

namespace Kerbside.Content.Online;

/// <summary>
/// The networked car templates, one per showroom car, registered at "Photon Vehicles/" followed by the car's kit
/// name, and the networked catalogue that lists them in showroom order.
/// </summary>
public static class NetCarTemplates
{
    /// <summary>Every template's resource path, in showroom order (the room server's list must hold them all).</summary>
    public static IReadOnlyList<string> Paths { get; } = CarCatalogue.All.Select(c => NetVehicleCatalog.TemplateFolder + c.KitName).ToArray();

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var templates = CarCatalogue.All.Select(carSpec => new TemplateObject(carSpec.KitName, root => NetworkedCarBuilder.Build(root, carSpec))).ToArray();
        foreach (var template in templates)
            engine.Resources.Register(NetVehicleCatalog.TemplateFolder + template.Name, template);
        engine.Resources.Register(NetVehicleCatalog.ResourcePath, new NetVehicleCatalog { Name = nameof(NetVehicleCatalog), vehicles = templates });
    }
}
