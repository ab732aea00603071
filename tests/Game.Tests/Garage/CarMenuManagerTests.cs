/*
 * Tests the garage menu's bulk operations, which walk a list of objects and switch, animate or
 * press each entry. The constructor puts a bare CarMenuManager in the scene, and each test fills
 * only the lists it needs before calling an operation, often by name through reflection. Several
 * tests pin down how a walk ends: a null element or a car without its selector stops it quietly,
 * leaving later entries untouched. The button tests also run against TakeFunctionFromButton, which
 * offers the same two close operations.
 */
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.Garage;

public sealed class CarMenuManagerTests : IDisposable
{
    private readonly Harness _h = new(frameTime: 0.02f);
    private readonly CarMenuManager _menu;

    public CarMenuManagerTests() => _menu = _h.Engine.CreateObject("GarageMenu").AddComponent<CarMenuManager>();

    public void Dispose() => _h.Dispose();

    private List<SceneObject?> Objects(string prefix, bool active) =>
        Enumerable.Range(0, 2).Select(i =>
        {
            var o = _h.Engine.CreateObject(prefix + i);
            o.SetActive(active);
            return (SceneObject?)o;
        }).ToList();

    /// <summary>
    /// Reads each list through a function and not a stored reference, because FillLists replaces
    /// the lists on the menu after this table is built. The keys match the list names in Switches.
    /// </summary>
    private static readonly Dictionary<string, Func<CarMenuManager, List<SceneObject?>>> Lists = new()
    {
        ["Car3DGui"] = m => m.Car3DGui,
        ["CarCanvas"] = m => m.CarCanvas,
        ["CarCanvas2"] = m => m.CarCanvas2,
        ["CarSpecsPanel"] = m => m.CarSpecsPanel,
        ["CarsServiceButton"] = m => m.CarsServiceButton,
        ["OilBottle"] = m => m.OilBottle,
    };

    /// <summary>
    /// Gives all six lists the same starting state, so that a change in any one of them stands out.
    /// </summary>
    private void FillLists(bool active)
    {
        _menu.Car3DGui = Objects("Gui3D", active);
        _menu.CarCanvas = Objects("Canvas", active);
        _menu.CarCanvas2 = Objects("CanvasTwo", active);
        _menu.CarSpecsPanel = Objects("Car detail panels", active);
        _menu.CarsServiceButton = Objects("Service", active);
        _menu.OilBottle = Objects("Oil", active);
    }

