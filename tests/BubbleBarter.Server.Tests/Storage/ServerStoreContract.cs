/*
 * Holds the cases for users, tokens, game archives and works, written against the store interface
 * alone. A derived class supplies a database through OpenAsync and raw SQL through
 * ExecuteSqlAsync; InitializeAsync then opens the store that the cases share with the helpers.
 * Times are passed in as Unix milliseconds counted from T0, so no case waits for a real clock. A
 * work gathers items under a name, and they become visible together when EndWorkAsync commits it.
 */
using System.Security.Cryptography;
using BubbleBarter.Server.Storage;

namespace BubbleBarter.Server.Tests.Storage;

/// <summary>What every store must do, run on SQLite and on PostgreSQL alike.</summary>
public abstract class ServerStoreContract : IAsyncLifetime
{
    private const long T0 = 1_700_000_000_000;
    private const long Minute = 60_000;
    private static readonly WorkRules Rules = At(T0);

    /// <summary>
    /// Stores to close after the case. A case may also close Store itself, so a store's
    /// DisposeAsync has to bear a second call.
    /// </summary>
    private readonly List<IServerStore> _opened = [];

    protected IServerStore Store { get; private set; } = null!;

    /// <summary>A store on this test's database; every call opens the same database again.</summary>
    protected abstract Task<IServerStore> OpenAsync();

    /// <summary>Runs raw SQL on this test's database.</summary>
    protected abstract Task ExecuteSqlAsync(string sql);

    /// <summary>
    /// A derived class that overrides this must have its database ready before calling it, since
    /// OpenAsync runs here.
    /// </summary>
    public virtual async Task InitializeAsync() => Store = await OpenTrackedAsync();

    public virtual async Task DisposeAsync()
    {
        foreach (var store in _opened) await store.DisposeAsync();
    }

    private async Task<IServerStore> OpenTrackedAsync()
    {
        var store = await OpenAsync();
        _opened.Add(store);
        return store;
    }

    /// <summary>
    /// Turns a moment into rules with limits 10 minutes and 24 hours before it. For now = T0 + 11
    /// minutes the first limit is T0 + 1 minute, so a work last touched at T0 is too old and one
    /// touched at T0 + 9 minutes is not.
    /// </summary>
    private static WorkRules At(long now, int maxItems = 100) => new(now, now - 10 * Minute, now - 24 * 60 * Minute, maxItems);

    /// <summary>
    /// Password salt, hash and iterations are fillers, as no case using this helper checks a
    /// password. A repeated name gives back the same user's id.
    /// </summary>
    private async Task<long> UserAsync(string name) =>
        (await Store.FindOrCreateUserAsync(new NewUser(name, [1], [2], 1, T0), default)).Id;

