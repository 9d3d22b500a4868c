/*
 * Plays sounds by URL through the audio front end of a mini-game build and follows the traffic to
 * a local sound server. The fixture installs the host page while it is being built, and the tests
 * step the app until each reply arrives, since none comes within the call itself. Results are
 * compared in the callbacks, in the engine's audio cache and in the page's wire log.
 */
using System.Text.Json;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Tests.Audio;
using BubbleBarter.Game.Tests.Sdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Platform;

/// <summary>A vivo mini-game build on the desktop: its sounds by URL go through the stand-in host page.</summary>
public sealed class DesktopHostPageTests : IDisposable
{
    private readonly SoundServer _server = new();
    private DesktopHostPage? _page;
    private readonly SdkFixture _app;

    public DesktopHostPageTests() =>
        _app = new SdkFixture(AppChannel.VivoMini, runtime => _page = DesktopHostPage.Install(runtime, new Dictionary<string, string>()));

    /// <summary>
    /// The app goes first, so the server outlives everything that may still be downloading from it.
    /// </summary>
    public void Dispose()
    {
        _app.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Reads the whole log again on each call, one JSON document a line; Clone makes each element
    /// independent of its document.
    /// </summary>
    private List<JsonElement> Wire() =>
        [.. File.ReadAllLines(_page!.WireLogPath).Select(l => JsonDocument.Parse(l).RootElement.Clone())];

    [Fact]
    public void The_page_plays_through_the_engine_cache_and_replies_by_id_and_its_wire_log_shows_both()
    {
        var url = _server.Serve("/tone.mp3", SoundServer.Mp3);
        var audio = PellomH5Audio.Instance;
        bool downloaded = false;
        audio.PreDownloadAudioFiles([url], () => downloaded = true, null);
        _app.StepUntilAnswered(() => downloaded);

        audio.Play(url);
        _app.StepUntilAnswered(() => audio.GetClipLength(url) > 0);
        _app.StepSeconds(0.5f);
        Assert.Equal(2f, audio.GetClipLength(url), 3);
        Assert.InRange(audio.GetCurrentTime(url), 0.45f, 0.55f);
        Assert.True(_page!.Cache.Audios[url].Player.IsPlaying);
        // Starts at -1 because 0 would be a valid size and could not mark a missing reply.
        long size = -1;
        audio.GetCacheSizeAsync(s => size = s);
        _app.StepUntilAnswered(() => size >= 0);
        Assert.Equal(SoundServer.Mp3.Length, size);

        var wire = Wire();
        string Text(JsonElement line, string name) => line.TryGetProperty(name, out var v) ? v.GetString() ?? "" : "";
        // Only posted messages carry an action. Direct calls such as the current-time query are
        // logged by function and drop out here.
        Assert.Equal(["INIT", "PRE_DOWNLOAD_AUDIO_FILES", "PLAY", "GET_CACHE_SIZE"],
            wire.Select(l => Text(l, "action")).Where(a => a.Length > 0));
        // Ids go only to requests that wait for an answer: the download takes 1 and the size query
        // 2, with PLAY between them taking none.
        Assert.Equal(
            [("OnPreDownloadAudioFilesCallBack", """{"call_back_id":1,"success":true}"""), ("OnGetCacheSizeCallBack", $$"""{"call_back_id":2,"size":{{SoundServer.Mp3.Length}}}""")],
            wire.Where(l => Text(l, "dir") == "out").Select(l => (Text(l, "function"), Text(l, "json"))));
        Assert.Contains(wire, l => Text(l, "function") == "PellomH5Audio_GetCurrentTime" && Text(l, "url") == url);
        // One request in all shows that playing used the downloaded copy.
        Assert.Equal(1, _server.RequestsFor("/tone.mp3"));
    }

    [Fact]
    public void A_failed_pre_download_is_answered_as_failed()
    {
        // The server answers 404, but the caller gets a fixed message that does not carry the
        // status.
        var url = _server.Serve("/gone.mp3", [], status: 404);
        string? error = null;
        PellomH5Audio.Instance.PreDownloadAudioFiles([url], null, e => error = e);
        _app.StepUntilAnswered(() => error is not null);
        Assert.Equal("js 端发生错误，请留意console 信息", error);
    }
}
