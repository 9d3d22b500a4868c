/*
 * Declares a static table that pairs each button's id and displayed call text with a delegate that
 * makes the call when pressed. Op and Field derive the caption keys from the ids, and Sections
 * groups the results. A press hands its delegate a PanelCall, which supplies the facade and the
 * field texts, and whose callbacks and notes write the outcome to the journal, so the delegates
 * themselves return nothing. Channel builds further operations on demand, outside the table, for
 * switching the running session. Archive operations go through PanelArchive, which chooses between
 * the facade and a remote client by the target field.
 */
using System.Globalization;
using Pellom;

namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>
/// The panel's buttons, one per facade operation, in the sections a developer thinks in, with the
/// fields their calls read. The start-up section's logout, account switch and role record and the
/// hidden video are the native bridge's own (the facade has no such calls); on a channel without
/// the bridge they note that instead.
/// </summary>
public static class PanelCatalog
{
    /// <summary>
    /// These are the names PanelCall.Succeeded, Failed and FailedWith record by default, so the
    /// awaited names agree with what the callbacks report; rename them together. The field must
    /// stay above Sections: static initialisers run in textual order, and from below it would still
    /// be null there, which Op would silently turn into an empty awaits list. One array is shared
    /// by many operations, so changing an element would change them all.
    /// </summary>
    private static readonly string[] SuccessOrFail = ["success", "fail"];

    /// <summary>
    /// The caption key comes from the id, with hyphens turned into underscores: "video-ready" gives
    /// "SDKPANEL/OP_VIDEO_READY". Changing an id therefore also changes the text term it needs.
    /// Leaving awaits out gives an empty list, for calls with no callback to wait for.
    /// </summary>
    private static PanelOperation Op(string id, string call, Action<PanelCall> press, string[]? awaits = null, string? hears = null,
        float patience = 3, bool outside = false) =>
        new(id, "SDKPANEL/OP_" + id.ToUpperInvariant().Replace('-', '_'), call, press, awaits ?? [], hears, patience, outside);

    /// <summary>
    /// Unlike Op, this leaves hyphens in the key as they are; the present ids are single words, so
    /// "scene" gives "SDKPANEL/FIELD_SCENE". The value is text even for numbers, and is parsed only
    /// when an operation reads it.
    /// </summary>
    private static PanelField Field(string id, string value) => new(id, "SDKPANEL/FIELD_" + id.ToUpperInvariant(), value);

