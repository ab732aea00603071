/*
 * Exercises the garage component that switches shop objects on and off, swaps to the interior
 * cameras and moves doors and trunk lids. The constructor puts it on a camera object, and each
 * test fills in the fields it needs, directly or by reflection. InteriorRig and TrunkRig add
 * animated parts and run a frame before handing them over. Flags on the selectors change at the
 * call, while animator parameters follow in the next frame, which is why some checks run a frame
 * first and others do not.
 */
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Testing;

namespace Kerbside.GameTests.Garage;

public sealed class AcitveorDeacCallTests : IDisposable
{
    /// <summary>
    /// These are looked up by reflection, so each must match a public field of AcitveorDeacCall
    /// exactly. A renamed field shows up as a null reference when the test runs, not as a build
    /// error.
    /// </summary>
    private static readonly string[] SingleFields =
    [
        "BodyShopActive", "BodyShopDeactive", "CarTuningGui", "ShopRoomActive", "ShopRoomDeactive", "MenuGui",
        "PaintShopActive", "PaintShopDeactive", "PaintTuningGui", "SkipButtons", "ServiceGui",
    ];

    private readonly Harness _h = new(frameTime: 0.02f);
    private readonly SceneObject _camera;
    private readonly AcitveorDeacCall _calls;

    public AcitveorDeacCallTests()
    {
        _camera = _h.Engine.CreateObject("GarageCamera");
        _calls = _camera.AddComponent<AcitveorDeacCall>();
    }

    public void Dispose() => _h.Dispose();

    private SceneObject Obj(string name, bool active)
    {
        var o = _h.Engine.CreateObject(name);
        o.SetActive(active);
        return o;
    }

    private static System.Reflection.FieldInfo Field(string name) => typeof(AcitveorDeacCall).GetField(name)!;

