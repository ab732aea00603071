namespace Kerbside.Audio;

/// <summary>
/// Loudness over a note: rises to 1 over Attack seconds, falls to Sustain (0 to 1) over Decay seconds,
/// holds while the note is held, then fades to 0 over Release seconds after it is let go.
/// </summary>
public readonly record struct AdsrEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Just enough fade at both ends to avoid clicks.</summary>
    public static AdsrEnvelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A plucked or struck sound: quick rise, falls away while held.</summary>
    public static AdsrEnvelope Pluck => new(0.005f, 0.25f, 0.2f, 0.08f);

    /// <summary>Level at t seconds after the note began, for a note held for gate seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f)
            return 0f;
        if (t < gate)
            return Rise(t);
        if (Release <= 0f)
            return 0f;
        var fade = 1f - (t - gate) / Release;
        return fade <= 0f ? 0f : Rise(gate) * fade;
    }

    private float Rise(float t)
    {
        if (t < Attack)
            return t / Attack;
        t -= Attack;
        if (t < Decay)
            return 1f - (1f - Sustain) * (t / Decay);
        return Sustain;
    }
}
