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

    private static readonly Lock _lock = new();
    private static (string Path, DateTime Written, long Length) _cachedFile;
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
        var info = new FileInfo(path);
        if (!info.Exists) return [];
        lock (_lock)
        {
            var stamp = (path, info.LastWriteTimeUtc, info.Length);
            if (_cachedFile != stamp)
            {
                _cachedValues = Read(path);
                _cachedFile = stamp;
            }
            return _cachedValues;
        }
    }

    private static Dictionary<string, string> Read(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            foreach (var member in doc.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Only the reason: the file may hold secrets.
            GameRuntime.Current.Log.Error($"{path} is not readable as settings ({e.GetType().Name}: {FirstLine(e.Message)}); its values are ignored");
        }
        return values;
    }

    private static string FirstLine(string text) => text.Split('\n')[0].Trim();
}
