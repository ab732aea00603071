namespace Kerbside.Rendering;

public enum ShadowCastingMode
{
    /// <summary>Drawn, casts no shadow.</summary>
    Off,
    /// <summary>Drawn and casts a shadow.</summary>
    On,
    /// <summary>Not drawn, but still casts its shadow.</summary>
    ShadowsOnly,
}
