/*
 * Exercises the desktop version of the publisher's Android library by calling the SDK manager as
 * the game does and watching what comes back. A LibraryFixture takes the settings, the test makes
 * its request and then steps frames, because most answers arrive on a later one. A video holds the
 * time scale at 0 until its outcome is known, so several tests check that it returns to 1.
 * Outcomes are read from the callbacks, the library's advert stage and its wire log. The settings'
 * sources and the exit dialog are covered at the end.
 */
using System.Text.Json;
using BubbleBarter.Engine;
using BubbleBarter.Game.Platform;
using Pellom;

namespace BubbleBarter.Game.Tests.Platform;

public sealed class DesktopPublisherLibraryTests
{
    /// <summary>
    /// Values are text, as they would be on a command line. The dictionary is shared between tests,
    /// so none may change it.
    /// </summary>
    private static readonly Dictionary<string, string> ShortVideo = new() { ["publisher.videoSeconds"] = "3" };

    [Fact]
    public void Login_is_answered_on_a_later_frame_after_the_init_notice()
    {
        using var f = new LibraryFixture();
        var heard = new List<string>();
        f.Manager.Login();
        // The handlers are attached only after Login has been called. That works because no answer
        // is delivered before the next frame, which the empty list below confirms.
        var bridge = KorSDKManager._korSDKInterface;
        bridge.OnInitSDKSuccessful = () => heard.Add("init");
        bridge.OnLoginSuccess = msg => heard.Add(msg);
        Assert.Empty(heard);

        f.Step(2);
        Assert.Equal(2, heard.Count);
        Assert.Equal("init", heard[0]);
        Assert.Equal(f.Runtime.Platform.DeviceId, JsonDocument.Parse(heard[1]).RootElement.GetProperty("userId").GetString());
        Assert.True(f.Manager.IsLogin);
    }

    /// <summary>
    /// Rewarded and hidden videos must behave alike. With a length of 3 seconds, 2.9 seconds bring
    /// only the shown report, and 0.2 more pass the end and bring success before closed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ready_video_shows_then_pays_after_its_length_of_real_time_while_paused(bool hidden)
    {
        using var f = new LibraryFixture(ShortVideo);
        var seen = new List<string>();
        Action success = () => seen.Add("success"), fail = () => seen.Add("fail");
        Action shown = () => seen.Add("shown"), closed = () => seen.Add("closed");
        if (hidden) f.Manager.ShowHidenVideo(success, fail, shown, null, null, closed);
        else f.Manager.ShowReward(success, fail, shown, null, null, closed);
        // The game is already paused when the call returns, before any frame has run.
        Assert.Equal(0, f.TimeScale);

        // The advert runs on real time; on the game clock, which stands still here, it would not
        // end.
        f.StepSeconds(2.9f);
        Assert.Equal(["shown"], seen);
        Assert.NotNull(f.Library.Stage.Showing(AdKind.Video));
        Assert.Equal(0, f.Runtime.Time.Time, 3); // the game clock stood still meanwhile

        f.StepSeconds(0.2f);
        Assert.Equal(["shown", "success", "closed"], seen);
        Assert.Equal(1, f.TimeScale);
        Assert.Null(f.Library.Stage.Showing(AdKind.Video));
    }

    [Fact]
    public void Closing_a_video_early_answers_0()
    {
        using var f = new LibraryFixture(ShortVideo);
        var seen = new List<string>();
        f.Manager.ShowReward(() => seen.Add("success"), () => seen.Add("fail"), OnAdClosed: () => seen.Add("closed"));
        f.StepSeconds(1);

        f.Library.Stage.CloseButton(AdKind.Video)!.Click();
        f.Step(2);
        Assert.Equal(["fail", "closed"], seen);
        Assert.Equal(1, f.TimeScale);

        // Goes past the full 3 seconds to show that the closed video does not pay later.
        f.StepSeconds(3);
        Assert.Equal(["fail", "closed"], seen);
    }

