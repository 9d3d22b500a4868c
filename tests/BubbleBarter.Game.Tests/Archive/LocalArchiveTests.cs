/*
 * Tests the archive kept in the device's own preferences, for channels that have no cloud archive.
 * Each Launch is one start of the app on the same temporary folder, so disposing one and launching
 * again plays a restart. Calls go through PellomSdk.Instance, which picks the local server or the
 * channel's SDK; ScriptedSdk stands in for the latter and records what reaches it. The raw stored
 * text is checked too, since later launches have to read it.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Tests.Sdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Archive;

public class LocalArchiveTests : IDisposable
{
    private const string StoreKey = LocalHostCloudArchiveServer.KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY;

    /// <summary>
    /// Belongs to the test and not to a launch, so the stored data outlives each SdkFixture.
    /// </summary>
    private readonly TempDataFolder _device = new("local-archive-");

    /// <summary>A launch of the app on the one device of the test.</summary>
    private SdkFixture Launch(AppChannel channel = AppChannel.Kor, Action<GameRuntime>? setUp = null)
    {
        var f = new SdkFixture(channel, setUp, _device.Path);
        // Both channel class names lead to the scripted SDK. Registration has to come before
        // PellomSdk.Instance is used, which tests do only after Launch.
        SdkClassRegistry.Register<ScriptedSdk>("Pellom.KorSdk");
        SdkClassRegistry.Register<ScriptedSdk>("Pellom.WXPSDK");
        return f;
    }

    /// <summary>
    /// Relies on the local archive calling back during the call itself; a failure or a late answer
    /// leaves read null and throws.
    /// </summary>
    private static CloudArchiveGetDateResult Read(string key)
    {
        CloudArchiveGetDateResult? read = null;
        PellomSdk.Instance.CloudArchive_GetData(key, r => read = r, _ => { });
        return read ?? throw new InvalidOperationException("the local archive did not answer at once");
    }

    /// <summary>
    /// Gives the keys in stored order as key@version, for example "save@3".
    /// </summary>
    private static string[] Keys()
    {
        string[]? keys = null;
        PellomSdk.Instance.CloudArchive_GetKeys(r => keys = [.. r.KeyVersion.Select(k => $"{k.key}@{k.version}")], _ => { });
        return keys!;
    }

    [Fact]
    public void A_write_reads_back_after_a_restart_and_a_key_never_written_reads_as_version_0()
    {
        // This launch has to be closed before the next one opens the same folder.
        using (var first = Launch())
        {
            bool ready = false;
            PellomSdk.Instance.CloudArchive_Initialize(() => ready = true, _ => { });
            Assert.True(ready); // at once, without a frame
            PellomSdk.Instance.CloudArchive_SetData("save", 1, "old");
            PellomSdk.Instance.CloudArchive_SetData("bag", 7, "{\"coins\":5}");
            PellomSdk.Instance.CloudArchive_SetData("save", 3, "进度 \"quoted\"\n");
            PellomSdk.Instance.CloudArchive_UploadSync();

            // The second write of save replaced version 1 but kept its place, so save still comes
            // before bag, although it was written last.
            Assert.Equal(["save@3", "bag@7"], Keys());
            // Each content is stored as an escaped string even when it is JSON itself, while the
            // Chinese characters stay unescaped. A change of this format would affect archives
            // already on devices.
            Assert.Equal(
                "{\"save\":{\"Key\":\"save\",\"Version\":3,\"Content\":\"进度 \\\"quoted\\\"\\n\"},\"bag\":{\"Key\":\"bag\",\"Version\":7,\"Content\":\"{\\\"coins\\\":5}\"}}",
                first.Prefs.GetString(StoreKey));
            // The channel's SDK was there but received no archive call.
            Assert.Empty(ScriptedSdk.Last!.ArchiveCalls);
        }

        using var again = Launch();
        Assert.Equal(("save", 3L, "进度 \"quoted\"\n"), (Read("save").Key, Read("save").Version, Read("save").Content));
        Assert.Equal(("never", 0L, ""), (Read("never").Key, Read("never").Version, Read("never").Content));
        Assert.Equal(["save@3", "bag@7"], Keys());
        Assert.Single(again.Runtime.Scenes.Kept.Roots, o => o.Name == "本地云存档模拟");
    }

    [Fact]
    public void A_channel_with_its_own_archive_gets_every_call_and_the_local_server_stays_out()
    {
        // The same calls as for a local archive, but this channel has an archive of its own, so
        // they are all passed on, in order and with their arguments.
        using var f = Launch(AppChannel.WeChat_PSDK);
        var sdk = PellomSdk.Instance;

        sdk.CloudArchive_Initialize(null, null);
        sdk.CloudArchive_GetKeys(null, null);
        sdk.CloudArchive_GetData("k", null, null);
        sdk.CloudArchive_SetData("k", 2, "c");
        sdk.CloudArchive_UploadSync();

        Assert.Equal(["Initialize", "GetKeys", "GetData k", "SetData k 2 c", "UploadSync"], ScriptedSdk.Last!.ArchiveCalls);
        Assert.DoesNotContain(f.Runtime.Scenes.Kept.Roots, o => o.Name == "本地云存档模拟");
        Assert.False(f.Prefs.HasKey(StoreKey));
    }

    [Fact]
    public void A_stored_archive_that_cannot_be_read_is_kept_aside_and_the_next_write_leaves_it_there()
    {
        // JSON that breaks off inside a string, as a half-finished write would leave it.
        const string broken = "{\"save\":{\"Key\":\"save\",\"Version\":3,\"Content\":\"half a wri";
        string aside;
        // The broken text is put into the preferences during setup, before the SDK reads the
        // store.
        using (var first = Launch(setUp: runtime => runtime.Prefs.SetString(StoreKey, broken)))
        {
            // Fetching the instance is enough: no archive call is needed for the broken text to be
            // found under its new key.
            _ = PellomSdk.Instance;
            aside = Assert.Single(first.Prefs.Keys, k => k.StartsWith(StoreKey + ".unreadable.", StringComparison.Ordinal));
            Assert.Equal(broken, first.Prefs.GetString(aside));
            Assert.Contains(first.Warnings, w => w.Contains(StoreKey + " cannot be read", StringComparison.Ordinal) && w.Contains(aside, StringComparison.Ordinal));
            // After the broken text is set aside the archive starts empty, so save reads as
            // version 0 like a key never written.
            Assert.Equal(("save", 0L), (Read("save").Key, Read("save").Version));

            PellomSdk.Instance.CloudArchive_SetData("save", 4, "new");
        }

        using var again = Launch();
        Assert.Equal(broken, again.Prefs.GetString(aside));
        Assert.Equal("new", Read("save").Content);
        // The store now holds the valid text of the new write, so this start sets nothing aside
        // and does not warn again.
        Assert.Empty(again.Warnings);
    }

    public void Dispose() => _device.Dispose();
}