    /// <summary>
    /// Each row gives the method to invoke, the field it should act on and the state it should
    /// leave there. SkipButtons has a row for each direction.
    /// </summary>
    public static TheoryData<string, string, bool> Operations => new()
    {
        { "CarTuningGuiActive", "CarTuningGui", true },
        { "MenuGuiAcite", "MenuGui", true },
        { "PaintGui", "PaintTuningGui", true },
        { "CarServiceGui", "ServiceGui", true },
        { "ActiveSkip", "SkipButtons", true },
        { "DestroySkip", "SkipButtons", false },
        { "BodyActive", "BodyShopActive", true },
        { "BodyDeactive", "BodyShopDeactive", false },
        { "ShopActive", "ShopRoomActive", true },
        { "ShopDeactive", "ShopRoomDeactive", false },
        { "PaintActive", "PaintShopActive", true },
        { "PaintDeactive", "PaintShopDeactive", false },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operation_SwitchesItsOwnObject_AndLeavesEveryOtherAlone(string operation, string field, bool active)
    {
        // Everything starts in the opposite of the expected state, so both a missed switch and a
        // stray one show. For DestroySkip all the objects start active, and just SkipButtons may
        // end inactive.
        foreach (var name in SingleFields)
            Field(name).SetValue(_calls, Obj(name, !active));

        // Invoked by name with no arguments. An exception inside the operation would arrive
        // wrapped in a TargetInvocationException.
        typeof(AcitveorDeacCall).GetMethod(operation)!.Invoke(_calls, null);

        foreach (var name in SingleFields)
            Assert.Equal(name == field ? active : !active, ((SceneObject)Field(name).GetValue(_calls)!).ActiveSelf);
    }

    private (Animator CameraMoves, SceneObject Main, List<SceneObject> Interior, List<anim> Doors) InteriorRig(int interiorCams = 2)
    {
        var moves = GarageAnimators.WithMoves(_camera, "CameraToBodyShop");
        var main = Obj("MainCamera", true);
        var interior = Enumerable.Range(0, interiorCams).Select(i => Obj("InteriorCam" + i, false)).ToList();
        var doors = Enumerable.Range(0, 2).Select(i =>
        {
            var door = _h.Engine.CreateObject("Door" + i).AddComponent<anim>();
            door.animator = GarageAnimators.WithSelectorParameters(door.SceneObject);
            return door;
        }).ToList();
        _calls.MainCamera = main;
        _calls.InteriorCam = interior.Select(o => (SceneObject?)o).ToList();
        _calls.CarDoors = doors.Select(d => (SceneObject?)d.SceneObject).ToList();
        // The selectors clear their choice flags in their first frame, so a door opened before
        // this frame would lose its choice.
        _h.RunFrames(1);
        return (moves, main, interior, doors);
    }

    [Fact]
    public void InteriorView_StopsTheCameraMoves_SwapsCameras_AndOpensThenClosesTheDoors()
    {
        var (moves, main, interior, doors) = InteriorRig();

        _calls.ActiveInteriorCam();
        // The second call proves that the operation sets a state and does not toggle: cameras and
        // doors must stay as the first call left them.
        _calls.ActiveInteriorCam();
        // The doors' flags are already set, but their animator parameters are written in a physics
        // step, so a frame has to pass before GetBool shows them.
        _h.RunFrames(1);

        Assert.False(moves.Enabled);
        Assert.False(main.ActiveSelf);
        Assert.All(interior, o => Assert.True(o.ActiveSelf));
        Assert.All(doors, d => Assert.True(d.animator!.GetBool("anim1") && !d.animator.GetBool("anim2")));

        _calls.DisableInteriorCam();
        _h.RunFrames(1);

        Assert.True(moves.Enabled);
        Assert.True(main.ActiveSelf);
        Assert.All(interior, o => Assert.False(o.ActiveSelf));
        Assert.All(doors, d => Assert.True(d.animator!.GetBool("anim2") && !d.animator.GetBool("anim1")));
        _h.AssertNoErrors();
    }

    [Fact]
    public void InteriorView_WithNoInteriorCameras_StillOpensTheDoors()
    {
        // Zero cameras gives an empty list, not a null one, and the operation has to carry on past
        // it to the doors.
        var (_, main, _, doors) = InteriorRig(interiorCams: 0);

        _calls.ActiveInteriorCam();

        Assert.False(main.ActiveSelf);
        // Reads the selector's own flag, which changes at the call, so no frame is needed.
        Assert.All(doors, d => Assert.True(d.anim1));
    }

    [Fact]
    public void InteriorView_WithoutMainCamera_StopsAfterTheCameraMoves()
    {
        var (moves, _, interior, doors) = InteriorRig();
        _calls.MainCamera = null;

        _calls.ActiveInteriorCam();

        // This fixes the order of the operation: the camera moves stop first, then the missing
        // main camera ends it quietly, before the interior cameras and the doors.
        Assert.False(moves.Enabled);
        Assert.All(interior, o => Assert.False(o.ActiveSelf));
        Assert.All(doors, d => Assert.False(d.anim1));
        _h.AssertNoErrors();
    }

    private (List<anim> Trunks, List<anima4> Cabrios) TrunkRig(bool brokenTrunk = false)
    {
        var trunks = Enumerable.Range(0, 2).Select(i =>
        {
            var t = _h.Engine.CreateObject("Trunk" + i).AddComponent<anim>();
            t.animator = GarageAnimators.WithSelectorParameters(t.SceneObject);
            return t;
        }).ToList();
        var cabrios = Enumerable.Range(0, 2).Select(i =>
        {
            var c = _h.Engine.CreateObject("Cabrio" + i).AddComponent<anima4>();
            c.animator = GarageAnimators.WithSelectorParameters(c.SceneObject);
            return c;
        }).ToList();
        _calls.CarTrunks = trunks.Select(t => (SceneObject?)t.SceneObject).ToList();
        // Inserted between the two working lids, so that one lid comes before the broken entry and
        // one after it. The returned list still holds just the two working lids.
        if (brokenTrunk)
            _calls.CarTrunks.Insert(1, _h.Engine.CreateObject("TrunkWithoutSelector"));
        _calls.CabrioTrunks = cabrios.Select(c => (SceneObject?)c.SceneObject).ToList();
        _h.RunFrames(1);
        return (trunks, cabrios);
    }

    [Theory]
    [InlineData("OpenTrunk", 1)]
    [InlineData("CloseTrunk", 2)]
    public void Trunk_ChoosesTheStateOfEveryTrunkLidThenEveryConvertible(string operation, int state)
    {
        var (trunks, cabrios) = TrunkRig();

        typeof(AcitveorDeacCall).GetMethod(operation)!.Invoke(_calls, null);
        _h.RunFrames(1);

        Assert.All(trunks, t => Assert.True(t.animator!.GetBool("anim" + state)));
        Assert.All(cabrios, c => Assert.True(c.animator!.GetBool("anim" + state)));
        // 3 - state names the opposite choice: 1 gives anim2 and 2 gives anim1.
        Assert.All(cabrios, c => Assert.False(c.animator!.GetBool("anim" + (3 - state))));
    }

    [Fact]
    public void OpenTrunk_LidWithoutSelector_EndsTheOperationBeforeTheConvertibles()
    {
        var (trunks, cabrios) = TrunkRig(brokenTrunk: true);

        _calls.OpenTrunk();

        // The lids are handled in list order. The first opens, the entry without a selector ends
        // the whole operation without an error, and neither the second lid nor any convertible is
        // reached.
        Assert.True(trunks[0].anim1);
        Assert.False(trunks[1].anim1);
        Assert.All(cabrios, c => Assert.False(c.anim1));
        _h.AssertNoErrors();
    }
}
