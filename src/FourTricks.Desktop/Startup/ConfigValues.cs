using System.Text;
using System.Text.Json;

namespace FourTricks.Desktop;

/// <summary>
/// The text settings handed to the game as its GameConfig. They come from config.json in the
/// config folder (a flat object of strings), then environment variables override them: key
/// "a.b.c" is read from FOURTRICKS_A_B_C. A FOURTRICKS_ variable whose key is not known also
/// counts, as the lower-cased key with underscores turned into dots.
///
/// Keys read: "app.company" and "app.product" (the names in the store link; defaults
/// "FourTricksGames" and "FourTricks"); the game's ad placements "ads.banner",
/// "ads.interstitial", "ads.ios.banner" and "ads.ios.interstitial".
/// </summary>
internal static class ConfigValues
{
    /// <summary>The prefix of the overriding environment variables.</summary>
    public const string EnvironmentPrefix = "FOURTRICKS_";

    /// <summary>The keys this program and the game read.</summary>
    public static readonly string[] KnownKeys =
    [
        "app.company", "app.product", "ads.banner", "ads.interstitial", "ads.ios.banner", "ads.ios.interstitial",
    ];

    // A few text settings; a file far larger than that is not one.
    private const long LargestFile = 1 << 20;

    // Variables with the prefix that are not config values.
    private static readonly HashSet<string> NotConfig = new(StringComparer.Ordinal) { AppPaths.ConfigDirVariable };

    /// <summary>The environment variable that overrides <paramref name="key"/>.</summary>
    public static string VariableFor(string key) =>
        EnvironmentPrefix + key.ToUpperInvariant().Replace('.', '_').Replace('-', '_');

    /// <summary>Reads config.json (if any) and applies the environment; problems go to <paramref name="log"/>.</summary>
    public static Dictionary<string, string> Load(string configFile, IReadOnlyDictionary<string, string> environment, Action<string> log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            // Only a regular file of config size is read: a pipe there would hang the start.
            if (GuardedFile.ReadAll(configFile, LargestFile, out var refusal) is { } bytes)
            {
                // Read as File.ReadAllText would: a byte-order mark names the encoding.
                using var text = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
                ReadJson(text.ReadToEnd(), values, log);
            }
            else if (refusal is not null)
            {
                log($"Config: {configFile} is not read ({refusal}); using the defaults.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log($"Config: {configFile} could not be read ({e.Message}); using the defaults.");
            values.Clear();
        }
        ApplyEnvironment(values, environment);
        return values;
    }

    /// <summary>Copies the string values of a flat JSON object into <paramref name="values"/>.</summary>
    public static void ReadJson(string json, Dictionary<string, string> values, Action<string> log)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the file does not hold an object");
        }
        foreach (var property in document.RootElement.EnumerateObject())
        {
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.String:
                    values[property.Name] = property.Value.GetString()!;
                    break;
                case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                    values[property.Name] = property.Value.GetRawText();
                    break;
                default:
                    log($"Config: '{property.Name}' is not a string; ignored.");
                    break;
            }
        }
    }

    /// <summary>Lets FOURTRICKS_ variables override (or add) values.</summary>
    public static void ApplyEnvironment(Dictionary<string, string> values, IReadOnlyDictionary<string, string> environment)
    {
        var byVariable = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in KnownKeys.Concat(values.Keys))
        {
            byVariable.TryAdd(VariableFor(key), key);
        }
        foreach (var (variable, value) in environment)
        {
            if (!variable.StartsWith(EnvironmentPrefix, StringComparison.Ordinal) || variable.Length == EnvironmentPrefix.Length || NotConfig.Contains(variable))
            {
                continue;
            }
            var key = byVariable.TryGetValue(variable, out var known)
                ? known
                : variable[EnvironmentPrefix.Length..].ToLowerInvariant().Replace('_', '.');
            values[key] = value;
        }
    }

    /// <summary>The process's environment as a dictionary.</summary>
    public static Dictionary<string, string> ProcessEnvironment()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string key && entry.Value is string value)
            {
                result[key] = value;
            }
        }
        return result;
    }
}
