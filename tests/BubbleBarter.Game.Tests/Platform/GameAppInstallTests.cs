using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Platform;

namespace BubbleBarter.Game.Tests.Platform;

public sealed class GameAppInstallTests
{
    [Fact]
    public void The_game_app_installs_the_library_with_the_command_lines_settings()
    {
        using var dataDir = new TempDataFolder("bb-app-");
        var (options, error) = CommandLine.Parse(["--headless", "--data-dir", dataDir.Path, "--set", "publisher.fill=none", "--set", "publisher.channelValue=1007"]);
        Assert.Null(error);
        using var app = GameApp.Create(options!, TextWriter.Null, out var failure);
        Assert.Null(failure);
        var library = Assert.IsType<DesktopPublisherLibrary>(app!.Runtime.Platform.Android);
        Assert.Equal((false, 1007), (library.Settings.Fill, library.Settings.ChannelValue));
        Assert.Equal(Path.Combine(dataDir.Path, "publisher-library.jsonl"), library.WireLogPath);
    }
}
