namespace Pellom;

/// <summary>One item of the local archive, stored under its key.</summary>
public struct DataItem
{
    public string Key;
    public long Version;
    public string Content;

    public DataItem(string key, long version, string content)
    {
        Key = key;
        Version = version;
        Content = content;
    }
}