    /// <summary>
    /// Each row names an operation, the one list it may touch and the state it must leave there.
    /// </summary>
    public static TheoryData<string, string, bool> Switches => new()
    {
        { "Active", "Car3DGui", true },
        { "Deactive", "Car3DGui", false },
        { "ActiveCanvas", "CarCanvas", true },
        { "DeactiveCanvas", "CarCanvas", false },
        { "ActiveCanvas2", "CarCanvas2", true },
        { "DeactiveCanvas2", "CarCanvas2", false },
        { "ActiveCarSpecsPanel", "CarSpecsPanel", true },
        { "DeactiveCarSpecsPanel", "CarSpecsPanel", false },
        { "ActiveCarServiceButton", "CarsServiceButton", true },
        { "DeactiveCarServiceButton", "CarsServiceButton", false },
        { "DeactiveOilBottle", "OilBottle", false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switch_SetsEveryObjectOfItsList_AndNoOtherList(string operation, string list, bool active)
    {
        // Starts from the opposite of the expected state. For Deactive everything begins active,
        // and afterwards only the Car3DGui objects may be inactive.
        FillLists(!active);

        // Asking for the signature without parameters keeps the lookup unambiguous even if the
        // name has overloads.
        typeof(CarMenuManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(_menu, null);

        foreach (var (name, of) in Lists)
            Assert.All(of(_menu), o => Assert.Equal(name == list ? active : !active, o!.ActiveSelf));
    }

    [Fact]
    public void Switch_UnsetElement_EndsTheWalkThere()
    {
        var first = Objects("Panel", false)[0]!;
        var after = Objects("Late", false)[0]!;
        // The walk switches index 0, meets the null at index 1 and ends, so index 2 is never
        // reached and stays inactive.
        _menu.CarCanvas = [first, null, after];

        _menu.ActiveCanvas();

        Assert.True(first.ActiveSelf);
        Assert.False(after.ActiveSelf);
    }

    [Fact]
    public void EveryOperation_OnEmptyLists_DoesNothingAndFailsNothing()
    {
        _h.RunFrames(1);
        // Collects the public methods by reflection, so one added later is covered without editing
        // this test. The DeclaringType filter leaves out inherited methods, and those with
        // parameters are skipped because Invoke passes none.
        foreach (var m in typeof(CarMenuManager).GetMethods().Where(m => m.DeclaringType == typeof(CarMenuManager) && m.GetParameters().Length == 0))
            m.Invoke(_menu, null);
        _h.RunFrames(1);
        _h.AssertNoErrors();
    }

    [Fact]
    public void FirstFrame_SwitchesTheSharedBrakeLightGlowOff()
    {
        var brake = new Material();
        // Starts from red so that the zero colour read later must have been written by the menu.
        brake.SetColor("_EmissionColor", Color.Red);
        _menu.BrakeMaterial = brake;

        _h.RunFrames(1);

        Assert.Equal(new Color(0f, 0f, 0f, 0f), brake.GetColor("_EmissionColor"));
    }

    /// <summary>
    /// Fills CarAnim with cars and returns only the selectors made, so the result is shorter than
    /// the car list when one car goes without. The default of -1 matches no index and gives every
    /// car a selector. One frame runs before returning, so the components have started when a test
    /// uses them.
    /// </summary>
    private List<anima5> ShowroomCars(int count, int withoutSelectorAt = -1)
    {
        var selectors = new List<anima5>();
        _menu.CarAnim = Enumerable.Range(0, count).Select(i =>
        {
            var car = _h.Engine.CreateObject("ShowroomCar" + i);
            if (i != withoutSelectorAt)
            {
                var a = car.AddComponent<anima5>();
                a.animator = GarageAnimators.WithSelectorParameters(car);
                selectors.Add(a);
            }
            return (SceneObject?)car;
        }).ToList();
        _h.RunFrames(1);
        return selectors;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void CarAnimK_StartsThatMoveOnEveryCar(int state)
    {
        var cars = ShowroomCars(2);

        typeof(CarMenuManager).GetMethod("CarAnim" + state)!.Invoke(_menu, null);
        // Gives each selector a frame to carry its choice over to the animator before the bools
        // are read.
        _h.RunFrames(1);

        // Checks all seven bools on both cars: for state 3, anim3 must be true and the other six
        // false.
        foreach (var car in cars)
            for (var k = 1; k <= 7; k++)
                Assert.Equal(k == state, car.animator!.GetBool("anim" + k));
    }

    [Fact]
    public void CarAnim_CarWithoutSelector_EndsTheOperationThere()
    {
        var cars = ShowroomCars(3, withoutSelectorAt: 1);

        _menu.CarAnim2();

        Assert.True(cars[0].anim2);
        // Car 1 has no selector, so cars[1] is the one on ShowroomCar2, which lies behind the gap
        // and must not be reached.
        Assert.False(cars[1].anim2);
        _h.AssertNoErrors();
    }

    [Fact]
    public void CarLightsOff_SwitchesEveryCarsLightSlotsOff()
    {
        var slots = new List<SceneObject>();
        // The light slots are found through the same CarAnim list, here with cars that carry a
        // ButtonObjActivator and no selector.
        _menu.CarAnim = Enumerable.Range(0, 2).Select(i =>
        {
            var car = _h.Engine.CreateObject("Car" + i);
            var lights = car.AddComponent<ButtonObjActivator>();
            lights.Object0 = _h.Engine.CreateObject("Low" + i);
            lights.Object1 = _h.Engine.CreateObject("High" + i);
            slots.Add(lights.Object0);
            slots.Add(lights.Object1);
            return (SceneObject?)car;
        }).ToList();

        _menu.CarLightsOff();

        Assert.All(slots, o => Assert.False(o.ActiveSelf));
        _h.AssertNoErrors();
    }

    /// <summary>
    /// Raising the lamps selects anim1 and lowering them selects anim2.
    /// </summary>
    [Theory]
    [InlineData("Pop_Up", 1)]
    [InlineData("Pop_Down", 2)]
    public void PopUps_ChooseTheHeadlightStateOfEveryLamp(string operation, int state)
    {
        var lamps = Enumerable.Range(0, 2).Select(i =>
        {
            var lamp = _h.Engine.CreateObject("Lamp" + i).AddComponent<anim>();
            lamp.animator = GarageAnimators.WithSelectorParameters(lamp.SceneObject);
            return lamp;
        }).ToList();
        _menu.PopUpHeadLights = lamps.Select(l => (SceneObject?)l.SceneObject).ToList();
        _h.RunFrames(1);

        typeof(CarMenuManager).GetMethod(operation)!.Invoke(_menu, null);
        _h.RunFrames(1);

        Assert.All(lamps, l => Assert.True(l.animator!.GetBool("anim" + state)));
        Assert.All(lamps, l => Assert.True(l.animator!.Enabled));
    }

    /// <summary>
    /// Makes three buttons, one usable, one on an inactive object and one not interactable. Each
    /// adds its name to the returned list when its click event fires, so that list records both
    /// which buttons were pressed and in what order.
    /// </summary>
    private (List<Button?> Buttons, List<string> Pressed) CloseButtons(string prefix)
    {
        var pressed = new List<string>();
        var buttons = new List<Button?>();
        foreach (var (name, hidden, interactable) in new[] { (prefix + "Shown", false, true), (prefix + "Hidden", true, true), (prefix + "Locked", false, false) })
        {
            var o = _h.Engine.CreateObject(name);
            var b = o.AddComponent<Button>();
            b.Interactable = interactable;
            b.OnClick.AddListener(() => pressed.Add(name));
            o.SetActive(!hidden);
            buttons.Add(b);
        }
        return (buttons, pressed);
    }

    public static TheoryData<string, string> Presses => new()
    {
        { "CarMenuManager", "UseButtonClose" },
        { "CarMenuManager", "UseButtonClose2" },
        { "TakeFunctionFromButton", "UseButtonClose" },
        { "TakeFunctionFromButton", "UseButtonClose2" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void UseButtonClose_PressesEveryButtonOfItsList_HiddenOrLocked_InOrder(string component, string operation)
    {
        var (first, firstPressed) = CloseButtons("First");
        var (second, secondPressed) = CloseButtons("Second");
        // Typed as object because the two components are unrelated here; the operation is looked
        // up on the runtime type.
        object target;
        if (component == "CarMenuManager")
        {
            (_menu.CarCanvasClose, _menu.CarCanvasClose2) = (first, second);
            target = _menu;
        }
        else
        {
            var take = _h.Engine.CreateObject("Closer").AddComponent<TakeFunctionFromButton>();
            (take.CarCanvasClose, take.CarCanvasClose2) = (first, second);
            target = take;
        }

        target.GetType().GetMethod(operation)!.Invoke(target, null);

        // The first operation must press the first set and the second operation the other, so the
        // remaining record has to stay empty.
        var (pressed, untouched, prefix) = operation == "UseButtonClose" ? (firstPressed, secondPressed, "First") : (secondPressed, firstPressed, "Second");
        Assert.Equal([prefix + "Shown", prefix + "Hidden", prefix + "Locked"], pressed);
        Assert.Empty(untouched);
    }
}
