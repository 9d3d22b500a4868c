/*
 * Drives the archive channel that command-line options start, against the SdkServer shared by the
 * class. ArchiveChannel.Install reads the "archive." options, logs in, starts the chosen client
 * and carries out the requested write; the tests step frames until the answers show up in the log.
 * The other tests cover options that must start nothing and a login that the server refuses.
 */
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Tests.Sdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Archive;

public class ArchiveChannelTests(SdkServer server) : IClassFixture<SdkServer>, IDisposable
{
    private readonly SdkFixture _f = new();

    /// <summary>
    /// Adds the "archive." prefix, so ("user", "ann") becomes archive.user = ann. A key given twice
    /// throws.
    /// </summary>
    private static Dictionary<string, string> Options(params (string Key, string Value)[] pairs) =>
        pairs.ToDictionary(p => "archive." + p.Key, p => p.Value);

    [Theory]
    [InlineData("psdk", "[PSDKCloudArchive] 触发同步成功!")]
    [InlineData("plm", "[PlmCloudArchive] /user/archive/save_64k_work ok")]
    public void The_command_line_logs_in_writes_an_item_syncs_it_and_lists_the_keys(string client, string clientLine)
    {
        // The password comes from the settings and not from the options, which is why it is passed
        // here and is missing from the Options call below.
        server.PointAt(_f, extra: $", \"{ArchiveChannelSettings.PasswordKey}\": \"{SdkServer.Password}\"");
        // Both cases share one server, so each client gets a user of its own and finds exactly one
        // key in its list.
        var name = "channel-" + client;

        // The set option is split at its first '=' only: "save=level=3" writes the key save with
        // the content "level=3", the 7 characters checked below.
        var channel = ArchiveChannel.Install(_f.Runtime, Options(("client", client), ("user", name), ("set", "save=level=3")))!;
        // The read-back and the key list are asked for together and may come back in either order.
        _f.StepUntilAnswered(() => _f.Logged("archive channel: 1 keys: save (version ") && _f.Logged("archive channel: 'save' reads back version "));

        Assert.Equal(server.Login(name).user_id, channel.UserId);
        Assert.Contains(_f.Texts, t => t.StartsWith($"archive channel: logged in at {server.BaseUrl} as user {channel.UserId} ({name}), token of 43 characters", StringComparison.Ordinal));
        Assert.True(_f.Logged(", 7 characters"));
        Assert.Contains(_f.SdkLines, l => l.StartsWith(clientLine, StringComparison.Ordinal));
        // The log may give the lengths of the token and the content, but neither the password nor
        // the content itself.
        Assert.DoesNotContain(_f.Texts, t => t.Contains(SdkServer.Password, StringComparison.Ordinal) || t.Contains("level=3", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("client=psdk", "needs archive.user and the ARCHIVE_PASSWORD setting")]
    [InlineData("client=ftp,user=ann", "archive setting 'client=ftp' ignored")]
    [InlineData("user=ann", "")]
    public void Without_a_client_user_and_password_nothing_is_started(string pairs, string warning)
    {
        // Turns "client=ftp,user=ann" into two options. Parts after a second '=' would be dropped,
        // so values here must not contain one.
        var options = Options([.. pairs.Split(',').Select(p => (p.Split('=')[0], p.Split('=')[1]))]);

        Assert.Null(ArchiveChannel.Install(_f.Runtime, options));
        // An empty warning text demands no warnings at all, because every string contains the
        // empty one and a single warning would make Any true.
        Assert.Equal(warning.Length > 0, _f.Warnings.Any(w => w.Contains(warning, StringComparison.Ordinal)));
        Assert.DoesNotContain(_f.Runtime.Scenes.Kept.Roots, o => o.Name == ArchiveChannel.ObjectName);
    }

    [Fact]
    public void A_wrong_password_is_reported_and_no_client_starts()
    {
        server.NewUser();
        server.PointAt(_f, extra: $", \"{ArchiveChannelSettings.PasswordKey}\": \"not the password\"");
        var channel = ArchiveChannel.Create(_f.Runtime, ArchiveChannelSettings.Read(Options(("client", "plm"), ("user", "player1")), _f.Runtime.Log)!);
        string? error = null;

        // Success writes to the same variable as failure, so an unexpected login ends the wait and
        // fails the text check below instead of running into a timeout.
        channel.Initialize(() => error = "logged in", e => error = e);
        _f.StepUntilAnswered(() => error is not null);

        Assert.StartsWith($"the login at {server.BaseUrl} failed: HTTP/1.1 401", error);
        Assert.False(channel.IsReady);
    }

    public void Dispose() => _f.Dispose();
}
