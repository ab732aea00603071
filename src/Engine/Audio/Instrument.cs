namespace Kerbside.Audio;

/// <summary>A synthesized voice for note lines: a waveform, its envelope and a volume (0 to 1).</summary>
public sealed record Instrument(Waveform Waveform, AdsrEnvelope Envelope, float Volume = 0.5f)
{
    public static Instrument Lead => new(Waveform.Square, new AdsrEnvelope(0.01f, 0.1f, 0.6f, 0.08f), 0.22f);

    public static Instrument Bass => new(Waveform.Saw, new AdsrEnvelope(0.005f, 0.15f, 0.7f, 0.05f), 0.3f);

    public static Instrument Pad => new(Waveform.Triangle, new AdsrEnvelope(0.2f, 0.3f, 0.8f, 0.4f), 0.2f);

    public static Instrument Pluck => new(Waveform.Triangle, AdsrEnvelope.Pluck, 0.35f);

    public static Instrument Bell => new(Waveform.Sine, new AdsrEnvelope(0.002f, 0.6f, 0f, 0.2f), 0.4f);
}
