/*
 * Maps the HTTP routes of two archive APIs onto the server's store and turns what the store
 * reports into each API's own reply. A request passes its group's filter first; the handler then
 * checks the body, makes one store call for the user concerned and maps the result. Game-user
 * refusals go out with their own HTTP status, while platform refusals travel as a code inside a
 * reply with status 200. No request state is kept here: archives, items and unfinished works live
 * behind IServerStore, and the time comes from the options' clock.
 */
using BubbleBarter.Server.Http;
using BubbleBarter.Server.Settings;
using BubbleBarter.Server.Storage;
using BubbleBarter.Server.Users;

namespace BubbleBarter.Server.Archives;

/// <summary>
/// The two archive APIs: the mini-game server's game-user archive (one document per user, bearer
/// token) and the legacy server's platform archive (items of at most 64 KB, written in sync works
/// whose items are committed together when the work's "end" arrives).
/// </summary>
public static class ArchivesEndpoints
{
    public const string GameUserPrefix = "/api/game_user";
    public const string PlatformPrefix = "/plm_archive/user/archive";

    /// <summary>How long a dropped work's id keeps being refused: far longer than any client keeps a work.</summary>
    public static readonly TimeSpan DroppedWorkMemory = TimeSpan.FromDays(1);

    public static IEndpointRouteBuilder MapArchives(this IEndpointRouteBuilder app)
    {
        var gameUser = app.MapGroup(GameUserPrefix).AddEndpointFilter<BearerTokenFilter>();
        gameUser.MapGet("/get_game_archive", GetGameArchive);
        gameUser.MapPost("/sync_game_archive", SyncGameArchive);

        // The filter looks for a PlatformCall among the handler's arguments and throws when it
        // finds none, so a handler added to this group must take one. It also sets the call's
        // UserId, which is valid only after the filter has run.
        var platform = app.MapGroup(PlatformPrefix).AddEndpointFilter<PlatformEnvelopeFilter>();
        platform.MapPost("/req_allkey", RequestAllKeys);
        platform.MapPost("/req_64k", Request64K);
        platform.MapPost("/save_64k_work", Save64KWork);
        return app;
    }

    private static async Task<Ok<GetGameArchiveRsp>> GetGameArchive(GameUser user, IServerStore store, CancellationToken ct)
    {
        var archive = await store.GetGameArchiveAsync(user.UserId, ct);
        // A user with nothing stored still gets a success reply; hasArchive is taken from the
        // record, not from the text, so the client can tell the two cases apart.
        return TypedResults.Ok(new GetGameArchiveRsp(true, 0, "", new GameArchiveData(archive?.Archive ?? "", archive is not null)));
    }

    private static async Task<Results<Ok<SyncGameArchiveRsp>, JsonHttpResult<GameUserFailure>>> SyncGameArchive(
        GameUser user, HttpRequest request, IServerStore store, ServerOptions options, CancellationToken ct)
    {
        var (body, unreadable) = await RequestBody.ReadJsonAsync<SyncGameArchiveReq>(request, options.Limits.MaxBodyBytes, ct);
        if (unreadable is not null) return GameArchiveReplies.Refused(unreadable);
        // The text gets no limit of its own (int.MaxValue), because the body it came in was
        // already held to MaxBodyBytes. The body is non-null here, since ReadJsonAsync returns
        // either a value or a refusal.
        if (WireText.Check(body!.archive, "archive", int.MaxValue, Refusal.BodyTooLarge) is { } badArchive) return GameArchiveReplies.Refused(badArchive);
        if (body.version is not { } version) return GameArchiveReplies.Refused(Refusal.BadRequest("version is missing"));

        var saved = await store.SaveGameArchiveAsync(user.UserId, new GameArchive(body.archive!, version), Now(options), ct);
        // When the store declines the write, the reply is a 409 naming the version it holds, so
        // the client knows to fetch before uploading again.
        if (!saved.Saved) return GameArchiveReplies.Refused(Refusal.ArchiveStale(saved.StoredVersion));
        return TypedResults.Ok(new SyncGameArchiveRsp(true, 0, "", new SyncedArchive(saved.StoredVersion)));
    }

