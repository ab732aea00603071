using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>A light shining along its object's forward axis (directional and spot) or from its position (point and spot).</summary>
public sealed class Light : Component
{
    private float _intensity = 1f;
    private float _range = 10f;
    private float _spotAngle = 30f;
    private float _shadowStrength = 1f;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier, 0 and up (1 is normal).</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsNaN(value) ? 0f : Math.Max(value, 0f);
    }

    /// <summary>Reach of point and spot lights, metres.</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsNaN(value) ? 10f : Math.Max(value, 0f);
    }

    /// <summary>Full opening angle of a spot light's cone, degrees 1 to 179.</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = float.IsNaN(value) ? 30f : Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Whether this light casts shadows (the backend maps them for the brightest directional one; quality can turn them off).</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>How dark shadows are, 0 to 1.</summary>
    public float ShadowStrength
    {
        get => _shadowStrength;
        set => _shadowStrength = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    /// <summary>Layers lit: bit n for layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
