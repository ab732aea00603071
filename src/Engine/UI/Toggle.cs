using System.Numerics;
using Kerbside.Rendering;

namespace Kerbside.UI;

/// <summary>An on/off switch: a click turns it over. It moves its knob, colours its track and names its state.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>Runs with the new state whenever <see cref="IsOn"/> changes (by a click or by code).</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public Image? Track { get; set; }
    public RectTransform? Knob { get; set; }
    public Text? StateText { get; set; }
    public Color OnColor { get; set; } = Color.White;
    public Color OffColor { get; set; } = Color.Gray;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal override void PointerClick() => IsOn = !IsOn;

    private void Set(bool value, bool notify)
    {
        var changed = value != _isOn;
        _isOn = value;
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (Track is not null)
            Track.Color = _isOn ? OnColor : OffColor;
        if (Knob is not null)
        {
            var size = Knob.SizeDelta;
            Knob.Place(new Vector2(_isOn ? 1f : 0f, 0.5f), new Vector2(_isOn ? -3f : 3f, 0f), size);
        }
        if (StateText is not null)
            StateText.Value = _isOn ? "On" : "Off";
    }
}
