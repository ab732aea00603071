using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.UI;

/// <summary>On a control: greys its caption while it cannot be used, so a disabled button reads as disabled, not as silent.</summary>
public sealed class CaptionShade : Component
{
    private bool? _usable;

    public Selectable? Control { get; set; }
    public Text? Caption { get; set; }
    public Color Usable { get; set; } = Color.White;
    public Color Unusable { get; set; } = Color.Gray;

    /// <summary>After the frame's updates, which may have switched the control on or off.</summary>
    protected override void LateUpdate()
    {
        if (Control is null || Caption is null)
            return;
        var usable = Control.Interactable;
        if (usable == _usable)
            return;
        _usable = usable;
        Caption.Color = usable ? Usable : Unusable;
    }
}
