using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Game.Garage;

/// <summary>
/// The garage's menu switches: shows and hides panel groups and room props, presses close buttons
/// for the player, starts the cars' showroom moves and pop-up lights, and switches their lights off.
/// A missing reference, or an element without the expected component, ends an operation there.
/// </summary>
public sealed class CarMenuManager : Component
{
    public List<SceneObject?> Car3DGui = new();
    public List<SceneObject?> CarCanvas = new();
    public List<SceneObject?> CarCanvas2 = new();
    public List<SceneObject?> CarAnim = new();
    public List<Button?> CarCanvasClose = new();
    public List<Button?> CarCanvasClose2 = new();
    public List<SceneObject?> CarSpecsPanel = new();
    public List<SceneObject?> CarsServiceButton = new();
    public List<SceneObject?> OilBottle = new();
    public Material? BrakeMaterial;
    public List<SceneObject?> PopUpHeadLights = new();

    public void Active() => Switch(Car3DGui, true);

    public void Deactive() => Switch(Car3DGui, false);

    public void ActiveCanvas() => Switch(CarCanvas, true);

    public void DeactiveCanvas() => Switch(CarCanvas, false);

    public void ActiveCanvas2() => Switch(CarCanvas2, true);

    public void DeactiveCanvas2() => Switch(CarCanvas2, false);

    /// <summary>Runs the click handlers of every close button of the first group, visible, interactable or not.</summary>
    public void UseButtonClose() => Press(CarCanvasClose);

    public void UseButtonClose2() => Press(CarCanvasClose2);

    public void CarAnim1() => EachCar<anima5>(a => a.Anim1());

    public void CarAnim2() => EachCar<anima5>(a => a.Anim2());

    public void CarAnim3() => EachCar<anima5>(a => a.Anim3());

    public void CarAnim4() => EachCar<anima5>(a => a.Anim4());

    public void CarAnim5() => EachCar<anima5>(a => a.Anim5());

    public void CarAnim6() => EachCar<anima5>(a => a.Anim6());

    public void CarAnim7() => EachCar<anima5>(a => a.Anim7());

    /// <summary>The cars' lights off, on this screen only.</summary>
    public void CarLightsOff() => EachCar<ButtonObjActivator>(a => a.DeactiveOb());

    public void ActiveCarSpecsPanel() => Switch(CarSpecsPanel, true);

    public void DeactiveCarSpecsPanel() => Switch(CarSpecsPanel, false);

    public void ActiveCarServiceButton() => Switch(CarsServiceButton, true);

    public void DeactiveCarServiceButton() => Switch(CarsServiceButton, false);

    /// <summary>Hides the oil bottles; nothing here shows them again.</summary>
    public void DeactiveOilBottle() => Switch(OilBottle, false);

    public void Pop_Up() => Each<anim>(PopUpHeadLights, a => a.Anim1());

    public void Pop_Down() => Each<anim>(PopUpHeadLights, a => a.Anim2());

    /// <summary>First frame: the shared brake-light material stops glowing, for every car that uses it.</summary>
    protected override void Start() => BrakeMaterial?.SetColor("_EmissionColor", Color.Red * 0f);

    private void EachCar<T>(Action<T> act) where T : class => Each(CarAnim, act);

    private static void Switch(List<SceneObject?>? objects, bool active)
    {
        if (objects is null)
            return;
        foreach (var o in objects)
        {
            if (o is null)
                return;
            o.SetActive(active);
        }
    }

    private static void Press(List<Button?>? buttons)
    {
        if (buttons is null)
            return;
        foreach (var b in buttons)
        {
            if (b is null)
                return;
            b.OnClick.Invoke();
        }
    }

    private static void Each<T>(List<SceneObject?>? objects, Action<T> act) where T : class
    {
        if (objects is null)
            return;
        foreach (var o in objects)
        {
            if (o?.GetComponent<T>() is not { } c)
                return;
            act(c);
        }
    }
}
