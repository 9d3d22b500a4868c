namespace Pellom;

/// <summary>
/// Hosts of the servers the SDK asks, from the settings. A value may be a bare host name (HTTPS is
/// used) or a base address with its scheme and port (a test server on 127.0.0.1, say). The defaults
/// of the three servers lie under ".invalid", which never resolves: an unconfigured build fails
/// those requests instead of sending them somewhere.
/// </summary>
public static class ServerEndpoints
{
    public const string MiniGameServerKey = "MINI_GAME_SERVER_HOST";
    public const string AppServerKey = "APP_SERVER_HOST";
    public const string OldServerKey = "OLD_SERVER_HOST";
    /// <summary>Comma-separated root addresses of the four public sites asked for their Date header.</summary>
    public const string SeaProbeSitesKey = "SEA_PROBE_SITES";

    private const string DefaultMiniGameServer = "mini-game-server.invalid";
    private const string DefaultAppServer = "app-user-server.invalid";
    private const string DefaultOldServer = "legacy-info-server.invalid";
    private const string DefaultSeaProbeSites = "www.google.com,www.microsoft.com,www.apple.com,www.amazon.com";

    public static string MiniGameServer => BaseUrl(SdkSettings.Get(MiniGameServerKey) ?? DefaultMiniGameServer);
    public static string AppServer => BaseUrl(SdkSettings.Get(AppServerKey) ?? DefaultAppServer);
    public static string OldServer => BaseUrl(SdkSettings.Get(OldServerKey) ?? DefaultOldServer);

    /// <summary>The root pages of the probe sites, each ending in '/'.</summary>
    public static string[] SeaProbeSites =>
        (SdkSettings.Get(SeaProbeSitesKey) ?? DefaultSeaProbeSites)
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(site => BaseUrl(site) + "/")
            .ToArray();

    /// <summary>The address with a scheme (HTTPS when none is given) and without a trailing '/'.</summary>
    public static string BaseUrl(string hostOrUrl)
    {
        var url = hostOrUrl.Trim().TrimEnd('/');
        return url.Contains("://", StringComparison.Ordinal) ? url : "https://" + url;
    }
}
