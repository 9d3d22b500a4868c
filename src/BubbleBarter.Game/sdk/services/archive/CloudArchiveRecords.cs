namespace Pellom;

// Records of the cloud-archive operations of the adapter contract.

public sealed class ArchiveKeyInfo
{
    public string key = "";
    public long version;
}

public struct CloudArchiveGetKeysResult
{
    public ArchiveKeyInfo[] KeyVersion;
}

public struct CloudArchiveGetDateResult
{
    public string Key;
    public long Version;
    public string Content;
}
