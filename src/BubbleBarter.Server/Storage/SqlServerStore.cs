/*
 * Keeps users, login tokens, game archives, items and unfinished works in SQL tables that
 * MigrateAsync must have created before the other operations run. Each operation opens a session,
 * runs its statements through Command, ExecuteAsync or ScalarAsync, and lets the session go on
 * dispose. Where one user's change takes several statements, BeginUserWriteAsync starts the
 * transaction, and returning without a commit undoes it. Items sent in parts wait in work_items
 * under a work id until EndWorkAsync copies them to items in one commit, so readers of items see a
 * work whole or not at all.
 */
using System.Data.Common;

namespace BubbleBarter.Server.Storage;

/// <summary>
/// The store's operations in SQL that both engines run as written; an engine adds how to connect,
/// its spelling of two column types, how writes are locked, and (SQLite) where requests are
/// counted. Every value travels as a parameter.
/// </summary>
public abstract class SqlServerStore : IServerStore
{
    /// <summary>Live tokens a user keeps; a login past this many forgets the oldest.</summary>
    internal const int TokensPerUser = 10;

    public abstract string Description { get; }

    /// <summary>
    /// Put in place of {identity} and {bytes} in the migration statements, so both must be valid
    /// column definitions for the engine.
    /// </summary>
    protected abstract string IdentityColumnType { get; }
    protected abstract string BytesColumnType { get; }

    /// <summary>Run first in the migration transaction so that two instances starting together migrate once.</summary>
    protected virtual string? MigrationLockSql => null;

    /// <summary>Run first in a user's write transaction (with @u), so that a user's writes follow one another.</summary>
    protected virtual string? LockUserSql => null;

    /// <summary>
    /// Returns a connection that is already open; the session that receives it disposes it.
    /// </summary>
    protected abstract ValueTask<DbConnection> ConnectAsync(CancellationToken ct);

    /// <summary>
    /// Put before a statement that only counts requests: its commit need not wait for the disk, as
    /// a count lost in a crash costs nothing.
    /// </summary>
    protected virtual string? RelaxedCommitSql => null;

    /// <summary>Held for the whole of a write, where the engine takes one writer at a time.</summary>
    protected virtual ValueTask<IDisposable?> LockWritesAsync(CancellationToken ct) => ValueTask.FromResult<IDisposable?>(null);

    private enum Use { Read, Write }

    /// <summary>
    /// Takes the write lock before connecting, so a writer waiting its turn holds no connection.
    /// Reads skip the lock.
    /// </summary>
    private async ValueTask<Session> OpenAsync(Use use, CancellationToken ct)
    {
        var held = use == Use.Read ? null : await LockWritesAsync(ct);
        try
        {
            return new Session(await ConnectAsync(ct), held);
        }
        catch
        {
            // No session exists yet to release the lock, so without this a failed connect would
            // block later writers.
            held?.Dispose();
            throw;
        }
    }

    /// <summary>A connection and the write lock held with it, both let go together.</summary>
    private sealed class Session(DbConnection connection, IDisposable? held) : IAsyncDisposable
    {
        public DbConnection Connection => connection;

        public async ValueTask DisposeAsync()
        {
            // The connection closes before the lock is released, so the next writer starts only
            // when this one is finished. Callers declare their transaction after the session, so
            // it is disposed earlier still and a rollback also happens under the lock.
            await connection.DisposeAsync();
            held?.Dispose();
        }
    }

    public abstract ValueTask DisposeAsync();