    /// <summary>
    /// The delegates run at the press, not when this table is built, so c.Sdk and
    /// LokControl.Instance are looked up anew each time and follow a channel switch. The ids inside
    /// c["…"] must match a Field: a misspelt one yields "" without an error, though Number then
    /// throws a FormatException. With the items field as given, Items yields level as the int 3,
    /// win as the bool true, coins as the int 150 and mode as the string "dice", while KeyValues
    /// gives the same as eight alternating entries. Where Bridge() returns null, the ?. skips the
    /// call and its arguments, leaving just the note.
    /// </summary>
    public static readonly PanelSection[] Sections =
    [
        new("startup", "SDKPANEL/SECTION_STARTUP", [],
        [
            Op("init", "InitSdk(success, fail)", c => c.Sdk.InitSdk(c.Succeeded(), c.Failed()), SuccessOrFail),
            Op("login", "Login(success, fail)", c => c.Sdk.Login(c.Succeeded(), c.Failed()), SuccessOrFail),
            Op("logout", "KorSDKManager.LogOut()", c => c.Bridge()?.LogOut()),
            Op("switch-account", "KorSDKManager.SwitchAccount()", c => c.Bridge()?.SwitchAccount()),
            Op("role", "KorSDKManager.submitExtraData(role)", c => c.Bridge()?.submitExtraData(KorRoleRecord.Placeholder(c.DeviceId))),
        ]),
        new("adverts", "SDKPANEL/SECTION_ADVERTS", [Field("scene", "panel")],
        [
            Op("video-ready", "GetVideoFlag()", c => c.Returned(c.Sdk.GetVideoFlag())),
            Op("video", "ShowVideo({scene}, success, fail)", c => c.Sdk.ShowVideo(c["scene"], c.Succeeded(), c.Failed()),
                awaits: SuccessOrFail, hears: "VideoHandler", patience: 30),
            Op("inters-ready", "GetIntersFlag()", c => c.Returned(c.Sdk.GetIntersFlag())),
            Op("inters", "ShowInters({scene}, onClose)", c => c.Sdk.ShowInters(c["scene"], c.Called("onClose")),
                awaits: ["onClose"], hears: "InterHandler", patience: 6),
            Op("interstitial", "ShowInterstitial({scene}, onShow, onClose)", c => c.Sdk.ShowInterstitial(c["scene"], c.Called("onShow"), c.Called("onClose")),
                awaits: ["onClose"], hears: "InterHandler", patience: 6),
            Op("banner-bottom", "ShowBanner(BannerType.Bottom)", c => c.Sdk.ShowBanner(BannerType.Bottom), hears: "BannerHandler"),
            Op("banner-top", "ShowBanner(BannerType.Top)", c => c.Sdk.ShowBanner(BannerType.Top), hears: "BannerHandler"),
            Op("banner-hide", "HideBanner()", c => c.Sdk.HideBanner()),
            Op("native-ready", "GetBigNativeFlag()", c => c.Returned(c.Sdk.GetBigNativeFlag())),
            Op("native", "ShowBigNative({scene})", c => c.Sdk.ShowBigNative(c["scene"]), hears: "BigNativeHandler", patience: 4),
            Op("native-hide", "HideBigNative()", c => c.Sdk.HideBigNative()),
            Op("float-icon", "ShowFloatIconAd(0.85, 0.2)", c => c.Sdk.ShowFloatIconAd(0.85f, 0.2f), hears: "FloatIconHandler"),
            Op("float-icon-hide", "HideFloatIcon()", c => c.Sdk.HideFloatIcon()),
            Op("hidden-video", "KorSDKManager.ShowHidenVideo(success, fail, …)", c => c.Bridge()?.ShowHidenVideo(c.Succeeded(), c.Failed(),
                c.Called("onAdShowSuccess"), c.Failed("onAdShowFailed"), c.Called("onAdClicked"), c.Called("OnAdClosed")), awaits: SuccessOrFail, patience: 30),
        ]),
        new("tracking", "SDKPANEL/SECTION_TRACKING",
        [Field("event", "panel_event"), Field("items", "level=3; win=true; coins=150; mode=dice"), Field("props", "vip=1; region=desktop")],
        [
            Op("track", "Track({event}, [{#items}], Level_1)", c => c.Sdk.Track(c["event"], c.Items("items"), EventLevel.Level_1)),
            Op("event-multiple", "DoEventMultiple({event}, [{#items}])", c => c.Sdk.DoEventMultiple(c["event"], c.KeyValues("items"))),
            Op("user-property", "TrackUserProperty([{#props}])", c => c.Sdk.TrackUserProperty(c.Items("props"))),
        ]),
        new("services", "SDKPANEL/SECTION_SERVICES", [Field("url", "http://127.0.0.1:5180/info")],
        [
            Op("server-info", "HttpApi.GetServerInfo(success, fail)", c => HttpApi.GetServerInfo(c.Succeeded<ServerInfo>("success", PanelText.Describe), c.FailedWith()),
                SuccessOrFail, patience: 15, outside: true),
            Op("ntp", "GetNTP(success, fail)", c => c.Sdk.GetNTP(c.Succeeded<long>("success", PanelText.UnixSeconds), c.FailedWith()), SuccessOrFail, patience: 15, outside: true),
            Op("ip", "GetIp(success, fail)", c => c.Sdk.GetIp(c.Succeeded<string>("success", ip => "\"" + ip + "\""), c.FailedWith()), SuccessOrFail, patience: 15, outside: true),
            Op("remote-config", "RequestRemoteConfig(complete, 3)", c => c.Sdk.RequestRemoteConfig(c.Called<string>("complete", text => "\"" + text + "\""), 3),
                ["complete"], patience: 5),
            Op("http-get", "HttpGet({url}, success, fail, null, 10)", c => c.Sdk.HttpGet(c["url"], c.Succeeded<HttpGetSuccessResult>("success", PanelText.Describe),
                c.FailedWith(), null, 10), SuccessOrFail, patience: 12, outside: true),
        ]),
        new("archive", "SDKPANEL/SECTION_ARCHIVE",
        [Field("target", PanelArchive.Local), Field("user", "panel"), Field("key", "save"), Field("version", "3"), Field("content", "level=3; coins=150")],
        [
            Op("archive-init", "CloudArchive_Initialize(success, fail) → {#target}", PanelArchive.Initialize, SuccessOrFail, patience: 15, outside: true),
            Op("archive-set", "CloudArchive_SetData({key}, {#version}, {content}) → {#target}", PanelArchive.SetData, hears: PanelJournal.ArchiveSync),
            Op("archive-get", "CloudArchive_GetData({key}, success, fail) → {#target}", PanelArchive.GetData, SuccessOrFail, patience: 15, outside: true),
            Op("archive-keys", "CloudArchive_GetKeys(success, fail) → {#target}", PanelArchive.GetKeys, SuccessOrFail, patience: 15, outside: true),
            Op("archive-upload", "CloudArchive_UploadSync() → {#target}", PanelArchive.UploadSync, hears: PanelJournal.ArchiveSync),
        ]),
        new("audio", "SDKPANEL/SECTION_AUDIO", [Field("sound", "http://127.0.0.1:8000/sound.mp3"), Field("position", "2")],
        [
            Op("pre-download", "PreDownloadAudioFiles([{sound}], success, fail)", c => c.Audio.PreDownloadAudioFiles([c["sound"]], c.Succeeded(), c.FailedWith()),
                SuccessOrFail, patience: 15, outside: true),
            Op("play", "Play({sound})", c => c.Audio.Play(c["sound"])),
            Op("pause", "Pause({sound})", c => c.Audio.Pause(c["sound"])),
            Op("seek", "Seek({sound}, {#position})", c => c.Audio.Seek(c["sound"], c.Number("position"))),
            Op("where", "GetCurrentTime({sound}), GetClipLength({sound})", c => c.Returned(Where(c.Audio, c["sound"]))),
            Op("stop", "Stop({sound})", c => c.Audio.Stop(c["sound"])),
            Op("bgm", "PlayBgm({sound})", c => c.Audio.PlayBgm(c["sound"])),
            Op("bgm-stop", "StopBgm()", c => c.Audio.StopBgm()),
            Op("cache-size", "GetCacheSizeAsync(callback)", c => c.Audio.GetCacheSizeAsync(c.Called<long>("callback", Bytes)), ["callback"]),
            Op("cache-clear", "ClearCacheAudioFiles(null)", c => c.Audio.ClearCacheAudioFiles(null)),
            Op("destroy", "Destroy({sound})", c => c.Audio.Destroy(c["sound"])),
        ]),
        new("mediation", "SDKPANEL/SECTION_MEDIATION", [],
        [
            Op("mediation-config", "LokControl.advertParams", c => c.Returned(PanelMediation.Configuration(LokControl.Instance))),
            Op("mediation-kind", "LokControl.interstFalg, InterstRefusal()", c => c.Returned(PanelMediation.Kind(LokControl.Instance))),
            Op("mediation-counters", "LokControl.InStartNum, InApprovedNum, VdStartNum, VdCount, bannerCloseNum",
                c => c.Returned(PanelMediation.Counters(LokControl.Instance))),
        ]),
    ];

