/*
 * Checks that stored preferences keep their key, type and value when the store is closed and
 * opened again. Most tests write through one store inside a using block, so that it is disposed
 * first, and then read through a second store on the same file, which can only know what reached
 * the disk. The rest cover type mismatches, deletions, the runtime's own store and writes made
 * after Dispose.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Prefs;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// Five characters repeated 200,000 times make a string of 1,000,000, with both kinds of quote
    /// and multi-byte text throughout.
    /// </summary>
    private static readonly string LongText = string.Concat(Enumerable.Repeat("泡泡'\"x", 200_000));

    // Keys and values that would break SQL built by hand, plus text SQLite must keep byte for byte.
    public static TheoryData<string, object> Entries => new()
    {
        { "Cash", 1250 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "volume", 0.35f },
        { "tiny", float.Epsilon },
        { "nan", float.NaN },
        { "inf", float.NegativeInfinity },
        { "empty", "" },
        { "quote'; DROP TABLE prefs; --", "it's \"quoted\"" },
        { "关卡", "关卡 1 · 视频尚未准备好" },
        { "long", LongText },
        { "", "key may be empty" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_value_keeps_its_type_and_content_across_a_restart(string key, object value)
    {
        using var folder = new TempFolder();
        var log = new EngineLog();
        using (var store = new PreferenceStore(log, folder.File("p.db")))
        {
            // The store is disposed right after this single write, so the value must be saved by
            // then.
            Set(store, key, value);
        }

        using var reopened = new PreferenceStore(log, folder.File("p.db"));
        Assert.True(reopened.HasKey(key));
        // Both sides are boxed, so the type counts as well as the value, and NaN equals NaN here,
        // which the == operator would deny.
        Assert.Equal(value, Get(reopened, key, value));
        // Both stores share this log, so a complaint from either the writing or the reading fails
        // the test.
        Assert.Equal(0, log.ErrorCount + log.WarningCount);
    }

    [Fact]
    public void A_getter_of_another_type_returns_its_default_and_a_new_type_replaces_the_entry()
    {
        using var folder = new TempFolder();
        using (var store = new PreferenceStore(new EngineLog(), folder.File("p.db")))
        {
            store.SetInt("level", 7);
            store.SetFloat("speed", 2.5f);
            store.SetString("swap", "text");
            // Replaces the text under the same key; after reopening only the number may be left.
            store.SetInt("swap", 3);
        }

        using var reopened = new PreferenceStore(new EngineLog(), folder.File("p.db"));
        // The stored 7 is not converted to 7.0; a getter of another type behaves as if the key
        // were missing.
        Assert.Equal(-1f, reopened.GetFloat("level", -1f));
        Assert.Equal("none", reopened.GetString("level", "none"));
        Assert.Equal(-1, reopened.GetInt("speed", -1));
        Assert.Equal(3, reopened.GetInt("swap"));
        // With no default given, the string getter falls back to empty text, not to the replaced
        // value.
        Assert.Equal("", reopened.GetString("swap"));
    }

    [Fact]
    public void Deletions_reach_the_database_and_writes_after_DeleteAll_are_kept()
    {
        using var folder = new TempFolder();
        using (var store = new PreferenceStore(new EngineLog(), folder.File("p.db")))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.DeleteKey("a");
            // Deleting a key that does not exist must be accepted and leave the others alone.
            store.DeleteKey("never-written");
        }
        using (var store = new PreferenceStore(new EngineLog(), folder.File("p.db")))
        {
            // Read from a fresh store, so this shows that the deletion of a was saved and not just
            // applied in memory.
            Assert.Equal(["b"], store.Keys);
            store.DeleteAll();
            // Comes after DeleteAll, so it must outlive it; applying the two in the wrong order
            // would lose this key.
            store.SetString("after", "kept");
        }

        using var reopened = new PreferenceStore(new EngineLog(), folder.File("p.db"));
        Assert.Equal(["after"], reopened.Keys);
        Assert.Equal("kept", reopened.GetString("after"));
    }

    [Fact]
    public void A_runtime_with_a_data_folder_keeps_preferences_between_runs()
    {
        using var folder = new TempFolder();
        // The block disposes the first runtime before the second opens the same folder.
        using (var first = new GameRuntime(new RuntimeOptions { DataFolder = folder.Path }))
        {
            first.Prefs.SetInt("Level", 4);
        }

        using var second = new GameRuntime(new RuntimeOptions { DataFolder = folder.Path });
        Assert.True(second.Prefs.IsPersistent);
        Assert.Equal(4, second.Prefs.GetInt("Level"));
        Assert.True(File.Exists(folder.File("preferences.db")));
    }

    [Fact]
    public void Dispose_closes_the_database_and_later_writes_are_logged_as_not_saved()
    {
        using var folder = new TempFolder();
        var log = new EngineLog();
        var lines = new List<LogEntry>();
        log.AddSink(lines.Add);
        var store = new PreferenceStore(log, folder.File("p.db"));
        store.SetInt("a", 1);
        // SQLite keeps this write-ahead log beside the database while a connection is open, so it
        // serves as a sign of an open connection.
        Assert.True(File.Exists(folder.File("p.db-wal")));

        store.Dispose();
        Assert.False(File.Exists(folder.File("p.db-wal"))); // the last connection closing folds the log back in

        store.SetInt("b", 2);
        // The value is still served from memory after closing, even though it is not saved.
        Assert.Equal(2, store.GetInt("b"));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("'b'") && l.Text.Contains("closed"));
    }

    private static void Set(PreferenceStore store, string key, object value)
    {
        // The type of the boxed value picks the setter; a new entry type needs a case here and in
        // Get, or nothing is written and the HasKey check fails.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }
    }

    /// <summary>
    /// Only the type of like matters, not its value. The defaults match none of the entries, so a
    /// missing value cannot pass for a stored one.
    /// </summary>
    private static object Get(PreferenceStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, -12345),
        float => store.GetFloat(key, -12345f),
        _ => store.GetString(key, "<default>"),
    };
}
