using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>A random underglow colour for a traffic car, on a fresh material of its own projector.</summary>
public sealed class RandomNeonColor : Component
{
    /// <summary>The projector on this object, taken at start.</summary>
    public Projector? projector;
    /// <summary>The shader of the fresh underglow material.</summary>
    public Shader? shader;
    /// <summary>The glow's shape, used as both the shadow and the falloff texture.</summary>
    public Texture? texture;
    /// <summary>The projector's material after start.</summary>
    public Material? NeonMat;
    /// <summary>The colour chosen.</summary>
    public Color color;

    /// <summary>First frame: a new material on the projector, a random colour, the glow's texture.</summary>
    protected override void Start()
    {
        projector = GetComponent<Projector>();
        if (projector is null)
            return;
        projector.Material = new Material(shader);
        NeonMat = projector.Material;
        var random = Engine.Random;
        color = new Color(random.RangeInclusive(0f, 1f), random.RangeInclusive(0f, 1f), random.RangeInclusive(0f, 1f), 1f);
        NeonMat.SetColor("_Color", color);
        NeonMat.SetTexture("_ShadowTex", texture);
        NeonMat.SetTexture("_FalloffTex", texture);
    }
}
