namespace Kerbside.Audio;

/// <summary>
/// A drum line written one character per step: K kick, S snare, H hi-hat, O open hi-hat, '.' or '-' rest;
/// spaces and '|' are skipped. "K.H.S.H.|K.K.S.H." at 2 steps per beat is two bars of 4/4.
/// </summary>
public sealed class DrumPattern
{
    private DrumPattern(IReadOnlyList<(float Beat, DrumHit Hit)> hits, float beats)
    {
        Hits = hits;
        Beats = beats;
    }

    public IReadOnlyList<(float Beat, DrumHit Hit)> Hits { get; }

    public float Beats { get; }

    public static DrumPattern Parse(string pattern, int stepsPerBeat = 4)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (stepsPerBeat < 1)
            throw new ArgumentOutOfRangeException(nameof(stepsPerBeat), stepsPerBeat, "At least one step per beat.");
        var hits = new List<(float, DrumHit)>();
        var step = 0;
        foreach (var ch in pattern)
        {
            if (char.IsWhiteSpace(ch) || ch == '|')
                continue;
            DrumHit? hit = char.ToUpperInvariant(ch) switch
            {
                'K' => DrumHit.Kick,
                'S' => DrumHit.Snare,
                'H' => DrumHit.HiHat,
                'O' => DrumHit.OpenHat,
                '.' or '-' => null,
                _ => throw new FormatException($"'{ch}' is not a drum step: use K, S, H, O, '.' or '-'."),
            };
            if (hit is { } h)
                hits.Add(((float)step / stepsPerBeat, h));
            step++;
        }
        return new DrumPattern(hits, (float)step / stepsPerBeat);
    }
}
