/*
 * Runs the URL audio API against a local sound server and checks what is heard, cached, requested
 * and logged. Each test serves bytes at a path, gives the resulting URL to the audio singleton,
 * then steps the app until a callback, a log entry or the sound's ready flag shows that the work
 * has ended. Downloads and loads finish only while frames are stepped, so an assertion made
 * without stepping tests what the call did at once. Request counts on the server tell a download
 * from a cache hit. A fixture app and server belong to each test and are disposed after it.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Tests.Sdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Audio;

/// <summary>Sounds by URL played by the engine: downloaded once into the cache, queued until loaded, shared, cleared.</summary>
public sealed class UrlAudioCacheTests : IDisposable
{
    private const string UnsupportedFormat = "只支持格式：mp3,wav,aac";
    /// <summary>
    /// Not readonly, because the second-run test disposes this app and puts a new one in its place;
    /// Dispose then closes whichever is current.
    /// </summary>
    private SdkFixture _app = new(AppChannel.Test);
    private readonly SoundServer _server = new();

    public void Dispose()
    {
        _app.Dispose();
        _server.Dispose();
    }

    private static PellomH5Audio Audio => PellomH5Audio.Instance;
    /// <summary>
    /// The cast holds only while the app runs on a channel whose implementation is the engine's own
    /// player, as AppChannel.Test gives here.
    /// </summary>
    private static PellomH5AudioVanta Cache => (PellomH5AudioVanta)Audio.Implementation!;
    /// <summary>
    /// Needs a URL that the cache already lists, so call it after a command such as Play has made
    /// the entry; a pre-download alone makes none.
    /// </summary>
    private static AudioSource Player(string url) => Cache.Audios[url].Player;
    private static string CacheFile(string url) => PellomH5AudioVanta.GetCacheFilePath(url);

    /// <summary>
    /// Waits for the entry to exist and be ready. A sound that never loads would not satisfy this,
    /// so failure tests wait on the log or on Downloading instead.
    /// </summary>
    private void Loaded(string url) =>
        _app.StepUntilAnswered(() => Cache.Audios.TryGetValue(url, out var sound) && sound.Ready);

    /// <summary>Pre-downloads and waits for the answer: null on success, else the error.</summary>
    private string? PreDownload(params string[] urls)
    {
        bool done = false;
        string? error = null;
        // Both callbacks set done, so the wait ends on success and on failure alike; only the
        // failure callback fills in the error.
        Audio.PreDownloadAudioFiles(urls, () => done = true, e => (done, error) = (true, e));
        _app.StepUntilAnswered(() => done);
        return error;
    }

    [Fact]
    public void A_pre_download_fills_the_cache_once_and_with_everything_cached_answers_at_once_without_a_request()
    {
        var a = _server.Serve("/a.wav", SoundServer.Wav(440));
        var b = _server.Serve("/b.mp3", SoundServer.Mp3);

        Assert.Null(PreDownload(a, b));
        Assert.Equal(SoundServer.Wav(440), File.ReadAllBytes(CacheFile(a)));
        Assert.Equal(SoundServer.Mp3, File.ReadAllBytes(CacheFile(b)));
        // The cached name is 32 lower-case hex digits with no extension, so neither the URL's file
        // name nor its format can be read from it.
        Assert.Matches("^[0-9a-f]{32}$", Path.GetFileName(CacheFile(a)));
        Assert.Equal(Path.Combine(_app.DataFolder, "_pellom_h5_audio"), Path.GetDirectoryName(CacheFile(a)));
        Assert.Empty(Cache.Audios); // it only fills the cache
        Assert.Same(Audio, PellomSdk.Instance.H5Audio);

        // No frame is stepped between this call and the assertion, so the success callback must
        // run inside the call itself. The counts of 1 and 1 then show that the server was not
        // asked again.
        bool answered = false;
        Audio.PreDownloadAudioFiles([a, b], () => answered = true, null);
        Assert.True(answered);
        Assert.Equal((1, 1), (_server.RequestsFor("/a.wav"), _server.RequestsFor("/b.mp3")));
    }

    [Fact]
    public void A_second_run_plays_from_the_cache_without_a_request()
    {
        // This folder is owned by the test rather than by the fixture, so the cache written in run
        // 1 is still there when the app is replaced for run 2.
        using var device = new TempDataFolder("sdk-audio-runs-");
        var url = _server.Serve("/tone.mp3", SoundServer.Mp3);
        foreach (int run in new[] { 1, 2 })
        {
            _app.Dispose(); // one app at a time: a new launch on the same device
            _app = new SdkFixture(AppChannel.Test, dataFolder: device.Path);
            Audio.Play(url);
            Loaded(url);
            Assert.True(Player(url).IsPlaying);
        }
        Assert.Equal(1, _server.RequestsFor("/tone.mp3"));
    }

    [Fact]
    public void Two_touches_before_the_download_ends_share_it_and_both_are_served()
    {
        // The server holds its answer until this is completed, which keeps the download open while
        // the second caller arrives.
        var release = new TaskCompletionSource();
        var url = _server.Serve("/tone.mp3", SoundServer.Mp3, hold: release.Task);
        Audio.Play(url);
        bool preDownloaded = false;
        Audio.PreDownloadAudioFiles([url], () => preDownloaded = true, null);
        _app.StepUntilAnswered(() => _server.RequestsFor("/tone.mp3") == 1);
        // The extra frames give a second request time to start; the single Downloading entry shows
        // that the pre-download joined the one begun by Play.
        _app.Step(5);
        Assert.Single(Cache.Downloading);

        release.SetResult();
        Loaded(url);

        Assert.True(preDownloaded);
        Assert.True(Player(url).IsPlaying);
        Assert.Equal(1, _server.RequestsFor("/tone.mp3"));
        Assert.Empty(Cache.Downloading);
    }

    [Fact]
    public void Commands_before_loading_are_done_in_order_when_it_loads_and_volume_acts_at_once()
    {
        var url = _server.Serve("/tone.mp3", SoundServer.Mp3);
        // Both getters answer -1 for a sound that is not loaded, here before any command has named
        // the URL.
        Assert.Equal((-1f, -1f), (Audio.GetClipLength(url), Audio.GetCurrentTime(url)));
        Audio.SetVolume(url, 0.3f);
        Assert.Equal(0.3f, Audio.GetVolume(url));
        Audio.Play(url);
        Audio.Seek(url, 1.2f);
        Audio.Pause(url);
        // Play, Seek and Pause are the three waiting commands. SetVolume is not among them, as its
        // value could be read back before loading.
        Assert.Equal(3, Cache.Audios[url].AcQueue.Count);

        Loaded(url);

        // Done out of order, the seek would have found the sound paused (ignored) or the play would have restarted it.
        Assert.True(Player(url).IsPaused);
        Assert.Equal(1.2f, Audio.GetCurrentTime(url), 3);
        Assert.Equal(2f, Audio.GetClipLength(url), 3);
        Assert.Empty(Cache.Audios[url].AcQueue);
    }

    [Fact]
    public void Play_restarts_resumes_after_a_pause_and_starts_over_after_a_stop_and_a_paused_seek_is_ignored()
    {
        var url = _server.Serve("/tone.mp3", SoundServer.Mp3);
        Audio.Play(url);
        Loaded(url);
        _app.StepSeconds(0.5f);
        // Play on a sound already playing goes back to the start: 0.5 s had been played, and the
        // position is 0 straight after the call.
        Audio.Play(url);
        Assert.Equal(0f, Audio.GetCurrentTime(url));

        _app.StepSeconds(0.5f);
        Audio.Pause(url);
        // While paused at 0.5 s the seek to 1.5 s has no effect and the next half second does not
        // advance the sound. Play then resumes, and 0.25 s later the position is 0.5 + 0.25 = 0.75
        // s.
        Audio.Seek(url, 1.5f);
        _app.StepSeconds(0.5f);
        Assert.Equal(0.5f, Audio.GetCurrentTime(url), 2);
        Audio.Play(url);
        _app.StepSeconds(0.25f);
        Assert.Equal(0.75f, Audio.GetCurrentTime(url), 2);

        Audio.Seek(url, 1.5f);
        Assert.Equal(1.5f, Audio.GetCurrentTime(url), 2);
        // The sound stands at 1.5 s when stopped, so a position of 0 after Play shows that Stop,
        // unlike Pause, forgets the place.
        Audio.Stop(url);
        Audio.Play(url);
        Assert.Equal(0f, Audio.GetCurrentTime(url));
        Assert.True(Player(url).IsPlaying);
    }

    /// <summary>
    /// A null error means the download must succeed. The query case is refused because the URL then
    /// ends in "mp3?x=1", not in a supported extension.
    /// </summary>
    [Theory]
    [InlineData("/LOUD.MP3", null)]
    [InlineData("/tone.mp3?x=1", UnsupportedFormat)]
    [InlineData("/tone.ogg", UnsupportedFormat)]
    [InlineData("/tone", UnsupportedFormat)]
    public void The_format_goes_by_the_extension_in_any_case_and_others_are_refused_before_any_request(string path, string? error)
    {
        var url = _server.Serve(path, SoundServer.Mp3);

        Assert.Equal(error, PreDownload(url));
        Assert.Equal(error is null ? 1 : 0, _server.RequestsFor(path));
        if (error is not null) Assert.True(_app.Logged("下载失败：url:" + url + "  error:" + UnsupportedFormat, LogLevel.Error));
    }

    [Theory]
    [InlineData(204, "responseCode：204")]
    [InlineData(404, "error:HTTP/1.1 404")]
    public void A_download_answered_without_a_sound_fails_and_writes_nothing(int status, string error)
    {
        var url = _server.Serve("/gone.mp3", [], status);

        var failure = PreDownload(url);

        Assert.True(_app.Logged("下载失败：url:" + url, LogLevel.Error));
        Assert.True(_app.Logged(error, LogLevel.Error));
        // Only the 204 failure is compared as a whole; for 404 the log is searched for the start
        // of the status line.
        if (status == 204) Assert.Equal(string.Format("下载失败：url:{0}  responseCode：{1}", url, 204), failure);
        Assert.False(File.Exists(CacheFile(url)));
    }

    [Fact]
    public void A_download_cut_off_half_way_leaves_no_file_and_a_body_over_the_limit_is_refused()
    {
        // The setting counts megabytes: 1 × 1024 × 1024 = 1048576 bytes, the figure named in the
        // refusal below.
        File.WriteAllText(Path.Combine(_app.DataFolder, SdkSettings.FileName), $"{{\"{PellomH5AudioVanta.MaxDownloadSetting}\": \"1\"}}");
        var cut = _server.Serve("/cut.mp3", SoundServer.Mp3, cutAfter: SoundServer.Mp3.Length / 2);
        var big = _server.Serve("/big.wav", SoundServer.Wav(440, seconds: 12)); // 1 MB of sound, past the 1 MB limit

        Assert.NotNull(PreDownload(cut));
        Assert.Equal("the response body is over the limit of 1048576 bytes", PreDownload(big));

        Assert.Empty(Directory.GetFiles(PellomH5AudioVanta.CacheFolder));
        // The same holds for a sound that was played rather than pre-downloaded.
        Audio.Play(cut);
        // The count reaches 2 because the failed pre-download left nothing in the cache, so Play
        // has to ask again. Waiting for Downloading to empty makes sure that this second attempt
        // has ended too.
        _app.StepUntilAnswered(() => _server.RequestsFor("/cut.mp3") == 2 && Cache.Downloading.Count == 0);
        Assert.Equal(-1f, Audio.GetClipLength(cut));
        Assert.Empty(Directory.GetFiles(PellomH5AudioVanta.CacheFolder));
    }

    [Fact]
    public void A_cached_file_that_is_no_sound_is_logged_and_leaves_the_sound_unloaded()
    {
        // The pre-download stores these 4000 zero bytes without looking at their format, so it
        // succeeds; the fault shows only when Play tries to load the file.
        var url = _server.Serve("/noise.mp3", new byte[4000]);
        Assert.Null(PreDownload(url));

        Audio.Play(url);
        _app.StepUntilAnswered(() => _app.Logged("音频加载失败..." + url + " error:not an MP3 file"));

        Assert.Equal(-1f, Audio.GetClipLength(url));
        // The Play command is still queued, since the queue is worked off only when a sound loads.
        Assert.Single(Cache.Audios[url].AcQueue);
    }

    [Fact]
    public void Clearing_keeps_the_listed_sounds_and_without_a_list_empties_the_cache()
    {
        var a = _server.Serve("/a.wav", SoundServer.Wav(440));
        var b = _server.Serve("/b.wav", SoundServer.Wav(660));
        var c = _server.Serve("/c.wav", SoundServer.Wav(880));
        Assert.Null(PreDownload(a, b, c));
        long size = -1;
        Audio.GetCacheSizeAsync(s => size = s);
        // The three tones differ in pitch but not in length, so the total is three times the size
        // of one.
        Assert.Equal(3 * SoundServer.Wav(440).Length, size);

        Audio.ClearCacheAudioFiles([b]);
        Assert.Equal((false, true, false), (File.Exists(CacheFile(a)), File.Exists(CacheFile(b)), File.Exists(CacheFile(c))));
        Assert.Equal(SoundServer.Wav(660).Length, Cache.GetCacheSize());

        Audio.ClearCacheAudioFiles(null);
        Assert.Equal(0, Cache.GetCacheSize());
    }

    [Fact]
    public void A_sound_destroyed_while_it_downloads_is_still_cached_and_its_clip_let_go()
    {
        // Holding the answer lets Destroy run while the download is surely still open.
        var release = new TaskCompletionSource();
        var url = _server.Serve("/tone.mp3", SoundServer.Mp3, hold: release.Task);
        Audio.Play(url);
        _app.StepUntilAnswered(() => _server.RequestsFor("/tone.mp3") == 1);
        Assert.NotNull(_app.Runtime.Scenes.FindObject("H5AudioInstance-tone.mp3"));
        Audio.Destroy(url);
        _app.Step();
        Assert.Null(_app.Runtime.Scenes.FindObject("H5AudioInstance-tone.mp3"));

        release.SetResult();
        _app.StepUntilAnswered(() => File.Exists(CacheFile(url)) && Cache.Downloading.Count == 0);
        // Further frames give a late load the chance to attach its clip, which the last assertion
        // would then find on a source.
        _app.StepSeconds(0.5f);

        Assert.Empty(Cache.Audios);
        Assert.DoesNotContain(_app.Runtime.Audio.Sources, s => s.Clip is not null);
    }

    [Fact]
    public void One_background_sound_plays_at_a_time_looping_and_stopping_them_keeps_the_list()
    {
        var a = _server.Serve("/a.wav", SoundServer.Wav(440));
        var b = _server.Serve("/b.wav", SoundServer.Wav(660));
        Audio.PlayBgm(a);
        Loaded(a);
        Assert.True(Player(a).IsPlaying);

        Audio.PlayBgm(b);
        Loaded(b);
        Assert.False(Player(a).IsPlaying);
        Assert.True(Player(b).IsPlaying);
        // Starting b stopped a but left its Loop flag set.
        Assert.True(Player(a).Loop && Player(b).Loop);

        Audio.StopBgm();
        Assert.False(Player(a).IsPlaying || Player(b).IsPlaying);
        // No wait is needed here: a stayed loaded after it was stopped, so it plays at once.
        // Playing it again must not add a second entry to Bgms.
        Audio.PlayBgm(a);
        Assert.True(Player(a).IsPlaying);
        Assert.Equal([a, b], Cache.Bgms);
    }
}
