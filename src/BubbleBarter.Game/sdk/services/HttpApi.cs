using System.Globalization;
using System.Text.Json;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// Server information (the client's public IP and the servers' clock) from a chain of servers, and
/// the shortcuts <see cref="GetNTP"/> and <see cref="GetIp"/>. Requests go through the facade's
/// <c>HttpGet</c>, so an active adapter carries them.
/// </summary>
public static class HttpApi
{
    private const string Tag = "[HttpApi] ";
    private const int TimeOutSeconds = 60;
    // The seconds whose milliseconds still fit a long.
    private const decimal MaxLegacySeconds = long.MaxValue / 1000;
    private const decimal MinLegacySeconds = long.MinValue / 1000;

    public static string MINI_GAME_SERVER_TIME_URL => ServerEndpoints.MiniGameServer + "/api/game_content/server_info";
    public static string APP_SERVER_TIME_URL => ServerEndpoints.AppServer + "/inner/user/server_info";
    public static string OLD_SERVER_TIME_URL => ServerEndpoints.OldServer + "/info";

    // The last non-empty client IP any server reported; kept for the life of the process.
    private static bool hasCacheIp;
    private static string ip = "";

    static HttpApi() => ProcessState.Register(nameof(HttpApi), ClearIpCache);

    private static void ClearIpCache()
    {
        hasCacheIp = false;
        ip = "";
    }

    public static void GetServerInfo(Action<ServerInfo>? success, Action<string>? fail)
    {
        PellomSdk.Log(Tag + "GetServerInfo..");
        bool isSea = PellomSdk.Instance.IsSeaApp();
        var urls = isSea
            ? new Queue<string>(ServerEndpoints.SeaProbeSites)
            : new Queue<string>([MINI_GAME_SERVER_TIME_URL, APP_SERVER_TIME_URL, OLD_SERVER_TIME_URL]);
        TryGetServerInfo(isSea, success, fail, urls, "");
    }

    /// <summary>Server time in whole seconds since 1970-01-01 UTC.</summary>
    public static void GetNTP(Action<long>? success, Action<string>? fail) =>
        GetServerInfo(info => success?.Invoke(info.serverTimeSeconds), fail);

    /// <summary>The client's public IP: the cached one, empty on an overseas build, else the chain's answer (may be empty).</summary>
    public static void GetIp(Action<string>? success, Action<string>? fail)
    {
        if (hasCacheIp)
        {
            success?.Invoke(ip);
            return;
        }
        if (PellomSdk.Instance.IsSeaApp())
        {
            success?.Invoke("");
            return;
        }
        GetServerInfo(info => success?.Invoke(info.clientIp), fail);
    }

    /// <summary>One step of the chain: asks the next URL, or reports <paramref name="error"/> when none is left.</summary>
    public static void TryGetServerInfo(bool isSea, Action<ServerInfo>? success, Action<string>? fail, Queue<string> urls, string error)
    {
        if (urls.Count == 0)
        {
            fail?.Invoke(error);
            return;
        }
        var url = urls.Dequeue();
        PellomSdk.Instance.HttpGet(url,
            reply =>
            {
                if (PellomSdk.LOG_MODE) PellomSdk.Log(string.Format("TryGetServerInfo code={0}, data={1}", reply.StatusCode, LogText.Outside(reply.Data)));
                ServerInfo? info;
                string? replyError;
                // Whatever a reply holds, reading it ends in an answer or in the next endpoint.
                try { (info, replyError) = Read(isSea, url, reply); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    (info, replyError) = (null, $"{url} gave a reply that could not be read ({e.GetType().Name}: {LogText.Outside(e.Message)})");
                }
                if (info is not null) success?.Invoke(info);
                else TryGetServerInfo(isSea, success, fail, urls, replyError!);
            },
            transportError => TryGetServerInfo(isSea, success, fail, urls, transportError),
            null, TimeOutSeconds);
    }

    private static (ServerInfo? Info, string? Error) Read(bool isSea, string url, HttpGetSuccessResult reply)
    {
        if (isSea) return FromDateHeader(reply);
        if (reply.Data.Length > 0)
        {
            if (url == MINI_GAME_SERVER_TIME_URL)
                return FromEnvelope(reply.Data, r => PJson.FromJson<MiniServerInfoResult>(r)?.data, "MiniServerInfoResult");
            if (url == APP_SERVER_TIME_URL)
                return FromEnvelope(reply.Data, r => PJson.FromJson<AppServerInfoResult>(r)?.data, "AppServerInfoResult");
            if (url == OLD_SERVER_TIME_URL)
                return FromLegacyText(reply.Data);
        }
        return (null, url + " 域名出错了");
    }

    private static (ServerInfo?, string?) FromDateHeader(HttpGetSuccessResult reply)
    {
        if (!reply.Header.TryGetValue("Date", out var date)) return (null, "header no  key:Date");
        if (!DateTimeOffset.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var instant))
            return (null, "header Date is not a date: " + LogText.Outside(date));
        long seconds = instant.ToUnixTimeSeconds();
        return (new ServerInfo { clientIp = "", serverTimeSeconds = seconds, serverTimeMillis = seconds * 1000 }, null);
    }

    private static (ServerInfo?, string?) FromEnvelope(string body, Func<string, ServerInfo?> read, string envelope)
    {
        ServerInfo? data;
        try { data = read(body); }
        catch (JsonException e) { return (null, $"{envelope} is not valid JSON: {e.Message}"); }
        if (data is null) return (null, envelope + ".data为空");
        Remember(data.clientIp);
        return (data, null);
    }

    // "ip|seconds", the seconds possibly with a fraction; decimal keeps the milliseconds exact.
    private static (ServerInfo?, string?) FromLegacyText(string body)
    {
        var parts = body.Split('|');
        if (parts.Length < 2 || !decimal.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || seconds is < MinLegacySeconds or > MaxLegacySeconds)
            return (null, OLD_SERVER_TIME_URL + " did not answer ip|seconds: " + LogText.Outside(body));
        Remember(parts[0]);
        return (new ServerInfo
        {
            clientIp = parts[0],
            serverTimeSeconds = (long)decimal.Truncate(seconds),
            serverTimeMillis = (long)decimal.Truncate(seconds * 1000),
        }, null);
    }

    private static void Remember(string? clientIp)
    {
        if (string.IsNullOrEmpty(clientIp)) return;
        ip = clientIp;
        hasCacheIp = true;
    }
}
