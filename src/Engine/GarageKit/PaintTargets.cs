using Kerbside.Rendering;

namespace Kerbside.GarageKit;

/// <summary>
/// What the paint shop paints on one garage car. Level design fills one per car, in catalogue order; any entry may be
/// left empty. Materials are the ones the car's renderers draw with (a renderer's own Material, or a shared one when
/// several parts share a paint).
/// </summary>
public sealed class PaintTargets
{
    /// <summary>Body paint: "_Color", "_Glossiness" and "_Metallic".</summary>
    public Material? Body;

    /// <summary>Rims: "_Color".</summary>
    public Material? Rims;

    /// <summary>Windows: "_Color" with the tint's opacity as alpha.</summary>
    public Material? Glass;

    /// <summary>Underglow (the projector's material): "_Color", pulsing while the pulse speed is above 0.</summary>
    public Material? Underglow;

    /// <summary>The licence plate's 3D text.</summary>
    public TextMesh? Plate;

    private CarPaint? _factory;

    /// <summary>
    /// The car's factory paint: the materials as they were the first time this was read, which is before the paint
    /// shop (or a loader) put any stored paint on them.
    /// </summary>
    public CarPaint Factory => _factory ??= CarPaint.FromMaterials(this);
}
