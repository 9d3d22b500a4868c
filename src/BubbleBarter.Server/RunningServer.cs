using System.Net.Http.Json;
using BubbleBarter.Server.Http;
using BubbleBarter.Server.Storage;
using BubbleBarter.Server.Users;

namespace BubbleBarter.Server;

/// <summary>A started server: where it listens, a login for tests and tools, and a stop (dispose).</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private static readonly HttpClient Http = new();
    private readonly WebApplication _app;

    internal RunningServer(WebApplication app)
    {
        _app = app;
        Urls = [.. app.Urls];
        BaseUrl = Urls.First(url => url.StartsWith("http://", StringComparison.Ordinal)).TrimEnd('/');
    }

    /// <summary>The first plain-HTTP address, without a trailing '/': what the SDK's host settings take.</summary>
    public string BaseUrl { get; }

    public IReadOnlyList<string> Urls { get; }

    public IServerStore Store => _app.Services.GetRequiredService<IServerStore>();

    /// <summary>Logs <paramref name="name"/> in (creating the user on first use) through the login endpoint.</summary>
    public async Task<LoginReply> LoginAsync(string name, string password = "bubblebarter-test", CancellationToken ct = default)
    {
        using var response = await Http.PostAsJsonAsync(BaseUrl + UsersEndpoints.Prefix + "/login", new LoginRequest(name, password), WireJson.Options, ct);
        if (!response.IsSuccessStatusCode)
            throw new InvalidOperationException($"login of {name} failed with {(int)response.StatusCode}: {await response.Content.ReadAsStringAsync(ct)}");
        return (await response.Content.ReadFromJsonAsync<LoginReply>(WireJson.Options, ct))!;
    }

    public Task WaitForShutdownAsync(CancellationToken ct = default) => _app.WaitForShutdownAsync(ct);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
