/*
 * Checks how command-line arguments become launch options, which are refused and how --set keys
 * and the data folder are resolved. CommandLine.Parse returns a pair: options with a null error,
 * or null options with a message. Parsing also tries the output paths, so some cases depend on the
 * real file system and expect Linux paths such as /proc and /tmp. No test here starts the game.
 */
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Game.Tests.Automation;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_of_the_automation_interface_is_read()
    {
        // Mixes the two ways to give a value, "--seed 7" and "--frames=90", and passes the flags
        // without one.
        var (o, error) = CommandLine.Parse(["--headless", "--autoplay", "--matches", "3", "--frames=90", "--seed", "7",
            "--data-dir", "d", "--report", "r.json", "--scene", "Sandbox", "--start-at", "dice-board", "--sdk-log",
            "--set", "publisher.fill=none"]);
        Assert.Null(error);
        Assert.True(o!.Headless && o.Autoplay && o.SdkLog && o.SeedGiven);
        Assert.Equal((3, 90, 7), (o.Matches, o.Frames, o.Seed));
        Assert.Equal(("d", "r.json", "Sandbox", "dice-board"), (o.DataDir, o.Report, o.Scene, o.StartAt));
        Assert.Equal("none", o.Extra["publisher.fill"]);
    }

    /// <summary>
    /// Each row gives the expected start of the message, then the arguments. A value of two blanks
    /// counts as empty, just as "" does. The /proc rows need a system where those paths exist and
    /// cannot take new files.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value (N)", "--frames")]
    [InlineData("--frames needs a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--matches needs a number above 0, not '0'", "--matches", "0")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--set needs KEY=VALUE, not 'fill'", "--set", "fill")]
    [InlineData("--screenshot needs the window; leave out --headless", "--headless", "--screenshot", "x.png")]
    [InlineData("--data-dir needs a folder, not an empty value", "--data-dir", "")]
    [InlineData("--data-dir needs a folder, not an empty value", "--data-dir=  ")]
    [InlineData("--scene knows Boot, GamePlay, MiniGameRoom, Sandbox, SdkPanel, not 'Nowhere'", "--scene", "Nowhere")]
    [InlineData("--report needs a file name", "--headless", "--report", "")]
    [InlineData("--screenshot needs a file name", "--screenshot", "")]
    [InlineData("--report /proc/bubblebarter-report.json cannot be written", "--report", "/proc/bubblebarter-report.json")]
    [InlineData("--screenshot /proc/self/no/such/shot.png cannot be written", "--screenshot", "/proc/self/no/such/shot.png")]
    [InlineData("--report /proc/self/status/r.json cannot be written: /proc/self/status is a file, not a folder", "--report", "/proc/self/status/r.json")]
    [InlineData("--report /tmp is a folder, not a file", "--report", "/tmp")]
    [InlineData("--start-at knows only 'dice-board' and 'mini-game', not 'room'", "--start-at", "room")]
    public void Bad_arguments_are_refused_with_a_message(string message, params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        // Only the start is compared, so a message may go on with details, such as the system's
        // own reason, that a row does not list.
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void An_output_path_is_tried_without_leaving_anything_behind()
    {
        using var folder = new TempDataFolder("bb-cli-");
        // The folders "new" and "deeper" do not exist yet. Parse has to accept the path all the
        // same, and the empty listing below shows that any folder or file made for the trial is
        // gone again.
        var report = Path.Combine(folder.Path, "new", "deeper", "report.json");
        var shot = Path.Combine(folder.Path, "shot.png");

        var (options, error) = CommandLine.Parse(["--report", report, "--screenshot", shot]);

        Assert.Null(error);
        Assert.Equal(report, options!.Report);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Set_keys_that_no_stand_in_or_shortcut_reads_are_picked_out()
    {
        var set = new Dictionary<string, string>();
        // The first row holds keys that something reads, the second near misses. A bare prefix
        // such as "publisher." is not enough, and "render.effect" or "dev.autoplay-menus" shows
        // that one letter too few or too many is noticed.
        foreach (var key in new[] { "publisher.fill", "hostpage.x", "minigame.channel", "dev.autoplay-menu", "dev.channel", "audio.capture", "audio.play", "archive.client", "render.quality", "render.effects", "panel.event",
                                    "publisher.", "pub.fill", "hostpag.audio", "minigam.channel", "archiv.client", "panl.event", "render.qualty", "render.effect", "render.", "audio.captur", "dev.autoplay-menus" })
            set[key] = "1";

        // The lists are compared in order, so Unread has to return the keys in the order in which
        // they were set.
        Assert.Equal(["publisher.", "pub.fill", "hostpag.audio", "minigam.channel", "archiv.client", "panl.event", "render.qualty", "render.effect", "render.", "audio.captur", "dev.autoplay-menus"], SetOptions.Unread(set));
    }

    [Fact]
    public void The_help_names_every_set_key_that_something_reads()
    {
        var usage = CommandLine.Usage();
        // Walks the same table that the key check uses, so adding a reader without naming it in
        // the help makes this test fail.
        foreach (var reader in SetOptions.Readers)
            Assert.Contains(reader.Shown, usage, StringComparison.Ordinal);
    }

    [Fact]
    public void The_data_folder_follows_the_option_then_the_desktop_convention()
    {
        var o = new LaunchOptions { DataDir = "some/dir" };
        // A relative folder is resolved against the current directory; the result is always a full
        // path.
        Assert.Equal(Path.GetFullPath("some/dir"), o.ResolveDataDir());
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block even when the assertion fails. If it was unset, the saved null removes it again.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/BubbleBarter", new LaunchOptions().ResolveDataDir());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }
}
