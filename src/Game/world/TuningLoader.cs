using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>
/// Makes a car placed in a driving scene show the body kit fitted in the garage: on its first frame it reads the
/// car's eleven fitted parts and its plate text from the store, then shows exactly one variant per category.
/// </summary>
public sealed class TuningLoader : Component
{
    /// <summary>The car's showroom catalogue index; prefixes the keys read.</summary>
    public int CarNumber;
    public SceneObject?[] FrontBumpers = [];
    public SceneObject?[] RearBumpers = [];
    public SceneObject?[] SideSkirts = [];
    public SceneObject?[] Hoods = [];
    public SceneObject?[] Roofs = [];
    public SceneObject?[] spoilers = [];
    /// <summary>Rim variants per corner; variant n of the wheels is element n of all four arrays.</summary>
    public SceneObject?[] WheelFR = [];
    public SceneObject?[] WheelRR = [];
    public SceneObject?[] WheelFL = [];
    public SceneObject?[] WheelRL = [];
    public SceneObject?[] SteeringWheels = [];
    /// <summary>Whether the stored plate text is read and shown.</summary>
    public bool LoadPlate = true;
    /// <summary>The text on the car's licence plate; used only when <see cref="LoadPlate"/> is on.</summary>
    public TextMesh? PlateText;
    public SceneObject?[] TrunkParts = [];
    /// <summary>Caliper variants per corner; variant n is element n of all four arrays.</summary>
    public SceneObject?[] BrakeCaliperFR = [];
    public SceneObject?[] BrakeCaliperRR = [];
    public SceneObject?[] BrakeCaliperFL = [];
    public SceneObject?[] BrakeCaliperRL = [];
    public SceneObject?[] DashboardAccessories = [];
    // The variant numbers loaded.
    public int FrontBumperSelected;
    public int RearBumperSelected;
    public int SideSkirtSelected;
    public int HoodSelected;
    public int RoofSelected;
    public int SpoilerSelected;
    public int WheelSelected;
    public int SteeringWheelSelected;
    /// <summary>The plate text loaded, cut to the plate's typing limit; "null" until the plate is read.</summary>
    public string PlateTextLoaded = "null";
    public int TrunkThingSelected;
    public int BrakeCaliperSelected;
    public int DashboardAccSelected;

    /// <summary>First frame: reads the fitted kit and the plate, then shows them.</summary>
    protected override void Start()
    {
        var store = Engine.Store;
        int Read(BodyKitCategory category) => store.GetInt(BodyKitCategories.Of(category).SelectionKeyFor(CarNumber));

        FrontBumperSelected = Read(BodyKitCategory.FrontBumper);
        RearBumperSelected = Read(BodyKitCategory.RearBumper);
        SideSkirtSelected = Read(BodyKitCategory.SideSkirt);
        HoodSelected = Read(BodyKitCategory.Hood);
        RoofSelected = Read(BodyKitCategory.Roof);
        SpoilerSelected = Read(BodyKitCategory.Spoiler);
        WheelSelected = Read(BodyKitCategory.Wheels);
        SteeringWheelSelected = Read(BodyKitCategory.SteeringWheel);
        TrunkThingSelected = Read(BodyKitCategory.TrunkItem);
        BrakeCaliperSelected = Read(BodyKitCategory.BrakeCaliper);
        DashboardAccSelected = Read(BodyKitCategory.DashboardAccessory);
        if (LoadPlate)
            PlateTextLoaded = Kerbside.GarageKit.PlateText.Fit(store.GetString(StoreKeys.PlateText(CarNumber), StoreKeys.PlateTextDefault));

        UpdateTuning(FrontBumperSelected, RearBumperSelected, SideSkirtSelected, HoodSelected, RoofSelected, SpoilerSelected,
            WheelSelected, SteeringWheelSelected, TrunkThingSelected, BrakeCaliperSelected, DashboardAccSelected);
    }

    /// <summary>
    /// Shows the given variant in each category, in the order front bumper, rear bumper, side skirt, hood, roof,
    /// spoiler, wheels, plate, steering wheel, trunk item, brake calipers, dashboard accessory. An empty category,
    /// or a variant the car does not have, leaves that category as it was.
    /// </summary>
    public void UpdateTuning(int FrBump, int ReBump, int SiSk, int Ho, int Ro, int spo, int whe, int StWhe, int TrPrts, int BrCalip, int DshBrd)
    {
        VariantSwitch.ShowOne(FrontBumpers, FrBump);
        VariantSwitch.ShowOne(RearBumpers, ReBump);
        VariantSwitch.ShowOne(SideSkirts, SiSk);
        VariantSwitch.ShowOne(Hoods, Ho);
        VariantSwitch.ShowOne(Roofs, Ro);
        VariantSwitch.ShowOne(spoilers, spo);
        VariantSwitch.ShowCorners(WheelFL, [WheelFR, WheelFL, WheelRR, WheelRL], whe);
        if (LoadPlate && PlateText is not null)
            PlateText.Text = PlateTextLoaded;
        VariantSwitch.ShowOne(SteeringWheels, StWhe);
        VariantSwitch.ShowOne(TrunkParts, TrPrts);
        VariantSwitch.ShowCorners(BrakeCaliperFL, [BrakeCaliperFR, BrakeCaliperFL, BrakeCaliperRR, BrakeCaliperRL], BrCalip);
        VariantSwitch.ShowOne(DashboardAccessories, DshBrd);
    }
}
