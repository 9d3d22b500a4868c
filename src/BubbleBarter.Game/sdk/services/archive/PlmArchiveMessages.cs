namespace Pellom;

// The legacy API server's platform archive, as this client reads and writes it. Requests carry
// { "user_id", "user_token", "data" }; replies { "ret", "data" }, "ok" meaning success.

public sealed class PlmArchiveModel<T>
{
    public string ret = "";
    public T? data;
}

/// <summary>Data of the key list.</summary>
public sealed class PlmArchiveReqAllKeyData
{
    public ArchiveKeyInfo[]? keys;
    public int count;
}

/// <summary>Data of one item.</summary>
public sealed class PlmArchiveReq64KData
{
    public long version;
    public string key = "";
    public string content = "";
}
