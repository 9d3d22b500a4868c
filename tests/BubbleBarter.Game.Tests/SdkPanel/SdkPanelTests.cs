/*
 * Presses buttons of the SDK test panel and checks what each press leaves behind: a status, timed
 * events, log lines, wire lines and the text on its row. Most tests build a PanelDriver, call
 * Press with a row id, step frames so that late answers can arrive, and then read the press
 * object, which goes on changing after Press has returned. The last two tests run the game through
 * a GamePlayDriver instead, because they need the dice board or the settings menu beneath the
 * panel. Settings reach either driver as launch arguments.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.SdkPanel;
using BubbleBarter.Game.Tests.Scenes;
using BubbleBarter.Game.Tests.Sdk;
using Pellom;

namespace BubbleBarter.Game.Tests.SdkPanel;

public sealed class SdkPanelTests
{
    /// <summary>
    /// Each row gives a button id, the final status, a part of the row's text and a part of a log
    /// or wire line. The "track" trace stops after the coins because only a part has to match, so
    /// whatever follows on that line is left open.
    /// </summary>
    public static TheoryData<string, PressStatus, string, string> OneOfEachSection => new()
    {
        { "init", PressStatus.Succeeded, "✓ success", "[KorSdk] InitSdk 成功" },
        { "video-ready", PressStatus.Returned, "→ true", "→ PL getVideoFlag answer=true" },
        { "banner-top", PressStatus.Done, "BannerHandler OnShowSuccess", "→ PL 4 ShowBanner 1" },
        { "track", PressStatus.Done, "· ", "→ PL ReportEvent {\"Item1\":\"panel_event\",\"Item2\":{\"level\":3,\"win\":\"true\",\"coins\":150" },
        { "remote-config", PressStatus.Done, "complete: \"\"", "[BaseSdk] RequestRemoteConfig  不支持！ 返回空" },
        { "cache-size", PressStatus.Done, "callback: 0 B", "" }, // the download cache answers at once and says nothing
    };

    [Theory]
    [MemberData(nameof(OneOfEachSection))]
    public void Pressing_a_button_reaches_the_operation_it_names_and_shows_its_result(string id, PressStatus status, string row, string trace)
    {
        using var f = new PanelDriver();
        var press = f.Press(id);
        // The press is judged after half a second of frames, since some operations answer through
        // a callback in a later frame.
        f.StepSeconds(0.5f);
        Assert.Equal(status, press.Status);
        // Only "track" is held to an opening character; the Contains check below would also accept
        // the dot in the middle of the text.
        Assert.StartsWith(id == "track" ? "·" : "", f.Row(id).Outcome.Text);
        Assert.Contains(row, f.Row(id).Outcome.Text);
        // Log and wire are searched as one list, so a row may name either a line the SDK logged or
        // a call that crossed to the native side.
        if (trace.Length > 0) Assert.Contains(press.Log.Concat(press.Wire), line => line.Contains(trace, StringComparison.Ordinal));
        Assert.Equal("Kor", press.Channel);
    }

    /// <summary>
    /// Guards the link between a callback and the press that started it. A second button is pressed
    /// while the first still waits, so an answer credited to the latest press would show up on the
    /// wrong row.
    /// </summary>
    [Fact]
    public void A_callback_that_arrives_frames_later_lands_on_its_own_row_not_the_latest()
    {
        // The server holds its reply until this source is completed, so the test decides the order
        // of the answers and no timing race can. The driver is declared after the server and is
        // therefore disposed before it.
        var release = new TaskCompletionSource();
        using var server = new LocalHttpServer().On("/slow", new LocalHttpServer.Reply(200, "slow body") { Hold = release.Task });
        using var f = new PanelDriver(null, "--set", "panel.url=" + server.BaseUrl + "/slow");
        var slow = f.Press("http-get");
        Assert.Equal(PressStatus.Waiting, slow.Status);
        Assert.StartsWith("…", f.Row("http-get").Outcome.Text);

        var quick = f.Press("video-ready");
        // These frames pass with the reply still held, which is what puts the success event's
        // Seconds above 0.2 further down.
        f.StepSeconds(0.2f);
        release.SetResult();
        // The reply crosses a real local connection, so the number of frames it needs is not
        // fixed; the loop ends as soon as the status leaves Waiting.
        f.StepUntilAnswered(() => slow.Status != PressStatus.Waiting);
        f.Step();

        Assert.Equal(PressStatus.Succeeded, slow.Status);
        Assert.Contains(slow.Events, e => e is { Kind: PressEventKind.Succeeded, Text: "200 · slow body" } && e.Seconds > 0.2);
        // A video-ready press ends as Returned, so a Succeeded event on it could only be the slow
        // answer gone astray.
        Assert.DoesNotContain(quick.Events, e => e.Kind == PressEventKind.Succeeded);
        Assert.StartsWith("✓ success: 200 · slow body", f.Row("http-get").Outcome.Text);
    }

    [Fact]
    public void On_the_test_channel_the_rebuilt_facade_fails_a_video_and_the_row_shows_it_failed()
    {
        using var f = new PanelDriver();
        // Choosing the channel already in use is answered with an event that says so.
        var kor = f.SwitchTo("Kor");
        Assert.Contains(kor.Events, e => e.Text == "already on Kor");

        var test = f.SwitchTo("Test");
        Assert.Contains(test.Events, e => e is { Kind: PressEventKind.Returned, Text: "Pellom.DemoSdk · KorAndroidInterface · 1.0.0.230830_unknown_release" });
        // This error is expected: it says that no SDK class is bound to the Test channel and that
        // DemoSdk is used as the default.
        Assert.Contains(test.Log, l => l == "ERROR 未绑定SDK Class Channel:Test 采用默认实现：DemoSdk");
        f.Step();
        Assert.StartsWith("DemoSdk · ", f.View.Info.Text);

        var video = f.Press("video");
        // Failed is the right outcome here. As the log line below says, the base ShowVideo is an
        // empty implementation that triggers the failure callback, and the press must report that
        // and not stay waiting.
        Assert.Equal((PressStatus.Failed, "Test"), (video.Status, video.Channel));
        Assert.StartsWith("× fail", f.Row("video").Outcome.Text);
        Assert.Contains("[BaseSdk] ShowVideo 空实现！sceneName：panel 触发失败回调", video.Log);
        Assert.Empty(video.Wire); // no native library on this channel
    }

    /// <summary>
    /// Makes the same press on two channels and compares the routes. Wire lines marked HP belong to
    /// the host page: none may appear on Kor, while on VivoMini the STOP call must carry the
    /// address set as panel.sound.
    /// </summary>
    [Fact]
    public void A_sound_call_goes_to_the_download_cache_on_Kor_and_to_the_host_page_on_a_mini_game_channel()
    {
        using var f = new PanelDriver(null, "--set", "panel.sound=http://127.0.0.1:9/none.mp3");
        var onKor = f.Press("stop");
        f.Step(3);
        Assert.DoesNotContain(onKor.Wire, l => l.Contains("HP", StringComparison.Ordinal));

        f.SwitchTo("VivoMini");
        var onVivo = f.Press("stop");
        f.Step(3);
        Assert.Equal("VivoMini", onVivo.Channel);
        Assert.Contains("→ HP CallMethod STOP {\"url\":\"http://127.0.0.1:9/none.mp3\"}", onVivo.Wire);
        var size = f.Press("cache-size");
        f.Step(3); // the page answers a frame later
        Assert.Equal(PressStatus.Done, size.Status);
        Assert.Contains(size.Wire, l => l.StartsWith("← HP OnGetCacheSizeCallBack", StringComparison.Ordinal));
    }

    [Fact]
    public void The_archive_calls_reach_the_local_server_and_read_back_what_was_set()
    {
        using var f = new PanelDriver();
        // The order matters: set needs the initialised archive, and get and keys read what set
        // stored. Results are read straight after Press, so these calls must have been answered by
        // the time it returns.
        Assert.Equal(PressStatus.Succeeded, f.Press("archive-init").Status);
        f.Press("archive-set");
        Assert.Contains(f.Press("archive-get").Events, e => e.Text == "save · version 3 · \"level=3; coins=150\"");
        Assert.Contains(f.Press("archive-keys").Events, e => e.Text == "1 keys: save v3");
        // Latest is the most recent press, here archive-keys, and the end of its call text names
        // the local server as the target.
        Assert.Equal("CloudArchive_GetKeys(success, fail) → local", f.Journal.Latest!.Call);
    }

    [Fact]
    public void On_the_mini_game_channel_the_login_applies_the_mediation_configuration_and_adverts_go_through_it()
    {
        // The process id in the name keeps test processes that run side by side from sharing the
        // file. The driver lives inside the try block, so it is disposed before the finally clause
        // deletes the file.
        var config = Path.Combine(Path.GetTempPath(), $"bb-panel-adconfig-{Environment.ProcessId}.json");
        File.WriteAllText(config, Platform.HostFixture.Config);
        try
        {
            using var f = new PanelDriver(null, "--set", "minigame.adConfig=" + config);
            // Taken before the login as a baseline: the same button must report the applied switch
            // and weights afterwards, which shows that the login brought the configuration in.
            Assert.StartsWith("no configuration applied", f.Press("mediation-config").Events[0].Text);

            var weixin = f.SwitchTo("WeiXin");
            Assert.Contains(weixin.Events, e => e.Text.Contains("MiniGameManager", StringComparison.Ordinal));
            var login = f.Press("login");
            f.StepSeconds(1);
            Assert.Equal(PressStatus.Succeeded, login.Status);
            Assert.Contains(login.Wire, l => l.StartsWith("→ MH", StringComparison.Ordinal));

            Assert.StartsWith("switch on · weights inters 1", f.Press("mediation-config").Events[0].Text);
            f.Press("inters-ready");
            Assert.StartsWith("inters · next request: ", f.Press("mediation-kind").Events[0].Text);
            // Asking whether an interstitial is ready is not counted as a request, so the counter
            // still stands at 0.
            Assert.StartsWith("interstitial requests 0", f.Press("mediation-counters").Events[0].Text);
        }
        finally { File.Delete(config); }
    }

    [Fact]
    public void On_the_douyin_mini_game_the_panel_lights_its_pill_and_names_it_on_every_press()
    {
        using var f = new PanelDriver(null, "--set", "minigame.channel=tiktok");
        // The first channel's pill serves as the unlit colour, and any pill that differs counts as
        // lit. This holds only while the first channel is not the active one; otherwise the list
        // would name the others.
        var lit = f.View.Channels.Where(c => c.Pill.Color != f.View.Channels[0].Pill.Color).Select(c => c.Channel.Name);
        Assert.Equal(["TikTok"], lit);
        Assert.Equal("TikTok", f.Press("login").Channel);
    }

    [Fact]
    public void Fields_are_typed_into_and_a_section_folds_away()
    {
        using var f = new PanelDriver();
        // Typing adds to the default text: "panel_event" becomes "panel_event_x9", and Backspace
        // removes the 9. The bar at the end is the caret, shown while the field is being edited.
        var field = f.Type("event", "_x9", Key.Backspace);
        Assert.Equal("panel_event_x|", field.Value.Text);
        // Enter commits the edit; the stored value and the next track call are checked only after
        // it.
        f.Runtime.Input.TapKey(Key.Enter);
        f.Step();
        Assert.Equal("panel_event_x", f.Panel.FieldValues["event"]);
        Assert.Contains(f.Press("track").Wire, l => l.Contains("\"Item1\":\"panel_event_x\"", StringComparison.Ordinal));

        // Escape leaves a field as it was, and does not close the panel while editing.
        f.Type("event", "zz", Key.Back);
        Assert.True(f.Panel.IsOpen);
        Assert.Equal("panel_event_x", f.Panel.FieldValues["event"]);

        var tracking = f.View.Sections.Single(s => s.Section.Id == "tracking");
        // The header is brought into view first, because a tap lands on a point of the screen.
        f.Reveal(tracking.Header.SceneObject.GetComponent<UiRect>()!);
        f.Tap(tracking.Header);
        Assert.All(tracking.Rows, row => Assert.False(row.ActiveSelf));
        f.Tap(tracking.Header);
        Assert.All(tracking.Rows, row => Assert.True(row.ActiveSelf));
    }

    [Fact]
    public void No_secret_setting_shows_in_the_panel_even_when_it_flows_through_a_call()
    {
        // A short password is a secret all the same.
        const string token = "ks-token-SECRET-42", key = "0123456789abcdefghijABCDEFGHIJ.,", password = "Zq7";
        // The secrets are set as settings and also typed into panel fields, the token as the event
        // name and the other two as item values, so the track call carries all three as ordinary
        // arguments.
        using var f = new PanelDriver($"{{\"KUAISHOU_GE_ACCESS_TOKEN\": \"{token}\", \"CRYPTO_PREFS_KEY\": \"{key}\", \"ARCHIVE_PASSWORD\": \"{password}\"}}",
            "--set", "panel.event=" + token, "--set", "panel.items=k=" + key + "; p=" + password);
        var press = f.Press("track");
        f.StepSeconds(0.2f);
        Assert.Contains(press.Log, l => l.Contains("eventName：" + PanelText.Masked, StringComparison.Ordinal));
        Assert.Contains(press.Wire, l => l.Contains(PanelText.Masked, StringComparison.Ordinal));
        var shown = f.ShownTexts();
        // Masked text has to be present as well, so the absence check below cannot pass merely
        // because nothing was drawn.
        Assert.Contains(shown, t => t.Contains(PanelText.Masked, StringComparison.Ordinal));
        Assert.DoesNotContain(shown, t => t.Contains(token, StringComparison.Ordinal) || t.Contains(key, StringComparison.Ordinal) || t.Contains(password, StringComparison.Ordinal));
        Assert.DoesNotContain(f.Journal.WireTail, t => t.Contains(token, StringComparison.Ordinal) || t.Contains(password, StringComparison.Ordinal));
    }

    [Fact]
    public void Over_the_dice_board_the_panel_opens_and_closes_without_changing_the_match()
    {
        using var f = new GamePlayDriver(3, "--start-at", "dice-board");
        f.PressPlayAndReachTheDiceBoard();
        var game = f.Game;
        // Snapshot of what input could change in the match: state, turn, pops, cash, level and
        // time scale. The tuple compares by value, so two calls are equal exactly when each part
        // is.
        object Match() => (game.gameState, game.isPlayerTurn, game.currentRemaningTurns, f.PlayerButton.Tag,
            f.PoppedCount(f.Boards.playerPops), f.PoppedCount(f.Boards.opponentPops),
            f.Prefs.GetInt(PrefKeys.Cash), f.Prefs.GetInt(PrefKeys.Level), f.Runtime.Time.TimeScale);
        var before = Match();
        // Collected before the panel opens, so the sweep goes over bubbles that were standing in
        // the untouched match.
        var bubbles = f.StandingPlayerBubbles;
        var panel = SdkTestPanel.Instance;

        f.Runtime.Input.TapKey(Key.F2);
        f.Step();
        Assert.True(panel.IsOpen);
        double time = f.Runtime.Time.TimeAsDouble;
        // What would throw, pop, pay or ask to quit in the game beneath.
        f.TapWorld(f.PlayerButton);
        f.Sweep(bubbles);
        foreach (var key in new[] { Key.Space, Key.A, Key.X, Key.F3 }) { f.Runtime.Input.TapKey(key); f.Step(); }
        f.StepSeconds(2);
        Assert.Equal(before, Match());
        // Two seconds are stepped on purpose; the tap, the sweep and the four keys add further
        // frames, hence a range that starts just above 2.
        Assert.InRange(f.Runtime.Time.TimeAsDouble - time, 2.1, 3); // the game's clock ran on as it does

        // Escape closes the panel; the phone's back key of the game beneath is not pressed.
        f.Runtime.Input.TapKey(Key.Back);
        f.Step(2);
        Assert.False(panel.IsOpen);
        Assert.Null(((BubbleBarter.Game.Platform.DesktopPublisherLibrary)f.Runtime.Platform.Android!).ExitDialog);
        Assert.Equal(before, Match());

        // With the panel closed, input must reach the game again: the throw has to move the match
        // on to the player's turn.
        f.ThrowDice();
        Assert.Equal(GameState.PlayerTurn, game.gameState);
    }

    [Fact]
    public void With_the_developer_setting_on_the_settings_menu_opens_the_panel()
    {
        const string setting = "BUBBLEBARTER_" + SdkTestPanel.DeveloperSetting;
        // An environment variable belongs to the whole process, so the finally clause removes it
        // again; the second launch below depends on that to run without the setting.
        Environment.SetEnvironmentVariable(setting, "1");
        try
        {
            using var f = new GamePlayDriver();
            f.Tap(f.FindComponent<UiButton>("Settings"));
            f.StepSeconds(0.5f); // the entries grow in
            f.Tap(f.FindComponent<UiButton>("SDK Panel"));
            Assert.True(SdkTestPanel.Instance.IsOpen);
        }
        finally { Environment.SetEnvironmentVariable(setting, null); }

        using var player = new GamePlayDriver();
        Assert.DoesNotContain(player.Runtime.Scenes.Active.AllObjects(), o => o.Name == "SDK Panel");
    }
}
