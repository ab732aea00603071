namespace Kerbside.Desktop.Rendering;

/// <summary>
/// What must be equal for two draws to share one instanced call, in sort order: the material state, the GPU mesh
/// (its vertex array), the per-draw flags (receives shadows, layer) and the projectors that fall on it.
/// </summary>
internal readonly record struct DrawKey(int State, uint Mesh, int Flags, uint Projectors) : IComparable<DrawKey>
{
    public static int FlagsFor(bool receiveShadows, int layer) => (layer & 31) << 1 | (receiveShadows ? 1 : 0);

    public bool ReceiveShadows => (Flags & 1) != 0;

    public int Layer => Flags >> 1;

    public int CompareTo(DrawKey other)
    {
        var c = State.CompareTo(other.State);
        if (c != 0)
            return c;
        c = Mesh.CompareTo(other.Mesh);
        if (c != 0)
            return c;
        c = Flags.CompareTo(other.Flags);
        return c != 0 ? c : Projectors.CompareTo(other.Projectors);
    }
}
