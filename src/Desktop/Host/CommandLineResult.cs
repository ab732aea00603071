/*
 * Carries the outcome of a parse; the private constructor is reached only through Ok and Fail, so
 * callers test Succeeded before they read Options or Error.
 */
namespace Kerbside.Desktop.Host;

/// <summary>Either the options or the one-line reason they were refused.</summary>
public sealed class CommandLineResult
{
    private CommandLineResult(HostOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public HostOptions? Options { get; }

    public string? Error { get; }

    public bool Succeeded => Error is null;

    public static CommandLineResult Ok(HostOptions options) => new(options, null);

    public static CommandLineResult Fail(string error) => new(null, error);
}
