using System.Numerics;
using Kerbside.Rendering;

namespace Kerbside.UI;

/// <summary>A coloured rectangle, textured when it has a texture; filled images show only part of it (gauges).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _alphaHitThreshold;

    /// <summary>A picture or a camera's render texture (a minimap); null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Texture? Texture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of a filled image shows, 0 to 1 (values outside are clamped, NaN becomes 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0 to 1: hits where the texture's alpha times the colour's alpha is below this are refused; 0 accepts all.</summary>
    public float AlphaHitThreshold
    {
        get => _alphaHitThreshold;
        set => _alphaHitThreshold = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part drawn for Horizontal and Vertical fills (the whole rectangle for simple images), window pixels.</summary>
    public Rect FilledScreenRect
    {
        get
        {
            var r = ScreenRect;
            if (Type != ImageType.Filled)
                return r;
            return FillMethod switch
            {
                FillMethod.Horizontal => r with { Width = r.Width * FillAmount },
                FillMethod.Vertical => new Rect(r.X, r.YMax - r.Height * FillAmount, r.Width, r.Height * FillAmount),
                _ => r,
            };
        }
    }

    public override bool AcceptsHitAt(Vector2 screenPoint)
    {
        if (AlphaHitThreshold <= 0f)
            return true;
        var n = ScreenRect.Normalize(RectTransform.FromScreen(screenPoint));
        // A render texture's pixels live in the backend, so it counts as opaque.
        var alpha = Color.A * ((Texture as Texture2D)?.Sample(n.X, 1f - n.Y).A ?? 1f);
        return alpha >= AlphaHitThreshold;
    }

    protected override bool DefaultRaycastTarget => true;
}
