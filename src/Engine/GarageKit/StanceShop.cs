using System.Numerics;
using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.GarageKit;

/// <summary>
/// The camber, wheel offset and ride-height panel of the car on display. Each change is written for that car at once
/// (keys of its own) and shown on the garage car's wheel pivots and body through <see cref="CarTargets"/>.
/// A negative car index is no car: nothing is written for it.
/// </summary>
public sealed class StanceShop : CarPanel
{
    /// <summary>Camber range, degrees; negative tilts the tops of the wheels in.</summary>
    public const float MinCamber = -12f;
    public const float MaxCamber = 3f;

    /// <summary>Wheel offset range, metres outwards from stock.</summary>
    public const float MinWheelOffset = -0.03f;
    public const float MaxWheelOffset = 0.08f;

    /// <summary>Ride height range, metres up from stock.</summary>
    public const float MinRideHeight = -0.12f;
    public const float MaxRideHeight = 0.06f;

    private float _camber;
    private float _wheelOffset;
    private float _rideHeight;
    private SceneObject? _root;
    private SliderRow? _camberRow;
    private SliderRow? _offsetRow;
    private SliderRow? _heightRow;


    /// <summary>The wheel pivots and body of each garage car, indexed by car; a missing or null entry moves nothing.</summary>
    public List<StanceTargets?> CarTargets = new();



    /// <summary>Camber shown now, degrees.</summary>
    public float Camber => _camber;

    /// <summary>Wheel offset shown now, metres.</summary>
    public float WheelOffset => _wheelOffset;

    /// <summary>Ride height shown now, metres.</summary>
    public float RideHeight => _rideHeight;


    /// <summary>Camber in degrees, limited to <see cref="MinCamber"/>–<see cref="MaxCamber"/>.</summary>
    public void SetCamber(float degrees)
    {
        if (float.IsNaN(degrees) || CarSelected < 0)
            return;
        _camber = Math.Clamp(degrees, MinCamber, MaxCamber);
        Engine.Store.SetFloat(GarageKeys.Camber(CarSelected), _camber);
        ApplyAndShow();
    }

    /// <summary>Wheel offset in metres, limited to <see cref="MinWheelOffset"/>–<see cref="MaxWheelOffset"/>.</summary>
    public void SetWheelOffset(float metres)
    {
        if (float.IsNaN(metres) || CarSelected < 0)
            return;
        _wheelOffset = Math.Clamp(metres, MinWheelOffset, MaxWheelOffset);
        Engine.Store.SetFloat(GarageKeys.WheelOffset(CarSelected), _wheelOffset);
        ApplyAndShow();
    }

    /// <summary>Ride height in metres, limited to <see cref="MinRideHeight"/>–<see cref="MaxRideHeight"/>.</summary>
    public void SetRideHeight(float metres)
    {
        if (float.IsNaN(metres) || CarSelected < 0)
            return;
        _rideHeight = Math.Clamp(metres, MinRideHeight, MaxRideHeight);
        Engine.Store.SetFloat(GarageKeys.RideHeight(CarSelected), _rideHeight);
        ApplyAndShow();
    }

    /// <summary>Back to stock: all three values 0, written.</summary>
    public void ResetStance()
    {
        if (CarSelected < 0)
            return;
        var store = Engine.Store;
        _camber = _wheelOffset = _rideHeight = 0f;
        store.SetFloat(GarageKeys.Camber(CarSelected), 0f);
        store.SetFloat(GarageKeys.WheelOffset(CarSelected), 0f);
        store.SetFloat(GarageKeys.RideHeight(CarSelected), 0f);
        ApplyAndShow();
    }

    /// <summary>Reads the selected car's stance from the store and shows it on the car and on the panel.</summary>
    public override void Refresh()
    {
        // A stored value out of range (or not a number) is shown and applied within the range.
        (_camber, _wheelOffset, _rideHeight) = CarStance.Read(Engine.Store, CarSelected);
        ApplyAndShow();
    }

    /// <summary>
    /// Builds the panel's screen under a canvas or UI element: a card 560 × 340 canvas units at the parent's top-left
    /// corner with the sliders "StanceCamber", "StanceWheelOffset", "StanceRideHeight" (their values in
    /// "StanceCamberValue" ...) and the button "StanceReset". Returns the card ("StanceShopPanel"); switching it on
    /// refreshes the panel.
    /// </summary>
    public SceneObject BuildUi(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var card = PanelCard.Build(parent, "StanceShopPanel", "STANCE", 340f, Refresh);
        _root = card;
        _camberRow = Widgets.SliderRow(card, "StanceCamber", "Camber", new Vector2(PanelCard.Margin, 96f), PanelCard.ContentWidth, MinCamber, MaxCamber, SetCamber);
        _offsetRow = Widgets.SliderRow(card, "StanceWheelOffset", "Wheel offset", new Vector2(PanelCard.Margin, 96f + PanelCard.RowHeight), PanelCard.ContentWidth, MinWheelOffset, MaxWheelOffset, SetWheelOffset);
        _heightRow = Widgets.SliderRow(card, "StanceRideHeight", "Ride height", new Vector2(PanelCard.Margin, 96f + 2f * PanelCard.RowHeight), PanelCard.ContentWidth, MinRideHeight, MaxRideHeight, SetRideHeight);
        Widgets.Button(card, "StanceReset", "STOCK", Anchor.TopLeft, new Vector2(PanelCard.Margin, 266f), new Vector2(PanelCard.ContentWidth, 52f), ButtonStyle.Normal, 24, ResetStance);
        Refresh();
        return card;
    }

    /// <summary>First frame, after level design filled the targets: the garage car shows its stored stance.</summary>
    protected override void Start() => Refresh();

    private void ApplyAndShow()
    {
        if (CarSelected >= 0 && CarSelected < CarTargets.Count)
            CarTargets[CarSelected]?.Apply(_camber, _wheelOffset, _rideHeight);
        if (_root is null || _root.IsDestroyed)
            return;
        Show(_camberRow, _camber, FormattableString.Invariant($"{MathF.Round(_camber, 1) + 0f:0.0}°"));
        Show(_offsetRow, _wheelOffset, Millimetres(_wheelOffset));
        Show(_heightRow, _rideHeight, Millimetres(_rideHeight));
    }

    private static void Show(SliderRow? row, float value, string text) => row?.Show(value, text);

    private static string Millimetres(float metres) => FormattableString.Invariant($"{MathF.Round(metres * 1000f) + 0f:0} mm");
}
