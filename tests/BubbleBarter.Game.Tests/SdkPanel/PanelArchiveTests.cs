/*
 * Presses the panel's archive buttons as a user would and reads the results from the press
 * journal. The first test initialises, sets, uploads and reads back in that order, waiting
 * wherever an answer comes from the server. The second checks what the panel says when the
 * password or the login is absent. Both client cases share one server, so each logs in under its
 * own user name and does not meet the other's archive.
 */
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Scenes.SdkPanel;
using BubbleBarter.Game.Tests.Sdk;

namespace BubbleBarter.Game.Tests.SdkPanel;

/// <summary>The panel's archive calls on a remote client, which logs in to the SDK's server on this machine.</summary>
public sealed class PanelArchiveTests(SdkServer server) : IClassFixture<SdkServer>
{
    [Theory]
    [InlineData("psdk")]
    [InlineData("plm")]
    public void A_remote_client_logs_in_stores_an_item_syncs_it_and_reads_it_back(string client)
    {
        // Both hosts name the same server, so one settings text serves either client.
        var settings = $$"""{"MINI_GAME_SERVER_HOST": "{{server.BaseUrl}}", "OLD_SERVER_HOST": "{{server.BaseUrl}}", "{{ArchiveChannelSettings.PasswordKey}}": "{{SdkServer.Password}}"}""";
        using var f = new PanelDriver(settings, "--set", "panel.target=" + client, "--set", "panel.user=panel-" + client, "--set", "panel.content=ok");
        var init = f.Press("archive-init");
        // The later archive calls need a login, so the test waits for its result first.
        f.StepUntilAnswered(() => init.Status != PressStatus.Waiting);
        Assert.Equal(PressStatus.Succeeded, init.Status);
        Assert.Contains(init.Log, l => l.StartsWith($"archive channel: logged in at {server.BaseUrl}", StringComparison.Ordinal));

        f.Press("archive-set");
        var upload = f.Press("archive-upload");
        // The end of the sync arrives as an event on the upload's press; waiting for it ensures
        // that the read comes after the upload.
        f.StepUntilAnswered(() => upload.Events.Any(e => e.Text == "OnCloudArchiveSyncEnd"));
        var get = f.Press("archive-get");
        f.StepUntilAnswered(() => get.Status != PressStatus.Waiting);
        Assert.Contains(get.Events, e => e.Kind == PressEventKind.Succeeded && e.Text.StartsWith("save · version 3 · \"ok\"", StringComparison.Ordinal));
        Assert.Equal($"CloudArchive_GetData(\"save\", success, fail) → {client}", get.Call);
        // Searches the log of each press, not just the login's, for the password.
        Assert.DoesNotContain(f.Journal.Presses.SelectMany(p => p.Log), l => l.Contains(SdkServer.Password, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_password_setting_or_a_login_the_remote_calls_say_what_is_missing()
    {
        // With null no settings file is written, so the password setting is absent.
        using var f = new PanelDriver(null, "--set", "panel.target=plm");
        Assert.Contains("ARCHIVE_PASSWORD setting, which is not set", f.Press("archive-init").Events[0].Text);
        Assert.Equal(PressStatus.Failed, f.Press("archive-keys").Status);
        // Gives the panel a frame to show the outcome in the row read next.
        f.Step();
        Assert.StartsWith("× no plm client is logged in: press the archive's initialise first", f.Row("archive-keys").Outcome.Text);
    }
}
