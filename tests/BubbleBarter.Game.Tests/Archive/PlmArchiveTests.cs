/*
 * Covers PlmCloudArchive, which collects changed items in Modifies and uploads them as a work: one
 * request per item under a shared work id. Round trips use the real SdkServer, while order,
 * failures and odd replies use a scripted LocalHttpServer. Tests set up a Device first, then a
 * client, whose begin and end callbacks are noted in _sync. Game time moves by StepSeconds, and
 * waits for replies mostly hold the clock still, so the sync timers can be checked to a fraction
 * of a second.
 */
using System.Text.Json;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Tests.Sdk;
using Pellom;
using static BubbleBarter.Game.Tests.Sdk.LocalHttpServer;

namespace BubbleBarter.Game.Tests.Archive;

public class PlmArchiveTests(SdkServer server) : IClassFixture<SdkServer>, IDisposable
{
    // The client joins the base, "/plm_archive/" and an operation path that begins with '/'.
    private const string SavePath = "/plm_archive//user/archive/save_64k_work";
    private const string KeysPath = "/plm_archive//user/archive/req_allkey";
    private const string Ok = "{\"ret\":\"ok\",\"data\":{}}";

    private SdkFixture? _fixture;
    /// <summary>
    /// The begin and end callbacks in the order they came; a begin without an end is a work that
    /// failed or was overtaken by a change.
    /// </summary>
    private readonly List<string> _sync = [];

    /// <summary>
    /// Without a url the fixture talks to the shared server. Call it once per test, since Dispose
    /// releases only the fixture stored last.
    /// </summary>
    private SdkFixture Device(string? url = null)
    {
        _fixture = new SdkFixture();
        server.PointAt(_fixture, url);
        return _fixture;
    }

    private PlmCloudArchive Client(long userId, string token)
    {
        var archive = PlmCloudArchive.CreateInstance();
        archive.Initialize(userId, token, () => _sync.Add("begin"), () => _sync.Add("end"));
        return archive;
    }

    /// <summary>The client of a new user of the server, on a device of its own.</summary>
    private PlmCloudArchive NewPlayer(out SdkFixture f)
    {
        f = Device();
        var (_, user) = server.NewUser();
        return Client(user.user_id, user.user_token);
    }

    /// <summary>A client talking to <paramref name="scripted"/>, with the keys x, y and z changed.</summary>
    private PlmCloudArchive ThreeChanges(LocalHttpServer scripted, out SdkFixture f)
    {
        f = Device(scripted.BaseUrl);
        var archive = Client(42, "the-token");
        archive.SetArchiveData("x", 1, "X");
        archive.SetArchiveData("y", 2, "Y");
        archive.SetArchiveData("z", 3, "Z");
        return archive;
    }

    /// <summary>
    /// Sends the request at once and returns a function to poll: null until the answer is in, then
    /// "a@3,b@2", an empty string for no keys, or "failed: " and the error.
    /// </summary>
    private static Func<string?> Keys(PlmCloudArchive archive)
    {
        string? answer = null;
        archive.GetArchiveKeys(r => answer = string.Join(",", r.KeyVersion.Select(k => $"{k.key}@{k.version}")), e => answer = "failed: " + e);
        return () => answer;
    }

    /// <summary>
    /// Takes from a save request's body the three fields that show its place in the work.
    /// </summary>
    private static (string Work, string WorkId, string Key) SaveOf(Received request)
    {
        using var body = JsonDocument.Parse(request.Body);
        var data = body.RootElement.GetProperty("data");
        return (data.GetProperty("work").GetString()!, data.GetProperty("work_id").GetString()!, data.GetProperty("key").GetString()!);
    }

    [Fact]
    public void Before_Initialize_every_call_fails_with_userUnLogin_and_shows_the_toast()
    {
        Device();
        var archive = PlmCloudArchive.CreateInstance();

        var keys = Keys(archive);
        archive.SetArchiveData("a", 1, "A");
        archive.TrySync();

        // The failure is already there although no frame was stepped, so nothing was sent to a
        // server.
        Assert.Equal("failed: userUnLogin", keys());
        // The item set before the login is dropped, not kept for later.
        Assert.Empty(archive.Modifies);
        var toast = ToastGUI.Instance;
        Assert.Equal(("unlogin,retry after login", 3, true), (toast.TxtContent, toast.PopUpID, toast.IsPlaying));
        Assert.Equal(1.5f, toast.Duration);
    }