    /// <summary>
    /// No frame is stepped: without fill both failure callbacks run inside the call, and the time
    /// scale is 1 afterwards.
    /// </summary>
    [Fact]
    public void Without_fill_no_video_is_ready_and_the_request_fails_at_once()
    {
        using var f = new LibraryFixture(new() { ["publisher.fill"] = "none" });
        var seen = new List<string>();
        Assert.False(f.Manager.IsVideoFlag());
        f.Manager.ShowReward(() => seen.Add("success"), () => seen.Add("fail"), onAdShowFailed: () => seen.Add("failed"));

        Assert.Equal(["failed", "fail"], seen);
        Assert.Equal(1, f.TimeScale);
        Assert.Contains(f.WireLines, l => l == """{"dir":"in","method":"getVideoFlag","answer":false}""");
    }

    /// <summary>
    /// Here the failure is looked for after two frames. The game must not stay paused just because
    /// no video ever came up to be closed.
    /// </summary>
    [Fact]
    public void A_failing_show_is_reported_and_the_paused_game_resumes()
    {
        using var f = new LibraryFixture(new() { ["publisher.showFail"] = "true" });
        var seen = new List<string>();
        f.Manager.ShowReward(() => seen.Add("success"), () => seen.Add("fail"), onAdShowFailed: () => seen.Add("failed"));
        f.Step(2);

        Assert.Equal(["failed", "fail"], seen);
        Assert.Equal(1, f.TimeScale);
        Assert.Null(f.Library.Stage.Showing(AdKind.Video));
    }

    [Fact]
    public void Headless_an_interstitial_closes_itself_after_a_moment()
    {
        using var f = new LibraryFixture();
        var seen = new List<string>();
        f.Manager.ShowInters(() => seen.Add("shown"), OnAdClosed: () => seen.Add("closed"));
        f.Step(2);
        Assert.Equal(["shown"], seen);

        // No one clicks in a headless run, so the stage closes the advert itself; without that the
        // closed callback would not come.
        f.StepSeconds(AdStage.HeadlessCloseSeconds + 0.1f);
        Assert.Equal(["shown", "closed"], seen);
    }

    /// <summary>
    /// The gap is 30 seconds. The check after 26 more seconds falls about 26.2 seconds after the
    /// first advert closed and is still refused; another 4 bring it to about 30.2, and an advert is
    /// ready again.
    /// </summary>
    [Fact]
    public void After_an_interstitial_the_library_has_none_ready_for_its_gap_and_refuses_one_asked_for_inside_it()
    {
        using var f = new LibraryFixture(new() { ["publisher.interstitialGap"] = "30" });
        f.Manager.ShowInters();
        f.StepSeconds(AdStage.HeadlessCloseSeconds + 0.2f);
        Assert.True(f.Library.Stage.Showing(AdKind.Interstitial) is null, "the first one came and went");
        Assert.False(f.Manager.IsInterFlag());

        int failures = 0;
        // Goes through the manager, while the next call speaks to the library directly, past any
        // check the manager makes.
        f.Manager.ShowInters(onAdShowFailed: () => failures++);
        // Asked for on the wire anyway, it is refused with a status record that says why.
        f.Library.Call(DesktopPublisherLibrary.MessageMethod, (int)KorMessageCode.ShowInters, "");
        f.Step(3);
        // Two requests were made, so the test asks for at least one failure and not for an exact
        // number.
        Assert.True(failures >= 1, "the game hears that none showed");
        Assert.Null(f.Library.Stage.Showing(AdKind.Interstitial));
        Assert.Contains(f.SentMessages(), m => m.Type == 14 && m.Msg.Contains("frequency cap", StringComparison.Ordinal));

        f.StepSeconds(26);
        Assert.False(f.Manager.IsInterFlag(), "still within the gap");
        f.StepSeconds(4);
        Assert.True(f.Manager.IsInterFlag(), "ready again once the gap has passed");
        f.Manager.ShowInters();
        f.Step(2);
        Assert.NotNull(f.Library.Stage.Showing(AdKind.Interstitial));
    }

