using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>
/// Shows a single-player car's stored paint on its first frame: body colour, gloss and metalness, rim colour, window
/// tint, livery and plate text, from the keys the garage's paint shop and livery panel write (the ones the networked
/// paint loader sends). A value never stored leaves the car's factory paint as built.
/// </summary>
public sealed class StoredPaintLoader : Component
{
    /// <summary>Catalogue index of the car, the prefix of its keys.</summary>
    public int CarNumber;

    /// <summary>The car's own body, rim and glass materials; any may be left empty.</summary>
    public Material? Body;
    public Material? Rims;
    public Material? Glass;

    /// <summary>The licence plate's 3D text; may be left empty.</summary>
    public TextMesh? Plate;

    /// <summary>Width and height of the livery picture, pixels.</summary>
    public int LiverySize = 256;

    /// <summary>First frame: the stored choices go on the car.</summary>
    protected override void Start() => Load();

    /// <summary>Reads the store for <see cref="CarNumber"/> and shows it on the materials and the plate.</summary>
    public void Load()
    {
        var car = CarNumber;
        if (Body is { } body)
        {
            var designed = body.GetColor("_Color");
            body.SetColor("_Color", new Color(
                Stored(GarageKeys.BodyRed(car), designed.R),
                Stored(GarageKeys.BodyGreen(car), designed.G),
                Stored(GarageKeys.BodyBlue(car), designed.B),
                1f));
            body.SetFloat("_Glossiness", Stored(GarageKeys.Gloss(car), body.TryGetFloat("_Glossiness", out var g) ? g : GarageKeys.GlossDefault));
            body.SetFloat("_Metallic", Stored(GarageKeys.Metal(car), body.GetFloat("_Metallic")));
            var livery = Engine.Store.GetInt(GarageKeys.Livery(car));
            if (livery > 0 && LiveryPictures.Draw(livery, LiverySize) is { } picture)
                body.SetTexture("_MainTex", picture);
        }
        if (Rims is { } rims)
        {
            var designed = rims.GetColor("_Color");
            rims.SetColor("_Color", new Color(
                Stored(GarageKeys.RimRed(car), designed.R),
                Stored(GarageKeys.RimGreen(car), designed.G),
                Stored(GarageKeys.RimBlue(car), designed.B),
                1f));
        }
        if (Glass is { } glass)
        {
            var designed = glass.GetColor("_Color");
            glass.SetColor("_Color", new Color(
                Stored(GarageKeys.GlassRed(car), designed.R),
                Stored(GarageKeys.GlassGreen(car), designed.G),
                Stored(GarageKeys.GlassBlue(car), designed.B),
                Stored(GarageKeys.GlassAlpha(car), designed.A)));
        }
        if (Plate is { } plate)
            plate.Text = PlateText.Fit(Engine.Store.GetString(GarageKeys.PlateText(car), GarageKeys.PlateTextDefault));
    }

    /// <summary>The factory-paint rule: a stored value wins; a key never written keeps the car's own value.</summary>
    private float Stored(string key, float factory)
    {
        var store = Engine.Store;
        var value = store.HasKey(key) ? store.GetFloat(key, factory) : factory;
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : factory;
    }
}
