/*
 * Starts the whole game app from parsed command-line arguments and checks which platform pieces it
 * installs and how it is configured. Each test takes a temporary data folder, parses the
 * arguments, creates the app and then looks at the runtime, the shared SDK state or the text the
 * app wrote. Both Parse and Create report failure through a value that is null on success, so it
 * is checked before the result is used.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Platform;
using Pellom;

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

    /// <summary>
    /// The second file breaks off in the middle of a value and is not valid JSON. The app must
    /// still start, store nothing from it and say that it was not used.
    /// </summary>
    [Theory]
    [InlineData("{\"advertSwitch\":true,\"ip\":\"from the file\"}", true)]
    [InlineData("{\"advertSwitch\":tr", false)]
    public void The_mini_game_host_runs_the_build_as_its_channel_with_the_command_lines_configuration(string file, bool kept)
    {
        using var dataDir = new TempDataFolder("bb-app-mini-");
        var config = Path.Combine(dataDir.Path, "adconfig.json");
        File.WriteAllText(config, file);
        // The data folder lies beside the configuration file, not around it. The last setting is
        // not a number and should be ignored with a warning while the others take effect.
        var (options, error) = CommandLine.Parse(["--headless", "--data-dir", Path.Combine(dataDir.Path, "data"), "--set", "minigame.channel=weixin",
            "--set", "minigame.channelId=7", "--set", "minigame.server=http://127.0.0.1:9", "--set", "minigame.adConfig=" + config,
            "--set", "minigame.loadSeconds=forever"]);
        Assert.Null(error);
        var lines = new StringWriter();
        using var app = GameApp.Create(options!, lines, out var failure);
        Assert.Null(failure);

        Assert.True(GameSetting.Instance.IsWeiXin());
        Assert.IsType<MiniGameManager>(KorSDKManager._korSDKInterface);
        Assert.Equal((7, "http://127.0.0.1:9"), (MiniSDKConfig.channelId, MiniSDKConfig.server));
        // HasKey is asked first so that a missing entry shows as null and cannot pass for a stored
        // empty text.
        Assert.Equal(kept ? file : null, app!.Runtime.Prefs.HasKey(KorSDKMiniManager.AdKey) ? app.Runtime.Prefs.GetString(KorSDKMiniManager.AdKey) : null);
        Assert.Contains("mini-game host setting 'loadSeconds=forever' ignored", lines.ToString());
        Assert.Equal(!kept, lines.ToString().Contains("not used"));
    }

    /// <summary>
    /// The mini-game channel is tiktok in both cases. VivoMini contradicts it and draws the
    /// warning; Kor draws none.
    /// </summary>
    [Theory]
    [InlineData("VivoMini", true)]
    [InlineData("Kor", false)]
    public void A_developer_channel_that_is_not_the_mini_games_is_warned_about_at_start(string channel, bool warned)
    {
        using var dataDir = new TempDataFolder("bb-app-both-");
        var (options, error) = CommandLine.Parse(["--headless", "--data-dir", dataDir.Path, "--set", "minigame.channel=tiktok", "--set", "dev.channel=" + channel]);
        Assert.Null(error);
        var lines = new StringWriter();
        using var app = GameApp.Create(options!, lines, out var failure);
        Assert.Null(failure);

        var warning = $"WARN  --set dev.channel={channel} and --set minigame.channel=TiKTok disagree: dev.channel wins";
        // Counts lines instead of searching the whole output, so a warning given twice fails too.
        Assert.Equal(warned ? 1 : 0, lines.ToString().Split('\n').Count(l => l.Contains(warning, StringComparison.Ordinal)));
    }
}
