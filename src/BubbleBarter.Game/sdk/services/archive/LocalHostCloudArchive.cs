using System.Text.Json;

namespace Pellom;

/// <summary>The local archive: its items by key, in the order they were first written.</summary>
public sealed class LocalHostCloudArchive
{
    public Dictionary<string, DataItem> Data = new(StringComparer.Ordinal);

    /// <summary>The items as one JSON object: a member per key holding Key, Version and Content.</summary>
    public string ToJson() => PJson.ToJson(Data);

    /// <summary>Loads <paramref name="content"/>; an empty or blank text is an empty archive. Text that is no such object throws <see cref="JsonException"/>.</summary>
    public void FromJson(string content)
    {
        Data = new Dictionary<string, DataItem>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(content)) return;
        var read = PJson.FromJson<Dictionary<string, DataItem>>(content) ?? throw new JsonException("the archive is null");
        foreach (var (key, item) in read)
            Data[key] = new DataItem(item.Key ?? key, item.Version, item.Content ?? "");
    }
}
