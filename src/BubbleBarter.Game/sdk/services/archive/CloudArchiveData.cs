using System.Text.Json;

namespace Pellom;

/// <summary>
/// The mini-game archive as one document: its items and the server time (milliseconds) of the last
/// local write, -1 for an archive never written. The newer document wins when the local copy meets
/// the server's.
/// </summary>
public sealed class CloudArchiveData
{
    public long WriteTime = -1;
    public List<ArchiveDataItem> Items = [];

    /// <summary>Updates the item with <paramref name="key"/>, or appends a new one.</summary>
    public void SetItem(string key, long version, string content)
    {
        foreach (var item in Items)
        {
            if (item.key != key) continue;
            item.version = version;
            item.content = content;
            return;
        }
        Items.Add(new ArchiveDataItem { key = key, version = version, content = content });
    }

    /// <summary>The document in <paramref name="json"/>; text that is no such document throws <see cref="JsonException"/>.</summary>
    public static CloudArchiveData Read(string json)
    {
        var data = PJson.FromJson<CloudArchiveData>(json) ?? throw new JsonException("the archive is null");
        // Stored or sent text may hold nulls where the document has none.
        data.Items ??= [];
        data.Items.RemoveAll(item => item?.key is null);
        foreach (var item in data.Items) item.content ??= "";
        return data;
    }
}

public sealed class ArchiveDataItem
{
    public string key = "";
    public long version;
    public string content = "";
}
