using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.GarageKit;
using Kerbside.Net;
using Kerbside.Net.Wire;
using Kerbside.Rendering;

namespace Kerbside.Game.Net;

/// <summary>
/// The body kit of a networked car on every client of the room: the owner reads its fitted parts and plate from
/// its own store on the first frame, shows them and tells everybody through buffered calls, so players who join
/// later see the same car. Other clients only run the handlers, which check what they are given.
/// </summary>
public sealed class TuningLoader_Photon : NetComponent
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
    /// <summary>Whether the plate text is loaded and shown.</summary>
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
    /// <summary>The car's network identity, taken on the first frame.</summary>
    public NetView? view;
    // The variant numbers loaded.
    public int FrontBumperSelected;
    public int RearBumperSelected;
    public int SideSkirtSelected;
    public int HoodSelected;
    public int RoofSelected;
    public int SpoilerSelected;
    public int WheelSelected;
    public int SteeringWheelSelected;
    /// <summary>The plate text loaded; "null" until the owner's plate is read here or arrives.</summary>
    public string PlateTextLoaded = "null";
    public int TrunkThingSelected;
    public int BrakeCaliperSelected;
    public int DashboardAccSelected;

    /// <summary>First frame: on the owner's client, reads the kit and plate, shows them, and tells the room.</summary>
    protected override void Start()
    {
        view = NetView;
        if (view is null || !view.IsMine)
            return;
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
        {
            PlateTextLoaded = Kerbside.GarageKit.PlateText.Fit(store.GetString(StoreKeys.PlateText(CarNumber), StoreKeys.PlateTextDefault));
            // The real plate goes with the kit, so other players see it rather than the template's "null".
            view.RemoteCall("UpdatePlate", RpcTarget.ToAllBuffered, PlateTextLoaded);
        }

        UpdateTuning(FrontBumperSelected, RearBumperSelected, SideSkirtSelected, HoodSelected, RoofSelected, SpoilerSelected,
            WheelSelected, SteeringWheelSelected, TrunkThingSelected, BrakeCaliperSelected, DashboardAccSelected);
        view.RemoteCall("UpdateTuning", RpcTarget.ToAllBuffered, FrontBumperSelected, RearBumperSelected, SideSkirtSelected, HoodSelected,
            RoofSelected, SpoilerSelected, WheelSelected, SteeringWheelSelected, TrunkThingSelected, BrakeCaliperSelected, DashboardAccSelected);
    }

    /// <summary>
    /// Shows the given variant in each category, as the single-player loader does, plate included. A variant a
    /// category does not have (another player's save, or a hostile one) leaves that category as it was.
    /// </summary>
    [RemoteCallable]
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

    /// <summary>The owner's plate text, cleaned of control characters and cut to what a plate takes.</summary>
    [RemoteCallable]
    public void UpdatePlate(string text)
    {
        PlateTextLoaded = Kerbside.GarageKit.PlateText.Fit(PlayerNames.CleanText(text, Kerbside.GarageKit.PlateText.MaxLength * 2));
        if (LoadPlate && PlateText is not null)
            PlateText.Text = PlateTextLoaded;
    }
}
