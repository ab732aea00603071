using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;
using Kerbside.Vehicles;

namespace Kerbside.Game.Settings;

/// <summary>
/// The options menu of a driving scene (gameplay, controller and weather pages). On its first
/// frame it applies the stored driving behaviour, blur and post-processing to the scene and shows whether the
/// on-screen controls are on (the vehicle package keeps that switch itself).
/// </summary>
public sealed class DriveOptionsMenu : Component
{
    /// <summary>Behaviour remembered by SetBehavior for the next InitBehavior(), 0 to 2.</summary>
    public int selectedBehaviorIndex;
    /// <summary>0 Simulator, 1 Racing, 2 Drift.</summary>
    public int CarPhysicsGuiIndex;
    /// <summary>1 on, anything else off.</summary>
    public int BlurStatus;
    public SceneObject? SimulatorIndicator;
    public SceneObject? RacingIndicator;
    public SceneObject? DriftIndicator;
    public SceneObject? BlurPanel;
    public SceneObject? GamePlayMenu;
    public SceneObject? ControllerMenu;
    public SceneObject? WeatherMenu;
    /// <summary>Camera objects whose post-processing follows the setting.</summary>
    public SceneObject[] PostProcessorCamera = [];
    /// <summary>1 on, anything else off.</summary>
    public int PostProcessorIndex;
    /// <summary>0 km/h, 1 mph.</summary>
    public int UnitIndex;
    /// <summary>1 when the on-screen driving controls show, anything else off.</summary>
    public int OnScreenControlsStatus;
    public SceneObject? OnScreenControlsOnIndicator;
    public SceneObject? OnScreenControlsOffIndicator;

    /// <summary>First frame: the stored behaviour goes to the vehicle package; blur and post-processing follow the store.</summary>
    protected override void Start()
    {
        var store = Engine.Store;

        CarPhysicsGuiIndex = store.GetInt(StoreKeys.CarPhysicsGuiSet);
        if (CarPhysicsGuiIndex is >= 0 and <= 2)
        {
            ShowBehavior(CarPhysicsGuiIndex);
            Engine.Vehicles.SetBehaviorType(CarPhysicsGuiIndex);
            Engine.Log.Info(CarPhysicsGuiIndex.ToString());
        }

        BlurStatus = store.GetInt(StoreKeys.BlurSet);
        BlurPanel?.SetActive(BlurStatus == 1);

        PostProcessorIndex = store.GetInt(StoreKeys.PostSet);
        foreach (var camera in PostProcessorCamera)
            if (camera?.GetComponent<PostProcessing>() is { } effect)
                effect.Enabled = PostProcessorIndex == 1;

        OnScreenControlsStatus = store.GetInt(StoreKeys.OnScreenControls);
        DrivingChoices.ShowOnScreenControls(OnScreenControlsStatus == 1, OnScreenControlsOnIndicator, OnScreenControlsOffIndicator);
    }

    /// <summary>Only remembers the choice; InitBehavior() applies it.</summary>
    public void SetBehavior(int index) => selectedBehaviorIndex = index;

    /// <summary>Applies the remembered behaviour; the vehicle package refuses (and logs) one outside 0–2.</summary>
    public void InitBehavior() => Engine.Vehicles.SetBehaviorType(selectedBehaviorIndex);

    /// <summary>Applies behaviour 0, 1 or 2 now, without storing it; anything else is ignored.</summary>
    public void InitBehavior(int index)
    {
        if (index is >= 0 and <= 2)
            Engine.Vehicles.SetBehaviorType(index);
    }

    /// <summary>0 km/h, 1 mph; anything else is ignored.</summary>
    public void SetKMHMPH(int index)
    {
        if (DrivingChoices.SetUnits(Engine, index))
            UnitIndex = index;
    }

    /// <summary>The on-screen driving controls show at once and from now on (stored; the marks follow).</summary>
    public void OnScreenControlsOn() => SetOnScreenControls(1);

    public void OnScreenControlsOff() => SetOnScreenControls(0);

    /// <summary>
    /// 0 touch buttons, 1 tilt, 2 steering wheel, 3 joystick; anything else is ignored. Not stored. Shown only while the
    /// on-screen controls are on.
    /// </summary>
    public void SetMobileController(int index)
    {
        if (index is >= 0 and <= 3)
            Engine.Vehicles.SetMobileController((MobileController)index);
    }

    /// <summary>Reloads the active scene by its build index.</summary>
    public void RestartScene() => Engine.Scenes.Load(Engine.Scenes.ActiveBuildIndex);

    /// <summary>0 gameplay, 1 controller, 2 weather; anything else is ignored.</summary>
    public void switchmenu(int switchindex)
    {
        if (switchindex is < 0 or > 2)
            return;
        GamePlayMenu?.SetActive(switchindex == 0);
        ControllerMenu?.SetActive(switchindex == 1);
        WeatherMenu?.SetActive(switchindex == 2);
    }

    public void ChangeToSimulator() => ChooseBehavior(0);

    public void ChangeToRacing() => ChooseBehavior(1);

    public void ChangeToDrift() => ChooseBehavior(2);

    // Stored for the next scene start; the running car keeps its behaviour.
    private void ChooseBehavior(int index)
    {
        CarPhysicsGuiIndex = index;
        ShowBehavior(index);
        DrivingChoices.StoreBehavior(Engine, index);
    }

    private void SetOnScreenControls(int status)
    {
        OnScreenControlsStatus = status;
        DrivingChoices.SetOnScreenControls(Engine, status == 1, OnScreenControlsOnIndicator, OnScreenControlsOffIndicator);
    }

    private void ShowBehavior(int index) => DrivingChoices.ShowBehavior(index, SimulatorIndicator, RacingIndicator, DriftIndicator);
}
