using System.Text.Json;

namespace Jetwash.Runtime.Platform.RemoteConfig;

/// <summary>Reading a settings document: its bytes within a cap, its JSON object, and whether it holds anything the game reads.</summary>
internal static class ConfigDocument
{
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 32 };

    /// <summary>Whether any setting the game reads is there with its kind; with no list, whether any setting is there.</summary>
    public static bool HasUsableSetting(Dictionary<string, JsonElement> settings, IReadOnlyDictionary<string, RemoteSettingKind>? known)
    {
        if (known is null)
        {
            return settings.Count > 0;
        }

        foreach (var (key, kind) in known)
        {
            if (settings.TryGetValue(key, out var e) && kind switch
            {
                RemoteSettingKind.Text => e.ValueKind == JsonValueKind.String,
                RemoteSettingKind.TrueFalse => e.ValueKind is JsonValueKind.True or JsonValueKind.False,
                _ => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out _),
            })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first few setting names, for a log line.</summary>
    public static string Names(Dictionary<string, JsonElement> settings)
    {
        if (settings.Count == 0)
        {
            return "an empty object";
        }

        var names = string.Join(", ", settings.Keys.Take(5).Select(k => $"\"{k}\""));
        return settings.Count > 5 ? $"{names} and {settings.Count - 5} more" : names;
    }

    /// <summary>Reads a whole stream, refusing more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadCapped(Stream stream, CancellationToken cancel, int maxBytes)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.ReadAsync(chunk, cancel).AsTask().GetAwaiter().GetResult()) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw new InvalidDataException($"the answer is more than the {maxBytes} bytes allowed");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    /// <summary>The settings of a JSON object, or null with the reason in <paramref name="why"/>.</summary>
    public static Dictionary<string, JsonElement>? Parse(byte[] body, out string why)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark, which the JSON reader refuses.
        var text = body.AsMemory();
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }

        try
        {
            using var document = JsonDocument.Parse(text, ParseOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "the answer is not a JSON object";
                return null;
            }

            var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                result[property.Name] = property.Value.Clone();
            }

            why = "";
            return result;
        }
        catch (JsonException e)
        {
            why = $"the answer is not valid JSON: {e.Message}";
            return null;
        }
    }
}
