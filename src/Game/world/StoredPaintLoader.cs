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

    /// <summary>Height of the livery picture, pixels (it is twice as wide).</summary>
    public int LiverySize = 256;

    private PaintTargets? _targets;

    /// <summary>First frame: the stored choices go on the car.</summary>
    protected override void Start() => Load();

    /// <summary>Reads the store for <see cref="CarNumber"/> and shows it on the materials and the plate.</summary>
    public void Load()
    {
        var car = CarNumber;
        // The one paint rule of every scene: a stored value wins, a key never written keeps the car's factory paint.
        // The factory paint is read from the materials the first time, before anything was put on them.
        _targets ??= new PaintTargets { Body = Body, Rims = Rims, Glass = Glass };
        CarPaint.Read(Engine.Store, car, _targets.Factory).ApplyTo(_targets);
        if (Body is { } body)
        {
            var livery = Engine.Store.GetInt(GarageKeys.Livery(car));
            if (livery > 0 && LiveryPictures.Draw(livery, LiverySize) is { } picture)
                LiveryPictures.PutOn(body, picture);
        }
        if (Plate is { } plate)
            plate.Text = PlateText.Fit(Engine.Store.GetString(GarageKeys.PlateText(car), GarageKeys.PlateTextDefault));
    }
}