    /// <summary>Brings the schema up to date; refuses a database made by a newer server.</summary>
    public async Task MigrateAsync(CancellationToken ct)
    {
        await using var session = await OpenAsync(Use.Write, ct);
        var c = session.Connection;
        await using var tx = await c.BeginTransactionAsync(ct);
        if (MigrationLockSql is { } lockSql) await ExecuteAsync(c, tx, lockSql, ct);
        // Runs on every start, before the version is read, so that a new database has a table to
        // read it from.
        await ExecuteAsync(c, tx, Schema.MigrationsTable, ct);
        // MAX over an empty table is NULL, which COALESCE turns into 0, the version of a new
        // database.
        long current = await ScalarAsync(c, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_migrations", ct) ?? 0;
        if (current > Schema.Migrations.Length)
            throw new InvalidOperationException($"the database's schema is version {current}, newer than this server knows ({Schema.Migrations.Length})");
        // Version n stands at index n - 1: a database at version 2 with four migrations known runs
        // indexes 2 and 3. Their order must therefore stay fixed and new ones go at the end. One
        // transaction covers them all, so a failure leaves the recorded version and the tables as
        // they were.
        for (int version = (int)current + 1; version <= Schema.Migrations.Length; version++)
        {
            // Column types cannot travel as parameters, so they are written into the text.
            foreach (var statement in Schema.Migrations[version - 1])
                await ExecuteAsync(c, tx, statement.Replace("{identity}", IdentityColumnType).Replace("{bytes}", BytesColumnType), ct);
            await ExecuteAsync(c, tx, "INSERT INTO schema_migrations (version, applied_at) VALUES (@v, @now)", ct,
                ("@v", version), ("@now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        }
        await tx.CommitAsync(ct);
    }

    public async Task<StoredUser?> FindUserAsync(string name, CancellationToken ct)
    {
        await using var session = await OpenAsync(Use.Read, ct);
        var c = session.Connection;
        return await ReadUserAsync(c, name, ct);
    }

    /// <summary>
    /// Returns the row that is stored under the name, which may hold another caller's salt and hash
    /// if that caller was first. The candidate's password is not checked here; the caller has to
    /// compare.
    /// </summary>
    public async Task<StoredUser> FindOrCreateUserAsync(NewUser candidate, CancellationToken ct)
    {
        await using var session = await OpenAsync(Use.Write, ct);
        var c = session.Connection;
        // Runs without a transaction, so the insert stands on its own before the read. On a taken
        // name it changes nothing and the existing password stays.
        await ExecuteAsync(c, null, """
            INSERT INTO users (name, password_salt, password_hash, password_iterations, created_at)
            VALUES (@name, @salt, @hash, @iterations, @now)
            ON CONFLICT (name) DO NOTHING
            """, ct,
            ("@name", candidate.Name), ("@salt", candidate.PasswordSalt), ("@hash", candidate.PasswordHash),
            ("@iterations", candidate.PasswordIterations), ("@now", candidate.CreatedAt));
        return await ReadUserAsync(c, candidate.Name, ct) ?? throw new InvalidOperationException("a user just written cannot be read back");
    }

    private static async Task<StoredUser?> ReadUserAsync(DbConnection c, string name, CancellationToken ct)
    {
        await using var command = Command(c, null,
            "SELECT id, name, password_salt, password_hash, password_iterations FROM users WHERE name = @name", ("@name", name));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        // Columns are read by position, so the order in the SELECT and the order here must change
        // together.
        return new StoredUser(reader.GetInt64(0), reader.GetString(1), (byte[])reader[2], (byte[])reader[3], reader.GetInt32(4));
    }

    public async Task IssueTokenAsync(long userId, byte[] tokenHash, long now, long expiresAt, CancellationToken ct)
    {
        await using var session = await OpenAsync(Use.Write, ct);
        var c = session.Connection;
        await using var tx = await BeginUserWriteAsync(c, userId, ct);
        // Inserted before the clean-up below, so that the new token is counted among those kept.
        await ExecuteAsync(c, tx, "INSERT INTO tokens (token_hash, user_id, created_at, expires_at) VALUES (@hash, @u, @now, @expires)", ct,
            ("@hash", tokenHash), ("@u", userId), ("@now", now), ("@expires", expiresAt));
        // Removes the user's expired tokens and those beyond the newest TokensPerUser. With ten
        // live tokens, an eleventh login leaves ten and the oldest goes. Ties in created_at are
        // ordered by token_hash, so the choice does not depend on row order.
        await ExecuteAsync(c, tx, $"""
            DELETE FROM tokens WHERE user_id = @u AND (expires_at <= @now OR token_hash NOT IN (
                SELECT token_hash FROM tokens WHERE user_id = @u ORDER BY created_at DESC, token_hash DESC LIMIT {TokensPerUser}))
            """, ct, ("@u", userId), ("@now", now));
        await tx.CommitAsync(ct);
    }

    /// <summary>Counts in the user's row, in the statement that checks the token, so that every instance counts alike.</summary>
    public virtual async Task<AuthenticatedUser?> AuthenticateAsync(byte[] tokenHash, long? claimedUserId, long now, long rateWindow, CancellationToken ct)
    {
        // The right-hand sides see the row as it was, so rate_window is still the old window when
        // compared. A row with window 5 and count 7 becomes 8 for a request in window 5, and 1 for
        // a request in window 6. An unknown or expired token matches no row, so nothing is
        // counted.
        string count = (RelaxedCommitSql is { } relax ? relax + ";\n" : "") + """
            UPDATE users SET
                rate_count = CASE WHEN rate_window = @window THEN rate_count + 1 ELSE 1 END,
                rate_window = @window
            WHERE id = (SELECT user_id FROM tokens WHERE token_hash = @hash AND expires_at > @now)
            """;
        await using var session = await OpenAsync(Use.Write, ct);
        var c = session.Connection;
        await using var tx = await c.BeginTransactionAsync(ct);
        AuthenticatedUser? user = null;
        // A claimed id that is not the token's owner also matches no row, which gives null just as
        // a bad token does. RETURNING gives the count with this request included.
        await using (var command = claimedUserId is { } claimed
            ? Command(c, tx, count + " AND id = @claimed RETURNING id, rate_count",
                ("@window", rateWindow), ("@hash", tokenHash), ("@now", now), ("@claimed", claimed))
            : Command(c, tx, count + " RETURNING id, rate_count", ("@window", rateWindow), ("@hash", tokenHash), ("@now", now)))
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            if (await reader.ReadAsync(ct)) user = new AuthenticatedUser(reader.GetInt64(0), reader.GetInt32(1));
        }
        // The reader and command are closed by the block above, since the commit should not run
        // while a result is still open.
        await tx.CommitAsync(ct);
        return user;
    }

    /// <summary>The owner of a live token (and only if it is <paramref name="claimedUserId"/>, where one is named).</summary>
    protected async Task<long?> TokenOwnerAsync(byte[] tokenHash, long? claimedUserId, long now, CancellationToken ct)
    {
        // Reads only, so it takes no write lock and counts nothing; an engine that counts
        // elsewhere builds its own AuthenticateAsync on it. A token is dead at the very
        // millisecond of expires_at, matching the clean-up in IssueTokenAsync.
        const string owner = "SELECT user_id FROM tokens WHERE token_hash = @hash AND expires_at > @now";
        await using var session = await OpenAsync(Use.Read, ct);
        return claimedUserId is { } claimed
            ? await ScalarAsync(session.Connection, null, owner + " AND user_id = @claimed", ct, ("@hash", tokenHash), ("@now", now), ("@claimed", claimed))
            : await ScalarAsync(session.Connection, null, owner, ct, ("@hash", tokenHash), ("@now", now));
    }

    public async Task<GameArchive?> GetGameArchiveAsync(long userId, CancellationToken ct)
    {
        await using var session = await OpenAsync(Use.Read, ct);
        var c = session.Connection;
        await using var command = Command(c, null, "SELECT archive, version FROM game_archives WHERE user_id = @u", ("@u", userId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? new GameArchive(reader.GetString(0), reader.GetInt64(1)) : null;
    }

    /// <summary>
    /// Saves unless a higher version is stored. With version 5 stored, saving 5 or 6 replaces it,
    /// while saving 4 changes nothing and returns false with 5. The check is part of the upsert, so
    /// no other save can slip in between comparing and writing.
    /// </summary>
    public async Task<ArchiveSave> SaveGameArchiveAsync(long userId, GameArchive archive, long now, CancellationToken ct)
    {
        await using var session = await OpenAsync(Use.Write, ct);
        var c = session.Connection;
        int changed = await ExecuteAsync(c, null, """
            INSERT INTO game_archives (user_id, archive, version, updated_at) VALUES (@u, @archive, @version, @now)
            ON CONFLICT (user_id) DO UPDATE SET archive = excluded.archive, version = excluded.version, updated_at = excluded.updated_at
            WHERE game_archives.version <= excluded.version
            """, ct, ("@u", userId), ("@archive", archive.Archive), ("@version", archive.Version), ("@now", now));
        if (changed > 0) return new ArchiveSave(true, archive.Version);
        // Reached when the upsert changed no row; the stored version tells the caller what it lost
        // to.
        long stored = await ScalarAsync(c, null, "SELECT version FROM game_archives WHERE user_id = @u", ct, ("@u", userId)) ?? 0;
        return new ArchiveSave(false, stored);
    }

    public async Task<IReadOnlyList<ItemVersion>> ListItemsAsync(long userId, CancellationToken ct)
    {
        await using var session = await OpenAsync(Use.Read, ct);
        var c = session.Connection;
        await using var command = Command(c, null, "SELECT item_key, version FROM items WHERE user_id = @u", ("@u", userId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var items = new List<ItemVersion>();
        while (await reader.ReadAsync(ct)) items.Add(new ItemVersion(reader.GetString(0), reader.GetInt64(1)));
        // Sorted here: the engines' text collations differ.
        items.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return items;
    }

    /// <summary>
    /// Gives null when the user has no item under the key. Items still waiting in a work are not
    /// seen here.
    /// </summary>
    public async Task<StoredItem?> GetItemAsync(long userId, string key, CancellationToken ct)
    {
        await using var session = await OpenAsync(Use.Read, ct);
        var c = session.Connection;
        await using var command = Command(c, null, "SELECT item_key, version, content FROM items WHERE user_id = @u AND item_key = @key",
            ("@u", userId), ("@key", key));
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? new StoredItem(reader.GetString(0), reader.GetInt64(1), reader.GetString(2)) : null;
    }

    /// <summary>
    /// Stages one item of a work without touching the user's committed items. An item sent again
    /// under the same key replaces the earlier one in that work.
    /// </summary>
    public async Task<WorkStep> AddToWorkAsync(long userId, string workId, StoredItem item, WorkRules rules, CancellationToken ct)
    {
        await using var session = await OpenAsync(Use.Write, ct);
        var c = session.Connection;
        await using var tx = await BeginUserWriteAsync(c, userId, ct);
        // Must come before touched_at is renewed below; otherwise a late item would revive a work
        // that had already gone quiet.
        if (await DropQuietWorksAsync(c, tx, userId, workId, rules, ct)) return WorkStep.Expired;
        await ExecuteAsync(c, tx, """
            INSERT INTO works (user_id, work_id, touched_at) VALUES (@u, @w, @now)
            ON CONFLICT (user_id, work_id) DO UPDATE SET touched_at = excluded.touched_at
            """, ct, ("@u", userId), ("@w", workId), ("@now", rules.Now));
        await ExecuteAsync(c, tx, """
            INSERT INTO work_items (user_id, work_id, item_key, version, content) VALUES (@u, @w, @key, @version, @content)
            ON CONFLICT (user_id, work_id, item_key) DO UPDATE SET version = excluded.version, content = excluded.content
            """, ct, ("@u", userId), ("@w", workId), ("@key", item.Key), ("@version", item.Version), ("@content", item.Content));
        // Room for one whole work given up by its client (until it goes quiet) beside a new one.
        long kept = await ScalarAsync(c, tx, "SELECT COUNT(*) FROM work_items WHERE user_id = @u", ct, ("@u", userId)) ?? 0;
        // Counts staged items over all of the user's works, this one included. With a maximum of
        // 100, 200 staged items pass and 201 are refused. The refusal also undoes the renewed
        // touched_at and the dropping done above.
        if (kept > 2L * rules.MaxItemsPerUser) return WorkStep.TooManyItems; // rolled back on dispose
        await tx.CommitAsync(ct);
        return WorkStep.Added;
    }

    /// <summary>
    /// Stores the work's staged items together with this last item, then removes the work. A work
    /// with nothing staged is valid and stores just the last item.
    /// </summary>
    public async Task<WorkStep> EndWorkAsync(long userId, string workId, StoredItem item, WorkRules rules, CancellationToken ct)
    {
        await using var session = await OpenAsync(Use.Write, ct);
        var c = session.Connection;
        await using var tx = await BeginUserWriteAsync(c, userId, ct);
        if (await DropQuietWorksAsync(c, tx, userId, workId, rules, ct)) return WorkStep.Expired;
        // Versions are not compared here, unlike in SaveGameArchiveAsync: the work that ends later
        // overwrites.
        const string upsert = " ON CONFLICT (user_id, item_key) DO UPDATE SET version = excluded.version, content = excluded.content, updated_at = excluded.updated_at";
        // The WHERE before the appended ON CONFLICT matters to SQLite, which could otherwise read
        // ON as part of a join.
        await ExecuteAsync(c, tx, """
            INSERT INTO items (user_id, item_key, version, content, updated_at)
            SELECT user_id, item_key, version, content, @now FROM work_items WHERE user_id = @u AND work_id = @w
            """ + upsert, ct, ("@u", userId), ("@w", workId), ("@now", rules.Now));
        // Runs after the staged items, so the last item wins if the work already held its key.
        await ExecuteAsync(c, tx, "INSERT INTO items (user_id, item_key, version, content, updated_at) VALUES (@u, @key, @version, @content, @now)" + upsert, ct,
            ("@u", userId), ("@key", item.Key), ("@version", item.Version), ("@content", item.Content), ("@now", rules.Now));
        await ExecuteAsync(c, tx, "DELETE FROM work_items WHERE user_id = @u AND work_id = @w", ct, ("@u", userId), ("@w", workId));
        // With its row gone, the same work id would start a new work if used again.
        await ExecuteAsync(c, tx, "DELETE FROM works WHERE user_id = @u AND work_id = @w", ct, ("@u", userId), ("@w", workId));
        // Counted after the upserts, so replaced items do not count twice. With a maximum of 100,
        // ending at 100 passes and at 101 everything is undone, leaving the work staged as before.
        long stored = await ScalarAsync(c, tx, "SELECT COUNT(*) FROM items WHERE user_id = @u", ct, ("@u", userId)) ?? 0;
        if (stored > rules.MaxItemsPerUser) return WorkStep.TooManyItems; // rolled back on dispose
        await tx.CommitAsync(ct);
        return WorkStep.Committed;
    }

    /// <summary>
    /// Drops the user's works that went quiet (their items go, the work is remembered) and forgets
    /// long-dropped ones. True, with the transaction committed, when <paramref name="workId"/> is a
    /// dropped work: its later items must not be stored without the ones that were dropped.
    /// </summary>
    private static async Task<bool> DropQuietWorksAsync(DbConnection c, DbTransaction tx, long userId, string workId, WorkRules rules, CancellationToken ct)
    {
        // A work touched exactly at IdleSince is still live. Works already dropped are skipped, so
        // they keep their first dropped_at and the time until they are forgotten is not extended.
        int dropped = await ExecuteAsync(c, tx, "UPDATE works SET dropped_at = @now WHERE user_id = @u AND dropped_at IS NULL AND touched_at < @idle", ct,
            ("@u", userId), ("@now", rules.Now), ("@idle", rules.IdleSince));
        // Works dropped earlier lost their items then and accept no new ones, so there is nothing
        // to delete unless this call dropped some.
        if (dropped > 0)
            await ExecuteAsync(c, tx, """
                DELETE FROM work_items WHERE user_id = @u AND work_id IN (SELECT work_id FROM works WHERE user_id = @u AND dropped_at IS NOT NULL)
                """, ct, ("@u", userId));
        // Live works have a NULL dropped_at, which fails the comparison, so they stay. A forgotten
        // work id is unknown from here on and counts as new.
        await ExecuteAsync(c, tx, "DELETE FROM works WHERE user_id = @u AND dropped_at < @forget", ct, ("@u", userId), ("@forget", rules.ForgetSince));
        // Null means either no such work or a live one; both may go on.
        long? droppedAt = await ScalarAsync(c, tx, "SELECT dropped_at FROM works WHERE user_id = @u AND work_id = @w", ct, ("@u", userId), ("@w", workId));
        if (droppedAt is null) return false;
        // The caller returns at once without a commit of its own, so the drops would be lost if
        // they were not committed here.
        await tx.CommitAsync(ct);
        return true;
    }

    /// <summary>
    /// The caller owns the transaction and must commit and dispose it. Taking the user's lock as
    /// the first statement means that later counts and checks see what the previous writer left.
    /// </summary>
    private async Task<DbTransaction> BeginUserWriteAsync(DbConnection c, long userId, CancellationToken ct)
    {
        var tx = await c.BeginTransactionAsync(ct);
        if (LockUserSql is { } lockSql) await ExecuteAsync(c, tx, lockSql, ct, ("@u", userId));
        return tx;
    }

    /// <summary>
    /// The caller disposes the command. With a null transaction, each statement commits by itself.
    /// </summary>
    private static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params ReadOnlySpan<(string Name, object Value)> parameters)
    {
        var command = c.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>
    /// Returns the number of rows changed, on which SaveGameArchiveAsync and DropQuietWorksAsync
    /// base their decisions.
    /// </summary>
    private static async Task<int> ExecuteAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(c, tx, sql, parameters);
        return await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Reads the first column of the first row, giving null both for no row and for SQL NULL.
    /// Convert accepts whichever integer width the engine returns.
    /// </summary>
    private static async Task<long?> ScalarAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(c, tx, sql, parameters);
        var value = await command.ExecuteScalarAsync(ct);
        return value is null or DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
