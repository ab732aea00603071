namespace Kerbside.Rendering;

public enum LightType
{
    /// <summary>Parallel rays along the object's forward axis (the sun); position does not matter.</summary>
    Directional,
    /// <summary>Shines every way from the object's position out to its range.</summary>
    Point,
    /// <summary>A cone along the object's forward axis out to its range.</summary>
    Spot,
}