    [Fact]
    public void Changed_items_round_trip_through_the_server_and_a_key_never_stored_reads_as_version_0()
    {
        var f = Device();
        var (_, user) = server.NewUser();
        // Started through ArchiveChannel and not Client, so the end of the sync arrives by the
        // PellomSdk event and _sync stays empty.
        var archive = ArchiveChannel.StartPlm(user.user_id, user.user_token);
        var syncs = new List<string>();
        PellomSdk.OnCloudArchiveSyncEndEvent += () => syncs.Add("end");

        archive.SetArchiveData("a", 1, "A");
        archive.SetArchiveData("b", 2, "B");
        // Replaces the first change of a, so the server receives only version 3 and lists a@3.
        archive.SetArchiveData("a", 3, "A again");
        archive.UploadSyncArchive();
        f.StepUntilAnswered(() => syncs.Count > 0);
        var keys = Keys(archive);
        string? b = null, never = null;
        archive.GetArchiveData("a", r => b = $"{r.Key} {r.Version} {r.Content}", e => b = e);
        archive.GetArchiveData("never", r => never = $"{r.Key} {r.Version} '{r.Content}'", e => never = e);
        f.StepUntilAnswered(() => keys() is not null && b is not null && never is not null);

        Assert.Empty(archive.Modifies);
        Assert.Equal("a@3,b@2", keys());
        Assert.Equal("a 3 A again", b);
        Assert.Equal("never 0 ''", never);
        Assert.Contains(f.SdkLines, l => l.StartsWith("[PlmCloudArchive] sync work ", StringComparison.Ordinal) && l.EndsWith(" done", StringComparison.Ordinal));
    }

    [Fact]
    public void Three_items_go_out_one_after_another_as_do_do_end_under_one_work_id()
    {
        // Each reply is held back for 20 ms, so the requests keep their order only if the client
        // waits for one answer before sending the next.
        using var scripted = new LocalHttpServer().On(SavePath, new Reply(200, Ok, DelayMs: 20));
        var archive = ThreeChanges(scripted, out var f);

        archive.UploadSyncArchive();
        f.StepUntilAnswered(() => _sync.Count == 2, clockStill: true);

        var saves = scripted.Requests.Select(SaveOf).ToArray();
        // Only the last item carries "end"; the ones before it carry "do".
        Assert.Equal([("do", "x"), ("do", "y"), ("end", "z")], saves.Select(s => (s.Work, s.Key)));
        Assert.Single(saves.Select(s => s.WorkId).Distinct());
        // The id is 13 digits, an underscore and one to five digits.
        Assert.Matches(@"^\d{13}_\d{1,5}$", saves[0].WorkId);
        using var first = JsonDocument.Parse(scripted.Requests.First().Body);
        Assert.Equal((42L, "the-token"), (first.RootElement.GetProperty("user_id").GetInt64(), first.RootElement.GetProperty("user_token").GetString()));
        Assert.Equal(["begin", "end"], _sync);
    }

    [Fact]
    public void The_first_sync_comes_5_seconds_after_Initialize_and_later_ones_every_20()
    {
        var archive = NewPlayer(out var f);

        archive.SetArchiveData("a", 1, "A");
        // 4.9 seconds are just short of the first sync at 5; the next 0.2 bring the clock to 5.1
        // and past it.
        f.StepSeconds(4.9f);
        Assert.Empty(_sync);
        f.StepSeconds(0.2f);
        Assert.Equal(["begin"], _sync);
        // With the clock still, waiting for the reply uses up none of the 20 seconds measured
        // next.
        f.StepUntilAnswered(() => _sync.Count == 2, clockStill: true);

        archive.SetArchiveData("b", 2, "B");
        // The clock goes from 5.1 to 24.9, just before the sync due at 25; the 0.2 after that
        // passes it.
        f.StepSeconds(19.8f);
        Assert.Equal(2, _sync.Count);
        f.StepSeconds(0.2f);
        Assert.Equal(["begin", "end", "begin"], _sync);
        f.StepUntilAnswered(() => _sync.Count == 4, clockStill: true);
        Assert.Empty(archive.Modifies);
    }

