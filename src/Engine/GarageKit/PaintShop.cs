using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.GarageKit;

/// <summary>
/// The paint panel: body colour, gloss and metalness, rim colour, window tint and opacity, underglow colour and pulse
/// speed, and the plate text of the car on display. Every change is written to the store for that car at once and
/// shown on the garage car through <see cref="CarTargets"/>.
/// A value the store does not hold yet is shown as the car's own material has it (its designed paint), and nothing is
/// written until the player changes it.
/// A negative car index is no car: nothing is written for it.
/// </summary>
public sealed class PaintShop : CarPanel
{
    private const int PageCount = 5;
    private static readonly string[] PageNames = ["Body", "Rims", "Glass", "Neon", "Plate"];


    private Color _body = Color.Black;
    private float _gloss = GarageKeys.GlossDefault;
    private float _metal;
    private Color _rims = Color.Black;
    private Color _glass = Color.Black;
    private Color _neon = Color.Black;
    private float _pulseSpeed;
    private string _plateText = GarageKeys.PlateTextDefault;
    private int _page;

    private SceneObject? _root;
    private readonly SceneObject?[] _pages = new SceneObject?[PageCount];
    private TabStrip? _tabs;
    private readonly SliderRow[] _bodyRows = new SliderRow[3];
    private readonly SliderRow[] _rimRows = new SliderRow[3];
    private readonly SliderRow[] _glassRows = new SliderRow[4];
    private readonly SliderRow[] _neonRows = new SliderRow[3];
    private SliderRow? _glossRow;
    private SliderRow? _metalRow;
    private SliderRow? _pulseRow;
    private Image? _bodyPreview;
    private Image? _rimPreview;
    private Image? _glassPreview;
    private Image? _neonPreview;
    private InputField? _plateField;


    /// <summary>What to paint on each garage car, indexed by car; a missing or null entry paints nothing.</summary>
    public List<PaintTargets?> CarTargets = new();

    /// <summary>The swatches of the body, rim and underglow pages.</summary>
    public Color[] Palette =
    [
        new(0.92f, 0.92f, 0.9f), new(0.05f, 0.05f, 0.06f), new(0.55f, 0.57f, 0.6f), new(0.8f, 0.06f, 0.06f),
        new(1f, 0.45f, 0.05f), new(0.98f, 0.8f, 0.1f), new(0.3f, 0.75f, 0.15f), new(0.05f, 0.45f, 0.3f),
        new(0.1f, 0.35f, 0.9f), new(0.05f, 0.1f, 0.35f), new(0.5f, 0.15f, 0.75f), new(1f, 0.35f, 0.65f),
    ];

    /// <summary>The swatches of the glass page; alpha is the tint's opacity.</summary>
    public Color[] GlassTints =
    [
        new(0f, 0f, 0f, 0.15f), new(0.05f, 0.05f, 0.05f, 0.55f), new(0.02f, 0.02f, 0.02f, 0.85f),
        new(0.1f, 0.2f, 0.45f, 0.5f), new(0.1f, 0.35f, 0.15f, 0.5f), new(0.6f, 0.35f, 0.05f, 0.5f),
    ];

    /// <summary>Most characters of the plate text (UTF-16 units), as typed and as read back from the store.</summary>
    public int PlateCharacterLimit = Kerbside.GarageKit.PlateText.MaxLength;



    /// <summary>Body colour shown now (alpha 1).</summary>
    public Color BodyColor => _body;

    /// <summary>Body glossiness, 0 to 1.</summary>
    public float Gloss => _gloss;

    /// <summary>Body metallic value, 0 to 1.</summary>
    public float Metal => _metal;

    public Color RimColor => _rims;

    /// <summary>Window tint; alpha is its opacity.</summary>
    public Color GlassColor => _glass;

    public Color NeonColor => _neon;

    /// <summary>Underglow pulse speed, intensity per second; 0 means a steady glow.</summary>
    public float PulseSpeed => _pulseSpeed;

    public string PlateText => _plateText;

    /// <summary>The page shown: 0 body, 1 rims, 2 glass, 3 underglow, 4 plate.</summary>
    public int Page => _page;


    /// <summary>Sets the body colour (channels clamped to 0–1, alpha ignored) and writes its three keys.</summary>
    public void SetBodyColor(Color color)
    {
        if (!IsFinite(color) || CarSelected < 0)
            return;
        _body = Opaque(color);
        var store = Engine.Store;
        store.SetFloat(GarageKeys.BodyRed(CarSelected), _body.R);
        store.SetFloat(GarageKeys.BodyGreen(CarSelected), _body.G);
        store.SetFloat(GarageKeys.BodyBlue(CarSelected), _body.B);
        ApplyAndShow();
    }

