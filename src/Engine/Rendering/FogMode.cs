namespace Kerbside.Rendering;

public enum FogMode
{
    /// <summary>Fades in between the fog start and end distances.</summary>
    Linear,
    /// <summary>Thickens by the density per metre.</summary>
    Exponential,
    /// <summary>Clear near, thick far, by the density per metre.</summary>
    ExponentialSquared,
}
