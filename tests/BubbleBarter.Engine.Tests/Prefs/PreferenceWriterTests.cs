/*
 * Checks that changes queued for the database are neither lost nor reordered when it refuses them.
 * Setters return at once and a writer thread does the saving, so the tests use Flush to wait for
 * it, and Poll to move its reports into the log. Each failure test causes a refusal, waits for its
 * error line, removes the cause, and then requires a successful Flush. Reopening the file at the
 * end shows what was really saved.
 */
using System.Diagnostics;
using BubbleBarter.Engine;
using Microsoft.Data.Sqlite;

namespace BubbleBarter.Engine.Tests.Prefs;

/// <summary>Writes that the database refuses for a while: a lock held by another program, a full disk.</summary>
public sealed class PreferenceWriterTests
{
    /// <summary>
    /// Upper limit for waits that should succeed; it only costs time when a test fails.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void A_write_the_database_is_locked_against_is_kept_reported_and_saved_once_the_lock_goes()
    {
        using var folder = new TempFolder();
        string path = folder.File("p.db");
        var (log, lines) = RecordingLog.Create();
        var store = new PreferenceStore(log, path);
        store.SetInt("before", 1);
        // Makes sure the table and the first row are saved before the other connection takes its
        // lock.
        store.Flush();

        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            // Not deferred, so the write lock is taken here and not at the first statement.
            using var hold = other.BeginTransaction(System.Data.IsolationLevel.Serializable, deferred: false);
            // Never committed: the rollback below removes this row again.
            Execute(other, "INSERT INTO prefs (key, kind, value) VALUES ('held', 0, 0)", hold);

            store.SetInt("Level", 5);
            store.SetString("name", "玩家");
            // Reads see the new value at once, although it cannot have reached the locked
            // database.
            Assert.Equal(5, store.GetInt("Level"));
            // The lock is still held: the writer must have met it without the caller waiting.
            WaitFor(store, () => lines.Exists(l => l.Level == LogLevel.Error && l.Text.Contains("locked")));
            Assert.True(store.IsRetrying);
            // Level and name are waiting; before was already saved by the earlier Flush.
            Assert.Equal(2, store.UnsavedChanges);
            hold.Rollback();
        }

        Assert.True(store.Flush(Patience));
        // Passes on any reports left from the flush, so the checks below see them.
        store.Poll();
        Assert.False(store.IsRetrying);
        // The whole lock gives one error line, however many attempts were made against it.
        Assert.Single(lines, l => l.Level == LogLevel.Error);
        Assert.Contains(lines, l => l.Level == LogLevel.Info && l.Text.Contains("saving again"));
        store.Dispose();
        using var reopened = new PreferenceStore(new EngineLog(), path);
        Assert.Equal(5, reopened.GetInt("Level"));
        Assert.Equal("玩家", reopened.GetString("name"));
    }

    [Fact]
    public void Writes_refused_for_a_full_disk_are_kept_in_order_reported_once_and_saved_when_space_returns()
    {
        using var folder = new TempFolder();
        string path = folder.File("p.db");
        var (log, lines) = RecordingLog.Create();
        var store = new PreferenceStore(log, path);
        store.SetInt("Level", 1);
        store.Flush();
        // Caps the database at its present size, so anything that needs a new page is refused as
        // if the disk were full.
        store.LimitDatabasePages(PageCount(store));

        string filler = new('x', 64 * 1024);
        // Twenty values of 64 KiB need about 1.25 MiB, which cannot fit under the cap. Level
        // changes between them and ends at 2 + 19 = 21, so a wrong order would show.
        for (int i = 0; i < 20; i++)
        {
            store.SetString("big" + i, filler);
            store.SetInt("Level", 2 + i);
        }
        // Queued after big3 was set; saving the two the other way round would bring the key back.
        store.DeleteKey("big3");
        WaitFor(store, () => lines.Exists(l => l.Level == LogLevel.Error && l.Text.Contains("full")));
        // With the cap still in place, Flush must give up after its time limit and say so.
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));
        store.Poll();
        Assert.Single(lines, l => l.Level == LogLevel.Error);

        // Null lifts the cap, and the changes held back must now go through without being set
        // again.
        store.LimitDatabasePages(null);
        Assert.True(store.Flush(Patience));
        store.Dispose();

        using var reopened = new PreferenceStore(new EngineLog(), path);
        Assert.Equal(21, reopened.GetInt("Level"));
        Assert.False(reopened.HasKey("big3"));
        Assert.Equal(filler, reopened.GetString("big19"));
    }

    [Fact]
    public void The_write_ahead_log_stays_small_through_a_long_run()
    {
        using var folder = new TempFolder();
        string path = folder.File("p.db");
        using var store = new PreferenceStore(new EngineLog(), path);
        string text = new('v', 1000);
        // Each of the 500 keys is rewritten 40 times, about 20 MB of text in all, while the data
        // kept at the end is only about 0.5 MB.
        for (int i = 0; i < 20_000; i++) store.SetString("k" + (i % 500), text + i);
        Assert.True(store.Flush(Patience));

        // Measured while the store is open, because closing the last connection removes the log
        // file.
        Assert.InRange(new FileInfo(path + "-wal").Length, 0, PreferenceStore.WalSizeLimit);
    }

    [Fact]
    public void Closing_the_store_saves_what_is_still_queued()
    {
        using var folder = new TempFolder();
        string path = folder.File("p.db");
        using (var store = new PreferenceStore(new EngineLog(), path))
        {
            for (int i = 0; i < 5000; i++) store.SetInt("k" + i, i);
            // Follows 5000 writes with no Flush between, so closing must apply the deletion after
            // them and before the last write.
            store.DeleteAll();
            store.SetInt("last", 7);
        }

        using var reopened = new PreferenceStore(new EngineLog(), path);
        Assert.Equal(["last"], reopened.Keys);
    }

    private static long PageCount(PreferenceStore store)
    {
        // A separate read-only connection, so counting pages changes nothing and takes no write
        // lock.
        using var connection = new SqliteConnection($"Data Source={store.DatabasePath};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        return (long)command.ExecuteScalar()!;
    }

    // Waits on a condition the writer thread brings about, passing its reports to the log meanwhile.
    private static void WaitFor(PreferenceStore store, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            store.Poll();
            // Tested before the time limit, so a condition met at the last moment still counts.
            if (condition()) return;
            Assert.True(clock.Elapsed < Patience, "the writer never got there");
            Thread.Sleep(5);
        }
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        // A command must name the transaction open on its connection, or Microsoft.Data.Sqlite
        // refuses to run it.
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
