using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Content.Cars;

/// <summary>
/// The materials cars share: chrome, trims, lenses, the brake lights and the props. One set serves every car of
/// a scene, so the brake-light material switched once reaches every car that uses the set (a driving car has its own).
/// </summary>
public sealed class CarMaterials
{
    private readonly Dictionary<CarMaterialRole, Material> _shared = new();

    private CarMaterials(RenderingSystem rendering)
    {
        Rendering = rendering;
        Add(CarMaterialRole.Chrome, new Color(0.86f, 0.87f, 0.9f), gloss: 0.95f, metallic: 1f);
        Add(CarMaterialRole.Trim, new Color(0.045f, 0.045f, 0.05f), gloss: 0.35f);
        Add(CarMaterialRole.Rubber, new Color(0.035f, 0.035f, 0.035f), gloss: 0.12f);
        Add(CarMaterialRole.InteriorDark, new Color(0.07f, 0.07f, 0.075f), gloss: 0.2f);
        Add(CarMaterialRole.Carbon, new Color(0.06f, 0.06f, 0.065f), gloss: 0.9f, metallic: 0.35f);
        Add(CarMaterialRole.HeadlightLens, new Color(0.8f, 0.85f, 0.9f), gloss: 0.95f, metallic: 0.7f);
        Add(CarMaterialRole.TailLens, new Color(0.45f, 0.03f, 0.03f), gloss: 0.9f);
        Add(CarMaterialRole.BrakeLight, new Color(0.7f, 0.04f, 0.04f), gloss: 0.9f, emission: Color.Black);
        Add(CarMaterialRole.HeadlightGlow, new Color(1f, 0.97f, 0.9f), gloss: 0.9f, emission: new Color(1.6f, 1.55f, 1.4f));
        Add(CarMaterialRole.TailGlow, new Color(1f, 0.1f, 0.08f), gloss: 0.9f, emission: new Color(1.4f, 0.08f, 0.05f));
        Add(CarMaterialRole.BrakeDisc, new Color(0.45f, 0.45f, 0.47f), gloss: 0.6f, metallic: 0.9f);
        Add(CarMaterialRole.CaliperStock, new Color(0.3f, 0.3f, 0.32f), gloss: 0.4f, metallic: 0.6f);
        Add(CarMaterialRole.CaliperRed, new Color(0.8f, 0.05f, 0.04f), gloss: 0.8f);
        Add(CarMaterialRole.CaliperGold, new Color(0.95f, 0.7f, 0.1f), gloss: 0.85f, metallic: 0.5f);
        Add(CarMaterialRole.Plate, new Color(0.95f, 0.95f, 0.92f), gloss: 0.4f);
        Add(CarMaterialRole.SoftTop, new Color(0.09f, 0.09f, 0.1f), gloss: 0.08f);
        Add(CarMaterialRole.Engine, new Color(0.22f, 0.22f, 0.24f), gloss: 0.5f, metallic: 0.7f);
        Add(CarMaterialRole.PropRed, new Color(0.75f, 0.06f, 0.05f), gloss: 0.55f);
        Add(CarMaterialRole.PropGreen, new Color(0.1f, 0.38f, 0.14f), gloss: 0.5f);
        Add(CarMaterialRole.GaugeFace, new Color(0.08f, 0.1f, 0.12f), gloss: 0.9f, emission: new Color(0.1f, 0.32f, 0.45f));
    }

    /// <summary>"_EmissionColor" of the brake lights while braking; they start dark.</summary>
    public static readonly Color BrakeLightOn = new(1.4f, 0.06f, 0.04f);

    public RenderingSystem Rendering { get; }

    /// <summary>The brake lights of every car built with this set; the garage keeps it dark. A driving car has a copy of its own, lit when it brakes.</summary>
    public Material BrakeLight => _shared[CarMaterialRole.BrakeLight];

    public static CarMaterials Create(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new CarMaterials(engine.Rendering);
    }

    /// <summary>The shared material of a role; null for the roles every car owns (body, glass, rim, interior, underglow).</summary>
    public Material? Shared(CarMaterialRole role) => _shared.GetValueOrDefault(role);

    /// <summary>A fresh standard material.</summary>
    public Material NewMaterial(string name, Color color, float gloss = 0.5f, float metallic = 0f)
    {
        var m = Rendering.CreateMaterial(ShaderNames.Standard);
        m.Name = name;
        m.SetColor("_Color", color);
        m.SetFloat("_Glossiness", gloss);
        m.SetFloat("_Metallic", metallic);
        return m;
    }

    private void Add(CarMaterialRole role, Color color, float gloss, float metallic = 0f, Color? emission = null)
    {
        var m = NewMaterial("Car" + role, color, gloss, metallic);
        if (emission is { } e)
            m.SetColor("_EmissionColor", e);
        _shared[role] = m;
    }
}
