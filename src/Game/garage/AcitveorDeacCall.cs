using Kerbside.Animation;
using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>
/// Sits on the garage camera (next to its state machine): shows the screens and room props of the
/// garage's areas, the skip buttons, the interior view, and opens or closes the trunk. Each pair of
/// "active"/"deactive" fields is two separate objects; no operation undoes the other's object.
/// A missing reference, or an element without the expected component, ends an operation there.
/// </summary>
public sealed class AcitveorDeacCall : Component
{
    public SceneObject? BodyShopActive;
    public SceneObject? BodyShopDeactive;
    public SceneObject? CarTuningGui;
    public SceneObject? ShopRoomActive;
    public SceneObject? ShopRoomDeactive;
    public SceneObject? MenuGui;
    public SceneObject? PaintShopActive;
    public SceneObject? PaintShopDeactive;
    public SceneObject? PaintTuningGui;
    public SceneObject? SkipButtons;
    public SceneObject? ServiceGui;
    public SceneObject? MainCamera;
    public List<SceneObject?> InteriorCam = new();
    public List<SceneObject?> CarDoors = new();
    public List<SceneObject?> CarTrunks = new();
    public List<SceneObject?> CabrioTrunks = new();

    public void CarTuningGuiActive() => CarTuningGui?.SetActive(true);

    public void MenuGuiAcite() => MenuGui?.SetActive(true);

    public void PaintGui() => PaintTuningGui?.SetActive(true);

    public void CarServiceGui() => ServiceGui?.SetActive(true);

    public void ActiveSkip() => SkipButtons?.SetActive(true);

    public void DestroySkip() => SkipButtons?.SetActive(false);

    public void BodyActive() => BodyShopActive?.SetActive(true);

    public void BodyDeactive() => BodyShopDeactive?.SetActive(false);

    public void ShopActive() => ShopRoomActive?.SetActive(true);

    public void ShopDeactive() => ShopRoomDeactive?.SetActive(false);

    public void PaintActive() => PaintShopActive?.SetActive(true);

    public void PaintDeactive() => PaintShopDeactive?.SetActive(false);

    /// <summary>Into the car: the recorded camera moves stop, the interior cameras take over and the doors open.</summary>
    public void ActiveInteriorCam() => SetInteriorView(true);

    /// <summary>Out of the car: the camera moves resume, the main camera is back and the doors close.</summary>
    public void DisableInteriorCam() => SetInteriorView(false);

    public void OpenTrunk()
    {
        if (!Each<anim>(CarTrunks, a => a.Anim1()))
            return;
        Each<anima4>(CabrioTrunks, a => a.Anim1());
    }

    public void CloseTrunk()
    {
        if (!Each<anim>(CarTrunks, a => a.Anim2()))
            return;
        Each<anima4>(CabrioTrunks, a => a.Anim2());
    }

    private void SetInteriorView(bool inside)
    {
        if (GetComponent<Animator>() is not { } cameraMoves)
            return;
        cameraMoves.Enabled = !inside;
        if (MainCamera is null)
            return;
        MainCamera.SetActive(!inside);
        if (!Switch(InteriorCam, inside))
            return;
        Each<anim>(CarDoors, inside ? a => a.Anim1() : a => a.Anim2());
    }

    /// <summary>False when an unset element ended the walk.</summary>
    private static bool Switch(List<SceneObject?>? objects, bool active)
    {
        if (objects is null)
            return false;
        foreach (var o in objects)
        {
            if (o is null)
                return false;
            o.SetActive(active);
        }
        return true;
    }

    /// <summary>False when an element without the component ended the walk.</summary>
    private static bool Each<T>(List<SceneObject?>? objects, Action<T> act) where T : class
    {
        if (objects is null)
            return false;
        foreach (var o in objects)
        {
            if (o?.GetComponent<T>() is not { } c)
                return false;
            act(c);
        }
        return true;
    }
}
