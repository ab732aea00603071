namespace Kerbside.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clears to the sky (tinted by the render settings).</summary>
    Skybox,
    /// <summary>Clears to the camera's clear colour.</summary>
    SolidColor,
    /// <summary>Keeps the colour of cameras drawn before, clears only depth (overlays).</summary>
    Depth,
    /// <summary>Clears nothing.</summary>
    Nothing,
}
