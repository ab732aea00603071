/*
 * Builds a full palette of surfaces in the constructor and exposes it through get-only properties,
 * with lists where a kind of building or object varies. Every entry goes through Lit, which sets
 * colour, gloss and metalness; Textured adds a texture to that and Glow an emission colour.
 * Callers take a property directly, ask InsideOf for the ground of a block, or let Pick choose
 * from a list by seed. The instances are shared, so a change to one shows wherever it is used.
 */
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// Every material of the town, made once per scene and shared, so static geometry merges into one draw per material
/// and area. Walls carry façade textures that repeat by the bay and the floor (see <see cref="BayWidth"/>, <see cref="FloorHeight"/>).
/// </summary>
public sealed class CityMaterials
{
    /// <summary>Metres of wall one façade tile covers across.</summary>
    public const float BayWidth = 3.4f;

    /// <summary>Metres of wall one façade tile covers up: one floor.</summary>
    public const float FloorHeight = 3.3f;

    /// <summary>Metres of ground one surface tile covers.</summary>
    public const float GroundTile = 6f;

    /// <summary>
    /// Each call makes new Material objects, so geometry built from two instances of this class
    /// would not share materials. Pass one instance around instead.
    /// </summary>
    public CityMaterials()
    {
        // The texture carries the colours of a Textured surface, so they are given to
        // CityTextures, and only gloss and metalness go to the material. Texture and material are
        // given the same name.
        Asphalt = Textured("Asphalt", CityTextures.Rough("Asphalt", new Color(0.16f, 0.165f, 0.175f), new Color(0.24f, 0.245f, 0.25f), 11, 6f), gloss: 0.25f);
        CarParkAsphalt = Textured("Car Park", CityTextures.Rough("Car Park", new Color(0.2f, 0.2f, 0.21f), new Color(0.27f, 0.27f, 0.28f), 12, 5f), gloss: 0.2f);
        // Lit surfaces are one plain colour without a texture. Metalness is left at its default of
        // 0 unless a line names it, as Metal and Dark Metal do.
        Marking = Lit("Road Marking", new Color(0.92f, 0.92f, 0.88f), gloss: 0.35f);
        YellowMarking = Lit("Yellow Marking", new Color(0.95f, 0.75f, 0.15f), gloss: 0.35f);
        Kerb = Lit("Kerb", new Color(0.58f, 0.58f, 0.56f), gloss: 0.2f);
        Pavement = Textured("Pavement", CityTextures.Paving("Pavement", new Color(0.66f, 0.65f, 0.62f), new Color(0.45f, 0.44f, 0.42f)), gloss: 0.15f);
        Plaza = Textured("Plaza", CityTextures.Paving("Plaza", new Color(0.72f, 0.62f, 0.5f), new Color(0.5f, 0.42f, 0.34f)), gloss: 0.15f);
        Grass = Textured("Grass", CityTextures.Rough("Grass", new Color(0.2f, 0.36f, 0.13f), new Color(0.3f, 0.47f, 0.18f), 13, 8f), gloss: 0.05f);
        Sand = Textured("Sand", CityTextures.Rough("Sand", new Color(0.52f, 0.44f, 0.3f), new Color(0.62f, 0.55f, 0.4f), 14, 9f), gloss: 0.05f);
        Mud = Textured("Mud", CityTextures.Rough("Mud", new Color(0.24f, 0.18f, 0.12f), new Color(0.34f, 0.27f, 0.18f), 15, 5f), gloss: 0.3f);
        Concrete = Textured("Concrete", CityTextures.Rough("Concrete", new Color(0.52f, 0.52f, 0.5f), new Color(0.6f, 0.6f, 0.58f), 16, 12f), gloss: 0.15f);
        Quay = Lit("Quay Wall", new Color(0.42f, 0.4f, 0.37f), gloss: 0.1f);
        LakeBed = Lit("Lake Bed", new Color(0.25f, 0.27f, 0.22f), gloss: 0.1f);
        Roof = Lit("Roof", new Color(0.22f, 0.22f, 0.24f), gloss: 0.2f);
        TiledRoof = Lit("Tiled Roof", new Color(0.55f, 0.22f, 0.14f), gloss: 0.25f);
        Metal = Lit("Metal", new Color(0.55f, 0.57f, 0.6f), gloss: 0.6f, metal: 0.8f);
        DarkMetal = Lit("Dark Metal", new Color(0.12f, 0.13f, 0.14f), gloss: 0.5f, metal: 0.6f);
        Wood = Lit("Wood", new Color(0.45f, 0.3f, 0.18f), gloss: 0.2f);
        Bark = Lit("Bark", new Color(0.3f, 0.22f, 0.15f), gloss: 0.1f);
        // Two greens, so that foliage can vary; as with the wall lists, Pick can choose between
        // them by seed.
        Leaves = [Lit("Leaves", new Color(0.16f, 0.38f, 0.14f), gloss: 0.1f), Lit("Leaves Light", new Color(0.3f, 0.48f, 0.16f), gloss: 0.1f)];
        White = Lit("White Paint", new Color(0.9f, 0.9f, 0.88f), gloss: 0.4f);
        Red = Lit("Red Paint", new Color(0.75f, 0.08f, 0.06f), gloss: 0.5f);
        Orange = Lit("Orange Plastic", new Color(1f, 0.42f, 0.05f), gloss: 0.5f);
        Blue = Lit("Blue Paint", new Color(0.12f, 0.3f, 0.65f), gloss: 0.45f);
        Yellow = Lit("Yellow Paint", new Color(0.95f, 0.75f, 0.1f), gloss: 0.45f);
        // The fourth colour value is alpha: 0.45 here and 0.75 for the fountain water, where the
        // other plain colours leave it out.
        Glass = Lit("Glass", new Color(0.45f, 0.6f, 0.7f, 0.45f), gloss: 0.95f);
        Water = Lit("Fountain Water", new Color(0.3f, 0.5f, 0.65f, 0.75f), gloss: 0.95f);
        SignBoard = Lit("Sign Board", new Color(0.1f, 0.22f, 0.45f), gloss: 0.4f);
        // Emission is the colour times the strength, here (2, 1.7, 0.6). The sign board above has
        // no emission, so the two must stay separate materials for a sign to be switched between
        // them.
        SignLit = Glow("Sign Lit", new Color(1f, 0.85f, 0.3f), 2f);
        Billboard = Lit("Billboard", new Color(0.95f, 0.95f, 0.92f), gloss: 0.3f);
        LampGlow = Glow("Lamp Glow", new Color(1f, 0.9f, 0.7f), 1.8f);
        // The three signal colours share one strength, 2.5, so none is scaled up more than
        // another. Red emits (2.5, 0.25, 0.125).
        SignalRed = Glow("Signal Red", new Color(1f, 0.1f, 0.05f), 2.5f);
        SignalAmber = Glow("Signal Amber", new Color(1f, 0.6f, 0.05f), 2.5f);
        SignalGreen = Glow("Signal Green", new Color(0.1f, 1f, 0.35f), 2.5f);
        // Nearly black and very glossy, made by Lit rather than Glow so that it gets no emission
        // colour.
        SignalLens = Lit("Signal Lens", new Color(0.08f, 0.08f, 0.08f), gloss: 0.9f);
        ClockFace = Textured("Clock Face", CityTextures.ClockFace(), gloss: 0.4f);
        // The highest strength of the glowing materials, 3, giving an emission of (3, 2.85, 2.1).
        LighthouseLamp = Glow("Lighthouse Lamp", new Color(1f, 0.95f, 0.7f), 3f);

        // Order and length matter in the lists used with Pick, which takes the seed modulo the
        // length. Seed 7 of three gives index 1, the green glass; adding a fourth wall would move
        // it to index 3. A list must hold at least one entry, or the modulo divides by zero.
        OfficeWalls =
        [
            Textured("Office Glass Blue", CityTextures.CurtainWall("Office Glass Blue", new Color(0.22f, 0.34f, 0.45f), new Color(0.7f, 0.72f, 0.75f)), gloss: 0.85f, metal: 0.3f),
            Textured("Office Glass Green", CityTextures.CurtainWall("Office Glass Green", new Color(0.22f, 0.38f, 0.36f), new Color(0.35f, 0.36f, 0.38f)), gloss: 0.85f, metal: 0.3f),
            Textured("Office Stone", CityTextures.Window("Office Stone", new Color(0.78f, 0.74f, 0.66f), new Color(0.3f, 0.3f, 0.32f), new Color(0.2f, 0.28f, 0.36f), 0.7f, 0.62f, 0.2f), gloss: 0.3f),
        ];
        // Brick and cream rely on the default proportions of CityTextures.Window, while grey
        // passes its own; a change to those defaults would alter only the first two here.
        ApartmentWalls =
        [
            Textured("Flats Brick", CityTextures.Window("Flats Brick", new Color(0.6f, 0.33f, 0.24f), new Color(0.9f, 0.9f, 0.88f), new Color(0.18f, 0.24f, 0.3f)), gloss: 0.15f),
            Textured("Flats Cream", CityTextures.Window("Flats Cream", new Color(0.88f, 0.82f, 0.68f), new Color(0.35f, 0.33f, 0.3f), new Color(0.2f, 0.26f, 0.32f)), gloss: 0.15f),
            Textured("Flats Grey", CityTextures.Window("Flats Grey", new Color(0.62f, 0.64f, 0.66f), new Color(0.9f, 0.9f, 0.9f), new Color(0.16f, 0.22f, 0.28f), 0.6f, 0.5f, 0.25f), gloss: 0.2f),
        ];
        // All four pass the same last three numbers and the same dark third colour, so they differ
        // only in the first two colours. Change those shared values in all four to keep the row
        // matching.
        OldTownWalls =
        [
            Textured("Old Town Ochre", CityTextures.Window("Old Town Ochre", new Color(0.85f, 0.64f, 0.32f), new Color(0.95f, 0.93f, 0.88f), new Color(0.15f, 0.18f, 0.22f), 0.4f, 0.6f, 0.2f), gloss: 0.1f),
            Textured("Old Town Rose", CityTextures.Window("Old Town Rose", new Color(0.82f, 0.52f, 0.5f), new Color(0.95f, 0.93f, 0.88f), new Color(0.15f, 0.18f, 0.22f), 0.4f, 0.6f, 0.2f), gloss: 0.1f),
            Textured("Old Town Teal", CityTextures.Window("Old Town Teal", new Color(0.45f, 0.66f, 0.62f), new Color(0.95f, 0.93f, 0.88f), new Color(0.15f, 0.18f, 0.22f), 0.4f, 0.6f, 0.2f), gloss: 0.1f),
            Textured("Old Town White", CityTextures.Window("Old Town White", new Color(0.9f, 0.88f, 0.82f), new Color(0.35f, 0.45f, 0.4f), new Color(0.15f, 0.18f, 0.22f), 0.4f, 0.6f, 0.2f), gloss: 0.1f),
        ];
        // A single material and not a list, so it cannot be given to Pick and every user of it
        // gets the same front.
        ShopWalls = Textured("Shop Front", CityTextures.Window("Shop Front", new Color(0.3f, 0.3f, 0.32f), new Color(0.15f, 0.15f, 0.16f), new Color(0.35f, 0.45f, 0.5f), 0.86f, 0.7f, 0.08f), gloss: 0.5f);
        // The sheds share gloss 0.4 and metalness 0.4 and differ only in colour, so a seed changes
        // the paint and not the shine.
        WarehouseWalls =
        [
            Textured("Shed Grey", CityTextures.Corrugated("Shed Grey", new Color(0.6f, 0.62f, 0.64f)), gloss: 0.4f, metal: 0.4f),
            Textured("Shed Blue", CityTextures.Corrugated("Shed Blue", new Color(0.32f, 0.45f, 0.6f)), gloss: 0.4f, metal: 0.4f),
            Textured("Shed Green", CityTextures.Corrugated("Shed Green", new Color(0.35f, 0.5f, 0.38f)), gloss: 0.4f, metal: 0.4f),
        ];
        // Pick reads the seed as unsigned, so negative seeds work too: -1 becomes 4294967295,
        // which modulo 4 is 3, the orange one.
        ContainerPaints =
        [
            Textured("Container Red", CityTextures.Corrugated("Container Red", new Color(0.65f, 0.15f, 0.1f)), gloss: 0.35f, metal: 0.3f),
            Textured("Container Blue", CityTextures.Corrugated("Container Blue", new Color(0.12f, 0.3f, 0.6f)), gloss: 0.35f, metal: 0.3f),
            Textured("Container Green", CityTextures.Corrugated("Container Green", new Color(0.15f, 0.45f, 0.25f)), gloss: 0.35f, metal: 0.3f),
            Textured("Container Orange", CityTextures.Corrugated("Container Orange", new Color(0.85f, 0.45f, 0.1f)), gloss: 0.35f, metal: 0.3f),
        ];
    }

