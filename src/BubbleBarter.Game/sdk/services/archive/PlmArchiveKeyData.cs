namespace Pellom;

/// <summary>One changed item of the platform archive, waiting to be synced.</summary>
public sealed class PlmArchiveKeyData
{
    public string key = "";
    public long version;
    public string content = "";

    public void Set(long version, string content)
    {
        this.version = version;
        this.content = content;
    }

    public PlmArchiveKeyData Clone() => new() { key = key, version = version, content = content };
}
