namespace Kerbside.Store;

/// <summary>The values read from a store file, and the rows that had to be left out because they could not be read.</summary>
internal sealed class PrefsRows
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Rows left out: a NULL or non-text key, an unknown kind, or a value that does not fit its kind.</summary>
    public int Skipped { get; private set; }

    /// <summary>What was wrong with the first row left out, for the log.</summary>
    public string? FirstSkipped { get; private set; }

    public void Skip(string why)
    {
        Skipped++;
        FirstSkipped ??= why;
    }
}
