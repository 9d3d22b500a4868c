using System.Net;

namespace BubbleBarter.Server.Settings;

/// <summary>Everything a server instance is started with.</summary>
public sealed record ServerOptions
{
    /// <summary>Loopback only unless a deployment says otherwise.</summary>
    public const string DefaultUrls = "http://127.0.0.1:5180";

    /// <summary>Addresses to listen on, separated by ';' (port 0 picks a free port).</summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>Folder of the SQLite database and the advert configuration files.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder();

    /// <summary>When set, items live in this PostgreSQL database instead of SQLite. A secret: never logged or shown.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>
    /// SQLite only: every commit reaches the disk before it is answered (true), or commits survive a
    /// killed server but not a lost machine (false, several times the write rate).
    /// </summary>
    public bool SqliteDurable { get; init; } = true;

    public ServerLimits Limits { get; init; } = new();

    /// <summary>PBKDF2 rounds for new passwords (each user keeps the count it was hashed with).</summary>
    public int PasswordIterations { get; init; } = Users.Passwords.DefaultIterations;

    /// <summary>Proxies (a load balancer) whose X-Forwarded-For is believed; nobody else's is.</summary>
    public IReadOnlyList<IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>Writes the server's log to the console (off for servers that tests start).</summary>
    public bool ConsoleLog { get; init; } = true;

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    // A record would print every member, the connection string's password with them.
    public override string ToString() =>
        $"ServerOptions {{ Urls = {Urls}, DataFolder = {DataFolder}, Store = {(PostgresConnectionString is null ? "SQLite" : "PostgreSQL")} }}";

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "BubbleBarter.Server");
    }
}
