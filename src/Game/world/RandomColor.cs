using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>
/// A random paint, emission, gloss, metalness and livery for one material slot of a traffic car. One component
/// of the car decides; the others copy its choice, so the car's panels match. The decider chooses when it or
/// its first copy starts, whichever comes first, so no copy ever reads a choice not yet made.
/// </summary>
public sealed class RandomColor : Component
{
    private const float GlossFrom = 0.4f;
    private const float EmissionScale = 1.5f;

    /// <summary>true: this component chooses; false: it copies <see cref="script"/>.</summary>
    public bool Controller = true;
    /// <summary>The material slot of the renderer painted.</summary>
    public int MatIndex;
    /// <summary>The renderer on this object, taken at start.</summary>
    public MeshRenderer? CarRender;
    /// <summary>The deciding component; a decider points at itself.</summary>
    public RandomColor? script;
    /// <summary>This renderer's own material in slot <see cref="MatIndex"/>, taken at start.</summary>
    public Material? CarMaterial;
    /// <summary>Livery choices for the main texture.</summary>
    public Texture?[] LiveryTexture = [];
    // The choice.
    public Color color;
    public float metal;
    public float gloss;
    public Color EmitColor;
    public int LiveryIndex;
    /// <summary>Not used: the slot keeps its own shader.</summary>
    public Shader? shader;
    /// <summary>Not used.</summary>
    public Texture? texture;

    private bool _chosen;

    /// <summary>First frame: takes this renderer's own material, makes or copies the choice, and paints the slot.</summary>
    protected override void Start()
    {
        CarRender = GetComponent<MeshRenderer>();
        if (CarRender is not null && (uint)MatIndex < (uint)CarRender.MaterialCount)
            CarMaterial = CarRender.Materials[MatIndex];
        Choose();
        if (CarMaterial is null)
            return;
        CarMaterial.SetColor("_Color", color);
        CarMaterial.SetColor("_EmissionColor", EmitColor);
        CarMaterial.SetFloat("_Glossiness", gloss);
        CarMaterial.SetFloat("_Metallic", metal);
        if ((uint)LiveryIndex < (uint)LiveryTexture.Length)
            CarMaterial.MainTexture = LiveryTexture[LiveryIndex];
    }

    /// <summary>Makes the choice once: drawn by a decider, copied (after its decider has chosen) by a copy.</summary>
    private void Choose()
    {
        if (_chosen)
            return;
        // Marked first, so copies that point at each other in a ring end instead of recursing.
        _chosen = true;
        if (Controller)
        {
            script = this;
            Draw();
        }
        else if (script is not null && script != this)
        {
            script.Choose();
            color = script.color;
            metal = script.metal;
            gloss = script.gloss;
            EmitColor = script.EmitColor;
            LiveryIndex = script.LiveryIndex;
        }
    }

    private void Draw()
    {
        var random = Engine.Random;
        color = new Color(random.RangeInclusive(0f, 1f), random.RangeInclusive(0f, 1f), random.RangeInclusive(0f, 1f), 1f);
        metal = random.RangeInclusive(0f, 1f);
        gloss = random.RangeInclusive(GlossFrom, 1f);
        var emission = new Color(random.RangeInclusive(0f, 1f), random.RangeInclusive(0f, 1f), random.RangeInclusive(0f, 1f), 1f);
        EmitColor = emission * EmissionScale;
        LiveryIndex = random.Range(0, LiveryTexture.Length);
    }
}
