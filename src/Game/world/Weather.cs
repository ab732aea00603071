using System.Collections;
using System.Numerics;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>
/// Rain that comes and goes: every <see cref="FadeTime"/> seconds a fair coin decides whether it rains, and the rain
/// (particles at 150 to 299 drops a second, its sound) starts or stops. The weather object keeps over the main camera
/// so the rain falls around the view. While it rains the sky turns grey, the light flattens and the roads get wet,
/// easing in and out over a few seconds.
/// </summary>
public sealed class Weather : Component
{
    /// <summary>Seconds the sky and the roads take to turn fully wet or dry.</summary>
    private const float TurnSeconds = 6f;
    /// <summary>How wet the world looks in full rain, 0 to 1.</summary>
    private const float RainWetness = 0.85f;
    private static readonly Color RainSky = new(0.45f, 0.47f, 0.5f);
    /// <summary>Share of the ambient light and of the sun's shadow that full rain takes away.</summary>
    private const float RainDimming = 0.3f;
    private const float RainShadowLoss = 0.6f;
    /// <summary>Share of the fog distance that full rain takes away.</summary>
    private const float RainFogLoss = 0.45f;

    /// <summary>The scene's main camera, taken again every frame.</summary>
    public Camera? cam;
    /// <summary>Added to the camera's position, metres.</summary>
    public Vector3 offset;
    /// <summary>The rain.</summary>
    public ParticleSystem? particles;
    /// <summary>The rain's sound.</summary>
    public AudioSource? source;
    /// <summary>Seconds between weather decisions.</summary>
    public float FadeTime = 3f;
    /// <summary>The current decision.</summary>
    public bool IsRaining;

    private bool _dryTaken;
    private float _dryAmbient;
    private float _dryFogDensity;
    private float _dryFogEnd;
    private Light? _sun;
    private float _dryShadow;

    /// <summary>How much the rain shows in the sky and on the roads now, 0 dry to 1 full rain.</summary>
    public float Rain { get; private set; }

    /// <summary>First frame: the weather decisions begin, the first at once.</summary>
    protected override void Start() => StartRoutine(ChangeWeather());

    /// <summary>Every frame: over the main camera (left where it is when there is none); the rain's look eases towards the decision.</summary>
    protected override void Update()
    {
        cam = Engine.Rendering.MainCamera;
        if (cam is not null)
            Transform.Position = cam.Transform.Position + offset;

        var target = IsRaining ? 1f : 0f;
        var step = Engine.Time.DeltaTime / TurnSeconds;
        Rain = Rain < target ? Math.Min(target, Rain + step) : Math.Max(target, Rain - step);
        ShowRain();
    }

    /// <summary>Leaving the scene or switched off: the sky and roads are dry again.</summary>
    protected override void OnDisable()
    {
        Rain = 0f;
        ShowRain();
    }

    public IEnumerator ChangeWeather()
    {
        while (true)
        {
            IsRaining = Engine.Random.Range(0, 2) == 1;
            if (IsRaining)
            {
                if (particles is not null)
                {
                    particles.Loop = true;
                    particles.EmissionRate = Engine.Random.Range(150, 300);
                    particles.Play();
                }
                if (source is not null)
                {
                    source.Loop = true;
                    source.Play();
                }
            }
            else
            {
                if (particles is not null)
                {
                    particles.Loop = false;
                    particles.EmissionRate = 0f;
                    particles.Stop();
                }
                if (source is not null)
                {
                    source.Loop = false;
                    source.Stop();
                }
            }
            yield return Wait.Seconds(FadeTime);
        }
    }

    private void ShowRain()
    {
        var settings = Engine.Rendering.Settings;
        if (!_dryTaken)
        {
            // The scene's own dry look is what the rain eases away from.
            _dryTaken = true;
            _dryAmbient = settings.AmbientIntensity;
            _dryFogDensity = settings.FogDensity;
            _dryFogEnd = settings.FogEndDistance;
        }
        if (!ReferenceEquals(settings.Sun, _sun))
        {
            _sun = settings.Sun;
            _dryShadow = _sun?.ShadowStrength ?? 1f;
        }
        var r = Rain;
        settings.Wetness = r * RainWetness;
        settings.SkyboxTint = Color.Lerp(Color.White, RainSky, r);
        settings.AmbientIntensity = _dryAmbient * (1f - RainDimming * r);
        settings.FogDensity = _dryFogDensity / (1f - RainFogLoss * r);
        settings.FogEndDistance = settings.FogStartDistance + (_dryFogEnd - settings.FogStartDistance) * (1f - RainFogLoss * r);
        if (_sun is not null)
            _sun.ShadowStrength = _dryShadow * (1f - RainShadowLoss * r);
    }
}
