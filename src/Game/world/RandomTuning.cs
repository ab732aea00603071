using Kerbside.Core;

namespace Kerbside.Game.World;

/// <summary>On traffic and parked cars: a random variant of seven body-kit groups on the car's first frame.</summary>
public sealed class RandomTuning : Component
{
    public SceneObject?[] FrontBumpers = [];
    public SceneObject?[] RearBumpers = [];
    public SceneObject?[] SideSkirts = [];
    public SceneObject?[] Hoods = [];
    public SceneObject?[] Roofs = [];
    public SceneObject?[] spoilers = [];
    /// <summary>Rim variants per corner; the choice is made over <see cref="WheelFR"/>.</summary>
    public SceneObject?[] WheelFR = [];
    public SceneObject?[] WheelRR = [];
    public SceneObject?[] WheelFL = [];
    public SceneObject?[] WheelRL = [];
    // The choices made.
    public int FrontBumperSelected;
    public int RearBumperSelected;
    public int SideSkirtSelected;
    public int HoodSelected;
    public int RoofSelected;
    public int SpoilerSelected;
    public int WheelSelected;

    /// <summary>First frame: one random index per group, in declared order, then shown.</summary>
    protected override void Start()
    {
        var random = Engine.Random;
        FrontBumperSelected = random.Range(0, FrontBumpers.Length);
        RearBumperSelected = random.Range(0, RearBumpers.Length);
        SideSkirtSelected = random.Range(0, SideSkirts.Length);
        HoodSelected = random.Range(0, Hoods.Length);
        RoofSelected = random.Range(0, Roofs.Length);
        SpoilerSelected = random.Range(0, spoilers.Length);
        WheelSelected = random.Range(0, WheelFR.Length);
        UpdateTuning(FrontBumperSelected, RearBumperSelected, SideSkirtSelected, HoodSelected, RoofSelected, SpoilerSelected, WheelSelected);
    }

    /// <summary>Shows the given variants; a group the car lacks is skipped. Steering wheels, trunk, calipers, dash and plate are left alone.</summary>
    public void UpdateTuning(int FrBump, int ReBump, int SiSk, int Ho, int Ro, int spo, int whe)
    {
        VariantSwitch.ShowOne(FrontBumpers, FrBump);
        VariantSwitch.ShowOne(RearBumpers, ReBump);
        VariantSwitch.ShowOne(SideSkirts, SiSk);
        VariantSwitch.ShowOne(Hoods, Ho);
        VariantSwitch.ShowOne(Roofs, Ro);
        VariantSwitch.ShowOne(spoilers, spo);
        VariantSwitch.ShowCorners(WheelFR, [WheelFR, WheelFL, WheelRR, WheelRL], whe);
    }
}
