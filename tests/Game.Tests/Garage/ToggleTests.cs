/*
 * Checks three components that switch scene objects on and off: ActiveComponent,
 * ButtonObjActivator and ActiveOnjects. Helpers build a component with chosen starting states,
 * Call runs an operation by name so that one theory covers many, and State or Slots turns the
 * outcome into a short text to compare. Two rules recur: operations ending in Photon change
 * nothing unless the object carries a NetView, and a null entry ends a switch at that point,
 * leaving the later objects as they were.
 */
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Net;
using Kerbside.Testing;

namespace Kerbside.GameTests.Garage;

/// <summary>Object switches: the car's object set, siren and neon, the seven light slots, and the two-object switch.</summary>
public sealed class ToggleTests : IDisposable
{
    private readonly Harness _h = new();

    public void Dispose() => _h.Dispose();

    private SceneObject Obj(string name, bool active)
    {
        var o = _h.Engine.CreateObject(name);
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// Type.EmptyTypes picks the overload without parameters, where a lookup by name alone would
    /// throw if there were several. A misspelled name in the test data fails with a readable
    /// message instead of a null reference. An exception inside the operation arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private static void Call(object c, string operation) =>
        (c.GetType().GetMethod(operation, Type.EmptyTypes) ?? throw new InvalidOperationException($"{c.GetType().Name} has no operation '{operation}'."))
            .Invoke(c, null);

    private ActiveComponent Car(bool withView, bool objectsOn, bool sirenOn, bool neonOn)
    {
        var car = _h.Engine.CreateObject("Car");
        // The view goes on first, so it is already present when ActiveComponent is added to the
        // car.
        if (withView)
            car.AddComponent<NetView>();
        var c = car.AddComponent<ActiveComponent>();
        c.Objects = [Obj("Door", objectsOn), Obj("Hood", objectsOn)];
        c.PoliceSiren = Obj("Siren", sirenOn);
        c.Neon = Obj("Neon", neonOn);
        return c;
    }

    /// <summary>
    /// The objects share one flag, which is True only when all of them are on. A null entry would
    /// throw here, so this suits only fully filled cars.
    /// </summary>
    private static string State(ActiveComponent c) =>
        $"objects {c.Objects.All(o => o!.ActiveSelf)}, siren {c.PoliceSiren!.ActiveSelf}, neon {c.Neon!.ActiveSelf}";

    /// <summary>
    /// Each row starts from the opposite of what its operation sets, so an operation that does
    /// nothing fails. The other two groups must keep their start: DeactiveSirenPhoton from "on"
    /// turns the siren off and leaves objects and neon on.
    /// </summary>
    public static TheoryData<string, string, string> ActiveComponentOperations => new()
    {
        // operation, which of objects/siren/neon start off ("off") or on ("on"), and the state afterwards
        { "ActiveOb", "off", "objects True, siren False, neon False" },
        { "DeactiveOb", "on", "objects False, siren True, neon True" },
        { "ActiveObPhoton", "off", "objects True, siren False, neon False" },
        { "DeactiveObPhoton", "on", "objects False, siren True, neon True" },
        { "ActiveSirenPhoton", "off", "objects False, siren True, neon False" },
        { "DeactiveSirenPhoton", "on", "objects True, siren False, neon True" },
        { "ActiveNeonPhoton", "off", "objects False, siren False, neon True" },
        { "DeactiveNeonPhoton", "on", "objects True, siren True, neon False" },
        { "ActiveObP", "off", "objects True, siren False, neon False" },
        { "SirenActiveP", "off", "objects False, siren True, neon False" },
        { "SirenDeactiveP", "on", "objects True, siren False, neon True" },
        { "ActiveNeonP", "off", "objects False, siren False, neon True" },
        { "DeactiveNeonP", "on", "objects True, siren True, neon False" },
    };

    [Theory]
    [MemberData(nameof(ActiveComponentOperations))]
    public void ActiveComponent_OperationOrRemoteSenderWithView_SwitchesItsObjects(string operation, string start, string after)
    {
        var on = start == "on";
        // Each row gets a view, including operations that may not need one; the next theory pins
        // down what the Photon ones do without it.
        var c = Car(withView: true, objectsOn: on, sirenOn: on, neonOn: on);

        Call(c, operation);

        Assert.Equal(after, State(c));
        _h.AssertNoErrors();
    }

    [Theory]
    [InlineData("ActiveObPhoton")]
    [InlineData("DeactiveObPhoton")]
    [InlineData("ActiveSirenPhoton")]
    [InlineData("DeactiveSirenPhoton")]
    [InlineData("ActiveNeonPhoton")]
    [InlineData("DeactiveNeonPhoton")]
    public void ActiveComponent_RemoteSenderWithoutView_ChangesNothing(string sender)
    {
        // The start state follows from the name: a Deactive sender begins with everything on and
        // an Active one with everything off, so a switch that wrongly happened would show.
        var on = sender.StartsWith("Deactive", StringComparison.Ordinal);
        var c = Car(withView: false, objectsOn: on, sirenOn: on, neonOn: on);
        var before = State(c);

        Call(c, sender);

        Assert.Equal(before, State(c));
        _h.AssertNoErrors();
    }

    [Fact]
    public void ActiveComponent_UnsetEntry_EndsTheSwitchThere()
    {
        var c = Car(withView: false, objectsOn: false, sirenOn: false, neonOn: false);
        var last = Obj("Trunk", false);
        // The order matters: the door before the gap is switched on, and the trunk after it must
        // stay off.
        c.Objects = [c.Objects[0], null, last];

        c.ActiveOb();

        Assert.True(c.Objects[0]!.ActiveSelf);
        Assert.False(last.ActiveSelf);
    }

    /// <summary>
    /// The default of -1 matches no slot from 0 to 6, so all seven are filled. Any index in that
    /// range leaves just that slot null.
    /// </summary>
    private ButtonObjActivator Lights(bool withView, bool on, int unsetSlot = -1)
    {
        var car = _h.Engine.CreateObject("Car");
        if (withView)
            car.AddComponent<NetView>();
        var lights = car.AddComponent<ButtonObjActivator>();
        var slots = Enumerable.Range(0, 7).Select(i => i == unsetSlot ? null : Obj("Light" + i, on)).ToArray();
        (lights.Object0, lights.Object1, lights.Object2, lights.Object3, lights.Object4, lights.Object5, lights.Object6) =
            (slots[0], slots[1], slots[2], slots[3], slots[4], slots[5], slots[6]);
        return lights;
    }

    /// <summary>
    /// Gives one character per slot in order: 1 for on, 0 for off and a dash for null. "111-000"
    /// means slots 0 to 2 are on, slot 3 is empty and the rest are off.
    /// </summary>
    private static string Slots(ButtonObjActivator b) =>
        string.Concat(new[] { b.Object0, b.Object1, b.Object2, b.Object3, b.Object4, b.Object5, b.Object6 }
            .Select(o => o is null ? '-' : o.ActiveSelf ? '1' : '0'));

    /// <summary>
    /// The last two rows repeat the Photon operations without a view, and there the expected text
    /// is simply the starting state.
    /// </summary>
    [Theory]
    [InlineData("ActiveOb", false, true, "1111111")]
    [InlineData("DeactiveOb", true, true, "0000000")]
    [InlineData("ActiveObPhoton", false, true, "1111111")]
    [InlineData("DeactiveObPhoton", true, true, "0000000")]
    [InlineData("ActiveObPhoton", false, false, "0000000")]
    [InlineData("DeactiveObPhoton", true, false, "1111111")]
    public void ButtonObjActivator_SwitchesAllSevenSlots_RemotelyOnlyThroughAView(string operation, bool startOn, bool withView, string after)
    {
        var lights = Lights(withView, startOn);

        Call(lights, operation);

        Assert.Equal(after, Slots(lights));
        _h.AssertNoErrors();
    }

    /// <summary>
    /// Slots are switched in index order up to the gap, so an empty slot 0 leaves all the others
    /// off, while an empty slot 6 still lets the six before it come on.
    /// </summary>
    [Theory]
    [InlineData(0, "-000000")]
    [InlineData(1, "1-00000")]
    [InlineData(3, "111-000")]
    [InlineData(6, "111111-")]
    public void ButtonObjActivator_UnsetSlot_EndsActiveObThere(int unsetSlot, string after)
    {
        var lights = Lights(withView: false, on: false, unsetSlot);

        lights.ActiveOb();

        Assert.Equal(after, Slots(lights));
        _h.AssertNoErrors();
    }

    /// <summary>
    /// The expected text is anim1 followed by anim2: Pop_Up sets only the first flag and Pop_Down
    /// only the second.
    /// </summary>
    [Theory]
    [InlineData("Pop_Up", "10")]
    [InlineData("Pop_Down", "01")]
    public void ButtonObjActivator_PopUps_ChooseTheHeadlightState_UntilALampWithoutSelector(string operation, string chosen)
    {
        var lights = Lights(withView: false, on: false);
        var left = _h.Engine.CreateObject("PopUpLeft").AddComponent<anim>();
        left.animator = GarageAnimators.WithSelectorParameters(left.SceneObject);
        // This lamp has no anim component and sits between two complete ones, so it shows where
        // the loop ends.
        var bare = _h.Engine.CreateObject("PopUpBroken");
        var right = _h.Engine.CreateObject("PopUpRight").AddComponent<anim>();
        right.animator = GarageAnimators.WithSelectorParameters(right.SceneObject);
        lights.PopUpHeadLights = [left.SceneObject, bare, right.SceneObject];
        _h.RunFrames(1);

        Call(lights, operation);

        Assert.Equal(chosen, $"{(left.anim1 ? 1 : 0)}{(left.anim2 ? 1 : 0)}");
        // Both flags are still false on the lamp after the bare one, so the operation stopped
        // there without logging an error.
        Assert.False(right.anim1 || right.anim2);
        _h.AssertNoErrors();
    }

    /// <summary>
    /// The text shows Obj0 and then Obj1. Activating starts with both off and deactivating with
    /// both on, so the digit that differs from the start is the one object switched: DeactiveObj0
    /// turns "11" into "01".
    /// </summary>
    [Theory]
    [InlineData("ActiveObj0", false, "10")]
    [InlineData("ActiveObj1", false, "01")]
    [InlineData("DeactiveObj0", true, "01")]
    [InlineData("DeactiveObj1", true, "10")]
    public void ActiveOnjects_SwitchesOneObject(string operation, bool startOn, string after)
    {
        var c = _h.Engine.CreateObject("Switch").AddComponent<ActiveOnjects>();
        c.Obj0 = Obj("A", startOn);
        c.Obj1 = Obj("B", startOn);

        Call(c, operation);

        Assert.Equal(after, $"{(c.Obj0.ActiveSelf ? 1 : 0)}{(c.Obj1.ActiveSelf ? 1 : 0)}");
    }
}
