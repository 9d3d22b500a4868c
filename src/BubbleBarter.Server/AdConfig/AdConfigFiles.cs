using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using BubbleBarter.Server.Settings;

namespace BubbleBarter.Server.AdConfig;

/// <summary>
/// The advert configurations a developer edits: "adconfig/&lt;channelId&gt;.json" in the data
/// folder, else "adconfig/default.json". A file is read again whenever its time or size changed,
/// so an edit is served on the next fetch; a file that is not a JSON object is logged and its last
/// good version served. File names come only from the parsed channel number.
/// </summary>
public sealed class AdConfigFiles
{
    public const string FolderName = "adconfig";
    public const string DefaultFileName = "default.json";

    private readonly string _folder;
    private readonly ILogger<AdConfigFiles> _log;
    private readonly ConcurrentDictionary<string, Loaded> _loaded = new();

    private sealed record Loaded(DateTime WriteTime, long Length, JsonElement? Good);

    public AdConfigFiles(ServerOptions options, ILogger<AdConfigFiles> log)
    {
        _folder = Path.Combine(options.DataFolder, FolderName);
        _log = log;
    }

    public string DefaultPath => Path.Combine(_folder, DefaultFileName);

    public string PathFor(int channelId) => Path.Combine(_folder, channelId.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>Writes the shipped configuration as the default when there is none, so there is one to edit.</summary>
    public void EnsureDefault()
    {
        Directory.CreateDirectory(_folder);
        if (File.Exists(DefaultPath)) return;
        using var shipped = typeof(AdConfigFiles).Assembly.GetManifestResourceStream("default-adconfig.json")!;
        using var file = new FileStream(DefaultPath, FileMode.CreateNew);
        shipped.CopyTo(file);
    }

    /// <summary>The configuration for <paramref name="channelId"/>, or the HTTP status and reason there is none.</summary>
    public (JsonElement? Config, int Status, string Reason) Find(int channelId)
    {
        foreach (var path in (ReadOnlySpan<string>)[PathFor(channelId), DefaultPath])
        {
            var file = new FileInfo(path);
            if (!file.Exists) continue;
            return Current(file) is { } config
                ? (config, StatusCodes.Status200OK, "ok")
                : (null, StatusCodes.Status500InternalServerError, $"{FolderName}/{file.Name} is not a JSON object and has no earlier good version");
        }
        return (null, StatusCodes.Status404NotFound, $"no advert configuration for channel {channelId} and no {FolderName}/{DefaultFileName}");
    }

    private JsonElement? Current(FileInfo file)
    {
        var known = _loaded.GetValueOrDefault(file.FullName);
        if (known is not null && known.WriteTime == file.LastWriteTimeUtc && known.Length == file.Length) return known.Good;

        JsonElement? good = known?.Good;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file.FullName));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            good = doc.RootElement.Clone();
            _log.LogInformation("advert configuration {File} loaded", $"{FolderName}/{file.Name}");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.LogError("advert configuration {File} cannot be used ({Reason}); {Fallback}", $"{FolderName}/{file.Name}",
                e is JsonException json ? Http.RequestBody.ClippedReason(json) : e.GetType().Name,
                good is null ? "it has no earlier good version" : "its last good version is served");
        }
        _loaded[file.FullName] = new Loaded(file.LastWriteTimeUtc, file.Length, good);
        return good;
    }
}
