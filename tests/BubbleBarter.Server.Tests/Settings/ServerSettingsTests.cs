/*
 * Checks how arguments, environment and a settings file in the data folder combine into server
 * options, and which addresses count as loopback. A read gives either options or an error text,
 * and the cases check both sides. The environment is a lookup passed in, so the real one of the
 * machine is not handed over.
 */
using System.Net;
using BubbleBarter.Server.Settings;

namespace BubbleBarter.Server.Tests.Settings;

public class ServerSettingsTests
{
    /// <summary>
    /// Puts --data-dir first, so a settings file written to the temporary folder is the one found.
    /// A name missing from the dictionary, or no dictionary, looks up as null.
    /// </summary>
    private static (ServerOptions? Options, string? Error) Read(TempFolder folder, string[] args, Dictionary<string, string>? environment = null) =>
        ServerSettings.Read(["--data-dir", folder.Path, .. args], key => environment?.GetValueOrDefault(key));

    [Fact]
    public void Without_settings_the_server_listens_on_loopback_with_sqlite_and_the_stated_limits()
    {
        using var folder = new TempFolder();

        var (options, error) = Read(folder, []);

        Assert.Null(error);
        Assert.Equal(("http://127.0.0.1:5180", folder.Path, null), (options!.Urls, options.DataFolder, options.PostgresConnectionString));
        Assert.Equal((64 * 1024, 1000), (options.Limits.MaxItemBytes, options.Limits.MaxItemsPerUser));
        Assert.True(ServerApp.IsLoopbackOnly([options.Urls]));
    }

    [Fact]
    public void The_environment_wins_over_the_settings_file_and_the_command_line_chooses_the_addresses()
    {
        using var folder = new TempFolder();
        // Keys are given in both cases and numbers both bare and quoted, as all these forms must
        // be accepted.
        File.WriteAllText(Path.Combine(folder.Path, ServerSettings.FileName),
            """{"max_items_per_user": 50, "REQUESTS_PER_MINUTE": "70", "POSTGRES": "Host=file", "TRUSTED_PROXIES": "10.0.0.1, ::1"}""");

        // Environment names carry the BUBBLEBARTER_SERVER_ prefix that the file's keys lack.
        // POSTGRES is set in both places to show which wins; the idle time is set only here, the
        // item limit only in the file.
        var (options, _) = Read(folder, ["--urls", "http://127.0.0.1:0;http://[::1]:0"],
            new() { ["BUBBLEBARTER_SERVER_POSTGRES"] = "Host=environment", ["BUBBLEBARTER_SERVER_WORK_IDLE_SECONDS"] = "90" });

        Assert.Equal("http://127.0.0.1:0;http://[::1]:0", options!.Urls);
        Assert.Equal("Host=environment", options.PostgresConnectionString);
        Assert.Equal((50, 70, TimeSpan.FromSeconds(90)), (options.Limits.MaxItemsPerUser, options.Limits.RequestsPerMinute, options.Limits.WorkIdleTimeout));
        Assert.Equal([IPAddress.Parse("10.0.0.1"), IPAddress.IPv6Loopback], options.TrustedProxies);
        Assert.DoesNotContain("Host=", options.ToString()); // the connection string may hold a password
    }

    [Theory]
    [InlineData(new[] { "--port", "80" }, null, "unknown option --port")]
    [InlineData(new[] { "--urls" }, null, "--urls needs a value")]
    [InlineData(new string[0], """{"MAX_ITEM_BYTES": "64k"}""", "MAX_ITEM_BYTES must be a whole number above 0")]
    [InlineData(new string[0], """{"MAX_BODY_BYTES": 0}""", "MAX_BODY_BYTES must be a whole number above 0")]
    [InlineData(new string[0], """{"TRUSTED_PROXIES": "lb.example"}""", "TRUSTED_PROXIES holds something that is not an IP address")]
    [InlineData(new string[0], """{"POSTGRES": "Password=secret" """, "cannot be read as settings (JsonReaderException)")]
    public void A_bad_option_or_setting_is_named_and_a_secret_is_not(string[] args, string? file, string reason)
    {
        // A null file writes nothing, so those cases must fail on the arguments alone.
        using var folder = new TempFolder();
        if (file is not null) File.WriteAllText(Path.Combine(folder.Path, ServerSettings.FileName), file);

        var (options, error) = Read(folder, args);

        Assert.Null(options);
        // Only the end is compared, leaving the start of the message free. The unclosed JSON case
        // expects the exception's type name, and the next check proves that the file's password is
        // not quoted.
        Assert.EndsWith(reason, error);
        Assert.DoesNotContain("secret", error);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5180", true)]
    [InlineData("http://localhost:5180", true)]
    [InlineData("http://[::1]:5180", true)]
    [InlineData("http://0.0.0.0:5180", false)]
    [InlineData("http://192.0.2.7:5180", false)]
    public void Only_loopback_addresses_count_as_loopback(string url, bool loopback) =>
        Assert.Equal(loopback, ServerApp.IsLoopbackOnly([url]));
}
