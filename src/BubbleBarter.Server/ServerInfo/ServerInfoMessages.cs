namespace BubbleBarter.Server.ServerInfo;

/// <summary>The caller's address as this server saw it, and the server's clock.</summary>
public sealed record ServerInfoData(string clientIp, long serverTimeMillis, long serverTimeSeconds);

/// <summary>Reply of the mini-game content server's "server_info".</summary>
public sealed record MiniServerInfoResult(bool succeed, int code, string codeMsg, ServerInfoData data);

/// <summary>Reply of the app user server's "server_info".</summary>
public sealed record AppServerInfoResult(int code, string msg, string detail, ServerInfoData data);
