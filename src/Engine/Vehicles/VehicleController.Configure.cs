using System.Numerics;

namespace Kerbside.Vehicles;

/// <summary>Turning the car's figures and wheels into what the simulation needs: mass, balance, springs, drive split.</summary>
public sealed partial class VehicleController
{
    /// <summary>Share of the travel above the rest position (the rest goes below it, for the wheel to drop into dips).</summary>
    private const float BumpShare = 0.45f;
    /// <summary>Gravity the springs are tuned against, metres per second squared.</summary>
    private const float DesignGravity = 9.81f;

    /// <summary>
    /// Takes in the figures and wheels on the first step and again when a new <see cref="Setup"/> record is given or a
    /// wheel is destroyed; cheap otherwise.
    /// </summary>
    private void Configure()
    {
        if (_body is null || (ReferenceEquals(_configuredFor, Setup) && !AnyWheelDestroyed()))
            return;
        var wheels = SceneObject.GetComponentsInChildren<VehicleWheel>(includeInactive: true);
        _configuredFor = Setup;
        _wheels = wheels.ToArray();
        _curve = new EngineCurve(Setup.PeakTorqueNm, Setup.PeakPowerWatts, Setup.PeakPowerRpm, Setup.IdleRpm, Setup.RedlineRpm);
        var keepGear = _gearbox.Gear;
        var manual = !_gearbox.Automatic;
        _gearbox.GearChanged -= RaiseGearChanged;
        _gearbox = new Gearbox(Setup.GearRatios, Setup.ReverseRatio, Setup.FinalDrive, Setup.ShiftSeconds) { Automatic = !manual };
        _gearbox.GearChanged += RaiseGearChanged;
        if (keepGear != 1)
            _gearbox.Shift(keepGear);
        if (_fuel is { } oldTank && oldTank.Capacity != Setup.FuelCapacityLitres)
            _fuel = new FuelTank(Setup.FuelCapacityLitres, Setup.PeakPowerWatts);

        _body.Mass = Setup.MassKg;
        _sims = new WheelSim[_wheels.Length];
        for (var i = 0; i < _wheels.Length; i++)
            _sims[i] = new WheelSim(_wheels[i]);

        var frontZ = AverageZ(front: true);
        var rearZ = AverageZ(front: false);
        var share = Math.Clamp(Setup.FrontWeightShare, 0.05f, 0.95f);
        var comZ = float.IsNaN(frontZ) || float.IsNaN(rearZ) ? 0f : rearZ + share * (frontZ - rearZ);
        _body.CenterOfMass = new Vector3(0f, Setup.CentreOfMassHeight, comZ);

        var frontCount = _sims.Count(s => s.Wheel.Axle == WheelAxle.Front);
        var rearCount = _sims.Length - frontCount;
        var weight = Setup.MassKg * DesignGravity;
        foreach (var sim in _sims)
        {
            var w = sim.Wheel;
            sim.Front = w.Axle == WheelAxle.Front;
            sim.Left = w.IsLeft;
            sim.Radius = Setup.TyreRadius;
            // A road wheel with its tyre and disc: roughly 20 kg at a 0.33 m radius.
            sim.Inertia = 11f * sim.Radius * sim.Radius + 0.3f;
            var onAxle = sim.Front ? frontCount : rearCount;
            sim.StaticLoad = onAxle == 0 ? 0f : weight * (sim.Front ? share : 1f - share) / onAxle;
            var cornerMass = sim.StaticLoad / DesignGravity;
            var omega = 2f * MathF.PI * (sim.Front ? Setup.FrontSpringHz : Setup.RearSpringHz);
            sim.SpringRate = cornerMass * omega * omega;
            var critical = 2f * MathF.Sqrt(sim.SpringRate * cornerMass);
            sim.BumpDamping = critical * Setup.DampingRatio * 0.8f;
            sim.ReboundDamping = critical * Setup.DampingRatio * 1.2f;
            sim.AntiRollRate = sim.SpringRate * (sim.Front ? Setup.FrontAntiRoll : Setup.RearAntiRoll);
            sim.Mount = w.RestPosition + new Vector3(0f, Setup.SuspensionTravel * BumpShare, 0f);
            sim.RollCentre = sim.Front ? 0.08f : 0.12f;
            sim.Compression = Setup.SuspensionTravel * (1f - BumpShare);
        }
        for (var i = 0; i < _sims.Length; i++)
        {
            for (var j = 0; j < _sims.Length; j++)
            {
                if (i != j && _sims[i].Front == _sims[j].Front && _sims[i].Left != _sims[j].Left && _sims[j].Partner < 0)
                {
                    _sims[i].Partner = j;
                    _sims[j].Partner = i;
                    break;
                }
            }
        }
        SetDriveShares();
    }

    /// <summary>Which wheels the engine drives and their shares; the Drift preset moves all-wheel drive rearwards.</summary>
    private void SetDriveShares()
    {
        var rearShare = Setup.Drive switch
        {
            DriveLayout.FrontWheelDrive => 0f,
            DriveLayout.RearWheelDrive => 1f,
            _ => Math.Clamp(Behavior.RearTorqueShare ?? Setup.RearTorqueShare, 0f, 1f),
        };
        var front = _sims.Count(s => s.Front);
        var rear = _sims.Length - front;
        foreach (var sim in _sims)
        {
            var axleShare = sim.Front ? 1f - rearShare : rearShare;
            var count = sim.Front ? front : rear;
            sim.DriveShare = count == 0 ? 0f : axleShare / count;
            sim.Driven = sim.DriveShare > 0f;
        }
    }

    private bool AnyWheelDestroyed()
    {
        foreach (var wheel in _wheels)
            if (wheel.IsDestroyed)
                return true;
        return false;
    }

    private float AverageZ(bool front)
    {
        var sum = 0f;
        var n = 0;
        foreach (var w in _wheels)
        {
            if ((w.Axle == WheelAxle.Front) != front)
                continue;
            sum += w.StockPosition.Z;
            n++;
        }
        return n == 0 ? float.NaN : sum / n;
    }
}