    /// <summary>Body glossiness, 0 to 1.</summary>
    public void SetGloss(float gloss)
    {
        if (float.IsNaN(gloss) || CarSelected < 0)
            return;
        _gloss = MathX.Clamp01(gloss);
        Engine.Store.SetFloat(GarageKeys.Gloss(CarSelected), _gloss);
        ApplyAndShow();
    }

    /// <summary>Body metallic value, 0 to 1.</summary>
    public void SetMetal(float metal)
    {
        if (float.IsNaN(metal) || CarSelected < 0)
            return;
        _metal = MathX.Clamp01(metal);
        Engine.Store.SetFloat(GarageKeys.Metal(CarSelected), _metal);
        ApplyAndShow();
    }

    /// <summary>Rim colour (alpha ignored).</summary>
    public void SetRimColor(Color color)
    {
        if (!IsFinite(color) || CarSelected < 0)
            return;
        _rims = Opaque(color);
        var store = Engine.Store;
        store.SetFloat(GarageKeys.RimRed(CarSelected), _rims.R);
        store.SetFloat(GarageKeys.RimGreen(CarSelected), _rims.G);
        store.SetFloat(GarageKeys.RimBlue(CarSelected), _rims.B);
        ApplyAndShow();
    }

    /// <summary>Window tint and opacity (the alpha), all 0 to 1.</summary>
    public void SetGlassColor(Color color)
    {
        if (!IsFinite(color) || CarSelected < 0)
            return;
        _glass = color.Clamped;
        var store = Engine.Store;
        store.SetFloat(GarageKeys.GlassRed(CarSelected), _glass.R);
        store.SetFloat(GarageKeys.GlassGreen(CarSelected), _glass.G);
        store.SetFloat(GarageKeys.GlassBlue(CarSelected), _glass.B);
        store.SetFloat(GarageKeys.GlassAlpha(CarSelected), _glass.A);
        ApplyAndShow();
    }

    /// <summary>Underglow colour (alpha ignored).</summary>
    public void SetNeonColor(Color color)
    {
        if (!IsFinite(color) || CarSelected < 0)
            return;
        _neon = Opaque(color);
        var store = Engine.Store;
        store.SetFloat(GarageKeys.NeonRed(CarSelected), _neon.R);
        store.SetFloat(GarageKeys.NeonGreen(CarSelected), _neon.G);
        store.SetFloat(GarageKeys.NeonBlue(CarSelected), _neon.B);
        ApplyAndShow();
    }

    /// <summary>Underglow pulse speed, intensity per second, 0 (steady) to <see cref="MaxPulseSpeed"/>.</summary>
    public void SetPulseSpeed(float speed)
    {
        if (float.IsNaN(speed) || CarSelected < 0)
            return;
        _pulseSpeed = Math.Clamp(speed, 0f, MaxPulseSpeed);
        Engine.Store.SetFloat(GarageKeys.PulseSpeed(CarSelected), _pulseSpeed);
        ApplyAndShow();
    }

    /// <summary>The plate text, cut to <see cref="PlateCharacterLimit"/> between characters; null counts as empty.</summary>
    public void SetPlateText(string? text)
    {
        if (CarSelected < 0)
            return;
        _plateText = Kerbside.GarageKit.PlateText.Fit(text, PlateCharacterLimit);
        Engine.Store.SetString(GarageKeys.PlateText(CarSelected), _plateText);
        ApplyAndShow();
    }

    /// <summary>Shows one page of the panel: 0 body, 1 rims, 2 glass, 3 underglow, 4 plate. Other numbers do nothing.</summary>
    public void ShowPage(int page)
    {
        if (page is < 0 or >= PageCount)
            return;
        _page = page;
        ShowValues();
    }

    /// <summary>Reads the selected car's paint from the store and shows it on the car and on the panel.</summary>
    public override void Refresh()
    {
        Load();
        ApplyAndShow();
    }

    /// <summary>Highest pulse speed the panel offers, intensity per second.</summary>
    public const float MaxPulseSpeed = 4f;

