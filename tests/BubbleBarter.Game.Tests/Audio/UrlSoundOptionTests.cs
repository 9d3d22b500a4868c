/*
 * Launches the game from command-line options and checks which player handles the audio.play URL.
 * Run parses the options, creates the app, hands it to the test's callback and disposes it, while
 * the data folder and sound server live as long as the test. One test takes the route through the
 * desktop host page and reads its wire log; the other expects the engine's player and no such log.
 */
using System.Text.Json;
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Platform;
using Pellom;

namespace BubbleBarter.Game.Tests.Audio;

/// <summary>The developer option that plays a sound by URL, in the game as the command line puts it together.</summary>
public sealed class UrlSoundOptionTests : IDisposable
{
    private readonly TempDataFolder _folder = new("bb-url-sound-");
    private readonly SoundServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Wraps an app built by GameApp.Create so that it gains the stepping and log helpers of
    /// TestApp.
    /// </summary>
    private sealed class Launch(GameApp app) : TestApp(null, app);

    private void Run(Action<Launch> play, params string[] extra)
    {
        var (options, error) = CommandLine.Parse(["--headless", "--quiet", "--data-dir", _folder.Path, .. extra]);
        Assert.Null(error);
        var app = GameApp.Create(options!, TextWriter.Null, out var failure)!;
        Assert.Null(failure);
        using var launch = new Launch(app); // the folder outlives the launch, as a device's does

        play(launch);
    }

    [Fact]
    public void A_vivo_build_plays_the_URL_through_the_host_page_and_a_second_run_plays_it_from_the_cache()
    {
        var url = _server.Serve("/tone.mp3", SoundServer.Mp3);
        // Both runs use the same data folder, so the file cached in run 1 serves run 2 and the
        // server's count stays at 1.
        foreach (int run in new[] { 1, 2 })
        {
            Run(launch =>
            {
                // The length is -1 until the sound has loaded, so a value above 0 is the sign to
                // go on.
                launch.StepUntilAnswered(() => PellomH5Audio.Instance.GetClipLength(url) > 0);
                var page = (DesktopHostPage)launch.Runtime.Platform.HostPage!;
                Assert.True(page.Cache.Audios[url].Player.IsPlaying);

                launch.Runtime.Input.TapKey(Key.Tab);
                launch.Step();
                Assert.True(page.Cache.Audios[url].Player.IsPaused);
                Assert.True(launch.Logged("audio.play: paused"));
                launch.Runtime.Input.TapKey(Key.Tab);
                launch.Step();
                Assert.True(page.Cache.Audios[url].Player.IsPlaying);

                var actions = File.ReadAllLines(page.WireLogPath)
                    .Select(l => JsonDocument.Parse(l).RootElement)
                    .Where(l => l.TryGetProperty("action", out _)).Select(l => l.GetProperty("action").GetString());
                // The launch itself accounts for INIT, SET_LOOP and PLAY, and the two Tab presses
                // for PAUSE and PLAY. Both runs expect just these five, so the log read must hold
                // one launch only.
                Assert.Equal(["INIT", "SET_LOOP", "PLAY", "PAUSE", "PLAY"], actions);
            }, "--set", "dev.channel=VivoMini", "--set", "audio.play=" + url);
        }
        Assert.Equal(1, _server.RequestsFor("/tone.mp3"));
    }

    [Fact]
    public void On_the_default_channel_the_engine_plays_it_and_loops_it_when_asked()
    {
        var url = _server.Serve("/tone.mp3", SoundServer.Mp3);
        Run(launch =>
        {
            launch.StepUntilAnswered(() => PellomH5Audio.Instance.GetClipLength(url) > 0);
            var cache = (PellomH5AudioVanta)PellomH5Audio.Instance.Implementation!;
            Assert.True(cache.Audios[url].Player is { IsPlaying: true, Loop: true });
            launch.StepSeconds(2.5f);
            // The clip lasts 2 s, so after 2.5 s a looping sound stands near 2.5 - 2 = 0.5 s.
            Assert.InRange(PellomH5Audio.Instance.GetCurrentTime(url), 0.4f, 0.6f);
            Assert.False(File.Exists(Path.Combine(_folder.Path, DesktopHostPage.WireLogName + ".jsonl")), "the host page was used");
        }, "--set", "audio.play=" + url, "--set", "audio.loop=true");
    }
}
