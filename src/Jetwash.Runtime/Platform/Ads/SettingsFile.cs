using System.Text.Json;

namespace Jetwash.Runtime.Platform.Ads;

/// <summary>
/// Reads a small JSON settings file from the data folder. A missing file is no error; a file that cannot be
/// read as the settings asked for is moved aside next to itself (never deleted) so the player's edit is not
/// lost, and the caller goes on with its defaults.
/// </summary>
public static class SettingsFile
{
    /// <summary>Largest settings file read; anything bigger is not settings.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The settings, or null when there is no folder, no file, or the file was unusable (and moved aside).</summary>
    public static T? Load<T>(string? dataDirectory, string fileName, JsonSerializerOptions options, ILog log, string what) where T : class
    {
        if (dataDirectory is null)
        {
            return null;
        }

        var path = Path.Combine(dataDirectory, fileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MaxBytes)
            {
                throw new InvalidDataException($"the file is {info.Length} bytes, more than the {MaxBytes} allowed");
            }

            var settings = JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), options)
                ?? throw new InvalidDataException("the file holds null instead of settings");
            log.Info($"Read the {what} from {path}");
            return settings;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException)
        {
            var aside = MoveAside(path, log);
            var where = aside is null ? "it was left in place" : "moved aside to " + aside;
            log.Warning($"The {what} in {path} could not be used ({e.Message}); {where} and the defaults are used");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The {what} in {path} could not be read ({e.Message}); the defaults are used");
            return null;
        }
    }

    /// <summary>Renames a damaged file to "NAME.damaged-TIMESTAMP" beside it; null if even that failed.</summary>
    public static string? MoveAside(string path, ILog log)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not move {path} aside: {e.Message}");
            return null;
        }
    }
}
