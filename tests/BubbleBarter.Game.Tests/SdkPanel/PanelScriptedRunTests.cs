/*
 * Plays the panel's whole scripted run, from command line to written report, and checks the report
 * against the panel's catalogue. A local server scripts the replies, and the settings file and
 * --set options direct the panel's requests to it. Both must be ready before the app is created.
 * The run then plays to its end, the app is disposed, and the JSON report is read back for order,
 * status and events.
 */
using System.Text.Json;
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Scenes.SdkPanel;
using BubbleBarter.Game.Tests.Audio;
using BubbleBarter.Game.Tests.Sdk;

namespace BubbleBarter.Game.Tests.SdkPanel;

/// <summary>--headless --scene SdkPanel --autoplay, against servers on this machine for the calls that leave the game.</summary>
public sealed class PanelScriptedRunTests : IDisposable
{
    private readonly TempDataFolder _folder = new("bb-panel-run-");
    private readonly LocalHttpServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_scripted_run_presses_every_button_once_in_order_and_reports_each_outcome()
    {
        var host = _server.BaseUrl;
        // The JSON endpoint and the plain "/info" text carry the same address and time, so the
        // checks below expect the same values whichever one answers.
        _server.On("/api/game_content/server_info", new LocalHttpServer.Reply(200, """{"succeed":true,"code":0,"codeMsg":"","data":{"clientIp":"10.1.2.3","serverTimeMillis":1766580000123,"serverTimeSeconds":1766580000}}"""))
            .On("/info", new LocalHttpServer.Reply(200, "10.1.2.3|1766580000.123"))
            .On("/tone.mp3", new LocalHttpServer.Reply(200) { Bytes = SoundServer.Mp3 });
        File.WriteAllText(Path.Combine(_folder.Path, "settings.json"),
            $$"""{"MINI_GAME_SERVER_HOST": "{{host}}", "APP_SERVER_HOST": "{{host}}", "OLD_SERVER_HOST": "{{host}}"}""");
        var reportPath = Path.Combine(_folder.Path, "report.json");
        // Half a second of video keeps the run short; "/info" also serves as the address for the
        // panel's plain GET.
        var (options, error) = CommandLine.Parse(["--headless", "--scene", "SdkPanel", "--autoplay", "--data-dir", _folder.Path, "--report", reportPath,
            "--set", "publisher.videoSeconds=0.5", "--set", "panel.url=" + host + "/info", "--set", "panel.sound=" + host + "/tone.mp3"]);
        Assert.Null(error);
        var lines = new List<string>();
        int exit;
        using (var app = GameApp.Create(options!, TextWriter.Null, out var failure)!)
        {
            Assert.Null(failure);
            // Collects the log text for the search for exceptions at the end.
            app.Runtime.Log.AddSink(e => lines.Add(e.Text));
            exit = HeadlessRunner.Run(app, TextWriter.Null);
        }
        Assert.Equal(0, exit);

        // ToDictionary throws on a repeated key, so an operation reported twice fails here.
        var outcomes = JsonDocument.Parse(File.ReadAllText(reportPath)).RootElement.GetProperty("SdkPanel").EnumerateArray()
            .ToDictionary(o => o.GetProperty("Operation").GetString()!, o => o);
        // Built from the catalogue and the channel list, so a new button or channel is expected
        // without a change here: the operations come first, section by section, then one switch
        // per channel.
        string[] expected = [.. PanelCatalog.Sections.SelectMany(s => s.Operations).Select(o => o.Id), .. SessionChannel.All.Select(c => "channel-" + c.Name)];
        // This compares order as well as content: a dictionary that has only been added to
        // enumerates in insertion order.
        Assert.Equal(expected, outcomes.Keys);
        // Press numbers must run 1, 2, 3 and so on without a gap, so no press went unreported.
        Assert.Equal(Enumerable.Range(1, expected.Length), outcomes.Values.Select(o => o.GetProperty("Press").GetInt32()));
        // A failed outcome is allowed here; the run only has to reach each button and see it
        // finish.
        Assert.All(outcomes.Values, o => Assert.DoesNotContain(o.GetProperty("Status").GetString(), new[] { "skipped", "waiting" }));

        string Status(string id) => outcomes[id].GetProperty("Status").GetString()!;
        // True when any entry of the named list, such as Wire or Events, contains the text.
        bool Has(string id, string list, string part) => outcomes[id].GetProperty(list).EnumerateArray().Any(l => l.GetString()!.Contains(part, StringComparison.Ordinal));
        // These calls must succeed; the message names the one that did not and its status.
        foreach (var id in new[] { "init", "login", "video", "hidden-video", "server-info", "ntp", "ip", "http-get", "pre-download" })
            Assert.True(Status(id) == "succeeded", $"{id} is {Status(id)}");
        Assert.True(Has("video", "Wire", "→ PL 5 ShowReward") && Has("video", "Events", "succeeded success"));
        Assert.True(Has("server-info", "Events", "ip \"10.1.2.3\""));
        // 1766580000 seconds after the Unix epoch is 12:40 UTC on 2025-12-24.
        Assert.True(Has("ntp", "Events", "1766580000 · 2025-12-24"));
        Assert.Equal("returned", Status("where")); // where the sound is depends on how soon a worker decoded it
        Assert.True(Has("channel-VivoMini", "Events", "Pellom.DemoSdk"));
        // Finds exceptions that were logged, whatever the exit code was.
        Assert.DoesNotContain(lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