    /// <summary>
    /// Builds the panel's screen under a canvas or UI element: a card at the parent's top-left corner, 560 × 600 canvas
    /// units, with tabs (objects "PaintTabBody", "PaintTabRims", "PaintTabGlass", "PaintTabNeon", "PaintTabPlate") over
    /// pages ("PaintPageBody" ...). Sliders: "PaintBodyRed/Green/Blue", "PaintGloss", "PaintMetal", "PaintRimRed/Green/Blue",
    /// "PaintGlassRed/Green/Blue", "PaintGlassOpacity", "PaintNeonRed/Green/Blue", "PaintPulseSpeed"; swatches
    /// "PaintBodySwatch0" ..., "PaintRimSwatch0" ..., "PaintGlassSwatch0" ..., "PaintNeonSwatch0" ...; the plate field
    /// "PaintPlateField". Returns the card ("PaintShopPanel"); switching it on refreshes the panel.
    /// </summary>
    public SceneObject BuildUi(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var card = PanelCard.Build(parent, "PaintShopPanel", "PAINT SHOP", 600f, Refresh);
        _root = card;

        _tabs = Widgets.Tabs(card, "PaintTab", PageNames, Anchor.TopLeft, new Vector2(PanelCard.Margin, 88f), new Vector2(PanelCard.ContentWidth, 44f), ShowPage);
        for (var i = 0; i < PageCount; i++)
            _pages[i] = Widgets.Element(card, "PaintPage" + PageNames[i]).Stretch().SceneObject;

        BuildColourRows(_pages[0]!, "PaintBody", 150f, _bodyRows, () => _body, SetBodyColor);
        _glossRow = Widgets.SliderRow(_pages[0]!, "PaintGloss", "Gloss", new Vector2(PanelCard.Margin, 306f), PanelCard.ContentWidth, 0f, 1f, SetGloss);
        _metalRow = Widgets.SliderRow(_pages[0]!, "PaintMetal", "Metalness", new Vector2(PanelCard.Margin, 358f), PanelCard.ContentWidth, 0f, 1f, SetMetal);
        BuildSwatches(_pages[0]!, "PaintBodySwatch", Palette, 426f, SetBodyColor);
        _bodyPreview = Preview(_pages[0]!, "PaintBodyPreview", 426f);

        BuildColourRows(_pages[1]!, "PaintRim", 150f, _rimRows, () => _rims, SetRimColor);
        BuildSwatches(_pages[1]!, "PaintRimSwatch", Palette, 426f, SetRimColor);
        _rimPreview = Preview(_pages[1]!, "PaintRimPreview", 426f);

        BuildColourRows(_pages[2]!, "PaintGlass", 150f, _glassRows, () => _glass, SetGlassColor);
        _glassRows[3] = Widgets.SliderRow(_pages[2]!, "PaintGlassOpacity", "Opacity", new Vector2(PanelCard.Margin, 306f), PanelCard.ContentWidth, 0f, 1f, v => SetGlassColor(_glass with { A = v }));
        // Tints keep their own opacity: a swatch sets the whole tint.
        BuildSwatches(_pages[2]!, "PaintGlassSwatch", GlassTints, 426f, SetGlassColor);
        _glassPreview = Preview(_pages[2]!, "PaintGlassPreview", 426f);

        BuildColourRows(_pages[3]!, "PaintNeon", 150f, _neonRows, () => _neon, SetNeonColor);
        _pulseRow = Widgets.SliderRow(_pages[3]!, "PaintPulseSpeed", "Pulse", new Vector2(PanelCard.Margin, 306f), PanelCard.ContentWidth, 0f, MaxPulseSpeed, SetPulseSpeed);
        BuildSwatches(_pages[3]!, "PaintNeonSwatch", Palette, 426f, SetNeonColor);
        _neonPreview = Preview(_pages[3]!, "PaintNeonPreview", 426f);

        Widgets.Label(_pages[4]!, "PaintPlateLabel", "Plate text", Anchor.TopLeft, new Vector2(PanelCard.Margin, 160f), new Vector2(PanelCard.ContentWidth, 36f), 22, TextAnchor.MiddleLeft, Widgets.Theme.TextDim, wrap: false);
        _plateField = Widgets.Field(_pages[4]!, "PaintPlateField", Anchor.TopLeft, new Vector2(PanelCard.Margin, 204f), new Vector2(PanelCard.ContentWidth, 64f), "Plate text…", PlateCharacterLimit, SetPlateText, 28);
        Widgets.Label(_pages[4]!, "PaintPlateHint", "Shown on the car as you type.", Anchor.TopLeft, new Vector2(PanelCard.Margin, 284f), new Vector2(PanelCard.ContentWidth, 32f), 20, TextAnchor.MiddleLeft, Widgets.Theme.TextDim, wrap: false);

        Refresh();
        return card;
    }

    /// <summary>First frame, after level design filled the targets: the garage car shows its stored paint.</summary>
    protected override void Start() => Refresh();

    /// <summary>Every frame: a pulsing underglow on the garage car rises and falls like the one on the road.</summary>
    protected override void Update()
    {
        if (_pulseSpeed <= 0f || Targets()?.Underglow is not { } glow)
            return;
        var intensity = MathX.PingPong(Engine.Time.Time * _pulseSpeed, 1f);
        glow.SetColor("_Color", new Color(_neon.R * intensity, _neon.G * intensity, _neon.B * intensity, 1f));
    }

