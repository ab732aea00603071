namespace Kerbside.Game.Garage;

/// <summary>The body kit of one showroom car: eleven part lists, part 0 of each being the car's stock part.</summary>
public sealed class TuningCars
{
    /// <summary>Prefix of the car's part-unlock keys; two cars with the same name share their bought parts.</summary>
    public string CarName = "";
    public FrontBumperParts[] FrontBumpers = [];
    public RearBumperParts[] RearBumpers = [];
    public SideSkirtParts[] SideSkirts = [];
    public HoodsParts[] Hoods = [];
    public RoofsParts[] Roofs = [];
    public SpoilersParts[] spoilers = [];
    public WheelsParts[] Wheels = [];
    public SteeringWheelParts[] SteeringWheels = [];
    public TrunkParts[] TrunkThings = [];
    public BrakeParts[] BrakeCalipers = [];
    public DashboardAcc[] DashboardAccessories = [];
}
