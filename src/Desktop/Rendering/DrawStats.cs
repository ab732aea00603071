namespace Kerbside.Desktop.Rendering;

/// <summary>What the last frame cost the GPU side, for the benchmark and for spotting runaway scenes.</summary>
public sealed class DrawStats
{
    public int Cameras { get; internal set; }

    /// <summary>Instanced mesh draws of the cameras (opaque and transparent).</summary>
    public int MeshDraws { get; internal set; }

    /// <summary>Instanced draws into the sun's shadow map.</summary>
    public int ShadowDraws { get; internal set; }

    /// <summary>Every draw call: meshes, shadow casters, particle systems and post passes.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Triangles drawn, shadow map included.</summary>
    public long Triangles { get; internal set; }

    /// <summary>Mesh instances drawn by the cameras.</summary>
    public int Instances { get; internal set; }

    /// <summary>Times the material state changed between draws.</summary>
    public int StateChanges { get; internal set; }

    /// <summary>Most lamps any camera binned into its light grid.</summary>
    public int Lights { get; internal set; }

    public int Particles { get; internal set; }

    public int PostPasses { get; internal set; }

    /// <summary>Meshes uploaded while drawing this frame (a first sight): loading should leave this at 0.</summary>
    public int UploadsAtDraw { get; internal set; }

    /// <summary>Meshes uploaded ahead, while scenes were built, since the backend started.</summary>
    public int PreparedUploads { get; internal set; }

    internal void Reset()
    {
        Cameras = 0;
        MeshDraws = 0;
        ShadowDraws = 0;
        DrawCalls = 0;
        Triangles = 0;
        Instances = 0;
        StateChanges = 0;
        Lights = 0;
        Particles = 0;
        PostPasses = 0;
        UploadsAtDraw = 0;
    }
}
