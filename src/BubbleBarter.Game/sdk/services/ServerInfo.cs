namespace Pellom;

/// <summary>What a server says about the client and its clock.</summary>
public sealed class ServerInfo
{
    /// <summary>The client's public address as the server saw it; empty when the source gives none.</summary>
    public string clientIp = "";
    /// <summary>Milliseconds since 1970-01-01 00:00:00 UTC.</summary>
    public long serverTimeMillis;
    /// <summary>Whole seconds since the same epoch.</summary>
    public long serverTimeSeconds;
}

/// <summary>Reply of the mini-game server; only <see cref="data"/> is acted on.</summary>
public sealed class MiniServerInfoResult
{
    public bool succeed;
    public int code;
    public string codeMsg = "";
    public ServerInfo? data;
}

/// <summary>Reply of the app user server; only <see cref="data"/> is acted on.</summary>
public sealed class AppServerInfoResult
{
    public int code;
    public string msg = "";
    public string detail = "";
    public ServerInfo? data;
}
