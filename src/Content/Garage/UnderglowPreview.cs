using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.Rendering;

namespace Kerbside.Content.Garage;

/// <summary>
/// On the paint booth's screen: the car's underglow is lit while the booth is open, in the colour being chosen, so the
/// neon page shows on the car and not only on its swatch. It goes out when the booth is left.
/// </summary>
public sealed class UnderglowPreview : Component
{
    private SceneObject? _lit;

    public PaintShop? Paint;
    /// <summary>Each garage car's underglow, by car index.</summary>
    public List<SceneObject> Underglows = new();
    /// <summary>Each underglow's light, by car index.</summary>
    public List<Light> Lights = new();

    protected override void OnEnable() => _lit = null;

    protected override void OnDisable()
    {
        _lit?.SetActive(false);
        _lit = null;
    }

    protected override void Update()
    {
        if (Paint is null || Paint.CarSelected < 0 || Paint.CarSelected >= Underglows.Count)
            return;
        var glow = Underglows[Paint.CarSelected];
        if (glow != _lit)
        {
            _lit?.SetActive(false);
            glow.SetActive(true);
            _lit = glow;
        }
        if (Paint.CarSelected < Lights.Count)
            Lights[Paint.CarSelected].Color = Paint.NeonColor;
    }
}
