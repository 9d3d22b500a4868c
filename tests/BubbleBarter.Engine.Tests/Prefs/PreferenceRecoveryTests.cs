/*
 * Checks what the store does when its file is damaged or its folder cannot be used. A damaged file
 * must be kept unchanged under another name while a new, empty database takes its place; with an
 * unusable folder the store must still work, but from memory. Both cases must be logged as errors,
 * which the tests read from the recorded lines.
 */
using BubbleBarter.Engine;
using Microsoft.Data.Sqlite;

namespace BubbleBarter.Engine.Tests.Prefs;

public sealed class PreferenceRecoveryTests
{
    public static TheoryData<string> Damage => ["not a database", "damaged index"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_corrupt_file_is_moved_aside_and_the_store_starts_empty(string damage)
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.db");
        if (damage == "not a database") File.WriteAllText(path, "this was never a database, but it is the user's file");
        else WriteThenDamage(path);
        // Taken before the store opens the file, to prove later that the copy set aside is
        // identical byte for byte.
        byte[] original = File.ReadAllBytes(path);
        var (log, lines) = RecordingLog.Create();

        using (var store = new PreferenceStore(log, path))
        {
            Assert.True(store.IsPersistent);
            Assert.Empty(store.Keys);
            // Written to the replacement database and read back at the end, so the new file is
            // shown to be usable too.
            store.SetInt("fresh", 1);
        }

        string aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.db.corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("corrupt") && l.Text.Contains(aside));
        using var reopened = new PreferenceStore(new EngineLog(), path);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void An_unusable_data_folder_is_logged_and_the_store_runs_from_memory()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("occupied"), "a file where the data folder should be");
        var (log, lines) = RecordingLog.Create();

        // The path runs through an ordinary file, so no folder can exist there and no database can
        // be created.
        using var store = new PreferenceStore(log, Path.Combine(folder.File("occupied"), "preferences.db"));
        store.SetString("name", "玩家");

        Assert.False(store.IsPersistent);
        Assert.Equal("玩家", store.GetString("name"));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("memory only"));
    }

    // A valid database whose key index is overwritten: the header and every row still read fine,
    // but later writes through the index would fail.
    private static void WriteThenDamage(string path)
    {
        using (var store = new PreferenceStore(new EngineLog(), path))
        {
            for (int i = 0; i < 200; i++) store.SetInt($"key{i}", i);
        }
        long indexPage, pageSize;
        // Without pooling, disposing the connection really closes the file before its bytes are
        // overwritten below.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            // The root page of the index SQLite keeps for the keys, taken from the first row
            // returned.
            indexPage = Scalar(connection, "SELECT rootpage FROM sqlite_master WHERE type = 'index'");
            pageSize = Scalar(connection, "PRAGMA page_size");
        }
        using var file = File.OpenWrite(path);
        // SQLite numbers pages from 1, so page 3 with 4096-byte pages starts at byte 8192.
        file.Position = (indexPage - 1) * pageSize;
        // Fills exactly one page, leaving the pages around it as they were.
        file.Write(Enumerable.Repeat((byte)0xA5, (int)pageSize).ToArray());
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // SQLite integers arrive boxed as long, so the cast must be to long and not int.
        return (long)command.ExecuteScalar()!;
    }
}
