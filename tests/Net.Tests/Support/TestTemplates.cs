using Kerbside.Core;
using Kerbside.Net;

namespace Kerbside.NetTests.Support;

/// <summary>Small networked templates of the tests' own: a car with a view, a pose sync, a wheel and a call recorder.</summary>
public static class TestTemplates
{
    public const string Car = "Photon Vehicles/TestCar";

    /// <summary>A template with no view of its own; creation gives its root one.</summary>
    public const string Crate = "Photon Vehicles/TestCrate";

    public static IReadOnlyList<string> Paths { get; } = [Car, Crate, KitCar.Path, KitCar.PlainPath];

    public static void Register(Engine engine)
    {
        engine.Resources.Register(Car, new TemplateObject("TestCar", root =>
        {
            root.AddComponent<NetView>();
            var sync = root.AddComponent<NetTransformView>();
            var corner = root.Engine.CreateObject("Wheel", root);
            var spinner = root.Engine.CreateObject("Rim", corner);
            sync.SteeredCorners.Add(corner.Transform);
            sync.WheelSpinners.Add(spinner.Transform);
            root.AddComponent<CarRecorder>();
        }));
        engine.Resources.Register(Crate, new TemplateObject("TestCrate", root => root.AddComponent<CarRecorder>()));
    }
}
