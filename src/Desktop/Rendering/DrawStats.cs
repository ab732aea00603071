namespace Kerbside.Desktop.Rendering;

/// <summary>What the last frame cost the GPU side, for the benchmark and for spotting runaway scenes.</summary>
public sealed class DrawStats
{
    public int Cameras { get; internal set; }
    public int MeshDraws { get; internal set; }
    public int ShadowDraws { get; internal set; }
    public int Particles { get; internal set; }
    public int PostPasses { get; internal set; }

    internal void Reset()
    {
        Cameras = 0;
        MeshDraws = 0;
        ShadowDraws = 0;
        Particles = 0;
        PostPasses = 0;
    }
}
