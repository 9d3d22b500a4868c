/*
 * Runs the cloud archive against a loopback server, covering the cached copy, the fetch that may
 * replace it, and the timed upload. A test makes a device with Device, may seed its cache and the
 * server's copy, starts the archive, then queues operations and steps the fixture until their
 * callbacks have run. When a login is used to learn the server's version, the upload has to be
 * stored before it, because that version decides whether a fetch happens. Callbacks and sync
 * events are collected in lists or closures, and the asserts compare their content and order.
 */
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Tests.Sdk;
using Pellom;
using static BubbleBarter.Game.Tests.Sdk.LocalHttpServer;

namespace BubbleBarter.Game.Tests.Archive;

/// <summary>
/// xUnit builds a new instance of this class for each test but shares one SdkServer among them. The
/// lists below therefore start empty, while users stored on the server outlive a test, which is why
/// tests that log in ask for a NewUser.
/// </summary>
public class PsdkArchiveTests(SdkServer server) : IClassFixture<SdkServer>, IDisposable
{
    private const string GetPath = "/api/game_user/get_game_archive";
    private const string SyncPath = "/api/game_user/sync_game_archive";
    /// <summary>
    /// The user id follows directly, so user 7 is cached under a key ending in "_7". An unreadable
    /// cache is moved to that same key followed by ".unreadable." and a suffix.
    /// </summary>
    private const string CacheKeyPrefix = PSDKCloudArchive.PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE_PREFIX + "_";

    private readonly List<SdkFixture> _fixtures = [];
    /// <summary>
    /// Holds the sync events in the order they were raised. A failed upload leaves a "begin" with
    /// no "end", so one failure and one success read begin, begin, end.
    /// </summary>
    private readonly List<string> _sync = [];

    /// <summary>A device whose archive hosts point at <paramref name="url"/> (the server by default).</summary>
    private SdkFixture Device(string? url = null)
    {
        var f = new SdkFixture();
        _fixtures.Add(f);
        server.PointAt(f, url);
        PellomSdk.OnCloudArchiveSyncBeginEvent += () => _sync.Add("begin");
        PellomSdk.OnCloudArchiveSyncEndEvent += () => _sync.Add("end");
        return f;
    }

    /// <summary>
    /// Builds the JSON used both as the device's cache and as the server's copy. The write time
    /// inside it is separate from the version given to StoreGameArchive, and tests set the two
    /// apart to tell which one a decision uses.
    /// </summary>
    private static string Document(long writeTime, params (string Key, long Version, string Content)[] items) =>
        PJson.ToJson(new CloudArchiveData
        {
            WriteTime = writeTime,
            Items = [.. items.Select(i => new ArchiveDataItem { key = i.Key, version = i.Version, content = i.Content })],
        });

    /// <summary>
    /// Must run before the archive is started, since the cached document is parsed during the
    /// start.
    /// </summary>
    private static void Cache(SdkFixture f, long userId, string document) => f.Prefs.SetString(CacheKeyPrefix + userId, document);

    /// <summary>
    /// Only for an archive that has finished its comparison: the callback has to run before GetData
    /// returns, otherwise the result is "(no answer)".
    /// </summary>
    private static string Read(PSDKCloudArchive archive, string key) => Answer(archive, key)() ?? "(no answer)";

    // The answer to a GetData, once it comes: "key version content".
    private static Func<string?> Answer(PSDKCloudArchive archive, string key)
    {
        // The returned function reads this captured variable each time it is called, so it gives
        // null until a callback has run. A failure also sets it, which ends the waiting and puts
        // the error text into the assert that follows.
        string? answer = null;
        archive.GetData(key, r => answer = $"{r.Key} {r.Version} {r.Content}", e => answer = "failed: " + e);
        return () => answer;
    }

