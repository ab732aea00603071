using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;

namespace Kerbside.Game.Settings;

/// <summary>On a car: applies the stored shadow setting to the body and wheel renderers on the first frame.</summary>
public sealed class MeshShadowEnable : Component
{
    /// <summary>1 on, anything else off.</summary>
    public int CarShadowStatus;
    public SceneObject[] CarMesh = [];
    /// <summary>Shadow stand-ins: with shadows on they cast without being drawn; with shadows off they are switched off.</summary>
    public SceneObject[] WheelMesh = [];

    protected override void Start()
    {
        CarShadowStatus = Engine.Store.GetInt(StoreKeys.CarShadowSet);
        if (CarShadowStatus == 1)
            ON();
        else
            OFF();
    }

    private void ON()
    {
        foreach (var renderer in Renderers(CarMesh))
            renderer.ShadowCasting = ShadowCastingMode.On;
        foreach (var renderer in Renderers(WheelMesh))
            renderer.ShadowCasting = ShadowCastingMode.ShadowsOnly;
        Engine.Log.Info("ON");
    }

    private void OFF()
    {
        foreach (var renderer in Renderers(CarMesh))
            renderer.ShadowCasting = ShadowCastingMode.Off;
        foreach (var renderer in Renderers(WheelMesh))
            renderer.Enabled = false;
        Engine.Log.Info("OFF");
    }

    private static IEnumerable<MeshRenderer> Renderers(SceneObject[] objects)
    {
        foreach (var o in objects)
            if (o?.GetComponent<MeshRenderer>() is { } renderer)
                yield return renderer;
    }
}
