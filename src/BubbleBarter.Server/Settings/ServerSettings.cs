/*
 * Turns the command line, the environment and a settings file into one ServerOptions, or into a
 * single error text for the caller to print. Read settles the data folder first, because the file
 * is looked for inside it, and then fetches each further setting by key through one local lookup.
 * The parsing helpers throw FormatException on a bad value and Read turns that into the error
 * result, so the first bad value ends the reading.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;

namespace BubbleBarter.Server.Settings;

/// <summary>
/// Reads <see cref="ServerOptions"/> from the command line (<c>--urls</c>, <c>--data-dir</c>), from
/// environment variables named <see cref="EnvironmentPrefix"/> + key, and from <see cref="FileName"/>
/// in the data folder (a flat JSON object, keys ignore case); the environment wins over the file.
/// </summary>
public static class ServerSettings
{
    public const string EnvironmentPrefix = "BUBBLEBARTER_SERVER_";
    public const string FileName = "settings.json";

    public const string Usage = """
        BubbleBarter.Server: the SDK's servers (server info, advert configuration, archives).
        Options:
          --urls URLS       addresses to listen on, ';' between them (default http://127.0.0.1:5180)
          --data-dir DIR    the server's data folder (default $XDG_DATA_HOME/BubbleBarter.Server)
          --help            this text
        Settings (environment BUBBLEBARTER_SERVER_<KEY>, or settings.json in the data folder):
          DATA_DIR, POSTGRES (connection string), SQLITE_SYNCHRONOUS (FULL or NORMAL), MAX_BODY_BYTES, MAX_ITEM_BYTES, MAX_ITEMS_PER_USER,
          REQUESTS_PER_MINUTE, WORK_IDLE_SECONDS, TOKEN_DAYS, PASSWORD_ITERATIONS,
          TRUSTED_PROXIES (addresses, ',' between them)
        """;

    /// <summary>The options, or the reason they cannot be had (an unknown option, a bad value).</summary>
    public static (ServerOptions? Options, string? Error) Read(string[] args, Func<string, string?> environment)
    {
        string? urls = null, dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard makes sure a value follows, and ++i consumes it so that the loop does
                // not take it for an option. The value is not inspected: "--urls --data-dir x"
                // sets the URLs to "--data-dir" and then stops at x as unknown. A repeated option
                // keeps its last value.
                case "--urls" when i + 1 < args.Length: urls = args[++i]; break;
                case "--data-dir" when i + 1 < args.Length: dataDir = args[++i]; break;
                // Reached only when the option is the last argument, since the guarded cases above
                // take the others.
                case "--urls" or "--data-dir": return (null, args[i] + " needs a value");
                default: return (null, "unknown option " + args[i]);
            }
        }
        // The file cannot name its own folder, so only the command line, the environment and the
        // default count here, in that order.
        dataDir ??= NonEmpty(environment(EnvironmentPrefix + "DATA_DIR")) ?? ServerOptions.DefaultDataFolder();
        dataDir = Path.GetFullPath(dataDir);

        var (file, fileError) = ReadFile(Path.Combine(dataDir, FileName));
        if (fileError is not null) return (null, fileError);
        // A blank environment value counts as unset: with "  " there and "10" in the file, the
        // result is "10". File keys carry no prefix.
        string? Setting(string key) => NonEmpty(environment(EnvironmentPrefix + key)) ?? (file.TryGetValue(key, out var v) ? NonEmpty(v) : null);

        var defaults = new ServerLimits();
        try
        {
            // Fallbacks are converted to the unit of their key: 10 minutes becomes 600 for
            // WORK_IDLE_SECONDS. MaxKeyBytes has no key and keeps its default.
            var limits = new ServerLimits
            {
                MaxBodyBytes = Whole(Setting, "MAX_BODY_BYTES", defaults.MaxBodyBytes),
                MaxItemBytes = Whole(Setting, "MAX_ITEM_BYTES", defaults.MaxItemBytes),
                MaxItemsPerUser = Whole(Setting, "MAX_ITEMS_PER_USER", defaults.MaxItemsPerUser),
                RequestsPerMinute = Whole(Setting, "REQUESTS_PER_MINUTE", defaults.RequestsPerMinute),
                WorkIdleTimeout = TimeSpan.FromSeconds(Whole(Setting, "WORK_IDLE_SECONDS", (int)defaults.WorkIdleTimeout.TotalSeconds)),
                TokenLifetime = TimeSpan.FromDays(Whole(Setting, "TOKEN_DAYS", (int)defaults.TokenLifetime.TotalDays)),
            };
            // The URLs come from the command line or the default, not from Setting.
            // SQLITE_SYNCHRONOUS is upper-cased before matching, so "normal" works too, and
            // leaving it unset means durable.
            return (new ServerOptions
            {
                Urls = urls ?? ServerOptions.DefaultUrls,
                DataFolder = dataDir,
                PostgresConnectionString = Setting("POSTGRES"),
                SqliteDurable = Setting("SQLITE_SYNCHRONOUS")?.ToUpperInvariant() switch
                {
                    null or "FULL" => true,
                    "NORMAL" => false,
                    _ => throw new FormatException("SQLITE_SYNCHRONOUS must be FULL or NORMAL"),
                },
                Limits = limits,
                TrustedProxies = Addresses(Setting("TRUSTED_PROXIES")),
                PasswordIterations = Whole(Setting, "PASSWORD_ITERATIONS", Users.Passwords.DefaultIterations),
            }, null);
        }
        catch (FormatException e)
        {
            return (null, e.Message);
        }
    }

    /// <summary>
    /// Returns the fallback only when the setting is absent; a malformed value throws instead of
    /// being replaced.
    /// </summary>
    private static int Whole(Func<string, string?> setting, string key, int fallback)
    {
        var text = setting(key);
        if (text is null) return fallback;
        // NumberStyles.None accepts digits alone, so "+5", "-1" and "1,000" fail, as do "0" and
        // 2147483648, which overflows an int.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0) return value;
        throw new FormatException($"{key} must be a whole number above 0");
    }

    private static IReadOnlyList<IPAddress> Addresses(string? text)
    {
        if (text is null) return [];
        var addresses = new List<IPAddress>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!IPAddress.TryParse(part, out var address)) throw new FormatException("TRUSTED_PROXIES holds something that is not an IP address");
            addresses.Add(address);
        }
        return addresses;
    }

    /// <summary>
    /// A missing file is no error and yields an empty dictionary; Values is never null, even beside
    /// an error.
    /// </summary>
    private static (Dictionary<string, string> Values, string? Error) ReadFile(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (!File.Exists(path)) return (values, null);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (values, path + " is not a JSON object");
            // Numbers keep their JSON spelling, so 600 and "600" read alike, but 1e3 is later
            // refused by Whole. Of names differing only in case, the last one wins.
            foreach (var member in doc.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            return (values, null);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Only the kind of fault: the file may hold the database password.
            return (values, $"{path} cannot be read as settings ({e.GetType().Name})");
        }
    }

    /// <summary>
    /// Folds null, empty and blank text into null, which lets callers chain sources with ??.
    /// </summary>
    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();
}
