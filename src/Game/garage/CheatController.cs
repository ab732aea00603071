using Kerbside.Core;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.Game.Garage;

/// <summary>
/// The hidden cheat console: left Control + backslash opens it, Return checks the typed code.
/// Codes add money, wipe the saved progress (and reload a scene), or show and hide a menu screen.
/// Codes match exactly, letter case included.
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
        if (Cheat == TestCode)
        {
            SetField("Ok, This Works.");
        }
        else if (Cheat == CodeAddMoney)
        {
            PlayerMoney = Engine.Store.GetInt(StoreKeys.Money, 0);
            moneyToAdd += PlayerMoney;
            Engine.Store.SetInt(StoreKeys.Money, moneyToAdd);
            Enabled = false;
            SetField("");
        }
        else if (Cheat == CodeEraseMemory)
        {
            Engine.Store.DeleteAll();
            Enabled = false;
            SetField("");
            if (!string.IsNullOrEmpty(SceneToReload))
                Engine.Scenes.Load(SceneToReload);
        }
        else if (Cheat == CodeMenuScreen)
        {
            MenuCanvas?.SetActive(!CanvasEnabled);
            CanvasEnabled = !CanvasEnabled;
        }
        else
        {
            SetField("Not Lucky :(");
        }
    }

    private void SetField(string text)
    {
        if (CheatField is not null)
            CheatField.Text = text;
    }
}