    private static async Task<Ok<PlatformReply<AllKeysData>>> RequestAllKeys(PlatformCall call, IServerStore store, CancellationToken ct)
    {
        var items = await store.ListItemsAsync(call.UserId, ct);
        var keys = new KeyVersion[items.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = new KeyVersion(items[i].Key, items[i].Version);
        return PlatformReply<AllKeysData>.Ok(new AllKeysData(keys, keys.Length));
    }

    private static async Task<Ok<PlatformReply<Item64KData>>> Request64K(PlatformCall call, IServerStore store, ServerOptions options, CancellationToken ct)
    {
        var (request, unreadable) = call.DataAs<KeyRequest>();
        if (unreadable is not null) return PlatformReply<Item64KData>.Refused(unreadable);
        if (CheckKey(request!.key, options.Limits) is { } badKey) return PlatformReply<Item64KData>.Refused(badKey);

        var item = await store.GetItemAsync(call.UserId, request.key!, ct);
        return PlatformReply<Item64KData>.Ok(item is null
            ? new Item64KData(0, request.key!, "")
            : new Item64KData(item.Version, item.Key, item.Content));
    }

    private static async Task<Ok<PlatformReply<SavedWork>>> Save64KWork(PlatformCall call, IServerStore store, ServerOptions options, CancellationToken ct)
    {
        var limits = options.Limits;
        var (request, unreadable) = call.DataAs<SaveWorkRequest>();
        // The chain stops at the first refusal, so the order matters: request is dereferenced only
        // once the data was readable, and the item built below relies on key, version, content and
        // work_id having passed.
        var refusal = unreadable
            ?? CheckKey(request!.key, limits)
            ?? WireText.Check(request.content, "content", limits.MaxItemBytes, Refusal.ItemTooLarge)
            ?? (request.version is null ? Refusal.BadRequest("version is missing") : null)
            ?? (request.work is "do" or "end" ? null : Refusal.BadRequest("work must be \"do\" or \"end\""))
            ?? CheckWorkId(request.work_id);
        if (refusal is not null) return PlatformReply<SavedWork>.Refused(refusal);

        long now = Now(options);
        // Both cut-offs are points in time, counted back from one reading of the clock. With now
        // at 100,000,000 ms and an idle timeout of 10 minutes, the first is 99,400,000; the
        // one-day memory gives 13,600,000.
        var rules = new WorkRules(now, now - (long)limits.WorkIdleTimeout.TotalMilliseconds,
            now - (long)DroppedWorkMemory.TotalMilliseconds, limits.MaxItemsPerUser);
        var item = new StoredItem(request!.key!, request.version!.Value, request.content!);
        // The "end" request carries an item too, so a work of a single item needs only that one
        // request.
        var step = request.work == "end"
            ? await store.EndWorkAsync(call.UserId, request.work_id!, item, rules, ct)
            : await store.AddToWorkAsync(call.UserId, request.work_id!, item, rules, ct);
        // Any step not named here is answered as too many items, so a new WorkStep value needs an
        // arm of its own.
        return step switch
        {
            WorkStep.Added or WorkStep.Committed => PlatformReply<SavedWork>.Ok(new SavedWork(request.work_id!, request.work!)),
            WorkStep.Expired => PlatformReply<SavedWork>.Refused(Refusal.WorkExpired),
            _ => PlatformReply<SavedWork>.Refused(Refusal.TooManyItems(request.work == "end"
                ? $"after this work the user would keep more than {limits.MaxItemsPerUser} items; none of its items were stored"
                : $"the user's unfinished sync works may hold at most {2 * limits.MaxItemsPerUser} items together")),
        };
    }

    private static Refusal? CheckKey(string? key, ServerLimits limits) =>
        WireText.Check(key, "key", limits.MaxKeyBytes, max => Refusal.BadRequest($"key may hold at most {max} bytes (UTF-8)"), mayBeEmpty: false);

    // The client's ids are "<milliseconds>_<number>"; anything short and plain will do.
    private static Refusal? CheckWorkId(string? workId)
    {
        if (string.IsNullOrEmpty(workId) || workId.Length > 64) return Refusal.BadRequest("work_id must be 1 to 64 characters");
        // Only ASCII letters and digits count: "1234_5" passes, while "12.5" is refused at the
        // dot.
        foreach (var c in workId)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-'))
                return Refusal.BadRequest("work_id may hold only letters, digits, '_' and '-'");
        return null;
    }

    private static long Now(ServerOptions options) => options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
}
