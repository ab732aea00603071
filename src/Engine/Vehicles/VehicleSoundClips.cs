using Kerbside.Audio;
using Kerbside.Core;

namespace Kerbside.Vehicles;

/// <summary>
/// The car sounds, synthesized once per engine and kept in its resources: an engine loop (firing pulses and their
/// harmonics at <see cref="EngineBaseRpm"/>, pitched by the revs), a tyre squeal loop, a two-tone horn loop and a
/// gear-change clunk. Loops hold whole numbers of cycles so they wrap without a click.
/// </summary>
public static class VehicleSoundClips
{
    /// <summary>Engine speed the engine loop sounds at with pitch 1, rpm.</summary>
    public const float EngineBaseRpm = 3000f;

    public const string EnginePath = "Vehicles/Sounds/Engine";
    public const string TyresPath = "Vehicles/Sounds/Tyres";
    public const string HornPath = "Vehicles/Sounds/Horn";
    public const string ShiftPath = "Vehicles/Sounds/Shift";

    private const int Rate = ClipSynth.DefaultSampleRate;

    public static AudioClip Engine(Engine engine) => Cached(engine, EnginePath, MakeEngine);

    public static AudioClip Tyres(Engine engine) => Cached(engine, TyresPath, MakeTyres);

    public static AudioClip Horn(Engine engine) => Cached(engine, HornPath, MakeHorn);

    public static AudioClip Shift(Engine engine) => Cached(engine, ShiftPath, MakeShift);

    private static AudioClip Cached(Engine engine, string path, Func<AudioClip> make)
    {
        if (engine.Resources.Load<AudioClip>(path) is { } clip)
            return clip;
        clip = make();
        engine.Resources.Register(path, clip);
        return clip;
    }

    /// <summary>
    /// A four-cylinder at 3000 rpm: 100 firing pulses a second on a 50 Hz crank beat, each pulse a decaying burst of
    /// low harmonics with a breath of noise, one second long.
    /// </summary>
    private static AudioClip MakeEngine()
    {
        var samples = new float[Rate];
        var noise = new Random(7);
        const float firing = 100f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var pulsePhase = t * firing % 1f;
            var pulse = MathF.Exp(-pulsePhase * 5f);
            var tone = 0.55f * MathF.Sin(2f * MathF.PI * firing * t)
                + 0.3f * MathF.Sin(2f * MathF.PI * 2f * firing * t + 0.4f)
                + 0.18f * MathF.Sin(2f * MathF.PI * 3f * firing * t + 1.1f)
                + 0.25f * MathF.Sin(2f * MathF.PI * 0.5f * firing * t);
            var breath = (float)(noise.NextDouble() * 2.0 - 1.0) * 0.25f;
            samples[i] = 0.42f * (tone * (0.45f + 0.55f * pulse) + breath * pulse);
        }
        return new AudioClip("Engine", samples, 1, Rate);
    }

    /// <summary>A rubbery squeal near 1 kHz with a quick wobble and some hiss.</summary>
    private static AudioClip MakeTyres()
    {
        var samples = new float[Rate];
        var noise = new Random(11);
        var smooth = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var wobble = 6f * MathF.Sin(2f * MathF.PI * 9f * t);
            var squeal = MathF.Sin(2f * MathF.PI * (980f * t) + wobble) + 0.35f * MathF.Sin(2f * MathF.PI * 1960f * t + wobble);
            smooth += ((float)(noise.NextDouble() * 2.0 - 1.0) - smooth) * 0.35f;
            samples[i] = 0.3f * squeal + 0.25f * smooth;
        }
        return new AudioClip("Tyres", samples, 1, Rate);
    }

    /// <summary>Two reedy tones a third apart.</summary>
    private static AudioClip MakeHorn()
    {
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var low = MathF.Tanh(2.5f * MathF.Sin(2f * MathF.PI * 420f * t));
            var high = MathF.Tanh(2.5f * MathF.Sin(2f * MathF.PI * 525f * t));
            samples[i] = 0.28f * (low + high);
        }
        return new AudioClip("Horn", samples, 1, Rate);
    }

    /// <summary>A short mechanical clunk: a low thump under a click.</summary>
    private static AudioClip MakeShift()
    {
        var frames = Rate / 12;
        var samples = new float[frames];
        var noise = new Random(3);
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / Rate;
            var thump = MathF.Sin(2f * MathF.PI * 85f * t) * MathF.Exp(-t * 45f);
            var click = (float)(noise.NextDouble() * 2.0 - 1.0) * MathF.Exp(-t * 160f);
            samples[i] = 0.6f * thump + 0.35f * click;
        }
        return new AudioClip("Shift", samples, 1, Rate);
    }
}
