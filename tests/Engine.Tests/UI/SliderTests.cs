/*
 * Checks a slider's value rules, its change event, its fill and its dragging. Values set from code
 * are clamped, optionally rounded, and announced only if the result differs from the one held.
 * Dragging turns the pointer's place along the track into a value and goes on outside the track
 * until the release. The drag test runs a frame after each input change, as the slider follows the
 * pointer frame by frame.
 */
using System.Numerics;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

public sealed class SliderTests
{
    [Theory]
    [InlineData(false, 4f, 4f, 1)]
    [InlineData(false, 15f, 10f, 1)]   // clamped to the maximum
    [InlineData(false, -3f, 0f, 0)]    // clamped to the minimum it already holds: no change, no event
    [InlineData(false, 2f, 2f, 0)]     // the same value again
    [InlineData(true, 2.6f, 3f, 1)]    // whole numbers round
    [InlineData(true, 2.4f, 2f, 0)]    // rounds back to the value it holds
    [InlineData(false, float.NaN, 2f, 0)]
    public void SettingValue_ClampsAndFiresOnlyOnChange(bool wholeNumbers, float set, float expected, int events)
    {
        using var ui = new UiScene();
        var slider = ui.Canvas.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 10f;
        slider.WholeNumbers = wholeNumbers;
        // Set before the listener is added, so this first change is not counted.
        slider.Value = 2f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        // The negative case has to start at the minimum, so that clamping -3 to 0 changes nothing.
        // The silent setter keeps this step out of the count.
        if (set < 0)
            slider.SetValueWithoutNotify(0f);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        // NaN is ignored: the slider keeps 2 and fires nothing.
        Assert.Equal(events, heard.Count);
        if (events > 0)
            Assert.Equal(expected, heard[0]);
    }

    [Fact]
    public void SetValueWithoutNotify_MovesTheFillButFiresNothing()
    {
        using var ui = new UiScene();
        var slider = ui.Canvas.SceneObject.AddComponent<Slider>();
        var fill = ui.Engine.UI.CreateElement("Fill", ui.Canvas.SceneObject).Stretch();
        slider.FillRect = fill;
        var heard = 0;
        slider.OnValueChanged.AddListener(_ => heard++);

        slider.SetValueWithoutNotify(0.25f);

        Assert.Equal(0, heard);
        // The fill shows the value through its right anchor: 0.25 of the default range from 0 to 1
        // puts it a quarter of the way across.
        Assert.Equal(new Vector2(0.25f, 1f), fill.AnchorMax);
    }

    [Fact]
    public void Dragging_MovesTheValueWithThePointer_AndStopsOnRelease()
    {
        using var ui = new UiScene();
        var track = ui.AddImage("Volume", 100, 500, 400, 40);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        var input = ui.Harness.Input;

        input.MousePosition = new Vector2(200, 520);   // a quarter along
        input.PressMouse();
        ui.Harness.RunFrames(1);
        // The track starts at 100 and is 400 wide, so (200 - 100) / 400 = 0.25, which is 25 on a
        // range of 0 to 100.
        Assert.Equal(25f, slider.Value, 3);
        input.MousePosition = new Vector2(900, 700);   // past the end, off the slider: still dragging
        ui.Harness.RunFrames(1);
        Assert.Equal(100f, slider.Value, 3);
        input.ReleaseMouse();
        // The release gets its own frame while the pointer is still past the end. Moving first
        // would drag the value down to 0.
        ui.Harness.RunFrames(1);
        input.MousePosition = new Vector2(100, 520);
        ui.Harness.RunFrames(1);

        Assert.Equal(100f, slider.Value, 3);
        // One event for each changed value; the release and the later move add none. Rounding
        // hides small float errors.
        Assert.Equal(new[] { 25f, 100f }, heard.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void NotInteractable_IgnoresThePointer()
    {
        using var ui = new UiScene();
        var track = ui.AddImage("Volume", 100, 500, 400, 40);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;

        // This is halfway along the track, so a usable slider would leave its starting value of 0.
        ui.Click(300, 520);

        Assert.Equal(0f, slider.Value);
    }
}
