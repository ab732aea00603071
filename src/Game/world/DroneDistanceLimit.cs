using System.Collections;
using System.Numerics;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Drone;
using Kerbside.Game.Garage;
using Kerbside.Physics;

namespace Kerbside.Game.World;

/// <summary>
/// The drone's radio range, on the drone. Once a second it measures how far the drone is from where it was enabled
/// (launched) and shows five signal bars; beyond <see cref="LowSignal"/> a low-signal message, beyond
/// <see cref="GlitchEffect"/> the glitchy picture and its sound, and beyond <see cref="distanceLimit"/> the drone is put
/// back at <see cref="RespawnPoint"/>. A drone that touches water is knocked out (motor off, falling, splash and
/// sparks) until <see cref="FixAndRespawn"/> repairs it.
/// </summary>
public sealed class DroneDistanceLimit : Component
{
    private const float CheckSeconds = 1f;

    /// <summary>The centre of the range: where the drone was when the component was enabled.</summary>
    public Vector3 startPosition;
    /// <summary>The drone's flight controller, taken when enabled.</summary>
    public DroneController? droneScript;
    /// <summary>The drone's body (rigid body, flight controller, motor sound), moved and switched.</summary>
    public SceneObject? DroneSamOSebe;
    /// <summary>Metres beyond which the drone is put back.</summary>
    public float distanceLimit = 70f;
    /// <summary>Metres beyond which the picture glitches and crackles.</summary>
    public float GlitchEffect = 50f;
    /// <summary>Metres beyond which the low-signal message shows.</summary>
    public float LowSignal = 40f;
    /// <summary>Each bar is lit below its distance, metres.</summary>
    public float SignalBar5 = 10f;
    public float SignalBar4 = 30f;
    public float SignalBar3 = 40f;
    public float SignalBar2 = 50f;
    public float SignalBar1 = 60f;
    public SceneObject? GlitchSoundEffect;
    /// <summary>Where the drone is put back: its position and facing.</summary>
    public SceneObject? RespawnPoint;
    /// <summary>Carries the camera's glitch effect.</summary>
    public SceneObject? DroneEffect;
    public SceneObject? LowSingalText;
    public SceneObject? WaterDroneStatus;
    /// <summary>The parent of the five bars.</summary>
    public SceneObject? SignalBars;
    public SceneObject? Bar5;
    public SceneObject? Bar4;
    public SceneObject? Bar3;
    public SceneObject? Bar2;
    public SceneObject? Bar1;
    public SceneObject? FixButton;
    public SceneObject? DroneWaterSplash;
    public SceneObject? DroneElectricDamage;

    /// <summary>Straight-line metres from the range's centre to the drone now.</summary>
    public float Distance => Vector3.Distance(startPosition, Transform.Position);

    /// <summary>Repairs a drone that fell in water and puts it at the respawn point, undoing the knock-out step by step.</summary>
    public void FixAndRespawn()
    {
        SignalBars?.SetActive(true);
        if (droneScript is not null)
            droneScript.MotorOn = true;
        if (Body is { } body)
            body.UseGravity = false;
        GlitchSoundEffect?.SetActive(false);
        WaterDroneStatus?.SetActive(false);
        if (droneScript is not null)
            droneScript.Enabled = true;
        if (Sound is { } sound)
            sound.Enabled = true;
        ForceRespawnDrone();
        FixButton?.SetActive(false);
        DroneWaterSplash?.SetActive(false);
        DroneElectricDamage?.SetActive(false);
    }

    /// <summary>Stops the drone and gives it the respawn point's position and rotation.</summary>
    public void ForceRespawnDrone()
    {
        if (Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            if (RespawnPoint is not null)
            {
                body.Position = RespawnPoint.Transform.Position;
                body.Rotation = RespawnPoint.Transform.Rotation;
            }
        }
        else if (DroneSamOSebe is not null && RespawnPoint is not null)
        {
            DroneSamOSebe.Transform.Position = RespawnPoint.Transform.Position;
            DroneSamOSebe.Transform.Rotation = RespawnPoint.Transform.Rotation;
        }
    }

    /// <summary>Called when enabled (the drone launched): the range is centred here and the once-a-second check begins.</summary>
    protected override void OnEnable()
    {
        startPosition = Transform.Position;
        droneScript = DroneSamOSebe?.GetComponent<DroneController>() ?? GetComponent<DroneController>();
        StartRoutine(CheckDistance());
    }

    /// <summary>Touching a volume tagged "Water" knocks the drone out until it is repaired.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(SceneTags.Water))
            return;
        SignalBars?.SetActive(false);
        if (droneScript is not null)
            droneScript.MotorOn = false;
        if (Body is { } body)
            body.UseGravity = true;
        GlitchSoundEffect?.SetActive(true);
        WaterDroneStatus?.SetActive(true);
        if (droneScript is not null)
            droneScript.Enabled = false;
        if (Sound is { } sound)
            sound.Enabled = false;
        FixButton?.SetActive(true);
        DroneWaterSplash?.SetActive(true);
        DroneElectricDamage?.SetActive(true);
    }

    private Rigidbody? Body => DroneSamOSebe?.GetComponent<Rigidbody>();

    private AudioSource? Sound => DroneSamOSebe?.GetComponent<AudioSource>();

    private GlitchCameraShader? Glitch => DroneEffect?.GetComponent<GlitchCameraShader>();

    /// <summary>One step a second while the object is active: the bars, the message, the glitch and the limit.</summary>
    private IEnumerator CheckDistance()
    {
        while (true)
        {
            var d = Distance;
            Bar5?.SetActive(d < SignalBar5);
            Bar4?.SetActive(d < SignalBar4);
            Bar3?.SetActive(d < SignalBar3);
            Bar2?.SetActive(d < SignalBar2);
            Bar1?.SetActive(d < SignalBar1);
            LowSingalText?.SetActive(d > LowSignal);
            var glitching = d > GlitchEffect;
            if (Glitch is { } glitch)
                glitch.Enabled = glitching;
            GlitchSoundEffect?.SetActive(glitching);
            if (d > distanceLimit)
            {
                if (Glitch is { } off)
                    off.Enabled = false;
                ForceRespawnDrone();
            }
            yield return Wait.Seconds(CheckSeconds);
        }
    }
}
