using System.Net;
using BubbleBarter.Server.AdConfig;
using BubbleBarter.Server.Archives;
using BubbleBarter.Server.Http;
using BubbleBarter.Server.ServerInfo;
using BubbleBarter.Server.Settings;
using BubbleBarter.Server.Storage;
using BubbleBarter.Server.Users;
using Microsoft.AspNetCore.HttpOverrides;

namespace BubbleBarter.Server;

/// <summary>Puts a server together: its settings, its store, then its endpoints by feature.</summary>
public static class ServerApp
{
    /// <summary>Listen on a free loopback port (what a test wants).</summary>
    public const string FreeLoopbackPort = "http://127.0.0.1:0";

    /// <summary>Builds and starts a server; dispose the result to stop it.</summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        var app = await BuildAsync(options, ct);
        try
        {
            await app.StartAsync(ct);
            return new RunningServer(app);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    public static async Task<WebApplication> BuildAsync(ServerOptions options, CancellationToken ct = default)
    {
        // The folder holds every user's items: readable by this account only, when it is made here.
        if (!Directory.Exists(options.DataFolder))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(options.DataFolder);
            else Directory.CreateDirectory(options.DataFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.Limits.MaxBodyBytes;
        });
        builder.Logging.ClearProviders();
        if (options.ConsoleLog) builder.Logging.AddSimpleConsole(console => { console.SingleLine = true; console.TimestampFormat = "HH:mm:ss "; });
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Services.ConfigureHttpJsonOptions(json => WireJson.Configure(json.SerializerOptions));

        var store = await OpenStoreAsync(options, ct);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton<IServerStore>(_ => store); // made by a factory, so the container disposes it
        builder.Services.AddSingleton<TokenCheck>();
        builder.Services.AddSingleton<AdConfigFiles>();
        builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
        {
            forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in options.TrustedProxies) forwarded.KnownProxies.Add(proxy);
        });

        var app = builder.Build();
        app.Services.GetRequiredService<IServerStore>(); // made now, so that stopping the app always closes it
        app.Services.GetRequiredService<AdConfigFiles>().EnsureDefault();
        if (options.TrustedProxies.Count > 0) app.UseForwardedHeaders();
        app.UseCollapsedSlashes();
        app.UseRouting();
        app.MapServerInfo();
        app.MapAdConfig();
        app.MapArchives();
        app.MapUsers();
        return app;
    }

    /// <summary>PostgreSQL when a connection string is set, else the SQLite file in the data folder.</summary>
    public static async Task<IServerStore> OpenStoreAsync(ServerOptions options, CancellationToken ct) =>
        options.PostgresConnectionString is { } connectionString
            ? await PostgresServerStore.OpenAsync(connectionString, ct)
            : await SqliteServerStore.OpenAsync(options.DataFolder, options.SqliteDurable, ct);

    /// <summary>Whether every address of <paramref name="urls"/> is a loopback one.</summary>
    public static bool IsLoopbackOnly(IEnumerable<string> urls)
    {
        foreach (var url in urls)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
            if (uri.IsLoopback) continue;
            if (!IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) || !IPAddress.IsLoopback(address)) return false;
        }
        return true;
    }
}
