using BubbleBarter.Game.Automation;

namespace BubbleBarter.Game.Tests.Automation;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_of_the_automation_interface_is_read()
    {
        var (o, error) = CommandLine.Parse(["--headless", "--autoplay", "--matches", "3", "--frames=90", "--seed", "7",
            "--data-dir", "d", "--report", "r.json", "--scene", "Sandbox", "--start-at", "dice-board", "--sdk-log",
            "--set", "publisher.fill=none"]);
        Assert.Null(error);
        Assert.True(o!.Headless && o.Autoplay && o.SdkLog && o.SeedGiven);
        Assert.Equal((3, 90, 7), (o.Matches, o.Frames, o.Seed));
        Assert.Equal(("d", "r.json", "Sandbox", "dice-board"), (o.DataDir, o.Report, o.Scene, o.StartAt));
        Assert.Equal("none", o.Extra["publisher.fill"]);
    }

    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value (N)", "--frames")]
    [InlineData("--frames needs a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--matches needs a number above 0, not '0'", "--matches", "0")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--set needs KEY=VALUE, not 'fill'", "--set", "fill")]
    [InlineData("--screenshot needs the window; leave out --headless", "--headless", "--screenshot", "x.png")]
    public void Bad_arguments_are_refused_with_a_message(string message, params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void The_data_folder_follows_the_option_then_the_desktop_convention()
    {
        var o = new LaunchOptions { DataDir = "some/dir" };
        Assert.Equal(Path.GetFullPath("some/dir"), o.ResolveDataDir());
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/BubbleBarter", new LaunchOptions().ResolveDataDir());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }
}
