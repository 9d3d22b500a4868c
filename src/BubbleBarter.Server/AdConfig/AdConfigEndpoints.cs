using System.Globalization;
using System.Text.Json;
using BubbleBarter.Server.Http;

namespace BubbleBarter.Server.AdConfig;

/// <summary>Reply of "downAdConfigure": <c>status</c> 200 and the configuration as <c>data</c>, or another status and why.</summary>
public sealed record AdConfigReply(int status, string msg, JsonElement? data);

/// <summary>The bridge server's advert configuration for a mini-game build, chosen by channel.</summary>
public static class AdConfigEndpoints
{
    public const string Prefix = "/api/korin-korsdk-advert/mobile/advert";

    public static IEndpointRouteBuilder MapAdConfig(this IEndpointRouteBuilder app)
    {
        app.MapGroup(Prefix).MapGet("/downAdConfigure", DownAdConfigure);
        return app;
    }

    // gameVersion is sent by every client but chooses nothing: there is one file per channel.
    private static Results<Ok<AdConfigReply>, JsonHttpResult<AdConfigReply>> DownAdConfigure(string? channelId, AdConfigFiles files)
    {
        if (!int.TryParse(channelId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var channel))
            return Failed(StatusCodes.Status400BadRequest, "channelId must be a whole number");
        var (config, status, reason) = files.Find(channel);
        return config is null ? Failed(status, reason) : TypedResults.Ok(new AdConfigReply(status, reason, config));
    }

    private static JsonHttpResult<AdConfigReply> Failed(int status, string reason) =>
        TypedResults.Json(new AdConfigReply(status, reason, null), WireJson.Options, statusCode: status);
}
