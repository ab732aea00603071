using Kerbside.Rendering;
using Kerbside.Store;

namespace Kerbside.GarageKit;

/// <summary>
/// A car's paint: body colour, gloss and metalness, rims, window tint (alpha its opacity), underglow and its pulse.
/// The one rule for what every scene shows (the garage, a driving scene, every player in a room): a value the player
/// stored, and for anything never stored, the car's factory paint — never black because a key is missing.
/// </summary>
public sealed record CarPaint(Color Body, float Gloss, float Metal, Color Rims, Color Glass, Color Neon, float PulseSpeed)
{
    /// <summary>What the store's defaults alone give: for a car with no materials to read a factory paint from.</summary>
    public static CarPaint Unpainted { get; } = new(Color.Black, GarageKeys.GlossDefault, 0f, Color.Black, Color.Black with { A = GarageKeys.GlassAlphaDefault }, Color.Black, 0f);

    /// <summary>
    /// The paint as the materials have it now: a car's factory paint when read before anything was applied to them.
    /// A missing material or property reads as the store's own default.
    /// </summary>
    public static CarPaint FromMaterials(PaintTargets targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        return new CarPaint(
            Opaque(ColorOf(targets.Body) ?? Color.Black),
            FloatOf(targets.Body, "_Glossiness") ?? GarageKeys.GlossDefault,
            FloatOf(targets.Body, "_Metallic") ?? 0f,
            Opaque(ColorOf(targets.Rims) ?? Color.Black),
            ColorOf(targets.Glass) is { } glass ? glass : Color.Black with { A = GarageKeys.GlassAlphaDefault },
            Opaque(ColorOf(targets.Underglow) ?? Color.Black),
            0f);
    }

    /// <summary>
    /// A car's paint from the store, key by key: each stored value wins, each missing (or unreadable) one is the
    /// factory's. Nothing is written.
    /// </summary>
    public static CarPaint Read(PrefsStore store, int car, CarPaint factory)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(factory);
        float Value(string key, float fallback)
        {
            if (!store.HasKey(key))
                return fallback;
            var stored = store.GetFloat(key, fallback);
            return float.IsFinite(stored) ? stored : fallback;
        }
        Color Rgb(string r, string g, string b, Color fallback) => new(Value(r, fallback.R), Value(g, fallback.G), Value(b, fallback.B), 1f);
        return new CarPaint(
            Rgb(GarageKeys.BodyRed(car), GarageKeys.BodyGreen(car), GarageKeys.BodyBlue(car), factory.Body),
            Value(GarageKeys.Gloss(car), factory.Gloss),
            Value(GarageKeys.Metal(car), factory.Metal),
            Rgb(GarageKeys.RimRed(car), GarageKeys.RimGreen(car), GarageKeys.RimBlue(car), factory.Rims),
            Rgb(GarageKeys.GlassRed(car), GarageKeys.GlassGreen(car), GarageKeys.GlassBlue(car), factory.Glass) with
            {
                A = Value(GarageKeys.GlassAlpha(car), factory.Glass.A),
            },
            Rgb(GarageKeys.NeonRed(car), GarageKeys.NeonGreen(car), GarageKeys.NeonBlue(car), factory.Neon),
            Math.Max(0f, Value(GarageKeys.PulseSpeed(car), factory.PulseSpeed)));
    }

    /// <summary>Puts the paint on a car's materials (the plate is not paint and is left alone).</summary>
    public void ApplyTo(PaintTargets targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        if (targets.Body is { } body)
        {
            body.SetColor("_Color", Body);
            body.SetFloat("_Glossiness", Gloss);
            body.SetFloat("_Metallic", Metal);
        }
        targets.Rims?.SetColor("_Color", Rims);
        targets.Glass?.SetColor("_Color", Glass);
        targets.Underglow?.SetColor("_Color", Neon);
    }

    private static Color? ColorOf(Material? material) => material is not null && material.TryGetColor("_Color", out var c) ? c : null;

    private static float? FloatOf(Material? material, string property) => material is not null && material.TryGetFloat(property, out var f) ? f : null;

    private static Color Opaque(Color c) => c with { A = 1f };
}
