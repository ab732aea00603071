/*
 * Guards the shape of the garage's menu, animation and gate components, which scene data depends
 * on. A table pairs each class with its public field names in order and with whether it is
 * networked, and one theory compares each row with the class through reflection. A separate test
 * creates components directly and checks the values their fields start with.
 */
using System.Reflection;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Net;

namespace Kerbside.GameTests.Garage;

/// <summary>Level design fills these components by field name and order; the networked ones need the networking base.</summary>
public class MenuFlowAndToggleLayoutTests
{
    /// <summary>
    /// When a component's public fields change on purpose, its row must change too: names are
    /// separated by single spaces and stand in declaration order.
    /// </summary>
    public static TheoryData<Type, string, bool> Layouts => new()
    {
        // class, its public fields in order, networked
        { typeof(CheatController), "CheatUI Enabled Cheat CheatField CodeAddMoney moneyToAdd PlayerMoney CodeEraseMemory SceneToReload CodeMenuScreen MenuCanvas CanvasEnabled StartMoney", false },
        { typeof(CarMenuManager), "Car3DGui CarCanvas CarCanvas2 CarAnim CarCanvasClose CarCanvasClose2 CarSpecsPanel CarsServiceButton OilBottle BrakeMaterial PopUpHeadLights", false },
        { typeof(AcitveorDeacCall), "BodyShopActive BodyShopDeactive CarTuningGui ShopRoomActive ShopRoomDeactive MenuGui PaintShopActive PaintShopDeactive PaintTuningGui SkipButtons ServiceGui MainCamera InteriorCam CarDoors CarTrunks CabrioTrunks", false },
        { typeof(SkipCutScene), "AnimCamera CarAnim", false },
        { typeof(TakeFunctionFromButton), "CarCanvasClose CarCanvasClose2", false },
        { typeof(CarContainerAnimation), "RotationIntensity", false },
        { typeof(ButtonSound), "Source Clips", false },
        { typeof(ActiveComponent), "Objects PoliceSiren Neon", true },
        { typeof(ButtonObjActivator), "Object0 Object1 Object2 Object3 Object4 Object5 Object6 PopUpHeadLights", true },
        { typeof(ActiveOnjects), "Obj0 Obj1", false },
        { typeof(CarHorn), "Carhorn", true },
        { typeof(anim), "animator anim1 anim2", true },
        { typeof(Anim2ControllPhoton), "animator anim1 anim2", false },
        { typeof(GuiAnimSpeedometer), "animator anim1 anim2", false },
        { typeof(anima3), "animator anim1 anim2 anim3", true },
        { typeof(anima4), "animator anim1 anim2 anim3 anim4", true },
        { typeof(anima5), "animator anim1 anim2 anim3 anim4 anim5 anim6 anim7", false },
        { typeof(Open_Gate), "animator", false },
        { typeof(Open_Gate_Photon), "animator", true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Component_HasItsFieldsInOrder_OnTheRightBase(Type type, string fields, bool networked)
    {
        // Compares names and order in one go, so a renamed, added, removed or moved public field
        // fails the row. Private fields and properties are not looked at.
        Assert.Equal(fields.Split(' '), type.GetFields(BindingFlags.Instance | BindingFlags.Public).Select(f => f.Name));
        // Compares the direct base class, so putting a class in between would fail even if it
        // derived from the expected base.
        Assert.Equal(networked ? typeof(NetComponent) : typeof(Component), type.BaseType);
    }

    [Fact]
    public void Defaults_AreTheDesignDefaults()
    {
        // Created with new and attached to no scene object, so the values seen come from
        // construction alone.
        var cheats = new CheatController();
        // The two tuples are matched by position; a field added to one must go at the same place
        // in the other.
        Assert.Equal(
            (false, "", "CashWeNeedIt", 5000, 0, "WipeUsClearAndGone", "TuningScene", "ShowHidePane", false, 50000),
            (cheats.Enabled, cheats.Cheat, cheats.CodeAddMoney, cheats.moneyToAdd, cheats.PlayerMoney, cheats.CodeEraseMemory, cheats.SceneToReload, cheats.CodeMenuScreen, cheats.CanvasEnabled, cheats.StartMoney));
        Assert.Equal(0.5f, new CarContainerAnimation().RotationIntensity);
        Assert.Empty(new CarMenuManager().PopUpHeadLights);
        var door = new anima5();
        // One flag that starts true is enough to fail this.
        Assert.False(door.anim1 || door.anim2 || door.anim3 || door.anim4 || door.anim5 || door.anim6 || door.anim7);
    }
}
