using System.Text.Json;
using Kerbside.Core;
using Kerbside.Store;

namespace Kerbside.Ads;

/// <summary>
/// The advertising service's own file in the data folder ("ads.json"), apart from the game's store. A file that cannot
/// be read is moved aside (nothing is deleted) and the service starts as if the player had never answered; writes go
/// through a temporary file, so a crash leaves the old answer or the new one.
/// </summary>
internal static class AdConsentFile
{
    public const string FileName = "ads.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static AdConsent Load(string folder, EngineLog log, DateTime now)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return new AdConsent(false, false, false);
        try
        {
            return JsonSerializer.Deserialize<AdConsent>(File.ReadAllText(path), Json) ?? throw new JsonException("the file is empty");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = TryMoveAside(path, now);
            log.Warning($"The ads settings {path} could not be read ({e.Message}); {(aside is null ? "it was left where it is" : "moved to " + aside)}, and the ads question will be asked again.");
            return new AdConsent(false, false, false);
        }
    }

    /// <summary>Writes the file; false (with the reason logged) when the folder cannot be written.</summary>
    public static bool Save(string folder, AdConsent consent, EngineLog log)
    {
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".new";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temporary, JsonSerializer.Serialize(consent, Json));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The ads answer could not be saved to {path} ({e.Message}); it holds until the game closes.");
            return false;
        }
    }

    private static string? TryMoveAside(string path, DateTime now)
    {
        try
        {
            return CorruptStoreFile.MoveAside(path, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
