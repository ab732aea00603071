using System.Numerics;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Vehicles;

/// <summary>
/// The sounds of the car on its object: the engine pitched by the revs and louder with load, tyre squeal as the
/// tyres slide, the horn while it is held and a clunk at every gear change. Each is heard where the car is: its
/// volume falls with the distance to the listener (the player's camera, else the first camera) and it pans to the
/// side the car is on. Like every source they keep time without a sound device.
/// </summary>
public sealed class VehicleSounds : Component
{
    /// <summary>Full volume up to this distance from the listener, metres; it halves at twice that.</summary>
    public float MinDistance = 8f;

    /// <summary>Silent beyond this distance, metres.</summary>
    public float MaxDistance = 160f;

    /// <summary>Loudness of each sound at full volume, 0 to 1.</summary>
    public float EngineVolume = 0.7f;
    public float TyreVolume = 0.6f;
    public float HornVolume = 0.8f;
    public float ShiftVolume = 0.5f;

    /// <summary>The mixer group every sound goes through (the car sounds' volume); null plays straight out.</summary>
    public AudioMixerGroup? Output;

    private VehicleController? _car;
    private AudioSource? _engine;
    private AudioSource? _tyres;
    private AudioSource? _horn;
    private AudioSource? _shift;
    private Camera? _fallbackListener;

    /// <summary>The engine loop, once the car's first frame has made it.</summary>
    public AudioSource? EngineSource => _engine;

    public AudioSource? TyreSource => _tyres;

    public AudioSource? HornSource => _horn;

    public AudioSource? ShiftSource => _shift;

    /// <summary>The distance gain of the last frame, 0 to 1.</summary>
    public float Audibility { get; private set; }

    /// <summary>First frame: the sources are made on a child object and the gearbox's changes are listened to.</summary>
    protected override void Start()
    {
        _car = GetComponent<VehicleController>();
        var holder = Engine.CreateObject("Sounds", SceneObject);
        _engine = Source(holder, VehicleSoundClips.Engine(Engine), loop: true);
        _tyres = Source(holder, VehicleSoundClips.Tyres(Engine), loop: true);
        _horn = Source(holder, VehicleSoundClips.Horn(Engine), loop: true);
        _shift = Source(holder, null, loop: false);
        if (_car is not null)
            _car.GearChanged += OnGearChanged;
    }

    /// <summary>Called when destroyed: stops listening to the gearbox.</summary>
    protected override void OnDestroy()
    {
        if (_car is not null)
            _car.GearChanged -= OnGearChanged;
    }

    /// <summary>After every frame's updates: each sound follows the car's state and where it is from the listener.</summary>
    protected override void LateUpdate()
    {
        if (_car is not { } car || _engine is null || _tyres is null || _horn is null || _shift is null)
            return;
        var (gain, pan) = Placement();
        Audibility = gain;
        foreach (var source in (ReadOnlySpan<AudioSource>)[_engine, _tyres, _horn, _shift])
            source.PanStereo = pan;

        var audible = gain > 0.001f;
        var running = car.EngineRunning && audible;
        if (running)
        {
            _engine.Pitch = Math.Clamp(car.EngineRpm / VehicleSoundClips.EngineBaseRpm, 0.2f, 3f);
            _engine.Volume = gain * EngineVolume * (0.45f + 0.55f * car.ThrottleInput);
        }
        Keep(_engine, running);

        var skid = Math.Clamp(car.TyreSkid, 0f, 1.5f) / 1.5f;
        var squealing = audible && skid > 0.05f && car.IsGrounded;
        if (squealing)
        {
            _tyres.Volume = gain * TyreVolume * skid;
            _tyres.Pitch = 0.85f + 0.3f * skid;
        }
        Keep(_tyres, squealing);

        _horn.Volume = gain * HornVolume;
        Keep(_horn, car.Horn && audible);
    }

    private void OnGearChanged(int gear)
    {
        if (_shift is not null && Audibility > 0.001f)
            _shift.PlayOneShot(VehicleSoundClips.Shift(Engine), Audibility * ShiftVolume);
    }

    /// <summary>Distance gain (inverse distance past the near range, silent beyond the far one) and pan towards the car's side.</summary>
    private (float Gain, float Pan) Placement()
    {
        var listener = Listener();
        if (listener is null)
            return (1f, 0f);
        var to = Transform.Position - listener.Position;
        var distance = to.Length();
        if (distance >= MaxDistance)
            return (0f, 0f);
        var near = MathF.Max(MinDistance, 0.01f);
        var gain = distance <= near ? 1f : near / distance;
        // Fade out over the last fifth of the range instead of cutting off.
        gain *= MathX.Clamp01((MaxDistance - distance) / (MaxDistance * 0.2f));
        var pan = distance > 0.5f ? Math.Clamp(Vector3.Dot(to / distance, listener.Right), -1f, 1f) * 0.85f : 0f;
        return (gain, pan);
    }

    private Transform? Listener()
    {
        if (Engine.Vehicles.ActivePlayerCamera is { } camera)
            return camera.Transform;
        if (_fallbackListener is not { IsActiveAndEnabled: true })
            _fallbackListener = Engine.FindObjectOfType<Camera>();
        return _fallbackListener?.Transform;
    }

    private AudioSource Source(SceneObject holder, AudioClip? clip, bool loop)
    {
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.OutputGroup = Output;
        return source;
    }

    private static void Keep(AudioSource source, bool playing)
    {
        if (playing && !source.IsPlaying)
            source.Play();
        else if (!playing && source.IsPlaying)
            source.Stop();
    }
}