    [Fact]
    public void A_yes_no_question_asked_again_and_again_is_written_with_each_answer_it_got_and_heard_by_the_wire_s_watchers()
    {
        using var f = new LibraryFixture(new() { ["publisher.interstitialGap"] = "30" });
        var heard = new List<bool>();
        // Kept in a variable because the very same delegate has to be removed at the end.
        Action<string, System.Text.Json.Nodes.JsonObject> watch = (log, line) =>
        {
            if (log == DesktopPublisherLibrary.WireLogName && (string?)line["method"] == "getIntersFlag") heard.Add((bool)line["answer"]!);
        };
        WireLog.Written += watch;
        // The event belongs to the WireLog type and not to this fixture, so a watcher left on it
        // would go on hearing other tests.
        try
        {
            var asked = new List<bool> { f.Library.Call<bool>("getIntersFlag") };
            f.Manager.ShowInters();
            f.StepSeconds(AdStage.HeadlessCloseSeconds + 0.2f);
            asked.Add(f.Library.Call<bool>("getIntersFlag"));
            asked.Add(f.Library.Call<bool>("getIntersFlag"));
            // Passes the 30-second gap, so the answer turns back to true.
            f.StepSeconds(31);
            asked.Add(f.Library.Call<bool>("getIntersFlag"));

            Assert.Equal([true, false, false, true], asked);
            var written = f.WireLines.Select(l => JsonDocument.Parse(l).RootElement)
                .Where(l => l.GetProperty("method").GetString() == "getIntersFlag").ToList();
            // Longer than the list of our own asks, so the first answer and the last three are
            // compared separately.
            var answers = written.Select(l => l.GetProperty("answer").GetBoolean()).ToList();
            // The SDK asks too before it shows one: the file holds every ask, the last three ours.
            Assert.True(answers[0]);
            Assert.Equal(asked[1..], answers[^3..]);
            Assert.All(written, l => Assert.Equal("in", l.GetProperty("dir").GetString()));
            // The file and the watcher must agree on each ask, in number and in order.
            Assert.Equal(answers, heard);
        }
        finally { WireLog.Written -= watch; }
    }

    /// <summary>
    /// The anchor tells the place: 1 is the top edge and 0 the bottom.
    /// </summary>
    [Theory]
    [InlineData("1", 1f)]
    [InlineData("0", 0f)]
    public void The_banner_strip_sits_at_the_top_for_1_and_at_the_bottom_otherwise(string position, float anchorY)
    {
        using var f = new LibraryFixture();
        var seen = new List<string>();
        f.Manager.ShowBanner(position, () => seen.Add("shown"));
        f.Step(2);

        Assert.Equal(["shown"], seen);
        var strip = f.Library.Stage.Showing(AdKind.Banner)!.Find("Card")!.GetComponent<UiRect>()!;
        Assert.Equal(anchorY, strip.AnchorMin.Y);

        f.Manager.HidenBanner();
        f.Step(1);
        Assert.Null(f.Library.Stage.Showing(AdKind.Banner));
    }

    [Fact]
    public void Without_fill_the_banner_reports_a_failed_load()
    {
        using var f = new LibraryFixture(new() { ["publisher.fill"] = "none" });
        var seen = new List<string>();
        f.Manager.ShowBanner("0", () => seen.Add("shown"), () => seen.Add("failed"));
        f.Step(2);
        Assert.Equal(["failed"], seen);
        // Assert.Single also fails on a second status record, so the failed load is reported
        // exactly once.
        var status = Assert.Single(f.SentMessages(), m => m.Type == 14);
        Assert.Equal(502, JsonDocument.Parse(status.Msg).RootElement.GetProperty("adStatus").GetInt32());
    }

