using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>Keeps a text showing a slider's value however the value was set (a drag, code, a stored setting).</summary>
public sealed class SliderValueText : Component
{
    private float _shown = float.NaN;

    public Slider? Slider { get; set; }
    public Text? Text { get; set; }

    /// <summary>How the value reads; the plain number by default.</summary>
    public Func<float, string> Format { get; set; } = v => FormattableString.Invariant($"{v:0.##}");

    /// <summary>After the frame's updates, so a value set during them shows in the same frame.</summary>
    protected override void LateUpdate()
    {
        if (Slider is null || Text is null || Slider.Value.Equals(_shown))
            return;
        _shown = Slider.Value;
        Text.Value = Format(_shown);
    }
}