    /// <summary>The channel switch of the header, kept in the journal as a press like any other.</summary>
    public static readonly PanelSection ChannelSection = new("channel", "SDKPANEL/CHANNEL", [], []);

    /// <summary>The press of a channel pill: the rest of the session runs on <paramref name="channel"/>, its facade and bridge made anew.</summary>
    public static PanelOperation Channel(SessionChannel channel) =>
        new("channel-" + channel.Name, "SDKPANEL/CHANNEL",
            $"DeveloperChannel.Switch(AppChannel.{channel.Channel}, ChannelType.{channel.Bridge})", c =>
        {
            // Pressing the pill of the channel already in use must not tear down the running
            // session, so this leaves a note and returns before the switch.
            if (SessionChannel.Current == channel)
            {
                c.Note("already on " + channel.Name);
                return;
            }
            // The order matters: Runtime is read from the facade in use before the switch, while
            // the next statement reads c.Sdk again and so reports the adapter, bridge and version
            // code in force afterwards. The PanelCall keeps its journal and press throughout, so
            // the result is recorded on the press that asked for the switch.
            Automation.DeveloperChannel.Switch(c.Sdk.Runtime, channel.Channel, channel.Bridge);
            c.Returned((c.Sdk.Adapter?.GetType().FullName ?? "no adapter") + " · " + KorSDKManager._korSDKInterface.GetType().Name + " · " + c.Sdk.GetVersionCode());
        }, []);

    /// <summary>
    /// The fields of the table in section order, gathered afresh at each enumeration;
    /// ChannelSection is left out but has none. Ids are distinct across sections, and should stay
    /// so, since PanelCall finds a value by its id alone.
    /// </summary>
    public static IEnumerable<PanelField> Fields => Sections.SelectMany(s => s.Fields);

    /// <summary>
    /// Reports playback for the "where" operation, asking for the length first because it decides
    /// whether there is a position worth reporting.
    /// </summary>
    private static string Where(IPellomH5Audio audio, string url)
    {
        // A negative length is taken to mean that no clip is there, so time and volume are not
        // asked for. A length of 0 still goes on to the full report.
        float length = audio.GetClipLength(url);
        if (length < 0) return "no clip yet (-1)";
        return $"{PanelText.Number(audio.GetCurrentTime(url))} s of {PanelText.Number(length)} s, volume {PanelText.Number(audio.GetVolume(url))}";
    }

    /// <summary>
    /// The invariant culture keeps the grouping the same on every machine: 1536000 becomes
    /// "1,536,000 B", and an empty cache "0 B".
    /// </summary>
    private static string Bytes(long bytes) => bytes.ToString("N0", CultureInfo.InvariantCulture) + " B";
}