    /// <summary>
    /// The two rows sit on either side of the boundary with a local write time of 1000: an equal
    /// server version of 1000 skips the fetch, and 1001 starts it.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public void The_server_is_asked_only_when_its_copy_is_newer_than_the_local_one(long serverVersion, bool skipped)
    {
        var f = Device();
        var (name, user) = server.NewUser();
        Cache(f, user.user_id, Document(1000, ("save", 1, "local")));
        server.StoreGameArchive(user.user_id, Document(serverVersion, ("save", 2, "server")), serverVersion);
        var login = server.Login(name); // a login after the upload reports the server's version

        var archive = ArchiveChannel.StartPsdk(login.user_id, login.user_token, login.server_time_millis, login.archive_version);
        // Asked before any step. With the fetch skipped the answer is there at once; otherwise the
        // operation waits for the response and the answer is still null.
        var answer = Answer(archive, "save");

        Assert.Contains("[PSDKCloudArchive] 解析存档到 CloudArchiveData 成功", f.SdkLines);
        Assert.Equal(skipped, f.SdkLines.Contains($"[PSDKCloudArchive] 跳过存档比对 本地版本：1000 > 服务器版本:{serverVersion}..."));
        Assert.Equal(skipped ? "save 1 local" : null, answer());
        if (skipped) return;
        Assert.Contains("[PSDKCloudArchive] 拉取云存档...", f.SdkLines);
        f.StepUntilAnswered(() => answer() is not null, clockStill: true);
        Assert.Equal("save 2 server", answer());
    }

    /// <summary>
    /// The reported version is 9000 in each row, so the fetch always happens and only the fetched
    /// document's own write time decides. Against the local 1000, 5000 replaces it, while an equal
    /// 1000 or an older 800 leaves the local copy in place.
    /// </summary>
    [Theory]
    [InlineData(5000, true)]
    [InlineData(1000, false)]
    [InlineData(800, false)]
    public void A_fetched_copy_replaces_the_local_one_only_when_it_was_written_later(long serverWriteTime, bool replaced)
    {
        var f = Device();
        var (name, user) = server.NewUser();
        Cache(f, user.user_id, Document(1000, ("save", 1, "local")));
        // The channel reports a newer copy, so the server is asked; the copy itself says when it was written.
        server.StoreGameArchive(user.user_id, Document(serverWriteTime, ("save", 2, "server")), 9000);
        var login = server.Login(name);
        var archive = ArchiveChannel.StartPsdk(login.user_id, login.user_token, login.server_time_millis, login.archive_version);

        var answer = Answer(archive, "save");
        f.StepUntilAnswered(() => answer() is not null, clockStill: true);

        Assert.Equal(replaced ? "save 2 server" : "save 1 local", answer());
        Assert.Equal(replaced, f.SdkLines.Contains($"[PSDKCloudArchive] 本地版本 1000 < 云端版本:{serverWriteTime}，采用云端版本"));
        // Reads the stored preference instead of asking the archive, which shows that the winning
        // copy was also persisted.
        var cached = CloudArchiveData.Read(f.Prefs.GetString(CacheKeyPrefix + user.user_id));
        // Stored with the server's time now (the server's clock stands still and so does the game's).
        Assert.Equal(replaced ? SdkServer.Now : 1000, cached.WriteTime, tolerance: 1);
        Assert.Equal(replaced ? "server" : "local", cached.Items.Single().content);
    }

