using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Game.Settings;

/// <summary>
/// The settings panel: graphics, sounds, gameplay and privacy-policy pages. Every choice is a
/// store key; this panel shows the stored ones on its first frame and writes them when picked.
/// The two mixer volumes are kept too and put back on the first frame, and the quality shown is the level in force,
/// so the panel never shows a choice other than the one the game runs with.
/// </summary>
public sealed class GameOptions : Component
{
    public AudioMixer? sfxmixer;
    public AudioMixer? carmixer;
    public SceneObject? GraphicsMenu;
    public SceneObject? SoundsMenu;
    public SceneObject? GamePlayMenu;
    public SceneObject? PrivacyPolicyMenu;
    /// <summary>1 on, anything else off.</summary>
    public int CarShadowStatus;
    public SceneObject? ShadowOnIndicator;
    public SceneObject? ShadowOffIndicator;
    public SceneObject? DamageOnIndicator;
    public SceneObject? DamageOffIndicator;
    /// <summary>1 on, anything else off.</summary>
    public int CarDamageStatus;
    public SceneObject? BlurOnIndicator;
    public SceneObject? BlurOffIndicator;
    /// <summary>1 on, anything else off.</summary>
    public int BlurStatus;
    /// <summary>0 Simulator, 1 Racing, 2 Drift.</summary>
    public int CarPhysicsGuiIndex;
    public SceneObject[] BlurPanel = [];
    public SceneObject? SimulatorIndicator;
    public SceneObject? RacingIndicator;
    public SceneObject? DriftIndicator;
    /// <summary>0 Ultra Low, 1 Low, 2 Medium, 3 High.</summary>
    public int QualitySettingIndex;
    public SceneObject? UltraLow;
    public SceneObject? Low;
    public SceneObject? Medium;
    public SceneObject? High;
    /// <summary>Camera objects whose post-processing follows the setting.</summary>
    public SceneObject[] PostProcessorCamera = [];
    public SceneObject? PostOn;
    public SceneObject? PostOff;
    /// <summary>1 on, anything else off.</summary>
    public int PostProcessorIndex;
    public SceneObject? KmhIndicator;
    public SceneObject? MphIndicator;
    /// <summary>0 km/h, 1 mph.</summary>
    public int UnitIndex;
    /// <summary>The effects volume slider, decibels; shown as stored on the first frame.</summary>
    public Slider? SfxVolumeSlider;
    /// <summary>The car sounds' volume slider, decibels; shown as stored on the first frame.</summary>
    public Slider? CarVolumeSlider;
    /// <summary>1 when the on-screen driving controls show, anything else off.</summary>
    public int OnScreenControlsStatus;
    public SceneObject? OnScreenControlsOnIndicator;
    public SceneObject? OnScreenControlsOffIndicator;

    /// <summary>
    /// First frame: shows the stored settings and the quality level in force, and puts the stored volumes back. Units
    /// and behaviour take effect only when chosen.
    /// </summary>
    protected override void Start()
    {
        var store = Engine.Store;

        // The level in force: the scene's StoredQuality put the stored one back when it started.
        QualitySettingIndex = Engine.Rendering.Quality.Level;
        ShowQuality(QualitySettingIndex);
        RestoreVolume(StoreKeys.SfxVolume, sfxmixer, "volumeSFX", SfxVolumeSlider);
        RestoreVolume(StoreKeys.CarVolume, carmixer, "volume", CarVolumeSlider);

        UnitIndex = store.GetInt(StoreKeys.UnitsIndicator);
        KmhIndicator?.SetActive(UnitIndex == 0);
        MphIndicator?.SetActive(UnitIndex != 0);

        CarShadowStatus = store.GetInt(StoreKeys.CarShadowSet);
        ShadowOnIndicator?.SetActive(CarShadowStatus == 1);
        ShadowOffIndicator?.SetActive(CarShadowStatus != 1);

        CarDamageStatus = store.GetInt(StoreKeys.CarDamageSet);
        DamageOnIndicator?.SetActive(CarDamageStatus == 1);
        DamageOffIndicator?.SetActive(CarDamageStatus != 1);

        BlurStatus = store.GetInt(StoreKeys.BlurSet);
        BlurOnIndicator?.SetActive(BlurStatus == 1);
        BlurOffIndicator?.SetActive(BlurStatus != 1);
        SetAll(BlurPanel, BlurStatus == 1);

        CarPhysicsGuiIndex = store.GetInt(StoreKeys.CarPhysicsGuiSet);
        if (CarPhysicsGuiIndex is >= 0 and <= 2)
        {
            ShowBehavior(CarPhysicsGuiIndex);
            Engine.Log.Info(CarPhysicsGuiIndex.ToString());
        }

        PostProcessorIndex = store.GetInt(StoreKeys.PostSet);
        PostOn?.SetActive(PostProcessorIndex == 1);
        PostOff?.SetActive(PostProcessorIndex != 1);
        EnablePostProcessing(PostProcessorCamera, PostProcessorIndex == 1);

        OnScreenControlsStatus = store.GetInt(StoreKeys.OnScreenControls);
        DrivingChoices.ShowOnScreenControls(OnScreenControlsStatus == 1, OnScreenControlsOnIndicator, OnScreenControlsOffIndicator);
    }

    public void QualityUltraLow() => SetQuality(0);

    public void QualityLow() => SetQuality(1);

    public void QualityMedium() => SetQuality(2);

    public void QualityHigh() => SetQuality(3);