    /// <summary>
    /// The store is handed only this hash, so issuing and authenticating must both go through here
    /// to match.
    /// </summary>
    private static byte[] Hash(string token) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token));

    private async Task<long> UserWithTokenAsync(string name, string token, long expiresAt = T0 + 1000 * Minute)
    {
        long id = await UserAsync(name);
        await Store.IssueTokenAsync(id, Hash(token), T0, expiresAt, default);
        return id;
    }

    /// <summary>
    /// Dividing by Minute gives the number of the minute in which the request is counted. T0 lies
    /// 20 seconds into minute 28333333, so T0 + 1 falls in the same minute and T0 + Minute in the
    /// next.
    /// </summary>
    private Task<AuthenticatedUser?> AuthAsync(string token, long? claimed = null, long now = T0) =>
        Store.AuthenticateAsync(Hash(token), claimed, now, now / Minute, default);

    /// <summary>
    /// Keeps the order in which the store lists keys, so comparisons with this result also check
    /// that order. A key that is listed but cannot be read fails the case at item!.
    /// </summary>
    private async Task<string[]> ItemsAsync(long user)
    {
        var keys = await Store.ListItemsAsync(user, default);
        var texts = new List<string>();
        foreach (var key in keys)
        {
            var item = await Store.GetItemAsync(user, key.Key, default);
            texts.Add($"{key.Key}@{key.Version}={item!.Content}");
        }
        return [.. texts];
    }

    [SkippableFact]
    public async Task A_user_is_made_once_and_the_first_password_stays()
    {
        var first = await Store.FindOrCreateUserAsync(new NewUser("ann", [1, 2], [3, 4], 7, T0), default);
        // Same name with another salt, hash and iteration count: the stored values must come back,
        // not these.
        var again = await Store.FindOrCreateUserAsync(new NewUser("ann", [9], [9], 9, T0 + 1), default);
        var other = await Store.FindOrCreateUserAsync(new NewUser("bob", [1], [1], 1, T0), default);

        Assert.Equal((first.Id, "ann", 7), (again.Id, again.Name, again.PasswordIterations));
        Assert.Equal([1, 2], again.PasswordSalt);
        Assert.Equal([3, 4], again.PasswordHash);
        Assert.NotEqual(first.Id, other.Id);
        Assert.Equal(first.Id, (await Store.FindUserAsync("ann", default))!.Id);
        Assert.Null(await Store.FindUserAsync("nobody", default));
    }

    [SkippableFact]
    public async Task A_token_admits_its_user_and_counts_the_requests_of_each_minute()
    {
        long ann = await UserWithTokenAsync("ann", "ann-token");

        // The second value is the count within the minute: 1, then 2 one millisecond later, then 1
        // again once the next minute begins.
        Assert.Equal(new AuthenticatedUser(ann, 1), await AuthAsync("ann-token"));
        Assert.Equal(new AuthenticatedUser(ann, 2), await AuthAsync("ann-token", claimed: ann, now: T0 + 1));
        Assert.Equal(new AuthenticatedUser(ann, 1), await AuthAsync("ann-token", now: T0 + Minute));
    }

    [SkippableFact]
    public async Task Unknown_expired_and_borrowed_tokens_admit_nobody_and_count_nothing()
    {
        long ann = await UserWithTokenAsync("ann", "ann-token");
        long bob = await UserWithTokenAsync("bob", "bob-token", expiresAt: T0 + 5);

        Assert.Null(await AuthAsync("no-such-token"));
        Assert.Null(await AuthAsync("ann-token", claimed: bob));
        // The expiry moment itself is already too late: T0 + 5 is refused here, while T0 + 4 is
        // admitted below.
        Assert.Null(await AuthAsync("bob-token", now: T0 + 5));

        // A count of 1 shows that the refused attempts above added nothing to either user's
        // minute.
        Assert.Equal(new AuthenticatedUser(ann, 1), await AuthAsync("ann-token"));
        Assert.Equal(new AuthenticatedUser(bob, 1), await AuthAsync("bob-token", now: T0 + 4));
    }

    [SkippableFact]
    public async Task A_user_keeps_only_the_newest_tokens()
    {
        long ann = await UserAsync("ann");
        // Runs to TokensPerUser inclusive, so one token more than the limit is issued. The rising
        // issue times make t0 the oldest, and it alone must go.
        for (int i = 0; i <= SqlServerStore.TokensPerUser; i++)
            await Store.IssueTokenAsync(ann, Hash("t" + i), T0 + i, T0 + 1000 * Minute, default);

        Assert.Null(await AuthAsync("t0", now: T0 + 100));
        Assert.NotNull(await AuthAsync("t1", now: T0 + 100));
        Assert.NotNull(await AuthAsync("t" + SqlServerStore.TokensPerUser, now: T0 + 100));
    }

    [SkippableFact]
    public async Task The_game_archive_keeps_the_highest_version()
    {
        long ann = await UserAsync("ann"), bob = await UserAsync("bob");
        Assert.Null(await Store.GetGameArchiveAsync(ann, default));

        // Version 5 is saved, 4 is refused with the stored 5 in the reply, and a second 5 is saved
        // again. An equal version therefore overwrites; only a lower one loses.
        Assert.Equal(new ArchiveSave(true, 5), await Store.SaveGameArchiveAsync(ann, new GameArchive("{\"v\":5,\"名\":\"😀\"}", 5), T0, default));
        Assert.Equal(new ArchiveSave(false, 5), await Store.SaveGameArchiveAsync(ann, new GameArchive("old", 4), T0, default));
        Assert.Equal(new ArchiveSave(true, 5), await Store.SaveGameArchiveAsync(ann, new GameArchive("again", 5), T0, default));

        Assert.Equal(new GameArchive("again", 5), await Store.GetGameArchiveAsync(ann, default));
        Assert.Null(await Store.GetGameArchiveAsync(bob, default));
    }

    [SkippableFact]
    public async Task A_work_shows_nothing_until_its_end_and_then_all_of_it()
    {
        long ann = await UserAsync("ann"), bob = await UserAsync("bob");
        string big = new('x', 64 * 1024);

        // Key "a" is added twice in this work, and the later item, version 3, must win at the
        // commit.
        Assert.Equal(WorkStep.Added, await Store.AddToWorkAsync(ann, "w1", new StoredItem("a", 1, "first"), Rules, default));
        Assert.Equal(WorkStep.Added, await Store.AddToWorkAsync(ann, "w1", new StoredItem("b", 2, big), Rules, default));
        Assert.Equal(WorkStep.Added, await Store.AddToWorkAsync(ann, "w1", new StoredItem("a", 3, "中文 \"quoted\" 😀"), Rules, default));
        Assert.Empty(await Store.ListItemsAsync(ann, default));
        Assert.Null(await Store.GetItemAsync(ann, "a", default));

        // Ending a work also brings its last item. Its empty content must be kept as an item and
        // not taken for a missing one.
        Assert.Equal(WorkStep.Committed, await Store.EndWorkAsync(ann, "w1", new StoredItem("c", 4, ""), Rules, default));

        Assert.Equal(["a@3=中文 \"quoted\" 😀", $"b@2={big}", "c@4="], await ItemsAsync(ann));
        Assert.Empty(await Store.ListItemsAsync(bob, default));
    }

    [SkippableFact]
    public async Task Works_of_one_name_from_two_users_and_a_work_never_ended_stay_apart()
    {
        long ann = await UserAsync("ann"), bob = await UserAsync("bob");

        await Store.AddToWorkAsync(ann, "same", new StoredItem("a", 1, "ann's"), Rules, default);
        await Store.AddToWorkAsync(ann, "never-ended", new StoredItem("lost", 1, "x"), Rules, default);
        await Store.AddToWorkAsync(bob, "same", new StoredItem("a", 2, "bob's"), Rules, default);
        // Bob ends "same" while Ann's work of that name is still open. A store that looked works
        // up by name alone would commit or lose Ann's items here.
        await Store.EndWorkAsync(bob, "same", new StoredItem("b", 2, "bob's end"), Rules, default);

        Assert.Empty(await Store.ListItemsAsync(ann, default));
        Assert.Equal(["a@2=bob's", "b@2=bob's end"], await ItemsAsync(bob));

        await Store.EndWorkAsync(ann, "same", new StoredItem("z", 1, "ann's end"), Rules, default);
        Assert.Equal(["a@1=ann's", "z@1=ann's end"], await ItemsAsync(ann));
    }

    [SkippableFact]
    public async Task A_quiet_work_is_dropped_and_its_later_items_are_refused()
    {
        long ann = await UserAsync("ann");
        await Store.AddToWorkAsync(ann, "quiet", new StoredItem("a", 1, "a"), At(T0), default);
        await Store.AddToWorkAsync(ann, "busy", new StoredItem("b", 1, "b"), At(T0 + 9 * Minute), default);

        // Eleven minutes on, another work begins: "quiet" is dropped, "busy" (two minutes old) is not.
        Assert.Equal(WorkStep.Committed, await Store.EndWorkAsync(ann, "other", new StoredItem("c", 1, "c"), At(T0 + 11 * Minute), default));
        // A dropped work's name stays known as expired. If it began afresh instead, this call
        // would commit "d" without the lost "a".
        Assert.Equal(WorkStep.Expired, await Store.EndWorkAsync(ann, "quiet", new StoredItem("d", 1, "d"), At(T0 + 11 * Minute), default));
        Assert.Equal(WorkStep.Expired, await Store.AddToWorkAsync(ann, "quiet", new StoredItem("e", 1, "e"), At(T0 + 12 * Minute), default));
        Assert.Equal(WorkStep.Committed, await Store.EndWorkAsync(ann, "busy", new StoredItem("f", 1, "f"), At(T0 + 12 * Minute), default));

        Assert.Equal(["b@1=b", "c@1=c", "f@1=f"], await ItemsAsync(ann));
    }

    [SkippableFact]
    public async Task A_work_past_the_item_limit_stores_none_of_its_items()
    {
        long ann = await UserAsync("ann");
        // With a limit of 3, w1 stores "a"; w2 then brings "b", a newer "a" and "c". That makes
        // three different keys, so it still commits.
        await Store.EndWorkAsync(ann, "w1", new StoredItem("a", 1, "a"), At(T0, maxItems: 3), default);
        await Store.AddToWorkAsync(ann, "w2", new StoredItem("b", 1, "b"), At(T0, maxItems: 3), default);
        await Store.AddToWorkAsync(ann, "w2", new StoredItem("a", 2, "a2"), At(T0, maxItems: 3), default); // replaces: no new key
        Assert.Equal(WorkStep.Committed, await Store.EndWorkAsync(ann, "w2", new StoredItem("c", 1, "c"), At(T0, maxItems: 3), default));

        await Store.AddToWorkAsync(ann, "w3", new StoredItem("d", 1, "d"), At(T0, maxItems: 3), default);
        // "d" would be a fourth key, so the whole work fails. The newer "a" sent with it must not
        // be stored either, and the final list still shows a@2.
        Assert.Equal(WorkStep.TooManyItems, await Store.EndWorkAsync(ann, "w3", new StoredItem("a", 3, "a3"), At(T0, maxItems: 3), default));
        Assert.Equal(WorkStep.TooManyItems, await Store.AddToWorkAsync(ann, "w4", new StoredItem("x", 1, "x"), At(T0, maxItems: 0), default));
        // w3 still holds "d": two unfinished works may hold twice the limit together, not more.
        Assert.Equal(WorkStep.Added, await Store.AddToWorkAsync(ann, "w5", new StoredItem("y", 1, "y"), At(T0, maxItems: 1), default));
        // With a limit of 1 the unfinished works may hold two items, and "d" and "y" already fill
        // that. "z" would be the third.
        Assert.Equal(WorkStep.TooManyItems, await Store.AddToWorkAsync(ann, "w6", new StoredItem("z", 1, "z"), At(T0, maxItems: 1), default));

        Assert.Equal(["a@2=a2", "b@1=b", "c@1=c"], await ItemsAsync(ann));
    }

    [SkippableFact]
    public async Task Many_users_syncing_at_once_lose_and_mix_up_nothing()
    {
        const int users = 12, works = 6;
        var ids = new long[users];
        for (int u = 0; u < users; u++) ids[u] = await UserAsync("user" + u);

        // Each n from 0 to 71 stands for one pair of user and work: n = 25 gives user 1 and work
        // 2. One user's works may overlap and end in any order, but their keys differ by work
        // number, so the outcome is the same.
        await Parallel.ForAsync(0, users * works, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (n, ct) =>
        {
            int u = n % users, w = n / users;
            string work = $"w{w}";
            await Store.AddToWorkAsync(ids[u], work, new StoredItem($"k{w}a", w, $"u{u} w{w} a"), Rules, ct);
            await Store.AddToWorkAsync(ids[u], work, new StoredItem($"k{w}b", w, $"u{u} w{w} b"), Rules, ct);
            Assert.Equal(WorkStep.Committed, await Store.EndWorkAsync(ids[u], work, new StoredItem($"k{w}c", w, $"u{u} w{w} c"), Rules, ct));
        });

        for (int u = 0; u < users; u++)
        {
            // Built in key order, k0a, k0b, k0c, k1a and so on. This matches a listing sorted as
            // text only while work numbers have a single digit.
            var expected = new List<string>();
            for (int w = 0; w < works; w++)
                foreach (var part in "abc") expected.Add($"k{w}{part}@{w}=u{u} w{w} {part}");
            Assert.Equal(expected, await ItemsAsync(ids[u]));
        }
    }

    [SkippableFact]
    public async Task Reopening_keeps_the_data_and_a_newer_schema_is_refused()
    {
        long ann = await UserAsync("ann");
        await Store.EndWorkAsync(ann, "w", new StoredItem("a", 1, "kept"), Rules, default);

        // The first store must close before the next opens, because the SQLite store refuses a
        // folder that is still in use.
        await Store.DisposeAsync();
        await using (var reopened = await OpenAsync())
            Assert.Equal("kept", (await reopened.GetItemAsync(ann, "a", default))!.Content);

        // Adds a migration version far above the known ones, as a later server would leave behind.
        // It runs after the reopened store has closed, so the next open is the one that meets it.
        await ExecuteSqlAsync("INSERT INTO schema_migrations (version, applied_at) VALUES (99, 0)");
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(OpenAsync);
        Assert.Contains("newer than this server knows", refused.Message);
    }
}