    [Fact]
    public void Operations_asked_for_during_the_fetch_are_all_answered_in_call_order()
    {
        var f = Device();
        var (name, user) = server.NewUser();
        server.StoreGameArchive(user.user_id, Document(2000, ("a", 5, "A"), ("b", 6, "B")), 2000);
        var login = server.Login(name);
        var archive = ArchiveChannel.StartPsdk(login.user_id, login.user_token, login.server_time_millis, login.archive_version);
        var answers = new List<string>();

        // Asked before SetData adds "c", so the expected key list holds only a and b from the
        // server. Answering out of order would let c slip in.
        archive.GetKeys(r => answers.Add("keys " + string.Join(",", r.KeyVersion.Select(k => $"{k.key}@{k.version}"))), answers.Add);
        // A missing key is not a failure: the success callback gets version -1 and empty content.
        archive.GetData("never", r => answers.Add($"{r.Key} {r.Version} '{r.Content}'"), answers.Add);
        archive.SetData("c", 1, "C");
        archive.GetData("c", r => answers.Add($"{r.Key} {r.Version} {r.Content}"), answers.Add);
        archive.GetData("b", r => answers.Add($"{r.Key} {r.Version} {r.Content}"), answers.Add);
        Assert.Empty(answers);
        // Five operations are waiting by now, yet they share a single fetch.
        Assert.Equal(1, f.SdkLines.Count(l => l == "[PSDKCloudArchive] 拉取云存档..."));

        // Four answers are expected from five operations because SetData takes no callback.
        f.StepUntilAnswered(() => answers.Count == 4, clockStill: true);

        Assert.Equal(["keys a@5,b@6", "never -1 ''", "c 1 C", "b 6 B"], answers);
        Assert.Contains("[PSDKCloudArchive] SetData key:c version:1 content:(1 characters)...", f.SdkLines);
        Assert.Contains(f.SdkLines, l => l.StartsWith("[PSDKCloudArchive] 拉取云存档 响应成功 res:{\"Data\":\"(", StringComparison.Ordinal) && l.EndsWith("\"StatusCode\":200}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the reply, the client's time-out in seconds and the start of an expected log
    /// line. The rows cover a refusal inside a 200, a 204, a body that is not JSON, a reply without
    /// an archive, a server error and a late reply.
    /// </summary>
    public static TheoryData<Reply, int, string> FailedFetches => new()
    {
        { new Reply(200, "{\"succeed\":false,\"code\":5,\"codeMsg\":\"busy\"}"), 1, "[PSDKCloudArchive] 拉取云存档 失败 succeed=False" },
        { new Reply(204), 1, "[PSDKCloudArchive] 获取云存档失败 StatusCode=204 " },
        { new Reply(200, "<html>gateway</html>"), 1, "[PSDKCloudArchive] 拉取云存档 解析数据失败！" },
        { new Reply(200, "{\"succeed\":true,\"data\":{\"archive\":\"\",\"hasArchive\":false}}"), 1, "[PSDKCloudArchive] 拉取云存档 解析数据失败！hasArchive is false" },
        { new Reply(500, "down"), 1, "" },
        { new Reply(200, "{}", DelayMs: 2500), 1, "" }, // answered after the client's time-out of 1 s
    };

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void A_fetch_that_fails_in_any_way_completes_the_waiting_operations_on_the_local_copy(Reply reply, int timeOut, string logged)
    {
        using var misbehaving = new LocalHttpServer().On(GetPath, reply);
        var f = Device(misbehaving.BaseUrl);
        Cache(f, 7, Document(1000, ("save", 1, "local")));
        // Created and initialized by hand instead of through ArchiveChannel, so that the row's
        // time-out can be passed to HttpGet. The reported version 2000 is above the cached 1000,
        // which forces the fetch.
        var archive = PSDKCloudArchive.CreateInstance(true);
        archive.Initialize("7", SdkServer.Now, 2000,
            (url, success, fail) => PellomSdk.Instance.HttpGet(url, success, fail, null, timeOut), null, null, null);
        var keys = new List<string>();

        archive.GetKeys(r => keys.AddRange(r.KeyVersion.Select(k => k.key)), e => keys.Add("failed: " + e));
        var answer = Answer(archive, "save");
        f.StepUntilAnswered(() => answer() is not null, clockStill: true);

        Assert.Equal(["save"], keys);
        Assert.Equal("save 1 local", answer());
        // Success here means that the comparison is over, not that the fetch worked; later
        // operations are answered at once from the local copy.
        Assert.Equal(PSDKCloudArchive.ComparisonStatus.Success, archive.Status);
        Assert.Contains(f.SdkLines, l => l.StartsWith(logged, StringComparison.Ordinal));
        Assert.Equal("save 1 local", Read(archive, "save")); // the server is not asked again
        Assert.Single(misbehaving.Requests);
    }

    [Fact]
    public void Two_changes_go_out_in_one_upload_at_the_next_tick_and_another_device_then_reads_them()
    {
        var f = Device();
        var (name, user) = server.NewUser(); // no archive on the server, none on the device: nothing to compare
        var archive = ArchiveChannel.StartPsdk(user.user_id, user.user_token, user.server_time_millis, user.archive_version);

        // The upload interval counts from the start of the archive, not from the first change. The
        // changes come at 10 s, nothing has gone out at 29.9 s, and the upload begins by 30.1 s.
        f.StepSeconds(10);
        archive.SetData("a", 1, "A");
        archive.SetData("b", 2, "B");
        f.StepSeconds(19.9f);
        Assert.Empty(_sync);
        Assert.True(archive.IsModified);
        f.StepSeconds(0.2f);
        Assert.Equal(["begin"], _sync);
        f.StepUntilAnswered(() => _sync.Count == 2, clockStill: true);
        // Passes another whole interval. The list still holds one begin and one end afterwards, so
        // an unchanged archive is not uploaded again.
        f.StepSeconds(30.1f);

        Assert.Equal(["begin", "end"], _sync);
        Assert.Equal(1, f.SdkLines.Count(l => l == "[PSDKCloudArchive] 触发同步成功!"));
        Assert.Contains("[PSDKCloudArchive] UploadSync 成功!", f.SdkLines);
        var stored = server.GameArchiveOf(user.user_id)!;
        // The version sent with an upload is the archive's write time, and a later login reports
        // it back.
        Assert.Equal(archive.ArchiveData.WriteTime, stored.Version);
        Assert.Equal(PJson.ToJson(archive.ArchiveData), stored.Archive);

        // Another device of the same player: its login reports the uploaded version, so it fetches.
        f.Dispose();
        var other = Device();
        var login = server.Login(name);
        Assert.Equal(stored.Version, login.archive_version);
        var second = ArchiveChannel.StartPsdk(login.user_id, login.user_token, login.server_time_millis, login.archive_version);
        var answer = Answer(second, "b");
        other.StepUntilAnswered(() => answer() is not null, clockStill: true);
        Assert.Equal("b 2 B", answer());
    }

    [Theory]
    [InlineData(503)]
    [InlineData(204)]
    public void A_failed_upload_is_tried_again_at_the_next_tick(int failure)
    {
        using var misbehaving = new LocalHttpServer().On(SyncPath, new Reply(failure));
        var f = Device(misbehaving.BaseUrl);
        // Version -1 with an empty cache leaves nothing to compare, so no fetch is made and the
        // recorded requests are uploads only.
        var archive = ArchiveChannel.StartPsdk(7, "token", SdkServer.Now, -1);

        archive.SetData("a", 1, "A");
        f.StepSeconds(30.1f);
        f.StepUntilAnswered(() => f.Logged("[PSDKCloudArchive] upload failed"), clockStill: true);
        Assert.True(archive.IsModified);
        Assert.Equal(["begin"], _sync);

        // Replaces the failing reply for the same path, so the next tick's attempt succeeds.
        misbehaving.On(SyncPath, new Reply(200, "{\"succeed\":true}"));
        f.StepSeconds(30);
        f.StepUntilAnswered(() => _sync.Count == 3, clockStill: true);

        Assert.Equal(["begin", "begin", "end"], _sync);
        Assert.False(archive.IsModified);
        var bodies = misbehaving.Requests.Select(r => r.Body).ToArray();
        Assert.Equal(2, bodies.Length);
        // The retry sends the same document with the same write time; a failure does not restamp
        // the archive.
        Assert.Equal(bodies[0], bodies[1]);
        // The document is serialized twice because it travels as a string inside the request's
        // JSON: the inner call writes the document, the outer one quotes and escapes it.
        Assert.Equal($"{{\"archive\":{PJson.ToJson(PJson.ToJson(archive.ArchiveData))},\"version\":{archive.ArchiveData.WriteTime}}}", bodies[1]);
        Assert.All(misbehaving.Requests, r => Assert.Equal("Bearer token", r.Headers["Authorization"]));
    }

    [Fact]
    public void A_cache_that_cannot_be_read_is_kept_aside_and_a_new_archive_begins()
    {
        var f = Device();
        // JSON cut off in the middle of an item, so parsing has to fail.
        Cache(f, 7, "{\"WriteTime\":5,\"Items\":[{\"key\":");
        var archive = ArchiveChannel.StartPsdk(7, "token", SdkServer.Now, -1);

        Assert.Contains(f.SdkLines, l => l.StartsWith("[PSDKCloudArchive] 解析存档到 CloudArchiveData 失败，创建新档  error：", StringComparison.Ordinal));
        // A new archive has write time -1, below the write time of any document used in these
        // tests.
        Assert.Equal(-1, archive.ArchiveData.WriteTime);
        var aside = Assert.Single(f.Prefs.Keys, k => k.StartsWith(CacheKeyPrefix + "7.unreadable.", StringComparison.Ordinal));
        // Writes the new archive to the usual cache key without a step, so the next two asserts
        // can check that the old text survives beside it.
        archive.SetData("a", 1, "A");
        Assert.Equal("{\"WriteTime\":5,\"Items\":[{\"key\":", f.Prefs.GetString(aside));
        Assert.Equal("A", CloudArchiveData.Read(f.Prefs.GetString(CacheKeyPrefix + "7")).Items.Single().content);
    }

    /// <summary>
    /// A device that a test has already disposed is still in the list, so disposing a fixture twice
    /// has to work.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in _fixtures) f.Dispose();
    }
}
