using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Content.Cars;

/// <summary>
/// One car of the catalogue: what the showroom shows (name, price, figures and their bars), the name of its
/// body kit and everything the model builder needs (shape, paint).
/// </summary>
public sealed record CarSpec
{
    /// <summary>Torque that fills the torque bar, newton-metres.</summary>
    public const float FullTorqueBar = 900f;
    /// <summary>Power that fills the horse-power bar, hp.</summary>
    public const float FullHorsePowerBar = 800f;
    /// <summary>Brake torque that fills the brake bar, newton-metres.</summary>
    public const float FullBrakeBar = 5000f;

    /// <summary>The car index: position in the catalogue, prefix of the car's store keys.</summary>
    public required int Index { get; init; }
    /// <summary>Display name in the showroom.</summary>
    public required string Name { get; init; }
    /// <summary>Prefix of the car's part-unlock keys; unique, so no two cars share bought parts.</summary>
    public required string KitName { get; init; }
    public required CarBodyCategory BodyCategory { get; init; }
    /// <summary>Purchase price, whole dollars.</summary>
    public required int Price { get; init; }
    /// <summary>Peak engine torque, newton-metres.</summary>
    public required float TorqueNm { get; init; }
    /// <summary>Peak engine power, hp.</summary>
    public required float HorsePower { get; init; }
    /// <summary>Brake torque of one front wheel, newton-metres (the rear wheels get a little over half of it).</summary>
    public required float BrakeTorqueNm { get; init; }
    public required Color BodyColor { get; init; }
    public Color RimColor { get; init; } = new(0.78f, 0.79f, 0.8f);
    /// <summary>Seat leather or cloth colour.</summary>
    public Color InteriorColor { get; init; } = new(0.12f, 0.12f, 0.13f);
    public required CarShape Shape { get; init; }
    /// <summary>How it drives, and its stated 0–100 km/h time and top speed.</summary>
    public required CarFigures Figures { get; init; }

    /// <summary>Torque bar target, 0 to 1.</summary>
    public float TorqueBar => MathX.Clamp01(TorqueNm / FullTorqueBar);
    /// <summary>Horse-power bar target, 0 to 1.</summary>
    public float HorsePowerBar => MathX.Clamp01(HorsePower / FullHorsePowerBar);
    /// <summary>Brake bar target, 0 to 1.</summary>
    public float BrakeBar => MathX.Clamp01(BrakeTorqueNm / FullBrakeBar);

    public override string ToString() => $"{Index}: {Name} ({BodyCategory}, {Price} $)";
}