    [Fact]
    public void Clicking_an_advert_reports_a_click()
    {
        using var f = new LibraryFixture();
        var seen = new List<string>();
        f.Manager.ShowBigNative(onAdClicked: () => seen.Add("clicked"));
        // The card has to be on the stage before it can be clicked, and the click needs a frame of
        // its own to reach the callback.
        f.Step(1);
        f.Library.Stage.Card(AdKind.BigNative)!.Click();
        f.Step(1);
        Assert.Equal(["clicked"], seen);
    }

    [Fact]
    public void The_wire_log_holds_one_json_object_a_line_in_and_out()
    {
        using var f = new LibraryFixture(ShortVideo);
        f.Manager.Login();
        f.Manager.ShowReward();
        // Half a second beyond the video's length, so that the reward message has been written.
        f.StepSeconds(3.5f);

        var lines = f.WireLines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(lines, l => Assert.Contains(l.GetProperty("dir").GetString(), new[] { "in", "out" }));
        // Lines differ in shape, so a property is tried for before it is read.
        Assert.Contains(lines, l => l.GetProperty("dir").GetString() == "in" && l.TryGetProperty("code", out var c) && c.GetInt32() == 5);
        var reward = Assert.Single(lines, l => l.TryGetProperty("type", out var t) && t.GetInt32() == 7);
        // The message is JSON carried as text inside the JSON line, and its msg is the string "1",
        // not a number, for a video watched to the end.
        Assert.Equal("""{"type":7,"msg":"1"}""", reward.GetProperty("text").GetString());
        Assert.Equal("recieveMessageFromAndroid", reward.GetProperty("method").GetString());
    }

    /// <summary>
    /// Installing twice on one runtime acts as two runs. The second install moves the first log to
    /// the previous name before it writes its own.
    /// </summary>
    [Fact]
    public void Each_run_starts_a_fresh_wire_log_and_keeps_the_last_one()
    {
        using var folder = new TempDataFolder("bb-wire-");
        using var runtime = new GameRuntime(new RuntimeOptions { DataFolder = folder.Path });
        DesktopPublisherLibrary.Install(runtime, new Dictionary<string, string>()).Call("ReportEvent", "first run");
        var second = DesktopPublisherLibrary.Install(runtime, new Dictionary<string, string>());
        second.Call("ReportEvent", "second run");

        Assert.Single(File.ReadAllLines(second.WireLogPath), l => l.Contains("second run"));
        Assert.DoesNotContain(File.ReadAllLines(second.WireLogPath), l => l.Contains("first run"));
        Assert.Contains("first run", File.ReadAllText(Path.Combine(folder.Path, "publisher-library.previous.jsonl")));
    }

    [Fact]
    public void Events_and_user_properties_are_recorded()
    {
        using var f = new LibraryFixture();
        // The first event goes to the library directly and must be kept as it was sent. The one
        // from the manager arrives wrapped in an object with its id and a null data field.
        f.Runtime.Platform.Android!.Call("ReportEvent", """{"Item1":"level_start","Item2":{"level":1},"Item3":0}""");
        f.Bridge.setUserProperty("""{"vip":"true"}""");
        f.Manager.UmCustomeEvent("open");
        f.Step(1);

        Assert.Equal(["""{"Item1":"level_start","Item2":{"level":1},"Item3":0}""", """{"eventId":"open","data":null}"""], f.Library.Events);
        Assert.Equal(["""{"vip":"true"}"""], f.Library.UserProperties);
    }

    [Fact]
    public void Archives_are_kept_and_answered_by_version()
    {
        using var f = new LibraryFixture();
        var heard = new List<string>();
        f.Manager.setGameArchive("v1", "coins_5");
        f.Manager.getGameArchive("v1", heard.Add);
        // The first answer is awaited before the archive is cleared, so the two replies cannot be
        // confused.
        f.Step(2);
        f.Manager.ClearGameArchive("v1");
        // A cleared version is still answered, with empty text, so a caller is not left waiting.
        f.Manager.getGameArchive("v1", heard.Add);
        f.Step(2);
        Assert.Equal(["coins_5", ""], heard);
    }

