using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.GarageKit;

/// <summary>
/// Extra options of the garage: bloom on and off, written to "Bloom" (1 on, 0 off). The shown state is "Bloom" == 1.
/// When level design gives it the scene's bloom effect, a change also switches that effect at once.
/// </summary>
public sealed class OptionsPanel : Component
{
    private bool _bloomOn;
    private SceneObject? _root;
    private Text? _bloomState;
    private Image? _switchTrack;
    private RectTransform? _switchKnob;

    /// <summary>The scene's bloom effect, switched with the option; may be left empty.</summary>
    public BloomEffect? BloomEffect;

    /// <summary>Whether bloom is shown as on.</summary>
    public bool BloomOn => _bloomOn;

    /// <summary>Sets bloom on or off and writes it.</summary>
    public void SetBloom(bool on)
    {
        _bloomOn = on;
        Engine.Store.SetInt(GarageKeys.Bloom, on ? 1 : 0);
        if (BloomEffect is { IsDestroyed: false } effect)
            effect.Enabled = on;
        Show();
    }

    /// <summary>Turns bloom the other way from what is shown.</summary>
    public void ToggleBloom() => SetBloom(!_bloomOn);

    /// <summary>Reads "Bloom" and shows it; the effect is left as it is until the player changes the option.</summary>
    public void Refresh()
    {
        _bloomOn = Engine.Store.GetInt(GarageKeys.Bloom) == 1;
        Show();
    }

    /// <summary>
    /// Builds the panel's screen under a canvas or UI element: a card 560 × 200 canvas units at the parent's top-left
    /// corner with the switch "OptionsBloomToggle" and its state text "OptionsBloomState" ("ON" / "OFF").
    /// Returns the card ("OptionsPanelPanel"); switching it on refreshes the panel.
    /// </summary>
    public SceneObject BuildUi(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var card = PanelCard.Build(parent, "OptionsPanelPanel", "OPTIONS", 200f, Refresh);
        _root = card;
        Widgets.Panel(card, "OptionsBloomRow", Anchor.TopLeft, new Vector2(PanelCard.Margin, 96f), new Vector2(PanelCard.ContentWidth, 76f), Widgets.Theme.Inset)
            .RaycastTarget = false;
        Widgets.Label(card, "OptionsBloomLabel", "Bloom", Anchor.TopLeft, new Vector2(PanelCard.Margin + 18f, 96f), new Vector2(220f, 76f), 26, TextAnchor.MiddleLeft, Widgets.Theme.Text, wrap: false);
        _bloomState = Widgets.Label(card, "OptionsBloomState", "", Anchor.TopLeft, new Vector2(PanelCard.Margin + 240f, 96f), new Vector2(120f, 76f), 22, TextAnchor.MiddleRight, Widgets.Theme.TextDim, wrap: false);
        var toggle = Widgets.Button(card, "OptionsBloomToggle", "", Anchor.TopLeft, new Vector2(PanelCard.Margin + 392f, 116f), new Vector2(104f, 36f), ButtonStyle.Normal, 24, ToggleBloom);
        _switchTrack = toggle.SceneObject.GetComponent<Image>();
        var knob = Widgets.Panel(toggle.SceneObject, "OptionsBloomKnob", Anchor.TopLeft, Vector2.Zero, new Vector2(44f, 28f), Widgets.Theme.Text);
        knob.RaycastTarget = false;
        _switchKnob = knob.RectTransform;
        Refresh();
        return card;
    }

    /// <summary>Runs when the panel's object becomes active: reads the store.</summary>
    protected override void OnEnable() => Refresh();

    private void Show()
    {
        if (_root is null || _root.IsDestroyed)
            return;
        if (_bloomState is not null)
            _bloomState.Value = _bloomOn ? "ON" : "OFF";
        if (_switchTrack is not null)
            _switchTrack.Color = _bloomOn ? Widgets.Theme.Accent : Widgets.Theme.Button;
        // The knob sits at the end the switch points to.
        _switchKnob?.Place(new Vector2(_bloomOn ? 1f : 0f, 0.5f), new Vector2(_bloomOn ? -4f : 4f, 0f), new Vector2(44f, 28f));
    }
}
