/*
 * Checks which audio implementation a channel gets and what the bridges exchange with the host
 * page. On builds a fixture whose page is a RecordingPage, and the first read of
 * PellomH5Audio.Instance then creates the implementation. Operations leave as an action name with
 * JSON, readings return as strings from the page's table, and later replies arrive through
 * SendMessage and are matched by call_back_id. Page answers must be set before the reading that
 * uses them, and each fixture is disposed before the next one is made.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Tests.Sdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Audio;

/// <summary>The audio facade's choice by channel and the bridges' messages to a recording host page.</summary>
public sealed class H5AudioBridgeTests
{
    /// <summary>A host page that records what it is called with and answers the readers from a table.</summary>
    private sealed class RecordingPage(bool hasAudio = true) : IHostPage
    {
        /// <summary>
        /// Keeps the calls in order, readers included; Actions narrows them to the messages.
        /// </summary>
        public List<(string Function, string[] Args)> Calls { get; } = [];
        /// <summary>
        /// Keyed by function name alone, so the arguments do not affect the answer. A function
        /// without an entry answers with an empty string.
        /// </summary>
        public Dictionary<string, string> Answers { get; } = [];

        /// <summary>
        /// Evaluated anew from Calls at each enumeration, so a test reads it after the operations
        /// it checks.
        /// </summary>
        public IEnumerable<(string Action, string Json)> Actions =>
            Calls.Where(c => c.Function == "PellomH5Audio_CallMethod").Select(c => (c.Args[0], c.Args[1]));

        /// <summary>
        /// With hasAudio false the page denies having the audio functions, which is how a page
        /// without the script is simulated.
        /// </summary>
        public bool Has(string function) => hasAudio && function.StartsWith("PellomH5Audio_", StringComparison.Ordinal);

        public string Call(string function, params string[] args)
        {
            Calls.Add((function, args));
            return Answers.GetValueOrDefault(function, "");
        }
    }

    /// <summary>
    /// The page is installed in the fixture's setup callback, before the test first reads
    /// PellomH5Audio.Instance. The caller owns the returned App and has to dispose it.
    /// </summary>
    private static (SdkFixture App, RecordingPage Page) On(AppChannel channel, bool pageHasAudio = true)
    {
        var page = new RecordingPage(pageHasAudio);
        return (new SdkFixture(channel, runtime => runtime.Platform.HostPage = page), page);
    }

    [Theory]
    [InlineData(AppChannel.WeChat, typeof(WechatH5Audio))]
    [InlineData(AppChannel.WeChat_ASC, typeof(WechatH5Audio))]
    [InlineData(AppChannel.OppoMini, typeof(OppoH5Audio))]
    [InlineData(AppChannel.Oppo_ASC, typeof(OppoH5Audio))]
    [InlineData(AppChannel.Oppo_PSDK, typeof(OppoH5Audio))]
    [InlineData(AppChannel.VivoMini, typeof(VivoH5Audio))]
    [InlineData(AppChannel.Vivo_ASC, typeof(VivoH5Audio))]
    [InlineData(AppChannel.Vivo_PSDK, typeof(VivoH5Audio))]
    [InlineData(AppChannel.Kor, typeof(PellomH5AudioVanta))]
    [InlineData(AppChannel.Test, typeof(PellomH5AudioVanta))]
    public void The_channel_picks_the_implementation_and_only_a_bridge_says_INIT(AppChannel channel, Type chosen)
    {
        var (app, page) = On(channel);
        using var _ = app;

        var audio = PellomH5Audio.Instance;

        Assert.IsType(chosen, audio.Implementation);
        Assert.Same(audio, PellomH5Audio.Instance);
        bool bridge = chosen != typeof(PellomH5AudioVanta);
        // Instance has been read twice by now, so a single INIT also shows that the second read
        // did not create another bridge. The plain implementation sends the page nothing.
        Assert.Equal(bridge ? [("INIT", "")] : [], page.Actions.ToList());
        // Both outlive a scene change.
        app.Runtime.Scenes.Load(1);
        app.Step(2);
        Assert.False(audio.IsDestroyed || ((Component)audio.Implementation!).IsDestroyed);
    }

    [Fact]
    public void WeChat_PSDK_has_no_implementation_and_a_page_without_the_script_is_named_missing()
    {
        // The block disposes this fixture before the VivoMini one is built, so the second half
        // starts with a new facade.
        using (On(AppChannel.WeChat_PSDK).App)
        {
            // The first read throws, but the facade has already been kept. Later reads return it
            // with a null Implementation instead of throwing again.
            var e = Assert.Throws<InvalidOperationException>(() => PellomH5Audio.Instance);
            Assert.Equal("未处理的渠道，无法创建H5Audio", e.Message);
            Assert.Null(PellomH5Audio.Instance.Implementation);
            Assert.Equal(-1f, PellomH5Audio.Instance.GetVolume("x")); // the facade stays, doing nothing
        }
        using (On(AppChannel.VivoMini, pageHasAudio: false).App)
        {
            // The bridge is chosen by channel first and then fails because the page lacks the
            // function it sends messages through, which the error names.
            var e = Assert.Throws<InvalidOperationException>(() => PellomH5Audio.Instance);
            Assert.Equal("找不到：PellomH5Audio_CallMethod", e.Message);
        }
    }

    /// <summary>
    /// The first string selects the call in the test below; the others are the expected action and
    /// JSON. The volume 0.1 is written as 0.10000000149011612 because the float is widened to a
    /// double, while 0.5 and 1.25 are exact in binary. The id is 1 in both rows that carry one,
    /// since each row runs on a new fixture.
    /// </summary>
    public static TheoryData<string, string, string> Operations => new()
    {
        { "SetVolume 0.5", "SET_VOLUME", """{"url":"https://a.example/s.mp3","volume":0.5}""" },
        { "SetVolume 0.1", "SET_VOLUME", """{"url":"https://a.example/s.mp3","volume":0.10000000149011612}""" },
        { "SetLoop", "SET_LOOP", """{"url":"https://a.example/s.mp3","loop":true}""" },
        { "Seek", "SEEK", """{"url":"https://a.example/s.mp3","position":1.25}""" },
        { "Play", "PLAY", """{"url":"https://a.example/s.mp3"}""" },
        { "Pause", "PAUSE", """{"url":"https://a.example/s.mp3"}""" },
        { "Stop", "STOP", """{"url":"https://a.example/s.mp3"}""" },
        { "Destroy", "DESTROY", """{"url":"https://a.example/s.mp3"}""" },
        { "PlayBgm", "PLAY_BGM", """{"url":"https://a.example/s.mp3"}""" },
        { "StopBgm", "STOP_BGM", "" },
        { "ClearCacheAudioFiles none", "CLEAR_CACHE_AUDIO", """{"ignores":[]}""" },
        { "ClearCacheAudioFiles one", "CLEAR_CACHE_AUDIO", """{"ignores":["https://a.example/s.mp3"]}""" },
        { "PreDownloadAudioFiles", "PRE_DOWNLOAD_AUDIO_FILES", """{"urls":["https://a.example/s.mp3","b.wav"],"call_back_id":1}""" },
        { "GetCacheSizeAsync", "GET_CACHE_SIZE", """{"call_back_id":1}""" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_is_one_action_with_its_JSON(string operation, string action, string json)
    {
        // Vivo sends the cache size request as a message; Oppo_ASC would answer it through a
        // reader and leave no action to compare.
        var (app, page) = On(AppChannel.VivoMini);
        using var _ = app;
        var audio = PellomH5Audio.Instance;
        const string url = "https://a.example/s.mp3";

        // The last arm catches every name not listed, so a new row needs its own arm or it will
        // run GetCacheSizeAsync.
        Action call = operation switch
        {
            "SetVolume 0.5" => () => audio.SetVolume(url, 0.5f),
            "SetVolume 0.1" => () => audio.SetVolume(url, 0.1f),
            "SetLoop" => () => audio.SetLoop(url, true),
            "Seek" => () => audio.Seek(url, 1.25f),
            "Play" => () => audio.Play(url),
            "Pause" => () => audio.Pause(url),
            "Stop" => () => audio.Stop(url),
            "Destroy" => () => audio.Destroy(url),
            "PlayBgm" => () => audio.PlayBgm(url),
            "StopBgm" => audio.StopBgm,
            "ClearCacheAudioFiles none" => () => audio.ClearCacheAudioFiles(null),
            "ClearCacheAudioFiles one" => () => audio.ClearCacheAudioFiles([url]),
            "PreDownloadAudioFiles" => () => audio.PreDownloadAudioFiles([url, "b.wav"], null, null),
            _ => () => audio.GetCacheSizeAsync(null),
        };
        call();

        // Compares the whole list, so an extra or repeated message fails as well as a wrong one.
        Assert.Equal([("INIT", ""), (action, json)], page.Actions.ToList());
    }

    [Fact]
    public void The_readings_come_from_the_page_at_once()
    {
        var (app, page) = On(AppChannel.WeChat);
        using var _ = app;
        page.Answers["PellomH5Audio_GetVolume"] = "0.25";
        page.Answers["PellomH5Audio_GetCurrentTime"] = "1.5";
        page.Answers["PellomH5Audio_GetClipLength"] = "not a number";
        var audio = PellomH5Audio.Instance;

        // Text that does not parse as a number gives -1, as the clip length shows.
        Assert.Equal((0.25f, 1.5f, -1f), (audio.GetVolume("u"), audio.GetCurrentTime("u"), audio.GetClipLength("u")));
        Assert.Contains(page.Calls, c => c.Function == "PellomH5Audio_GetVolume" && c.Args is ["u"]);
    }

    [Fact]
    public void On_Oppo_ASC_the_cache_size_is_answered_before_the_call_returns()
    {
        var (app, page) = On(AppChannel.Oppo_ASC);
        using var _ = app;
        page.Answers["PellomH5Audio_GetCacheSize"] = "4096";

        // Starts at -1 so that 4096 can only come from the callback; no step runs in between,
        // which proves the answer came within the call.
        long size = -1;
        PellomH5Audio.Instance.GetCacheSizeAsync(s => size = s);

        Assert.Equal(4096, size);
        Assert.Equal([("INIT", "")], page.Actions.ToList()); // no message: the reader answered
    }

    [Fact]
    public void Vivo_replies_reach_their_callers_by_id_and_unknown_or_repeated_ids_are_ignored()
    {
        var (app, _) = On(AppChannel.VivoMini);
        using var __ = app;
        var audio = PellomH5Audio.Instance;
        var bridge = (VivoH5Audio)audio.Implementation!;
        var heard = new List<string>();
        // The three requests get ids 1, 2 and 3 from one sequence, shared by downloads and cache
        // size queries.
        audio.PreDownloadAudioFiles(["a.mp3"], () => heard.Add("first ok"), e => heard.Add("first failed: " + e));
        audio.PreDownloadAudioFiles(["b.mp3"], () => heard.Add("second ok"), e => heard.Add("second failed: " + e));
        audio.GetCacheSizeAsync(size => heard.Add($"size {size}"));

        // The page answers as a page does: through the bridge's object, in any order.
        app.Runtime.Scenes.SendMessage("_PELLOM_H5_AUDIO", "OnPreDownloadAudioFilesCallBack", """{"call_back_id":2,"success":false}""");
        // Reply 3 overtakes reply 1, so what is heard follows the order of the replies and not of
        // the requests.
        app.Runtime.Scenes.SendMessage("_PELLOM_H5_AUDIO", "OnGetCacheSizeCallBack", """{"call_back_id":3,"size":12345}""");
        app.Runtime.Scenes.SendMessage("_PELLOM_H5_AUDIO", "OnPreDownloadAudioFilesCallBack", """{"call_back_id":1,"success":true}""");
        // The first reply removed request 1, so this repeat finds nobody waiting and must not call
        // "first ok" again.
        app.Runtime.Scenes.SendMessage("_PELLOM_H5_AUDIO", "OnPreDownloadAudioFilesCallBack", """{"call_back_id":1,"success":true}""");
        app.Runtime.Scenes.SendMessage("_PELLOM_H5_AUDIO", "OnPreDownloadAudioFilesCallBack", """{"call_back_id":99,"success":true}""");
        // Broken JSON has no id to look up; it is reported with a different warning and must not
        // throw.
        app.Runtime.Scenes.SendMessage("_PELLOM_H5_AUDIO", "OnGetCacheSizeCallBack", "{not json");

        Assert.Equal(["second failed: js 端发生错误，请留意console 信息", "size 12345", "first ok"], heard);
        Assert.Equal(0, bridge.Replies.Count);
        // One warning is for the repeated id 1 and one for id 99, which was never given out.
        Assert.Equal(2, app.Warnings.Count(w => w.Contains("no request waits for call_back_id")));
        Assert.Contains(app.Warnings, w => w.Contains("not a JSON object"));
    }
}
