/*
 * Tests the cheat console: the key chord that opens it, the codes typed into its field, and their
 * effect on the stored money, the menu and the loaded scene. The constructor registers a garage
 * scene with a closed panel, a field and a hidden menu, loads it and runs one frame so the console
 * is live. Most tests then open the console with Chord, submit text with Enter and read the field,
 * the panel and the store. A recognised code may close the console, so a test that enters several
 * has to track whether it is open.
 */
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Input;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.Garage;

public sealed class CheatControllerTests : IDisposable
{
    private readonly Harness _h = new();

    public CheatControllerTests()
    {
        // A garage scene with the console as level design places it, and the scene the erase code reloads.
        _h.Engine.Scenes.Register("Garage", scene =>
        {
            var panel = scene.CreateObject("CheatUI");
            // Panel and menu start hidden, so anything shown later was opened by the console.
            panel.SetActive(false);
            var field = scene.CreateObject("CheatField", panel).AddComponent<InputField>();
            var menu = scene.CreateObject("MenuCanvas");
            menu.SetActive(false);
            var console = scene.CreateObject("Cheats").AddComponent<CheatController>();
            console.CheatUI = panel;
            console.CheatField = field;
            console.MenuCanvas = menu;
        });
        _h.Engine.Scenes.Register("TuningScene", scene => scene.CreateObject("TuningMarker"));
        _h.Engine.Scenes.Load("Garage");
        _h.RunFrames(1);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Looks the console up on each use, because the erase code can load another scene, after which
    /// a kept reference would point at an object that is gone.
    /// </summary>
    private CheatController Console => _h.Engine.FindObjectOfType<CheatController>()!;

    private InputField Field => Console.CheatField!;

    private bool PanelShown => Console.CheatUI!.ActiveSelf;

    private bool MenuShown => Console.MenuCanvas!.ActiveSelf;

    /// <summary>
    /// Holds the modifier down across the whole tap, so that both keys are down when the console
    /// reads them.
    /// </summary>
    private void Chord(Key modifier = Key.LeftControl)
    {
        _h.Input.Press(modifier);
        _h.TapKey(Key.Backslash);
        _h.Input.Release(modifier);
    }

    private void Enter(string code) => _h.TypeInto("CheatField", code);

    [Fact]
    public void Chord_FirstOpensConsoleAndMenu_LaterOnlyToggleTheConsole()
    {
        Assert.False(PanelShown);
        Assert.False(MenuShown);

        Chord();
        Assert.True(PanelShown);
        Assert.True(MenuShown);
        Assert.True(Console.Enabled);
        Assert.True(Console.CanvasEnabled);

        // A second chord closes only the panel; the menu opened by the first one stays.
        Chord();
        Assert.False(PanelShown);
        Assert.True(MenuShown);

        Chord();
        Assert.True(PanelShown);
        Assert.True(MenuShown);
        _h.AssertNoErrors();
    }

    [Theory]
    [InlineData(Key.RightControl)]
    [InlineData(Key.LeftShift)]
    public void Chord_WithAnotherModifierOrNone_OpensNothing(Key modifier)
    {
        Chord(modifier);
        // Taps the key again with no modifier held, which covers the second half of the test's
        // name.
        _h.TapKey(Key.Backslash);

        Assert.False(PanelShown);
        Assert.False(MenuShown);
        Assert.False(Console.Enabled);
    }

    public static TheoryData<string, string, int?, bool, bool> Codes => new()
    {
        // code typed, field text afterwards, stored "Money", console open, menu shown
        { "GlowTester :P", "Ok, This Works.", 1000, true, true },
        { "CashWeNeedIt", "", 6000, false, true },
        { "ShowHidePane", "ShowHidePane", 1000, true, false },
        { "WipeUsClearAndGone", "", null, false, true },
        { "Anything", "Not Lucky :(", 1000, true, true },
        { "", "Not Lucky :(", 1000, true, true },
        // letter case and stray spaces never match
        { "cashweneedit", "Not Lucky :(", 1000, true, true },
        { "CASHWENEEDIT", "Not Lucky :(", 1000, true, true },
        { "CashWeNeedIt ", "Not Lucky :(", 1000, true, true },
        { "glowtester :p", "Not Lucky :(", 1000, true, true },
        { "wipeusclearandgone", "Not Lucky :(", 1000, true, true },
        { "showhidepane", "Not Lucky :(", 1000, true, true },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Code_EnteredInOpenConsole_HasItsEffectAndAnswer(string code, string fieldAfter, int? moneyAfter, bool consoleOpen, bool menuShown)
    {
        // With no scene named, the erase code stays in this scene, so the console and field can
        // still be read afterwards.
        Console.SceneToReload = "";
        _h.Engine.Store.SetInt("Money", 1000);
        Chord();

        Enter(code);

        Assert.Equal(fieldAfter, Field.Text);
        // A missing key becomes null, which lets the erase row tell a deleted balance from one of
        // zero.
        Assert.Equal(moneyAfter, _h.Engine.Store.HasKey("Money") ? _h.Engine.Store.GetInt("Money", -1) : null);
        Assert.Equal(consoleOpen, PanelShown);
        Assert.Equal(consoleOpen, Console.Enabled);
        Assert.Equal(menuShown, MenuShown);
        _h.AssertNoErrors();
    }

    /// <summary>
    /// The first use adds 5000 and later uses add the last total, which doubles the balance: 1000,
    /// 6000, 12000, 24000. With nothing stored it starts from 50000. In the last case 1,500,005,000
    /// doubled would pass the int range, so the balance stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1000, new[] { 6000, 12000, 24000 })]
    [InlineData(null, new[] { 55000, 110000, 220000 })]
    [InlineData(1_500_000_000, new[] { 1_500_005_000, int.MaxValue, int.MaxValue })]
    public void AddMoney_UsedRepeatedly_AddsTheRunningTotalEachTime_UpToTheLargestBalance(int? storedBalance, int[] balances)
    {
        if (storedBalance is { } start)
            _h.Engine.Store.SetInt("Money", start);
        var before = storedBalance ?? 50000;

        foreach (var expected in balances)
        {
            // The money code closes the console, so it has to be opened again in each round.
            Chord();
            Enter("CashWeNeedIt");

            Assert.Equal(expected, _h.Engine.Store.GetInt("Money", -1));
            // PlayerMoney keeps the balance from before the addition, while moneyToAdd takes the
            // new total and becomes the next amount added.
            Assert.Equal(before, Console.PlayerMoney);
            Assert.Equal(expected, Console.moneyToAdd);
            Assert.False(PanelShown);
            before = expected;
        }
    }

    [Fact]
    public void AddMoney_OnAnEmptyStore_AddsToTheBalanceTheShowroomShows()
    {
        var showroom = _h.Engine.CreateObject("Showroom").AddComponent<CarSelector>();
        showroom.car = [new Cars { name = "Coupe", price = 1000 }];
        showroom.MoneyText = _h.Engine.CreateObject("MoneyText").AddComponent<Text>();
        _h.RunFrames(1);
        Assert.Equal("50000 $", showroom.MoneyText.Value);

        Chord();
        Enter("CashWeNeedIt");
        // Choosing a car makes the showroom write its money text again, now from the stored
        // balance.
        showroom.SetCarFromList(0);

        Assert.Equal("55000 $", showroom.MoneyText.Value);
    }

    [Fact]
    public void CodesLeftEmptyByLevelDesign_NeverMatch_SoABareReturnWipesNothing()
    {
        Console.CodeAddMoney = "";
        // An empty code would equal an empty field, so without a guard a bare Return would erase
        // the store.
        Console.CodeEraseMemory = "";
        Console.CodeMenuScreen = "";
        _h.Engine.Store.SetInt("Money", 1000);
        Chord();

        Enter("");

        Assert.Equal(1000, _h.Engine.Store.GetInt("Money"));
        Assert.Equal("Not Lucky :(", Field.Text);
        Assert.True(MenuShown);
    }

    [Theory]
    [InlineData("TuningScene")]
    [InlineData("")]
    public void Erase_DeletesEveryKey_ThenLoadsTheNamedSceneIfAny(string sceneToReload)
    {
        var store = _h.Engine.Store;
        store.SetInt("Money", 777);
        store.SetInt("3CarUnlocked", 1);
        store.SetInt("0FrontBumperSelected", 2);
        store.SetFloat("MusicVolume", 0.5f);
        store.SetString("Plate_Text0", "KERB");
        Console.SceneToReload = sceneToReload;
        Chord();

        Enter("WipeUsClearAndGone");

        foreach (var key in new[] { "Money", "3CarUnlocked", "0FrontBumperSelected", "MusicVolume", "Plate_Text0" })
            Assert.False(store.HasKey(key), key);
        // Once another scene has been loaded the console no longer exists, so its state is read
        // only in the other branch.
        if (sceneToReload.Length > 0)
        {
            Assert.Equal("TuningScene", _h.Engine.Scenes.Active.Name);
            Assert.NotNull(_h.Engine.Find("TuningMarker"));
            Assert.Null(_h.Engine.FindObjectOfType<CheatController>());
        }
        else
        {
            Assert.Equal("Garage", _h.Engine.Scenes.Active.Name);
            Assert.False(Console.Enabled);
            Assert.False(PanelShown);
            Assert.Equal("", Field.Text);
        }
        _h.AssertNoErrors();
    }

    [Fact]
    public void Erase_IsKeptAfterTheGameRestarts()
    {
        _h.Engine.Store.SetInt("Money", 777);
        Console.SceneToReload = "";
        Chord();
        Enter("WipeUsClearAndGone");

        // Reopening shows that the deletion reached the saved data and not just the running game.
        _h.Reopen();

        Assert.False(_h.Engine.Store.HasKey("Money"));
    }

    [Fact]
    public void MenuCode_HidesAndShowsTheMenu_AndTheNextChordShowsAHiddenMenu()
    {
        Chord();
        Assert.True(MenuShown);

        Enter("ShowHidePane");
        Assert.False(MenuShown);
        Assert.True(PanelShown);

        // The menu code leaves its own text in the field, so the field is emptied before the code
        // is typed again.
        Field.Text = "";
        Enter("ShowHidePane");
        Assert.True(MenuShown);

        Field.Text = "";
        Enter("ShowHidePane");
        Assert.False(MenuShown);

        // The panel was still open, so this chord closes it and at the same time brings the hidden
        // menu back.
        Chord();
        Assert.True(MenuShown);
        Assert.False(PanelShown);
    }

    [Fact]
    public void Return_WhileClosed_AnswersTheEmptyText_AndTheNextFrameClearsIt()
    {
        // The key stays down for exactly one frame, so the answer can be read before the following
        // frame clears the field of a closed console.
        _h.Input.Press(Key.Return);
        _h.RunFrames(1);

        Assert.Equal("Not Lucky :(", Field.Text);

        _h.Input.Release(Key.Return);
        _h.RunFrames(1);
        Assert.Equal("", Field.Text);
        Assert.False(PanelShown);
    }

    [Fact]
    public void Answer_BecomesTheFieldText_AndReturnChecksItAgain()
    {
        Chord();
        Enter("GlowTester :P");
        Assert.Equal("Ok, This Works.", Field.Text);

        // Return now submits the answer itself, which matches no code and is therefore rejected
        // like any other text.
        Field.ActivateInputField();
        _h.TapKey(Key.Return);

        Assert.Equal("Not Lucky :(", Field.Text);
        Assert.Equal("Not Lucky :(", Console.Cheat);
    }
}
