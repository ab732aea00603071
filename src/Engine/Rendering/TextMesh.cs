using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>Text drawn in the 3D world (a licence plate, a clock face) in its object's XY plane, read from its back (−Z) side, like a sign facing the camera that looks along +Z.</summary>
public sealed class TextMesh : Component
{
    private string _text = "";
    private float _size = 1f;
    private int _fontSize = 64;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line of text, metres (the character size).</summary>
    public float Size
    {
        get => _size;
        set => _size = float.IsNaN(value) ? 1f : Math.Max(value, 0f);
    }

    /// <summary>Pixel size the backend renders the glyphs at before scaling them to <see cref="Size"/>; higher is crisper.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Clamp(value, 8, 512);
    }

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Line height multiplier.</summary>
    public float LineSpacing { get; set; } = 1f;

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
