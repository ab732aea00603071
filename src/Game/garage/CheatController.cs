using Kerbside.Core;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.Game.Garage;

/// <summary>
/// The hidden cheat console: left Control + backslash opens it, Return checks the typed code.
/// Codes add money, wipe the saved progress (and reload a scene), or show and hide a menu screen.
/// Codes match exactly, letter case included; an empty code matches nothing, so a code field left
/// empty can never let a bare Return wipe the save. The balance the money code stores stops at the
/// largest whole number instead of wrapping round to a debt.
/// </summary>
public sealed class CheatController : Component
{
    public SceneObject? CheatUI;

    /// <summary>The console is open. Hides the component's own enabled flag on purpose: level design knows the console's state by this name.</summary>
    public new bool Enabled = false;

    public string Cheat = "";
    public InputField? CheatField;
    public string CodeAddMoney = "CashWeNeedIt";

    /// <summary>Dollars the add-money code adds next; each use raises it to the balance it stored.</summary>
    public int moneyToAdd = 5000;

    public int PlayerMoney = 0;
    public string CodeEraseMemory = "WipeUsClearAndGone";

    /// <summary>Scene loaded after wiping the progress; empty for none.</summary>
    public string SceneToReload = "TuningScene";

    public string CodeMenuScreen = "ShowHidePane";
    public SceneObject? MenuCanvas;
    public bool CanvasEnabled = false;

    /// <summary>Dollars the screens show while no balance is stored (the showroom's StartMoney); the money code adds to them.</summary>
    public int StartMoney = 50000;

    // Built in and not for level design to change: it only answers, to show the console works.
    private const string TestCode = "GlowTester :P";

    /// <summary>Every frame: the chord, the panel, the typed text, Return, and the menu screen on the first chord.</summary>
    protected override void Update()
    {
        var input = Engine.Input;
        var chord = input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.Backslash);
        if (chord)
            Enabled = !Enabled;

        if (Enabled)
        {
            CheatUI?.SetActive(true);
        }
        else
        {
            CheatUI?.SetActive(false);
            SetField("");
        }

        Cheat = CheatField?.Text ?? "";

        if (input.GetKeyDown(Key.Return))
            CheckCode();

        if (!CanvasEnabled && chord)
        {
            MenuCanvas?.SetActive(true);
            CanvasEnabled = true;
        }
    }

    private void CheckCode()
    {
        if (Matches(TestCode))
        {
            SetField("Ok, This Works.");
        }
        else if (Matches(CodeAddMoney))
        {
            PlayerMoney = Engine.Store.GetInt(StoreKeys.Money, StartMoney);
            moneyToAdd = (int)Math.Clamp((long)moneyToAdd + PlayerMoney, int.MinValue, int.MaxValue);
            Engine.Store.SetInt(StoreKeys.Money, moneyToAdd);
            Enabled = false;
            SetField("");
        }
        else if (Matches(CodeEraseMemory))
        {
            Engine.Store.DeleteAll();
            Enabled = false;
            SetField("");
            if (!string.IsNullOrEmpty(SceneToReload))
                Engine.Scenes.Load(SceneToReload);
        }
        else if (Matches(CodeMenuScreen))
        {
            MenuCanvas?.SetActive(!CanvasEnabled);
            CanvasEnabled = !CanvasEnabled;
        }
        else
        {
            SetField("Not Lucky :(");
        }
    }

    private bool Matches(string? code) => !string.IsNullOrEmpty(code) && Cheat == code;

    private void SetField(string text)
    {
        if (CheatField is not null)
            CheatField.Text = text;
    }
}
