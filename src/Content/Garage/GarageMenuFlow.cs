using System.Numerics;
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's travel between its areas. The area buttons leave the showroom and start the camera's and the car's
/// recorded moves; the moves' events call the Depart and Arrive operations, which show the skip button on the way
/// and the area's screen on arrival; the back buttons start the moves home.
/// </summary>
public sealed class GarageMenuFlow : Component
{
    public AcitveorDeacCall? Calls;
    public CarMenuManager? Menu;
    public CarSelector? Showroom;
    public TuningController? Tuning;
    /// <summary>Clip 2 is the whoosh of a move.</summary>
    public ButtonSound? Sounds;
    public Animator? CameraMoves;
    public Animator? CarMoves;
    public CarContainerAnimation? StandTurn;
    public PaintBoothTurn? PlateTurn;
    public SceneObject? BodyShopScreen;
    public SceneObject? PaintShopScreen;
    public SceneObject? ServiceScreen;
    public OilChangeSteps? OilChange;
    /// <summary>The skip buttons of the four skippable moves; only the running move's shows.</summary>
    public SceneObject? SkipToBodyShop;
    public SceneObject? SkipFromBodyShop;
    public SceneObject? SkipToPaintShop;
    public SceneObject? SkipFromPaintShop;

    public const string CameraToBodyShop = "CameraToBodyShop";
    public const string CameraFromBodyShop = "CameraMoveFromBody";
    public const string CameraToPaintShop = "CameraMovePaintShop";
    public const string CameraFromPaintShop = "CameraMoveFromPaint";
    public const string CameraToService = "CameraToService";
    public const string CameraFromService = "CameraFromService";
    public const string CarToBodyShop = "CarMoveBodyShop";
    public const string CarFromBodyShop = "CarMoveFromBody";
    public const string CarToPaintShop = "CarMoveToPaintShop";
    public const string CarFromPaintShop = "CarMoveFromPaint";
    public const string CarToService = "CarToService";
    public const string CarFromService = "CarFromService";

    /// <summary>To the body shop, which re-reads the shown car's kit and the balance (a car bought just now changed them).</summary>
    public void GoToBodyShop()
    {
        if (Showroom is not null)
            Tuning?.SetCarSelected(Showroom.CarSelected);
        Travel(CameraToBodyShop, CarToBodyShop);
    }

    public void GoToPaintShop() => Travel(CameraToPaintShop, CarToPaintShop);

    public void GoToService() => Travel(CameraToService, CarToService);

    /// <summary>Back from the body shop: out of the interior view, the trunk shut, the work lights off.</summary>
    public void LeaveBodyShop()
    {
        BodyShopScreen?.SetActive(false);
        Calls?.DisableInteriorCam();
        Calls?.CloseTrunk();
        Calls?.BodyDeactive();
        Play(CameraFromBodyShop, CarFromBodyShop);
    }

    public void LeavePaintShop()
    {
        PaintShopScreen?.SetActive(false);
        Play(CameraFromPaintShop, CarFromPaintShop);
    }

    public void LeaveService()
    {
        ServiceScreen?.SetActive(false);
        OilChange?.CloseHood();
        Play(CameraFromService, CarFromService);
    }

    public void DepartForBodyShop()
    {
        ShowSkip(SkipToBodyShop);
        Calls?.ShopDeactive();
        Whoosh();
    }

    /// <summary>In the body shop: its screen, and the view of the category it is on (inside the car, or the trunk open).</summary>
    public void ArriveInBodyShop()
    {
        Calls?.DestroySkip();
        Calls?.BodyActive();
        Calls?.CarTuningGuiActive();
        if (Tuning is not null && BodyKitCategories.At(Tuning.CategorySelected) is { } category)
        {
            if (category.IsInterior)
                Calls?.ActiveInteriorCam();
            if (category.OpensTrunk)
                Calls?.OpenTrunk();
        }
    }

    public void DepartBodyShop()
    {
        ShowSkip(SkipFromBodyShop);
        Whoosh();
    }

    public void DepartForPaintShop()
    {
        ShowSkip(SkipToPaintShop);
        Calls?.ShopDeactive();
        Whoosh();
    }

    public void ArriveInPaintShop()
    {
        Calls?.DestroySkip();
        Calls?.PaintActive();
        Calls?.PaintGui();
    }

    public void DepartPaintShop()
    {
        ShowSkip(SkipFromPaintShop);
        Calls?.PaintDeactive();
        Whoosh();
    }

    public void DepartForService()
    {
        Calls?.ShopDeactive();
        Whoosh();
    }

    public void ArriveInService()
    {
        OilChange?.Prepare();
        Calls?.CarServiceGui();
    }

    public void DepartService() => Whoosh();

    /// <summary>Back on the stand: the showroom's screen and props, the stand turning again.</summary>
    public void ArriveInShowroom()
    {
        Calls?.DestroySkip();
        Calls?.ShopActive();
        Calls?.MenuGuiAcite();
        Menu?.Active();
        Menu?.ActiveCarServiceButton();
        // A skipped drive out of the booth lands here before the car has turned back; the stand spins it from ahead.
        PlateTurn?.Settle();
        if (StandTurn is not null)
            StandTurn.Enabled = true;
    }

    /// <summary>
    /// Leaving the stand: the screens go, the arrow keys stop browsing (the car on its way is the one worked on), the car
    /// stops turning and faces forward, its doors shut and lights go off.
    /// </summary>
    private void LeaveShowroom()
    {
        if (Showroom is not null)
            Showroom.CanKeyboardChange = false;
        Menu?.UseButtonClose();
        Menu?.DeactiveCanvas();
        Menu?.DeactiveCanvas2();
        Menu?.Deactive();
        Menu?.DeactiveCarServiceButton();
        Menu?.CarAnim2();
        Menu?.CarLightsOff();
        if (StandTurn is not null)
        {
            StandTurn.Enabled = false;
            StandTurn.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private void Travel(string cameraMove, string carMove)
    {
        LeaveShowroom();
        Play(cameraMove, carMove);
    }

    private void Play(string cameraMove, string carMove)
    {
        CameraMoves?.Play(cameraMove);
        CarMoves?.Play(carMove);
    }

    /// <summary>Shows the skip group with only the given move's button.</summary>
    private void ShowSkip(SceneObject? button)
    {
        Calls?.ActiveSkip();
        foreach (var skip in (ReadOnlySpan<SceneObject?>)[SkipToBodyShop, SkipFromBodyShop, SkipToPaintShop, SkipFromPaintShop])
            skip?.SetActive(skip == button);
    }

    private void Whoosh() => Sounds?.MakeSound(2);
}
