using System.Numerics;
using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Content.UI;

/// <summary>
/// On a right-aligned line of text: a dark strip behind it, as wide as what the line says and hidden while it says
/// nothing (the screenshot's address under the HUD's button, which reads over a bright quay too).
/// </summary>
public sealed class TextStrip : Component
{
    public Image? Strip;
    public Vector2 Corner = Kerbside.UI.Anchor.TopRight;
    public Vector2 Position;
    public float Height = 40f;
    public float Padding = 14f;

    private Text? _text;
    private string? _shown;

    /// <summary>After the frame's updates, which may have given the line something new to say.</summary>
    protected override void LateUpdate()
    {
        _text ??= GetComponent<Text>();
        if (Strip is null || _text is null || ReferenceEquals(_text.Value, _shown))
            return;
        _shown = _text.Value;
        var said = _shown.Length > 0;
        Strip.SceneObject.SetActive(said);
        if (said)
        {
            var width = Engine.UI.TextMeasurer.Measure(_shown, _text.FontSize).X + Padding * 2f;
            Strip.RectTransform.Place(Corner, Position, new Vector2(width, Height));
        }
    }
}
