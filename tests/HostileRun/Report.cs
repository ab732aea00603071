/*
 * Turns outcomes into text: Short squeezes a process's output into one line for a case's note, and
 * Table counts the collected outcomes per kind as a Markdown table.
 */
using System.Text;

namespace Kerbside.HostileRun;

/// <summary>The run's output: one line of text per output, and the table by kind.</summary>
public static class Report
{
    /// <summary>Output shortened to one line for the detailed list.</summary>
    public static string Short(string text)
    {
        // Carriage returns go first, so a "\r\n" leaves a single ⏎ mark.
        text = text.Replace("\r", "").Replace("\n", " ⏎ ").Trim();
        return text.Length <= 220 ? text : text[..220] + "…";
    }

    public static string Table(IReadOnlyList<Outcome> outcomes)
    {
        var table = new StringBuilder();
        table.AppendLine("| input kind | cases | crashes | hangs | lost (save, or the input itself) | cannot save, told |");
        table.AppendLine("|---|---:|---:|---:|---:|---:|");
        // Groups keep the order in which their kinds first appear.
        foreach (var kind in outcomes.GroupBy(o => o.Kind))
        {
            // An outcome that both hung and lost data counts in both columns.
            table.AppendLine($"| {kind.Key} | {kind.Count()} | {kind.Count(o => o.Crashed)} | {kind.Count(o => o.Hung)} | " +
                $"{kind.Count(o => o.DataLost)} | {kind.Count(o => o.CannotSaveTold)} |");
        }
        table.AppendLine($"| all | {outcomes.Count} | {outcomes.Count(o => o.Crashed)} | {outcomes.Count(o => o.Hung)} | " +
            $"{outcomes.Count(o => o.DataLost)} | {outcomes.Count(o => o.CannotSaveTold)} |");
        return table.ToString();
    }
}