    /// <summary>
    /// The properties have no setter, so the constructor must assign each one; a new surface needs
    /// both a property here and a line there.
    /// </summary>
    public Material Asphalt { get; }
    /// <summary>
    /// InsideOf also gives this to service blocks, not just car parks.
    /// </summary>
    public Material CarParkAsphalt { get; }
    public Material Marking { get; }
    public Material YellowMarking { get; }
    public Material Kerb { get; }
    /// <summary>
    /// The fallback of InsideOf: a block use it does not list, including one added later, gets this
    /// ground without an error.
    /// </summary>
    public Material Pavement { get; }
    /// <summary>
    /// Used by InsideOf for old town blocks as well as plazas.
    /// </summary>
    public Material Plaza { get; }
    /// <summary>
    /// Used by InsideOf for both parks and residential blocks, so a change of tint shows in both.
    /// </summary>
    public Material Grass { get; }
    public Material Sand { get; }
    public Material Mud { get; }
    /// <summary>
    /// The ground InsideOf gives to harbour and industrial blocks.
    /// </summary>
    public Material Concrete { get; }
    public Material Quay { get; }
    public Material LakeBed { get; }
    public Material Roof { get; }
    public Material TiledRoof { get; }
    public Material Metal { get; }
    public Material DarkMetal { get; }
    public Material Wood { get; }
    public Material Bark { get; }
    /// <summary>
    /// The property is get-only but the array is not: writing to an element would change the choice
    /// for every later user.
    /// </summary>
    public Material[] Leaves { get; }
    public Material White { get; }
    public Material Red { get; }
    public Material Orange { get; }
    public Material Blue { get; }
    public Material Yellow { get; }
    public Material Glass { get; }
    public Material Water { get; }
    public Material SignBoard { get; }
    /// <summary>A sign's panel while the player is near.</summary>
    public Material SignLit { get; }
    public Material Billboard { get; }
    public Material LampGlow { get; }
    public Material SignalRed { get; }
    public Material SignalAmber { get; }
    public Material SignalGreen { get; }
    /// <summary>An unlit signal lamp.</summary>
    public Material SignalLens { get; }
    public Material ClockFace { get; }
    public Material LighthouseLamp { get; }
    public Material[] OfficeWalls { get; }
    public Material[] ApartmentWalls { get; }
    public Material[] OldTownWalls { get; }
    public Material ShopWalls { get; }
    public Material[] WarehouseWalls { get; }
    public Material[] ContainerPaints { get; }

