using System.Globalization;
using BubbleBarter.Game.Platform;
using Pellom;

namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>
/// Where the panel's archive calls go, by its target field: "local" is the facade's own archive
/// (the local server, on a channel without an archive of its own), "psdk" and "plm" a remote client
/// that logs in to the SDK's server (<see cref="ArchiveChannel"/>, as a channel adapter would start
/// one) with the user of the user field and the <see cref="ArchiveChannelSettings.PasswordKey"/> setting.
/// </summary>
internal static class PanelArchive
{
    public const string TargetField = "target";
    public const string Local = "local";

    /// <summary>Initialises the target: the facade's archive, or a new remote client, which logs in.</summary>
    public static void Initialize(PanelCall c)
    {
        var target = c[TargetField];
        if (target == Local)
        {
            c.Sdk.CloudArchive_Initialize(c.Succeeded(), c.FailedWith());
            return;
        }
        if (Kind(target) is not { } kind)
        {
            c.Fail($"the target is local, psdk or plm, not '{target}'");
            return;
        }
        if (SdkSettings.Get(ArchiveChannelSettings.PasswordKey) is not { } password)
        {
            c.Fail($"a remote client logs in with the {ArchiveChannelSettings.PasswordKey} setting, which is not set");
            return;
        }
        var runtime = c.Sdk.Runtime;
        foreach (var old in runtime.Scenes.FindObjectsOfType<ArchiveChannel>()) runtime.Destroy(old.SceneObject);
        ArchiveChannel.Create(runtime, new ArchiveChannelSettings(kind, c["user"], password)).Initialize(c.Succeeded(), c.FailedWith());
    }

    public static void SetData(PanelCall c)
    {
        long version = long.Parse(c["version"], NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (c[TargetField] == Local) c.Sdk.CloudArchive_SetData(c["key"], version, c["content"]);
        else Remote(c)?.SetData(c["key"], version, c["content"]);
    }

    public static void GetData(PanelCall c)
    {
        var success = c.Succeeded<CloudArchiveGetDateResult>("success", item => $"{item.Key} · version {item.Version} · \"{item.Content}\"");
        if (c[TargetField] == Local) c.Sdk.CloudArchive_GetData(c["key"], success, c.FailedWith());
        else Remote(c)?.GetData(c["key"], success, c.FailedWith());
    }

    public static void GetKeys(PanelCall c)
    {
        var success = c.Succeeded<CloudArchiveGetKeysResult>("success", Keys);
        if (c[TargetField] == Local) c.Sdk.CloudArchive_GetKeys(success, c.FailedWith());
        else Remote(c)?.GetKeys(success, c.FailedWith());
    }

    public static void UploadSync(PanelCall c)
    {
        if (c[TargetField] == Local) c.Sdk.CloudArchive_UploadSync();
        else Remote(c)?.UploadSync();
    }

    private static ArchiveClientKind? Kind(string target) => target switch
    {
        "psdk" => ArchiveClientKind.Psdk,
        "plm" => ArchiveClientKind.Plm,
        _ => null,
    };

    /// <summary>The logged-in remote client of the target, or null with a note saying what is missing.</summary>
    private static ArchiveChannel? Remote(PanelCall c)
    {
        var kind = Kind(c[TargetField]);
        foreach (var channel in c.Sdk.Runtime.Scenes.FindObjectsOfType<ArchiveChannel>())
            if (channel.IsReady && channel.Settings.Client == kind) return channel;
        c.Fail($"no {c[TargetField]} client is logged in: press the archive's initialise first");
        return null;
    }

    private static string Keys(CloudArchiveGetKeysResult result)
    {
        var keys = new List<string>();
        foreach (var info in result.KeyVersion) keys.Add(info.key + " v" + info.version.ToString(CultureInfo.InvariantCulture));
        return keys.Count + " keys: " + string.Join(", ", keys);
    }
}
