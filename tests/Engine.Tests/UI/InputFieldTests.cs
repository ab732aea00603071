/*
 * Drives an InputField through simulated clicks, letters and keys, and checks its text, caret,
 * focus and events. Most tests start from Console, which builds a field with a text component and
 * collects what OnEndEdit reports. An edit begins with a click or ActivateInputField and ends with
 * Return or a click elsewhere; letters typed without focus are dropped. The tests dispose the
 * scene themselves, since Console hands it over alive.
 */
using System.Numerics;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// The field covers x 100 to 700 and y 100 to 160 on screen. The caller owns the returned scene
    /// and must dispose it; ended fills with one entry per finished edit.
    /// </summary>
    private static (UiScene ui, InputField field, Text text, List<string> ended) Console()
    {
        var ui = new UiScene();
        var box = ui.AddImage("CheatField", 100, 100, 600, 60);
        var field = box.SceneObject.AddComponent<InputField>();
        var text = ui.Engine.UI.CreateElement("Text", box.SceneObject).Stretch().SceneObject.AddComponent<Text>();
        field.TextComponent = text;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        return (ui, field, text, ended);
    }

    [Fact]
    public void Typing_Backspace_Return_EndsTheEditWithTheText()
    {
        var (ui, field, text, ended) = Console();
        using var _ = ui;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        // The click lands inside the field, so focus comes from the pointer here and not from
        // ActivateInputField.
        ui.Click(400, 130);
        Assert.True(field.IsFocused);
        ui.Harness.TypeText("Cashx");
        ui.Harness.TapKey(Key.Backspace);
        ui.Harness.TapKey(Key.Return);

        Assert.Equal(new[] { "Cash" }, ended);
        Assert.Equal("Cash", field.Text);
        Assert.Equal("Cash", text.Value);
        Assert.False(field.IsFocused);
        // OnValueChanged fires per character and for the Backspace, while Return adds no entry
        // because it leaves the text alone.
        Assert.Equal(new[] { "C", "Ca", "Cas", "Cash", "Cashx", "Cash" }, changes);

        ui.Harness.TypeText("more");  // not focused any more
        Assert.Equal("Cash", field.Text);
    }

    [Fact]
    public void CaretKeys_EditInTheMiddle()
    {
        var (ui, field, _, _) = Console();
        using var __ = ui;
        field.ActivateInputField();

        ui.Harness.TypeText("acd");
        // From the end of "acd" two steps left put the caret between a and c, where the b belongs.
        ui.Harness.TapKey(Key.LeftArrow);
        ui.Harness.TapKey(Key.LeftArrow);
        ui.Harness.TypeText("b");              // "abcd", caret after b
        ui.Harness.TapKey(Key.Home);
        ui.Harness.TapKey(Key.Delete);         // "bcd"
        ui.Harness.TapKey(Key.End);
        ui.Harness.TypeText("!");

        Assert.Equal("bcd!", field.Text);
        Assert.Equal(4, field.CaretPosition);
    }

    [Fact]
    public void CharacterLimit_DropsCharactersPastIt()
    {
        var (ui, field, _, _) = Console();
        using var __ = ui;
        field.CharacterLimit = 3;
        // The limit also cuts text set from code, and setting it needs no focus.
        field.Text = "abcdef";
        Assert.Equal("abc", field.Text);

        field.ActivateInputField();
        ui.Harness.TypeText("x");

        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void CharacterLimit_NeverKeepsHalfACharacter_TypedOrSet()
    {
        var (ui, field, _, _) = Console();
        using var __ = ui;
        // The limit counts UTF-16 units, and a car emoji takes two. "ab" plus one car makes 4, so
        // the second car is dropped whole.
        field.CharacterLimit = 4;
        field.ActivateInputField();

        ui.Harness.TypeText("ab🚗🚗");
        Assert.Equal("ab🚗", field.Text);

        // This is 5 units long. Cutting at 4 would leave half of the emoji's surrogate pair, so
        // the field stops at 3.
        field.Text = "abc🚗";
        Assert.Equal("abc", field.Text);
        // Each e with its combining accent is 2 units, so two of them fill the limit of 4 and the
        // last plain e is dropped.
        field.Text = "e\u0301e\u0301e";
        Assert.Equal("e\u0301e\u0301", field.Text);
    }

    [Fact]
    public void ClickingElsewhere_EndsTheEdit()
    {
        var (ui, field, _, ended) = Console();
        using var __ = ui;
        field.ActivateInputField();
        ui.Harness.TypeText("hi");

        ui.Click(1500, 900);

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "hi" }, ended);
    }

    [Fact]
    public void HarnessTypeInto_TypesAndPressesReturn_AndTheFrameSeesReturnWithTheText()
    {
        var (ui, field, _, ended) = Console();
        using var __ = ui;
        string? seenOnReturn = null;
        // The probe reads the field during the frame in which Return goes down, which shows that
        // game code polling the key already sees the full text.
        ui.Canvas.SceneObject.AddComponent<UpdateProbe>().OnUpdate = () =>
        {
            if (ui.Engine.Input.GetKeyDown(Key.Return))
                seenOnReturn = field.Text;
        };

        ui.Harness.TypeInto("CheatField", "GlowTester :P");

        Assert.Equal(new[] { "GlowTester :P" }, ended);
        Assert.Equal("GlowTester :P", seenOnReturn);
    }

    [Theory]
    [InlineData("Create")]
    [InlineData("OtherField")]
    public void ClickInTheFrameOfTheLastLetters_EndsTheEditWithTheWholeText(string clicked)
    {
        var (ui, field, _, ended) = Console();
        using var __ = ui;
        string? created = null;
        ui.AddButton("Create", 100, 300, 300, 80).OnClick.AddListener(() => created = field.Text);
        var other = ui.AddImage("OtherField", 500, 300, 300, 80).SceneObject.AddComponent<InputField>();
        field.ActivateInputField();
        ui.Harness.TypeText("Harbo");

        // Queues the letters on the input without running a frame, so they arrive together with
        // the click that follows. Typing through the harness would not test that order.
        ui.Harness.Input.Type("ur");
        // x 250 falls on the Create button (100 to 400) and x 650 on the other field (500 to 800);
        // y 340 is inside both.
        ui.Click(clicked == "Create" ? 250 : 650, 340);

        Assert.Equal(new[] { "Harbour" }, ended);
        Assert.Equal(clicked == "Create" ? "Harbour" : null, created);
        // The letters went to the field that had the keyboard, not to the one the click focused.
        Assert.Equal(clicked == "OtherField", other.IsFocused);
        Assert.Equal("", other.Text);
    }

    [Fact]
    public void Caret_SitsAfterTheTypedCharacters()
    {
        var (ui, field, text, _) = Console();
        using var __ = ui;
        text.FontSize = 20;
        field.ActivateInputField();
        ui.Harness.TypeText("ab");

        var caret = field.CaretScreenRect;

        // Two characters at 0.55 of font size 20 take 22 units, so the caret stands at 100 + 22 =
        // 122.
        Assert.Equal(100f + 2 * 0.55f * 20f, caret.X, 3);
        Assert.True(field.CaretVisible);
        Assert.Equal(new Vector2(100, 100), text.ScreenRect.Position);
    }
}