    /// <summary>The ground inside a block's pavement.</summary>
    public Material InsideOf(BlockUse use) => use switch
    {
        BlockUse.Park or BlockUse.Residential => Grass,
        BlockUse.Plaza or BlockUse.OldTown => Plaza,
        BlockUse.CarPark or BlockUse.Services => CarParkAsphalt,
        BlockUse.Harbour or BlockUse.Industrial => Concrete,
        _ => Pavement,
    };

    /// <summary>One of a list, picked by a number so the same building always gets the same look.</summary>
    public static Material Pick(Material[] choices, int seed) => choices[(int)((uint)seed % (uint)choices.Length)];

    /// <summary>
    /// The one place where a Material is created, so a setting meant for the whole town belongs
    /// here. Gloss and metalness are set through the shader's property names, which must match
    /// those of the Standard shader.
    /// </summary>
    private static Material Lit(string name, Color color, float gloss = 0.5f, float metal = 0f)
    {
        var m = new Material(BuiltinShaders.Standard) { Name = name, Color = color };
        m.SetFloat("_Glossiness", gloss);
        m.SetFloat("_Metallic", metal);
        return m;
    }

    /// <summary>
    /// Keeps the plain colour as the base and adds the emission on top. Multiplying can take
    /// channels above 1, so alpha is set back to 1 whatever the product gives: strength 1.8 turns
    /// (1, 0.9, 0.7) into (1.8, 1.62, 1.26) with alpha 1.
    /// </summary>
    private static Material Glow(string name, Color color, float strength)
    {
        var m = Lit(name, color, gloss: 0.6f);
        m.SetColor("_EmissionColor", (color * strength) with { A = 1f });
        return m;
    }

    /// <summary>
    /// The base colour is white so that it adds no tint of its own to the texture. The default
    /// gloss is 0.3 here against 0.5 in Lit, so leaving the argument out gives a duller surface
    /// than a plain colour would have.
    /// </summary>
    private static Material Textured(string name, Texture2D texture, float gloss = 0.3f, float metal = 0f)
    {
        var m = Lit(name, Color.White, gloss, metal);
        m.MainTexture = texture;
        return m;
    }
}
