/*
 * Starts the real app on a temporary folder whose files have been damaged, locked or redirected,
 * and checks that it says so and keeps running, or declines to start. Start parses headless
 * options for that folder and returns the app, or null with the reason in failure. SaveNotice is
 * reached through a static instance, so it reflects the app now running. Database locks and writes
 * follow the wall clock, which is why one test polls with TickUntil rather than counting frames.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Match;
using Microsoft.Data.Sqlite;

namespace BubbleBarter.Game.Tests.Automation;

/// <summary>What the app does with its data folder: a damaged or unusable database, a second instance, a spool that cannot be written.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempDataFolder _folder = new("bb-data-");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Inside this class the name File means this helper, so the framework's class has to be
    /// written as System.IO.File.
    /// </summary>
    private string File(string name) => Path.Combine(_folder.Path, name);

    private GameApp? Start(TextWriter console, out string? failure, params string[] extra)
    {
        var (options, error) = CommandLine.Parse(["--headless", "--data-dir", _folder.Path, .. extra]);
        Assert.Null(error);
        return GameApp.Create(options!, console, out failure);
    }

    /// <summary>
    /// Each row holds the kind of damage, the words expected in the log, and whether the notice
    /// must show. A file that is not a database is reported as corrupt but leaves no notice; the
    /// other two run from memory only, so the player is told that nothing is saved.
    /// </summary>
    public static TheoryData<string, string, bool> Damage => new()
    {
        { "not a database", "corrupt", false },
        { "a folder", "memory only", true },
        { "a database of another shape", "memory only", true },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_unusable_database_is_announced_on_the_console_in_the_log_file_and_in_the_window(string damage, string said, bool unsaved)
    {
        string db = File("preferences.db");
        switch (damage)
        {
            case "not a database": System.IO.File.WriteAllText(db, "the player's notes, not a database"); break;
            case "a folder": Directory.CreateDirectory(db); break;
            default:
                // Pooling is off so that closing the connection really releases the file before
                // the app opens it.
                using (var other = new SqliteConnection($"Data Source={db};Pooling=False"))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    // A valid SQLite file whose prefs table has the columns name and data, without
                    // the key column that the game's own table has.
                    create.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB)";
                    create.ExecuteNonQuery();
                }
                break;
        }
        var console = new StringWriter();

        using (var app = Start(console, out var failure)!)
        {
            Assert.Null(failure);
            // One frame is run so that the notice can take up the state of the database.
            app.Tick(TestApp.Frame);
            var notice = SaveNotice.Instance;
            Assert.Equal(unsaved, notice is { Showing: not null });
            if (unsaved) Assert.Equal(app.Runtime.Texts.Get(SaveNotice.NotSavedTerm), notice!.Showing);
        }

        // Read only after the app is disposed, so that both outputs are complete. The same line
        // must hold the error and the phrase for its kind of damage.
        foreach (var text in new[] { console.ToString(), System.IO.File.ReadAllText(File("log.txt")) })
            Assert.Contains(text.Split('\n'), l => l.Contains("ERROR preference database", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal));
    }

    [Fact]
    public void The_notice_is_up_while_another_program_holds_the_database_and_goes_when_saving_resumes()
    {
        using var app = Start(TextWriter.Null, out _)!;
        app.Tick(TestApp.Frame);
        Assert.Null(SaveNotice.Instance!.Showing);

        using (var other = new SqliteConnection($"Data Source={File("preferences.db")};Pooling=False"))
        {
            other.Open();
            // A transaction that is not deferred takes SQLite's write lock at once, so the app's
            // writes are refused until the rollback.
            using var hold = other.BeginTransaction(deferred: false);
            using (var write = other.CreateCommand())
            {
                write.Transaction = hold;
                // Matches no row: it makes the other program a writer without changing the stored
                // values.
                write.CommandText = "DELETE FROM prefs WHERE key = 'nothing'";
                write.ExecuteNonQuery();
            }
            // Gives the app something to save while the lock is held; without a pending write
            // there would be no refusal to announce.
            app.Runtime.Prefs.SetInt("Level", 2);
            TickUntil(app, () => SaveNotice.Instance!.Showing is not null, "the refused write shows the notice");
            Assert.Equal(app.Runtime.Texts.Get(SaveNotice.RetryingTerm), SaveNotice.Instance!.Showing);
            hold.Rollback();
        }

        TickUntil(app, () => SaveNotice.Instance!.Showing is null, "the saved write takes the notice down");
        // Nothing is left unsaved, so the refused value was written on a later try and not
        // dropped.
        Assert.Equal(0, app.Runtime.Prefs.UnsavedChanges);
    }

    // The database answers on the wall clock, so frames are run until it has.
    private static void TickUntil(GameApp app, Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // Gives up after 20 s with the awaited event in the message, instead of hanging the
            // test run.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"timed out waiting until {what}");
            app.Tick(TestApp.Frame);
            // The short sleep leaves the database time to answer between frames.
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void A_second_app_on_a_folder_in_use_names_it_and_does_not_start()
    {
        using (var first = Start(TextWriter.Null, out _)!)
        {
            first.Runtime.Prefs.SetInt("Level", 3);
            // The first app is still open here. The refusal is a null app with a message that
            // holds the folder's path and "in use".
            Assert.Null(Start(TextWriter.Null, out var failure));
            Assert.Contains(_folder.Path, failure);
            Assert.Contains("in use", failure);
        }

        using var third = Start(TextWriter.Null, out var none)!;
        Assert.Null(none);
        // Shows that disposing the first app both released the folder and saved the value 3 set
        // just before.
        Assert.Equal(3, third.Runtime.Prefs.GetInt("Level"));
    }

    [Fact]
    public void A_spool_the_disk_refuses_keeps_the_records_in_memory_and_the_run_goes_on()
    {
        System.IO.File.CreateSymbolicLink(File(MatchRecorder.SpoolFileName), "/dev/full"); // every write: no space left
        var console = new StringWriter();
        // The report lies outside the test's folder, so it is deleted separately in the finally
        // block.
        var report = Path.Combine(Path.GetTempPath(), "bb-spool-report-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using var app = Start(console, out _, "--autoplay", "--matches", "1", "--start-at", "dice-board", "--seed", "5", "--quiet", "--report", report)!;
            Assert.Equal(0, HeadlessRunner.Run(app, console));
            Assert.Contains("\"Matches\": 1,", System.IO.File.ReadAllText(report));
            // A whole match is recorded, yet the refused spool is to be warned of on exactly one
            // console line, and --quiet must not hide it.
            Assert.Single(console.ToString().Split('\n'), l => l.Contains("WARN  " + MatchRecorder.SpoolFileName, StringComparison.Ordinal));
        }
        finally { System.IO.File.Delete(report); }
    }
}