    private void Load()
    {
        // One rule with every other scene: stored paint where there is some, the car's factory paint elsewhere.
        var paint = CarPaint.Read(Engine.Store, CarSelected, Targets()?.Factory ?? CarPaint.Unpainted);
        (_body, _gloss, _metal, _rims, _glass, _neon, _pulseSpeed) = (paint.Body, paint.Gloss, paint.Metal, paint.Rims, paint.Glass, paint.Neon, paint.PulseSpeed);
        _plateText = Kerbside.GarageKit.PlateText.Fit(
            Engine.Store.GetString(GarageKeys.PlateText(CarSelected), GarageKeys.PlateTextDefault), PlateCharacterLimit);
    }

    private PaintTargets? Targets() => CarSelected >= 0 && CarSelected < CarTargets.Count ? CarTargets[CarSelected] : null;

    private void ApplyAndShow()
    {
        Apply();
        ShowValues();
    }

    private void Apply()
    {
        if (Targets() is not { } targets)
            return;
        new CarPaint(_body, _gloss, _metal, _rims, _glass, _neon, _pulseSpeed).ApplyTo(targets);
        if (targets.Plate is { } plate)
            plate.Text = _plateText;
    }

    private void ShowValues()
    {
        if (_root is null || _root.IsDestroyed)
            return;
        for (var i = 0; i < PageCount; i++)
            _pages[i]?.SetActive(i == _page);
        _tabs?.SetSelectedWithoutNotify(_page);
        ShowChannels(_bodyRows, _body);
        ShowChannels(_rimRows, _rims);
        ShowChannels(_glassRows, _glass);
        ShowChannels(_neonRows, _neon);
        Show(_glossRow, _gloss, Widgets.Percent(_gloss));
        Show(_metalRow, _metal, Widgets.Percent(_metal));
        Show(_pulseRow, _pulseSpeed, _pulseSpeed <= 0f ? "steady" : FormattableString.Invariant($"{_pulseSpeed:0.0}/s"));
        if (_bodyPreview is not null) _bodyPreview.Color = _body;
        if (_rimPreview is not null) _rimPreview.Color = _rims;
        if (_glassPreview is not null) _glassPreview.Color = _glass;
        if (_neonPreview is not null) _neonPreview.Color = _neon;
        if (_plateField is not null && _plateField.Text != _plateText)
            _plateField.SetTextWithoutNotify(_plateText);
    }

    private static void ShowChannels(SliderRow[] rows, Color color)
    {
        Span<float> channels = [color.R, color.G, color.B, color.A];
        for (var i = 0; i < rows.Length; i++)
            Show(rows[i], channels[i], Widgets.Percent(channels[i]));
    }

    private static void Show(SliderRow? row, float value, string text) => row?.Show(value, text);

    private static void BuildColourRows(SceneObject page, string prefix, float y, SliderRow[] rows, Func<Color> current, Action<Color> set)
    {
        string[] names = ["Red", "Green", "Blue"];
        for (var i = 0; i < 3; i++)
        {
            var channel = i;
            rows[i] = Widgets.SliderRow(page, prefix + names[i], names[i], new Vector2(PanelCard.Margin, y + i * PanelCard.RowHeight), PanelCard.ContentWidth, 0f, 1f, v => set(WithChannel(current(), channel, v)));
        }
    }

    private static void BuildSwatches(SceneObject page, string prefix, Color[] colours, float y, Action<Color> set)
    {
        const float size = 56f;
        const float gap = 12f;
        for (var i = 0; i < colours.Length; i++)
        {
            var colour = colours[i];
            var at = new Vector2(PanelCard.Margin + i % 6 * (size + gap), y + i / 6 * (size + gap));
            PanelCard.Swatch(page, prefix + i, colour, at, size, () => set(colour));
        }
    }

    private static Image Preview(SceneObject page, string name, float y)
    {
        var preview = Widgets.Panel(page, name, Anchor.TopLeft, new Vector2(PanelCard.Margin + 420f, y), new Vector2(92f, 124f), Color.Black);
        preview.RaycastTarget = false;
        return preview;
    }

    private static Color WithChannel(Color c, int channel, float v) => channel switch
    {
        0 => c with { R = v },
        1 => c with { G = v },
        _ => c with { B = v },
    };

    private static Color Opaque(Color c) => c.Clamped with { A = 1f };

    private static bool IsFinite(Color c) => !float.IsNaN(c.R) && !float.IsNaN(c.G) && !float.IsNaN(c.B) && !float.IsNaN(c.A);
}
