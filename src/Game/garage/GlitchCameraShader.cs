using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Game.Garage;

/// <summary>
/// The drone's glitchy picture on a camera: while enabled, the camera's image is drawn through a material of the
/// "Custom/Glitchy Footage Shader" with this component's eleven values. The material exists only while enabled (made
/// when enabled and, if still missing, on the first frame; destroyed when disabled). Without the shader the image
/// passes unchanged.
/// </summary>
public sealed class GlitchCameraShader : Component
{
    private GlitchEffect? _effect;
    private Camera? _camera;

    /// <summary>The effect material; made when enabled.</summary>
    public Material? material;

    /// <summary>Seconds between bursts of glitches (passed to "_GlitchInterval").</summary>
    public float GlitchInterval = 5f;

    /// <summary>Chance of a burst, 0 to 1 ("_GlitchRate").</summary>
    public float GlitchRate = 0.9f;

    /// <summary>The picture's coarse resolution, pixels ("_ResHorizontal", "_ResVertical").</summary>
    public float HorizontalResolution = 640f;
    public float VerticalResolution = 480f;

    /// <summary>Noise strengths, 0 to 1 and more ("_WhiteNoiseIntensity", "_WaveNoiseIntensity", "_RGBShiftIntensity").</summary>
    public float WhiteNoiseIntensity = 1f;
    public float WaveNoiseIntensity = 1f;
    public float RGBShiftIntensity = 1f;

    /// <summary>Tint of the picture ("_GlitchColor").</summary>
    public Color GlitchTint = Color.White;

    /// <summary>Which glitches play, passed as 1 or 0.</summary>
    public bool EnableScanlineGlitch = true;
    public bool EnableBlockGlitch = true;
    public bool EnableShakeGlitch = true;

    /// <summary>Called when enabled: makes the material and puts the effect on the camera.</summary>
    protected override void OnEnable()
    {
        MakeMaterial();
        _camera = GetComponent<Camera>();
        if (_camera is not null)
            _camera.BeforeRender += ApplyValues;
    }

    /// <summary>First frame: makes the material if enabling did not.</summary>
    protected override void Start() => MakeMaterial();

    /// <summary>Called when disabled: the material goes at once and the image passes unchanged.</summary>
    protected override void OnDisable()
    {
        if (_camera is not null)
            _camera.BeforeRender -= ApplyValues;
        _camera = null;
        if (_effect is not null)
        {
            _effect.Material = null;
            _effect.Enabled = false;
        }
        material = null;
    }

    /// <summary>Before the camera draws: the eleven values go onto the material, in their order.</summary>
    private void ApplyValues(Camera camera)
    {
        if (material is not { } m)
            return;
        m.SetFloat("_GlitchInterval", GlitchInterval);
        m.SetFloat("_GlitchRate", GlitchRate);
        m.SetFloat("_ResHorizontal", HorizontalResolution);
        m.SetFloat("_ResVertical", VerticalResolution);
        m.SetFloat("_WhiteNoiseIntensity", WhiteNoiseIntensity);
        m.SetFloat("_WaveNoiseIntensity", WaveNoiseIntensity);
        m.SetColor("_GlitchColor", GlitchTint);
        m.SetFloat("_BlockGlitchEnabled", EnableBlockGlitch ? 1f : 0f);
        m.SetFloat("_ShakeGlitchEnabled", EnableShakeGlitch ? 1f : 0f);
        m.SetFloat("_ScanlineGlitchEnabled", EnableScanlineGlitch ? 1f : 0f);
        m.SetFloat("_RGBShiftIntensity", RGBShiftIntensity);
    }

    private void MakeMaterial()
    {
        if (material is not null)
            return;
        if (Engine.Rendering.Shaders.Find(ShaderNames.GlitchyFootage) is not { } shader)
            return;
        material = new Material(shader) { Name = "Glitchy Footage (run time)" };
        _effect ??= GetComponent<GlitchEffect>() ?? SceneObject.AddComponent<GlitchEffect>();
        _effect.Material = material;
        _effect.Enabled = true;
    }
}