    [Fact]
    public void A_failed_item_stops_the_work_and_every_change_goes_again_about_3_seconds_later()
    {
        // Counts save requests so that only the second, for y, is refused. The refusal comes with
        // HTTP status 200, so the client has to go by the ret field.
        int saves = 0;
        using var scripted = new LocalHttpServer().On(SavePath, _ =>
            Interlocked.Increment(ref saves) == 2 ? new Reply(200, "{\"ret\":\"item_too_large\",\"msg\":\"too big\"}") : new Reply(200, Ok));
        var archive = ThreeChanges(scripted, out var f);

        archive.UploadSyncArchive();
        // A failed work raises no end, so its finish is seen by SyncWork going back to null.
        f.StepUntilAnswered(() => archive.SyncWork is null, clockStill: true);
        Assert.Equal(2, scripted.Requests.Count); // the third item is not sent
        // x was accepted but stays listed with the others: changes are cleared only when the whole
        // work succeeds.
        Assert.Equal(["x", "y", "z"], archive.Modifies.Keys);
        Assert.Equal(["begin"], _sync);
        Assert.Contains(f.SdkLines, l => l.Contains("save_64k_work failed: {\"ret\":\"item_too_large\"", StringComparison.Ordinal));

        f.StepSeconds(2.9f);
        Assert.Equal(["begin"], _sync);
        f.StepSeconds(0.2f);
        Assert.Equal(["begin", "begin"], _sync);
        f.StepUntilAnswered(() => _sync.Count == 3, clockStill: true);

        // Skips the two requests of the failed attempt; the retry sends all three items again,
        // including x, under a new work id.
        var retry = scripted.Requests.Skip(2).Select(SaveOf).ToArray();
        Assert.Equal([("do", "x"), ("do", "y"), ("end", "z")], retry.Select(s => (s.Work, s.Key)));
        Assert.NotEqual(SaveOf(scripted.Requests.First()).WorkId, retry[0].WorkId);
        Assert.Empty(archive.Modifies);
    }

    [Fact]
    public void A_change_while_a_work_is_on_its_way_keeps_every_change_for_the_next_attempt()
    {
        var archive = NewPlayer(out var f);
        archive.SetArchiveData("a", 1, "A");
        archive.SetArchiveData("b", 1, "B");

        archive.UploadSyncArchive();
        // The work under way carries a at version 1. Clearing Modifies when it ends would lose
        // this version 2, so the work must not count as done.
        archive.SetArchiveData("a", 2, "A2"); // before the first reply
        f.StepUntilAnswered(() => archive.SyncWork is null, clockStill: true);

        Assert.Equal(["begin"], _sync);
        // b did not change in the meantime but is kept as well, because the changes are kept or
        // cleared together.
        Assert.Equal(["a", "b"], archive.Modifies.Keys);
        // Long enough for the next timed attempt, which sends a at version 2 and b at version 1
        // and, with no change in between, ends normally.
        f.StepSeconds(20.1f);
        f.StepUntilAnswered(() => _sync.Count == 3, clockStill: true);
        Assert.Equal(["begin", "begin", "end"], _sync);
        Assert.Empty(archive.Modifies);
        Assert.Equal("a@2,b@1", KeysNow(f, archive));
    }

    /// <summary>
    /// Asks the server itself, which shows what was stored and not only what the client believes it
    /// sent.
    /// </summary>
    private static string? KeysNow(SdkFixture f, PlmCloudArchive archive)
    {
        var keys = Keys(archive);
        f.StepUntilAnswered(() => keys() is not null);
        return keys();
    }

    /// <summary>
    /// A status other than 200 gives a text built from that status. With status 200, a body that is
    /// not an object with ret "ok" is itself the error text, unchanged. In the last case keys is an
    /// empty object instead of a list, which has to count as success.
    /// </summary>
    [Theory]
    [InlineData(204, "", "httpStatusError:204")]
    [InlineData(200, "<html>proxy</html>", "<html>proxy</html>")]
    [InlineData(200, "[\"ret\",\"ok\"]", "[\"ret\",\"ok\"]")]
    [InlineData(200, "{\"data\":{\"keys\":[]}}", "{\"data\":{\"keys\":[]}}")]
    [InlineData(200, "{\"ret\":\"token_invalid\",\"msg\":\"log in again\"}", "{\"ret\":\"token_invalid\",\"msg\":\"log in again\"}")]
    [InlineData(502, "bad gateway", "ajaxError HTTP/1.1 502 BadGateway")] // the test server names the status so
    [InlineData(200, "{\"ret\":\"ok\",\"data\":{\"keys\":{},\"count\":0}}", "")] // the server's way of writing no keys
    public void A_request_that_is_not_ok_fails_with_a_text_that_says_why(int status, string body, string expected)
    {
        using var scripted = new LocalHttpServer().On(KeysPath, new Reply(status, body));
        var f = Device(scripted.BaseUrl);
        var archive = Client(42, "the-token");

        var keys = Keys(archive);
        f.StepUntilAnswered(() => keys() is not null);

        // An empty expected text stands for success with no keys, so it gets no "failed: " in
        // front.
        Assert.Equal(expected.Length == 0 ? "" : "failed: " + expected, keys());
    }

    /// <summary>
    /// The fixture is made inside the test, so it is still null if the test stops before calling
    /// Device.
    /// </summary>
    public void Dispose() => _fixture?.Dispose();
}
