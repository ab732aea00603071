/*
 * Checks that two option menus drive one stored on-screen controls switch in the same way. Build
 * wires either menu to two fresh mark objects and returns its entry points and marks as a Switch,
 * so the menu tests run unchanged for both. They compare places that must agree: the integer in
 * the store, the flag on the engine's vehicles and the mark that is active. A stored value is
 * written before the first frame, because the marks are read after that frame.
 */
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Settings;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.GameTests.Settings;

/// <summary>The "On-screen controls" switch as both option menus offer it: off on a fresh install, kept in the store.</summary>
public sealed class OnScreenControlsSettingTests
{
    /// <summary>One menu's switch: its two entry points and its two marks.</summary>
    private sealed record Switch(Action On, Action Off, SceneObject OnMark, SceneObject OffMark);

    /// <summary>
    /// Any name other than GameOptions builds a DriveOptionsMenu. The marks are assigned before a
    /// frame runs, so the menu has them when it first shows its state.
    /// </summary>
    private static Switch Build(Harness h, string menu)
    {
        var e = h.Engine;
        var on = e.CreateObject("OnMark");
        var off = e.CreateObject("OffMark");
        if (menu == nameof(GameOptions))
        {
            var options = e.CreateObject("Settings").AddComponent<GameOptions>();
            (options.OnScreenControlsOnIndicator, options.OnScreenControlsOffIndicator) = (on, off);
            return new Switch(options.OnScreenControlsOn, options.OnScreenControlsOff, on, off);
        }
        var drive = e.CreateObject("DriveOptions").AddComponent<DriveOptionsMenu>();
        (drive.OnScreenControlsOnIndicator, drive.OnScreenControlsOffIndicator) = (on, off);
        return new Switch(drive.OnScreenControlsOn, drive.OnScreenControlsOff, on, off);
    }

    /// <summary>
    /// Null leaves the key unwritten, as on a fresh install. The 3 shows that a non-zero value is
    /// not enough: just 1 counts as on.
    /// </summary>
    public static TheoryData<string, int?, bool> Stored() => new()
    {
        { nameof(GameOptions), null, false },
        { nameof(GameOptions), 1, true },
        { nameof(GameOptions), 3, false },
        { nameof(DriveOptionsMenu), null, false },
        { nameof(DriveOptionsMenu), 1, true },
        { nameof(DriveOptionsMenu), 0, false },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void FirstFrame_MarksTheStoredSwitch_OnlyOneMeansOn(string menu, int? stored, bool on)
    {
        using var h = new Harness();
        if (stored is { } value)
            h.Engine.Store.SetInt(StoreKeys.OnScreenControls, value);
        var s = Build(h, menu);
        h.RunFrames(1);

        Assert.Equal((on, !on), (s.OnMark.ActiveSelf, s.OffMark.ActiveSelf));
        Assert.Equal(on, h.Engine.Vehicles.OnScreenControls);
    }

    [Theory]
    [InlineData(nameof(GameOptions))]
    [InlineData(nameof(DriveOptionsMenu))]
    public void OnAndOff_StoreTheSwitch_TellThePackage_AndMoveTheMarks_KeepingTheControllerType(string menu)
    {
        using var h = new Harness();
        // Set before the menu exists, so the last assertion shows that neither building the menu
        // nor switching on and off changed it.
        h.Engine.Vehicles.SetMobileController(MobileController.Joystick);
        var s = Build(h, menu);
        h.RunFrames(1);

        s.On();
        Assert.Equal(1, h.Engine.Store.GetInt(StoreKeys.OnScreenControls));
        Assert.True(h.Engine.Vehicles.OnScreenControls);
        Assert.Equal((true, false), (s.OnMark.ActiveSelf, s.OffMark.ActiveSelf));
        Assert.Equal("On-screen controls on", h.Log.Lines[^1].Text);

        s.Off();
        Assert.Equal(0, h.Engine.Store.GetInt(StoreKeys.OnScreenControls));
        Assert.False(h.Engine.Vehicles.OnScreenControls);
        Assert.Equal((false, true), (s.OnMark.ActiveSelf, s.OffMark.ActiveSelf));
        Assert.Equal(MobileController.Joystick, h.Engine.Vehicles.Controller);
    }

    [Fact]
    public void TheSwitch_OutlivesTheRun()
    {
        using var h = new Harness();
        Build(h, nameof(DriveOptionsMenu)).On();
        // No frame runs and no menu is built again after this call, so the flag must already be
        // restored when it returns.
        h.Reopen();

        Assert.True(h.Engine.Vehicles.OnScreenControls);
    }
}
