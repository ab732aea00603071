namespace Kerbside.UI;

/// <summary>A labelled slider and the text that shows its value.</summary>
public sealed record SliderRow(Slider Slider, Text Value)
{
    /// <summary>Shows a value read elsewhere without running the slider's handlers.</summary>
    public void Show(float value, string text)
    {
        Slider.SetValueWithoutNotify(value);
        Value.Value = text;
    }
}
