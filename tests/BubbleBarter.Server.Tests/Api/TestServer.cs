using System.Net;
using System.Text;
using System.Text.Json;
using BubbleBarter.Server.Settings;
using BubbleBarter.Server.Users;

namespace BubbleBarter.Server.Tests.Api;

/// <summary>
/// A real server on a free loopback port with its own data folder and a clock the test moves,
/// spoken to over HTTP exactly as the SDK's clients speak.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private static readonly HttpClient Http = new();
    private readonly TempFolder _folder = new();
    private readonly ServerOptions _options;

    private TestServer(ServerLimits? limits, IReadOnlyList<IPAddress>? trustedProxies)
    {
        _options = new ServerOptions
        {
            Urls = ServerApp.FreeLoopbackPort,
            DataFolder = _folder.Path,
            Limits = limits ?? new ServerLimits(),
            TrustedProxies = trustedProxies ?? [],
            ConsoleLog = false,
            Clock = Clock,
            PasswordIterations = 1000, // the cost of a real one is no part of what these tests check
        };
    }

    public RunningServer Server { get; private set; } = null!;
    public ManualClock Clock { get; } = new();
    public string BaseUrl => Server.BaseUrl;
    public string DataFolder => _folder.Path;

    public static async Task<TestServer> StartAsync(ServerLimits? limits = null, IReadOnlyList<IPAddress>? trustedProxies = null)
    {
        var server = new TestServer(limits, trustedProxies);
        server.Server = await ServerApp.StartAsync(server._options);
        return server;
    }

    /// <summary>Stops the server and starts another on the same data folder (and a new port).</summary>
    public async Task RestartAsync()
    {
        await Server.DisposeAsync();
        Server = await ServerApp.StartAsync(_options);
    }

    public Task<LoginReply> LoginAsync(string name) => Server.LoginAsync(name);

    public async Task<(HttpStatusCode Status, JsonElement Body)> SendAsync(HttpMethod method, string path, string? body = null,
        string? bearer = null, Dictionary<string, string>? headers = null)
    {
        using var request = new HttpRequestMessage(method, BaseUrl + path);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (bearer is not null) request.Headers.Authorization = new("Bearer", bearer);
        foreach (var (name, value) in headers ?? []) request.Headers.TryAddWithoutValidation(name, value);
        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone());
    }

    /// <summary>
    /// A platform archive request as its client forms it: base + "/plm_archive/" + an operation path
    /// that begins with '/', and the envelope of user_id, user_token and data.
    /// </summary>
    public async Task<JsonElement> PlatformAsync(string operation, long userId, string token, object data)
    {
        var envelope = JsonSerializer.Serialize(new Dictionary<string, object> { ["user_id"] = userId, ["user_token"] = token, ["data"] = data });
        var (status, body) = await SendAsync(HttpMethod.Post, "/plm_archive/" + operation, envelope);
        Assert.Equal(HttpStatusCode.OK, status);
        return body;
    }

    public static object Item(string key, long version, string content, string work, string workId) =>
        new Dictionary<string, object> { ["key"] = key, ["version"] = version, ["content"] = content, ["work"] = work, ["work_id"] = workId };

    /// <summary>The user's items as "key@version=content", through the platform API.</summary>
    public async Task<string[]> ItemsAsync(LoginReply user)
    {
        var keys = await PlatformAsync("/user/archive/req_allkey", user.user_id, user.user_token, new { });
        Assert.Equal("ok", keys.GetProperty("ret").GetString());
        var items = new List<string>();
        foreach (var key in keys.GetProperty("data").GetProperty("keys").EnumerateArray())
        {
            var item = await PlatformAsync("/user/archive/req_64k", user.user_id, user.user_token, new { key = key.GetProperty("key").GetString() });
            var data = item.GetProperty("data");
            items.Add($"{data.GetProperty("key").GetString()}@{data.GetProperty("version").GetInt64()}={data.GetProperty("content").GetString()}");
        }
        return [.. items];
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        _folder.Dispose();
    }
}
