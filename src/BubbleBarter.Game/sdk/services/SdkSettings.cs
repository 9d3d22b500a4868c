using System.Text.Json;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// Settings of the SDK layer (server hosts, cipher key, tokens, log switch). Each key is read from
/// the environment as <see cref="EnvironmentPrefix"/> + key, else from <see cref="FileName"/> in
/// the data folder (a flat JSON object; key names are matched ignoring case). Values are never logged.
/// </summary>
public static class SdkSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "BUBBLEBARTER_";

    /// <summary>The password a remote archive client logs in to the SDK's server with.</summary>
    public const string ArchivePasswordKey = "ARCHIVE_PASSWORD";

    /// <summary>The settings whose values are secrets, which nothing shows or logs.</summary>
    public static readonly IReadOnlyList<string> SecretKeys =
        [CryptoKeys.KeySetting, CryptoKeys.IvSetting, ArchivePasswordKey, .. AppConfigAsset.SecretSettings];

    private static readonly Lock _lock = new();
    // The file is small and read on every lookup, so an edit is seen at once; it is parsed only when it changed.
    private static (string Path, string Text)? _cachedFile;
    private static Dictionary<string, string> _cachedValues = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The value of <paramref name="key"/>, or null when it is set nowhere (an empty value counts as unset).</summary>
    public static string? Get(string key)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentPrefix + key);
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        return FileValues().TryGetValue(key, out var value) && value.Length > 0 ? value : null;
    }

    /// <summary>A switch: "1", "true", "yes" or "on" turn it on.</summary>
    public static bool IsOn(string key) =>
        Get(key)?.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on";

    private static Dictionary<string, string> FileValues()
    {
        if (!GameRuntime.HasCurrent) return [];
        var path = Path.Combine(GameRuntime.Current.Platform.DataFolder, FileName);
        string text;
        try
        {
            if (!File.Exists(path)) return [];
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameRuntime.Current.Log.Error($"{path} cannot be read ({e.GetType().Name}); its values are ignored");
            return [];
        }
        lock (_lock)
        {
            if (_cachedFile != (path, text))
            {
                _cachedValues = Parse(path, text);
                _cachedFile = (path, text);
            }
            return _cachedValues;
        }
    }

    private static Dictionary<string, string> Parse(string path, string text)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            foreach (var member in doc.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
        }
        catch (JsonException e)
        {
            // Only the reason: the file may hold secrets.
            GameRuntime.Current.Log.Error($"{path} is not readable as settings ({e.GetType().Name}: {LogText.Outside(FirstLine(e.Message))}); its values are ignored");
        }
        return values;
    }

    private static string FirstLine(string text) => text.Split('\n')[0].Trim();
}
