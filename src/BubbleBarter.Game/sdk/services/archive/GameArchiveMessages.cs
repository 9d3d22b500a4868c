namespace Pellom;

// The mini-game server's game-user archive API, as this client reads and writes it.

/// <summary>Reply of "get_game_archive".</summary>
public sealed class GetGameArchiveRsp
{
    public bool succeed;
    public long code;
    public string codeMsg = "";
    public DateItem? data;
}

/// <summary>The server's copy: the <see cref="CloudArchiveData"/> JSON as text, and whether there is one.</summary>
public sealed class DateItem
{
    public string archive = "";
    public bool hasArchive;
}

/// <summary>Body of "sync_game_archive": the whole document as text, and its write time as version. Only the reply's HTTP status is read.</summary>
public sealed class SyncGameArchiveReq
{
    public string archive = "";
    public long version;
}