    /// <summary>0 km/h, 1 mph; anything else is ignored. The indicators stay as they are.</summary>
    public void SetKMHMPH(int index)
    {
        if (DrivingChoices.SetUnits(Engine, index))
            UnitIndex = index;
    }

    /// <summary>Applies behaviour 0, 1 or 2 to the vehicle package now, without storing it.</summary>
    public void InitBehavior(int Behaviorindex)
    {
        if (Behaviorindex is >= 0 and <= 2)
            Engine.Vehicles.SetBehaviorType(Behaviorindex);
    }

    /// <summary>Sound-effect volume in decibels, passed to the mixer's "volumeSFX" and kept; NaN is ignored.</summary>
    public void SetVolumeSFX(float volumeSFX) => SetVolume(StoreKeys.SfxVolume, sfxmixer, "volumeSFX", volumeSFX);

    /// <summary>Car volume in decibels, passed to the mixer's "volume" and kept; NaN is ignored.</summary>
    public void SetVolumeCar(float volume) => SetVolume(StoreKeys.CarVolume, carmixer, "volume", volume);

    /// <summary>0 graphics, 1 sounds, 2 gameplay, 3 privacy policy; anything else is ignored.</summary>
    public void switchmenu(int switchindex)
    {
        if (switchindex is < 0 or > 3)
            return;
        GraphicsMenu?.SetActive(switchindex == 0);
        SoundsMenu?.SetActive(switchindex == 1);
        GamePlayMenu?.SetActive(switchindex == 2);
        PrivacyPolicyMenu?.SetActive(switchindex == 3);
    }

    public void CarShadowOn() => SetCarShadow(1);

    public void CarShadowOFF() => SetCarShadow(0);

    public void CarDamageOn() => SetCarDamage(1);

    public void CarDamageOff() => SetCarDamage(0);

    public void BlurOn() => SetBlur(1);

    public void BlurOff() => SetBlur(0);

    public void ChangeToSimulator() => ChooseBehavior(0);

    public void ChangeToRacing() => ChooseBehavior(1);

    public void ChangeToDrift() => ChooseBehavior(2);

    public void EnablePostProcessor() => SetPostProcessing(1);

    public void DisablePostProcessor() => SetPostProcessing(0);

    /// <summary>The on-screen driving controls show from now on (stored; the marks follow).</summary>
    public void OnScreenControlsOn() => SetOnScreenControls(1);

    public void OnScreenControlsOff() => SetOnScreenControls(0);

    /// <summary>Writes the store to disk now.</summary>
    public void SaveSett() => Engine.Store.Save();

    private void SetQuality(int level)
    {
        QualitySettingIndex = level;
        Engine.Store.SetInt(StoreKeys.GraphicSet, level);
        ShowQuality(level);
        Engine.Rendering.Quality.SetQualityLevel(level);
    }

    private void ShowQuality(int level)
    {
        UltraLow?.SetActive(level == 0);
        Low?.SetActive(level == 1);
        Medium?.SetActive(level == 2);
        High?.SetActive(level == 3);
    }

    private void SetVolume(string key, AudioMixer? mixer, string parameter, float decibels)
    {
        if (float.IsNaN(decibels))
            return;
        mixer?.SetFloat(parameter, decibels);
        Engine.Store.SetFloat(key, decibels);
    }

    private void RestoreVolume(string key, AudioMixer? mixer, string parameter, Slider? slider)
    {
        var store = Engine.Store;
        if (!store.HasKey(key))
            return;
        var decibels = store.GetFloat(key);
        if (!float.IsFinite(decibels))
            return;
        mixer?.SetFloat(parameter, decibels);
        slider?.SetValueWithoutNotify(decibels);
    }

    // The car's meshes pick this up at the next scene start; the indicators are left alone.
    private void SetCarShadow(int status)
    {
        CarShadowStatus = status;
        Engine.Store.SetInt(StoreKeys.CarShadowSet, status);
        Engine.Log.Info("Status" + status);
    }

    private void SetCarDamage(int status)
    {
        CarDamageStatus = status;
        Engine.Store.SetInt(StoreKeys.CarDamageSet, status);
        Engine.Log.Info("Car Damage" + status);
    }

    private void SetBlur(int status)
    {
        SetAll(BlurPanel, status == 1);
        BlurStatus = status;
        Engine.Store.SetInt(StoreKeys.BlurSet, status);
        Engine.Log.Info(StoreKeys.BlurSet + status);
    }

    // Stored for the next driving scene; the running car keeps its behaviour.
    private void ChooseBehavior(int index)
    {
        CarPhysicsGuiIndex = index;
        ShowBehavior(index);
        DrivingChoices.StoreBehavior(Engine, index);
    }

    private void ShowBehavior(int index) => DrivingChoices.ShowBehavior(index, SimulatorIndicator, RacingIndicator, DriftIndicator);

    private void SetPostProcessing(int status)
    {
        PostProcessorIndex = status;
        PostOn?.SetActive(status == 1);
        PostOff?.SetActive(status != 1);
        EnablePostProcessing(PostProcessorCamera, status == 1);
        Engine.Store.SetInt(StoreKeys.PostSet, status);
    }

    private void SetOnScreenControls(int status)
    {
        OnScreenControlsStatus = status;
        DrivingChoices.SetOnScreenControls(Engine, status == 1, OnScreenControlsOnIndicator, OnScreenControlsOffIndicator);
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
            o?.SetActive(active);
    }

    private static void EnablePostProcessing(SceneObject[] cameras, bool enabled)
    {
        foreach (var camera in cameras)
            if (camera?.GetComponent<PostProcessing>() is { } effect)
                effect.Enabled = enabled;
    }
}
