using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.GarageKit;

/// <summary>
/// The livery panel of the car on display: a choice of generated designs, put on the body material as "_MainTex"
/// (multiplied with the paint) and kept per car in its own key (0 for none). The pictures are drawn once per panel,
/// on first use, and shared by every car.
/// A negative car index is no car: nothing is written for it.
/// </summary>
public sealed class LiveryPainter : CarPanel
{
    private static readonly string[] Names = ["None", "Stripes", "Flames", "Two-tone", "Number", "Chequered", "Camo"];

    private readonly Dictionary<Material, (Texture? Texture, float Decal)> _stockTextures = new();

    /// <summary>The body material's switch that makes "_MainTex" a decal over the paint.</summary>
    public const string DecalProperty = LiveryPictures.DecalProperty;
    private Texture2D?[]? _liveries;
    private int _livery;
    private SceneObject? _root;
    private Image?[] _frames = [];
    private Text? _nameText;


    /// <summary>The body material of each garage car, indexed by car; a missing or null entry shows nothing.</summary>
    public List<Material?> BodyMaterials = new();

    /// <summary>Height of each livery picture, pixels; the picture is twice as wide (read when the pictures are first drawn).</summary>
    public int TextureSize = 512;

    /// <summary>The number on the racing-number livery, 0 to 99 (read when the pictures are first drawn).</summary>
    public int RacingNumber = 27;

    /// <summary>Seed of the camouflage pattern (read when the pictures are first drawn).</summary>
    public int CamoSeed = 7;



    /// <summary>How many choices there are, "none" included.</summary>
    public int LiveryCount => Names.Length;

    /// <summary>The choices' names, index 0 being "None".</summary>
    public IReadOnlyList<string> LiveryNames => Names;

    /// <summary>The pictures by livery index; index 0 ("none") is null. Drawn on first use, the same objects afterwards.</summary>
    public IReadOnlyList<Texture2D?> Liveries => _liveries ??= Draw();

    /// <summary>The livery of the selected car shown now.</summary>
    public int Livery => _livery;


    /// <summary>Puts a livery on the selected car and writes it; 0 takes it off. An index outside the choices does nothing.</summary>
    public void SetLivery(int livery)
    {
        if (livery < 0 || livery >= LiveryCount || CarSelected < 0)
            return;
        _livery = livery;
        Engine.Store.SetInt(GarageKeys.Livery(CarSelected), livery);
        ApplyAndShow();
    }

    /// <summary>The next choice, wrapping round to "none".</summary>
    public void NextLivery() => SetLivery((_livery + 1) % LiveryCount);

    /// <summary>The previous choice, wrapping round to the last.</summary>
    public void PreviousLivery() => SetLivery((_livery + LiveryCount - 1) % LiveryCount);

    /// <summary>Reads the selected car's livery from the store and shows it on the car and on the panel.</summary>
    public override void Refresh()
    {
        var stored = Engine.Store.GetInt(GarageKeys.Livery(CarSelected));
        // A number from a later version with more designs shows as none rather than failing.
        _livery = stored >= 0 && stored < LiveryCount ? stored : 0;
        ApplyAndShow();
    }

    /// <summary>
    /// Builds the panel's screen under a canvas or UI element: a card 560 × 444 canvas units at the parent's top-left
    /// corner with one picture button per choice ("LiveryOption0" for none, "LiveryOption1" ...), the chosen name
    /// ("LiveryName") and arrows ("LiveryPrevious", "LiveryNext"). Returns the card ("LiveryPainterPanel"); switching it
    /// on refreshes the panel.
    /// </summary>
    public SceneObject BuildUi(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var card = PanelCard.Build(parent, "LiveryPainterPanel", "LIVERY", 444f, Refresh);
        _root = card;
        const float size = 112f;
        const float gap = 21.33f;
        _frames = new Image?[LiveryCount];
        for (var i = 0; i < LiveryCount; i++)
        {
            var livery = i;
            var at = new Vector2(PanelCard.Margin + i % 4 * (size + gap), 90f + i / 4 * (size + 28f));
            var frame = Widgets.Panel(card, "LiveryOption" + i, Anchor.TopLeft, at, new Vector2(size, size), Widgets.Theme.Inset);
            // The picture lies over a plain paint colour, as it lies over the car's paint.
            var paint = Widgets.Fill(frame.SceneObject, "LiveryOption" + i + "Paint", new Color(0.62f, 0.64f, 0.68f), 5f);
            paint.RaycastTarget = false;
            var picture = Widgets.Panel(frame.SceneObject, "LiveryOption" + i + "Picture", Anchor.TopLeft, Vector2.Zero, new Vector2(size, size), Color.White);
            picture.RectTransform.Stretch(5f);
            picture.Texture = Liveries[i];
            picture.RaycastTarget = false;
            if (i == 0)
                picture.Color = new Color(0.85f, 0.85f, 0.88f);
            var button = frame.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => SetLivery(livery));
            Widgets.Label(card, "LiveryOption" + i + "Caption", Names[i], Anchor.TopLeft, at + new Vector2(0f, size), new Vector2(size, 26f), 18, TextAnchor.MiddleCenter, Widgets.Theme.TextDim, wrap: false);
            _frames[i] = frame;
        }
        Widgets.Button(card, "LiveryPrevious", "<", Anchor.TopLeft, new Vector2(PanelCard.Margin, 376f), new Vector2(64f, 48f), ButtonStyle.Normal, 24, PreviousLivery);
        _nameText = Widgets.Label(card, "LiveryName", "", Anchor.TopLeft, new Vector2(PanelCard.Margin + 72f, 376f), new Vector2(PanelCard.ContentWidth - 144f, 48f), 26, TextAnchor.MiddleCenter, Widgets.Theme.Text, wrap: false);
        Widgets.Button(card, "LiveryNext", ">", Anchor.TopLeft, new Vector2(PanelCard.Margin + PanelCard.ContentWidth - 64f, 376f), new Vector2(64f, 48f), ButtonStyle.Normal, 24, NextLivery);
        Refresh();
        return card;
    }

    /// <summary>First frame, after level design filled the materials: the garage car shows its stored livery.</summary>
    protected override void Start() => Refresh();

    private void ApplyAndShow()
    {
        if (CarSelected >= 0 && CarSelected < BodyMaterials.Count && BodyMaterials[CarSelected] is { } body)
        {
            // The body's own picture, if it had one, comes back when the livery is taken off.
            if (!_stockTextures.ContainsKey(body))
                _stockTextures[body] = (body.GetTexture("_MainTex"), body.GetFloat(DecalProperty));
            var (stock, stockDecal) = _stockTextures[body];
            // A livery lies over the paint; the stock picture, if any, keeps its own way.
            LiveryPictures.PutOn(body, _livery == 0 ? null : Liveries[_livery], stock, stockDecal);
        }
        if (_root is null || _root.IsDestroyed)
            return;
        for (var i = 0; i < _frames.Length; i++)
            if (_frames[i] is { } frame)
                frame.Color = i == _livery ? Widgets.Theme.Accent : Widgets.Theme.Inset;
        if (_nameText is not null)
            _nameText.Value = Names[_livery];
    }

    private Texture2D?[] Draw()
    {
        var size = Math.Clamp(TextureSize, 16, 2048);
        return [.. Enumerable.Range(0, LiveryCount).Select(i => LiveryPictures.Draw(i, size, RacingNumber, CamoSeed))];
    }
}
