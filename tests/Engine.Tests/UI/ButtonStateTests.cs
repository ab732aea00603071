/*
 * Checks how a button's hover, press and tint follow the pointer, and what a focused input field
 * does when its object is switched off. Each test builds its own UiScene, sets input through the
 * harness, and reads state back. The button test sets its input before running a frame, because
 * that frame turns the input into Hovered, Pressed and DisplayColor.
 */
using System.Numerics;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

public sealed class ButtonStateTests
{
    [Theory]
    [InlineData("away", false, false)]
    [InlineData("hovered", true, false)]
    [InlineData("held", true, true)]
    [InlineData("not interactable", false, false)]
    public void StateAndTint_FollowThePointer(string situation, bool hovered, bool pressed)
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Paint", 0, 0, 100, 100);
        var image = button.SceneObject.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0.5f);
        var input = ui.Harness.Input;
        // The disabled case keeps the pointer at the button's centre, so its false Hovered comes
        // from Interactable and not from the position.
        input.MousePosition = situation == "away" ? new Vector2(500, 500) : new Vector2(50, 50);
        if (situation == "held") input.PressMouse();
        if (situation == "not interactable") button.Interactable = false;

        ui.Harness.RunFrames(1);

        Assert.Equal(hovered, button.Hovered);
        Assert.Equal(pressed, button.Pressed);
        var tint = situation switch
        {
            "hovered" => button.Colors.Highlighted,
            "held" => button.Colors.Pressed,
            "not interactable" => button.Colors.Disabled,
            _ => button.Colors.Normal,
        };
        // The base colour is not white, so a tint that replaced it instead of multiplying it would
        // fail here.
        Assert.Equal(image.Color * tint, image.DisplayColor);
    }

    [Fact]
    public void FocusedField_GoingInactive_EndsTheEdit()
    {
        using var ui = new UiScene();
        var box = ui.AddImage("Field", 0, 0, 300, 50);
        var field = box.SceneObject.AddComponent<InputField>();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.ActivateInputField();
        ui.Harness.TypeText("ok");

        box.SceneObject.SetActive(false);
        // Typed after the field went inactive, so these letters must reach neither Text nor the
        // ended list.
        ui.Harness.TypeText("lost");

        Assert.False(field.IsFocused);
        Assert.Null(ui.Engine.UI.FocusedField);
        Assert.Equal(new[] { "ok" }, ended);
        Assert.Equal("ok", field.Text);
    }
}
