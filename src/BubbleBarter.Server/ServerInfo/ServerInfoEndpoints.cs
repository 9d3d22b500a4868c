using System.Globalization;
using System.Net;
using BubbleBarter.Server.Settings;

namespace BubbleBarter.Server.ServerInfo;

/// <summary>
/// The three server-info endpoints the SDK asks in turn for its clock and the client's address:
/// two JSON envelopes and the legacy "ip|seconds" text. They need no login.
/// </summary>
public static class ServerInfoEndpoints
{
    public const string MiniGamePath = "/api/game_content/server_info";
    public const string AppServerPath = "/inner/user/server_info";
    public const string LegacyPath = "/info";

    public static IEndpointRouteBuilder MapServerInfo(this IEndpointRouteBuilder app)
    {
        app.MapGet(MiniGamePath, MiniGameServerInfo);
        app.MapGet(AppServerPath, AppServerInfo);
        app.MapGet(LegacyPath, LegacyInfo);
        return app;
    }

    private static Ok<MiniServerInfoResult> MiniGameServerInfo(HttpContext context, ServerOptions options) =>
        TypedResults.Ok(new MiniServerInfoResult(true, 0, "", Now(context, options)));

    private static Ok<AppServerInfoResult> AppServerInfo(HttpContext context, ServerOptions options) =>
        TypedResults.Ok(new AppServerInfoResult(0, "", "", Now(context, options)));

    // Seconds with their milliseconds as a fraction: the client keeps both.
    private static ContentHttpResult LegacyInfo(HttpContext context, ServerOptions options)
    {
        var info = Now(context, options);
        var text = string.Create(CultureInfo.InvariantCulture, $"{info.clientIp}|{info.serverTimeSeconds}.{info.serverTimeMillis % 1000:D3}");
        return TypedResults.Text(text, "text/plain; charset=utf-8");
    }

    private static ServerInfoData Now(HttpContext context, ServerOptions options)
    {
        long millis = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        return new ServerInfoData(ClientIp(context.Connection.RemoteIpAddress), millis, millis / 1000);
    }

    private static string ClientIp(IPAddress? address) =>
        address is null ? "" : (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
}
