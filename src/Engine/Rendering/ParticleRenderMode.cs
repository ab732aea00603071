namespace Kerbside.Rendering;

public enum ParticleRenderMode
{
    /// <summary>Square quads facing the camera.</summary>
    Billboard,
    /// <summary>Quads stretched along the velocity (rain streaks), by the system's stretch length.</summary>
    Stretched,
}