    [Fact]
    public void A_message_of_the_wrong_shape_is_dropped_with_a_warning()
    {
        using var f = new LibraryFixture();
        var java = f.Runtime.Platform.Android!;
        // The code is passed as text where the library expects a number, so no video opens. The
        // two unknown names are dropped as well, the query returning 0, and each of the three
        // leaves one warning.
        java.Call("ReciveMessageFromVanta", "5", "");
        java.Call("NoSuchMethod");
        Assert.Equal(0, java.Call<int>("noSuchQuery"));
        f.Step(2);

        Assert.Null(f.Library.Stage.Showing(AdKind.Video));
        Assert.Equal(3, f.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("publisher library:")));
    }
}

public sealed class PublisherSettingsTests
{
    [Fact]
    public void The_channel_value_comes_from_the_command_line()
    {
        using var f = new LibraryFixture(new() { ["publisher.channelValue"] = "1007" });
        Assert.Equal(1007, f.Manager.RequestChannelValue());
    }

    /// <summary>
    /// Only channelValue is set in both places, and 1182 from the command line beats 1007. The
    /// other three values come from the file, so the two sources are merged key by key.
    /// </summary>
    [Fact]
    public void The_settings_file_is_read_and_the_command_line_wins()
    {
        using var f = new LibraryFixture(
            new() { ["publisher.channelValue"] = "1182" },
            """{"publisher":{"channelValue":1007,"supportExit":false,"fill":"none","videoSeconds":4.5}}""");
        var s = f.Library.Settings;
        Assert.Equal((1182, false, false, 4.5f), (s.ChannelValue, s.SupportExit, s.Fill, s.VideoSeconds));
        Assert.False(f.Manager.isSupportExit());
    }

    /// <summary>
    /// Covers a word outside the allowed set, negative numbers, text for a number and an unknown
    /// key. Whichever key is bad, the same three defaults must hold.
    /// </summary>
    [Theory]
    [InlineData("publisher.fill", "maybe")]
    [InlineData("publisher.videoSeconds", "-1")]
    [InlineData("publisher.channelValue", "oppo")]
    [InlineData("publisher.colour", "red")]
    [InlineData("publisher.interstitialGap", "-5")]
    public void A_bad_setting_is_reported_and_the_default_stays(string key, string value)
    {
        using var f = new LibraryFixture(new() { [key] = value });
        var s = f.Library.Settings;
        Assert.Equal((true, 10f, 1000), (s.Fill, s.VideoSeconds, s.ChannelValue));
        // The range drops the ten characters of "publisher.", since the warning names the key
        // without its prefix.
        Assert.True(f.Logged($"publisher setting '{key[10..]}={value}' ignored", LogLevel.Warning));
    }
}

public sealed class ExitDialogTests
{
    [Fact]
    public void The_back_key_opens_the_exit_dialog_and_again_closes_it()
    {
        using var f = new LibraryFixture();
        // Both values are thrown away; the reads make sure the manager and its bridge exist before
        // the key is pressed.
        _ = f.Manager;
        _ = KorSDKManager._korSDKInterface;
        f.Runtime.Input.TapKey(Key.Back);
        f.Step(2);
        Assert.NotNull(f.Library.ExitDialog);

        f.Runtime.Input.TapKey(Key.Back);
        f.Step(2);
        Assert.Null(f.Library.ExitDialog);
        // The second press only closes the dialog: quitting takes the confirm button.
        Assert.False(f.Runtime.App.QuitRequested);
    }

    /// <summary>
    /// Either button removes the dialog, so the quit request is what tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Confirming_quits_and_cancelling_only_closes(bool confirm)
    {
        using var f = new LibraryFixture();
        f.Manager.Exit();
        f.Step(1);
        var dialog = f.Library.ExitDialog!;
        (confirm ? dialog.ConfirmButton : dialog.CancelButton).Click();
        f.Step(1);

        Assert.Equal(confirm, f.Runtime.App.QuitRequested);
        Assert.Null(f.Library.ExitDialog);
    }
}
