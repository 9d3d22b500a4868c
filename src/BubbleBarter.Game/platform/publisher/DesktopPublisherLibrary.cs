using System.Text.Json;
using System.Text.Json.Nodes;
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// The desktop's stand-in for the phone's native publisher library, installed as the Android activity.
/// It takes the numbered messages and yes/no questions of the bridge and answers the way a phone's
/// library would, with JSON messages to "KorReceive" on a later frame: it initialises on first contact,
/// logs the player in, shows adverts a person can see and reports their status and rewards, records
/// events and user properties, keeps game archives in memory, and shows the exit dialog. Like a real
/// advert library it caps how often interstitials appear: within <see cref="PublisherSettings.InterstitialGap"/>
/// seconds of the last one closing it has none ready. Every message in and out is written to
/// <see cref="WireLogName"/>.jsonl in the data folder.
/// </summary>
public sealed class DesktopPublisherLibrary : IAndroidActivity, IAdStageListener
{
    public const string WireLogName = "publisher-library";
    /// <summary>The kept object its advert stage lives on.</summary>
    public const string StageName = "PublisherLibrary";

    // The bridge's end of the wire names them.
    public const string MessageMethod = KorAndroidInterface.MessageMethod;
    public const string EventMethod = KorSdk.ReportEventMethod;
    public const string ReceiverObject = KorSDKCallback.ObjectName;
    public const string ReceiverMethod = nameof(KorSDKCallback.recieveMessageFromAndroid);

    private readonly GameRuntime _runtime;
    private readonly WireLog _wire;
    private readonly Dictionary<string, string> _archives = new(StringComparer.Ordinal);
    private AdStage? _stage;
    private ExitDialog? _exitDialog;
    private bool _initialised;
    private double? _interstitialClosedAt;

    private DesktopPublisherLibrary(GameRuntime runtime, PublisherSettings settings)
    {
        _runtime = runtime;
        Settings = settings;
        _wire = new WireLog(runtime.Platform.DataFolder, WireLogName, "publisher library", runtime.Log);
    }

    /// <summary>Installs a library as the runtime's Android activity; options are the command line's --set pairs.</summary>
    public static DesktopPublisherLibrary Install(GameRuntime runtime, IReadOnlyDictionary<string, string> options)
    {
        var library = new DesktopPublisherLibrary(runtime, PublisherSettings.Read(options, runtime.Log));
        runtime.Platform.Android = library;
        runtime.Log.Info($"desktop publisher library installed ({library.Settings}); wire log {library.WireLogPath}");
        return library;
    }

    public PublisherSettings Settings { get; }
    public string WireLogPath => _wire.FilePath;

    /// <summary>Analytics as received: "ReportEvent" texts and custom and register events (codes 20, 24).</summary>
    public List<string> Events { get; } = [];

    public List<string> UserProperties { get; } = [];

    /// <summary>The last role record submitted (code 39).</summary>
    public string? RoleData { get; private set; }

    public AdStage Stage => _stage is { IsDestroyed: false } ? _stage : _stage = AdStage.Create(_runtime, StageName, this);

    public ExitDialog? ExitDialog => _exitDialog is { IsDestroyed: false } ? _exitDialog : null;

    // ---- what the bridge calls ---------------------------------------------------------------

    public void Call(string method, params object?[] args)
    {
        switch (method)
        {
            case MessageMethod:
                Receive(args);
                break;
            case EventMethod when args is [string json]:
                WireCall(method, json);
                Events.Add(json);
                break;
            default:
                WireCall(method, string.Join(",", args));
                _runtime.Log.Warning($"publisher library: no method {method} taking {args.Length} argument(s)");
                break;
        }
    }

    public T? Call<T>(string method, params object?[] args)
    {
        if (!Queries.TryGetValue(method, out var query))
        {
            WireCall(method, null);
            _runtime.Log.Warning($"publisher library: no query {method}");
            return default;
        }
        var answer = query(this);
        if (answer is bool yes) WriteYesNo(method, yes);
        else _wire.Write(WireDirection.In, ("method", method), ("answer", JsonSerializer.SerializeToNode(answer)));
        if (answer is T typed) return typed;
        _runtime.Log.Warning($"publisher library: {method} answers a {answer.GetType().Name}, not a {typeof(T).Name}");
        return default;
    }

    public string[] ListAssets(string folder) => [];

    // The game asks some of these at every physics step (an interstitial while a toy is held): each
    // answer's line is made once and written again as it was.
    private readonly Dictionary<string, byte[]> _yesLines = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _noLines = new(StringComparer.Ordinal);

    private void WriteYesNo(string method, bool answer)
    {
        var lines = answer ? _yesLines : _noLines;
        if (!lines.TryGetValue(method, out var line))
            lines[method] = line = WireLog.Line(WireDirection.In, ("method", method), ("answer", answer));
        _wire.Write(line);
    }

    private void WireCall(string method, string? text) => _wire.Write(WireDirection.In, ("method", method), ("text", text));

    // Yes and no boxed once: a question asked at every step makes no garbage.
    private static readonly object Yes = true, No = false;
    private static object Boxed(bool answer) => answer ? Yes : No;

    private static readonly Dictionary<string, Func<DesktopPublisherLibrary, object>> Queries = new()
    {
        ["getIntersFlag"] = l => Boxed(l.Settings.Fill && l.InterstitialCapped() is null),
        ["getVideoFlag"] = l => Boxed(l.Settings.Fill),
        ["getHiddenVideoFlag"] = l => Boxed(l.Settings.Fill),
        ["getBigNativeFlag"] = l => Boxed(l.Settings.Fill),
        ["getFloatIconFlag"] = l => Boxed(l.Settings.Fill),
        ["getNativeLucencyFlag"] = _ => Boxed(false),
        ["requestChannelValue"] = l => l.Settings.ChannelValue,
        ["isSingleGame"] = _ => Boxed(true),
        ["getCustomSwitch"] = _ => Boxed(false),
        ["isSupportExit"] = l => Boxed(l.Settings.SupportExit),
        ["getNewTime"] = _ => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
    };

    /// <summary>A numbered message (code, text); handled on the next frame, as a library works on its own thread.</summary>
    private void Receive(object?[] args)
    {
        if (args is not [int code, var text] || text is not (string or null))
        {
            WireCall(MessageMethod, string.Join(",", args));
            _runtime.Log.Warning($"publisher library: {MessageMethod} wants (int code, string text); message dropped");
            return;
        }
        var message = (string?)text ?? "";
        _wire.Write(WireDirection.In, ("code", code), ("method", MessageMethod), ("text", message));
        _runtime.Dispatcher.Post(() => Handle(code, message));
    }

    private void Handle(int code, string text)
    {
        if (!_initialised)
        {
            _initialised = true;
            Send(0, "");
        }
        if (Codes.TryGetValue(code, out var handle)) handle(this, text);
        else _runtime.Log.Warning($"publisher library: unknown message code {code}");
    }

    private static readonly Dictionary<int, Action<DesktopPublisherLibrary, string>> Codes = new()
    {
        [(int)KorMessageCode.Login] = (l, _) => l.Send(2, l.LoginMessage()),
        [(int)KorMessageCode.ShowInters] = (l, _) => l.ShowInterstitial(),
        // "1" asks for the top of the screen, anything else for the bottom.
        [(int)KorMessageCode.ShowBanner] = (l, position) => l.Show(AdKind.Banner, s => s.ShowBanner(atTop: position == "1")),
        [(int)KorMessageCode.ShowReward] = (l, _) => l.ShowVideo(),
        [(int)KorMessageCode.Exit] = (l, _) => l.ToggleExitDialog(),
        [(int)KorMessageCode.ShowSplash] = (l, _) => l.Show(AdKind.Splash, s => s.ShowCard(AdKind.Splash)),
        [(int)KorMessageCode.GetGameObbRes] = (l, version) => l.Send(8, new JsonObject { ["version"] = version, ["path"] = "" }.ToJsonString()),
        [(int)KorMessageCode.OpenForum] = Noted("forum"),
        [(int)KorMessageCode.HideBanner] = (l, _) => l.Stage.Hide(AdKind.Banner),
        [(int)KorMessageCode.HideBigNative] = (l, _) => l.Stage.Hide(AdKind.BigNative),
        [(int)KorMessageCode.OpenMoreGame] = Noted("more games"),
        [(int)KorMessageCode.ShowBigNative] = (l, _) => l.Show(AdKind.BigNative, s => s.ShowCard(AdKind.BigNative)),
        [(int)KorMessageCode.UmCustomEvent] = (l, json) => l.Events.Add(json),
        [(int)KorMessageCode.SwitchAccount] = (l, _) => l.Send(10, ""),
        [(int)KorMessageCode.Logout] = (l, _) => l.Send(9, ""),
        [(int)KorMessageCode.UmRegisterEvent] = (l, json) => l.Events.Add(json),
        [(int)KorMessageCode.SetGameArchive] = (l, text) => l.StoreArchive(text),
        [(int)KorMessageCode.GetGameArchive] = (l, version) => l.Send(12, l._archives.GetValueOrDefault(version, "")),
        [(int)KorMessageCode.SetVibrator] = (l, _) => l._runtime.Platform.Haptics.Play(HapticPattern.MediumImpact),
        [(int)KorMessageCode.GetBlockedWords] = (l, _) => l.Send(13, "true_false"),
        [(int)KorMessageCode.ClearGameArchive] = (l, version) => l._archives.Remove(version),
        [(int)KorMessageCode.ShowHiddenVideo] = (l, _) => l.ShowVideo(),
        [(int)KorMessageCode.ShowFloatIcon] = (l, position) => l.ShowFloatIcon(position),
        [(int)KorMessageCode.HideFloatIcon] = (l, _) => l.Stage.Hide(AdKind.FloatIcon),
        [(int)KorMessageCode.CentermutualPush] = Noted("cross promotion"),
        [(int)KorMessageCode.SetUserProperty] = (l, property) => l.UserProperties.Add(property),
        [(int)KorMessageCode.SubmitExtraData] = (l, role) => l.RoleData = role,
        [(int)KorMessageCode.ShowProtocol] = Noted("privacy protocol"),
        [(int)KorMessageCode.ShowUserAgreement] = Noted("user agreement"),
        [(int)KorMessageCode.ShowNativeLucency] = Noted("transparent native advert"),
        [(int)KorMessageCode.HideNativeLucency] = Noted("transparent native advert hidden"),
        [(int)KorMessageCode.CrossPushAction] = Noted("cross push"),
    };

    /// <summary>Requests a phone would answer with a page of its own; the desktop has none to show.</summary>
    private static Action<DesktopPublisherLibrary, string> Noted(string what) =>
        (l, text) => l._runtime.Log.Info($"publisher library: {what} asked for ({LogText.Outside(text)}); nothing to show on the desktop");

    // ---- what the library sends -----------------------------------------------------------------

    private void Send(int type, string msg)
    {
        var data = new JsonObject { ["type"] = type, ["msg"] = msg }.ToJsonString(KorJson.Options);
        _wire.Write(WireDirection.Out, ("type", type), ("method", ReceiverMethod), ("text", data));
        _runtime.Dispatcher.Post(() => _runtime.Scenes.SendMessage(ReceiverObject, ReceiverMethod, data));
    }

    private void Status(AdKind kind, int adStatus, string error = "")
    {
        var record = new JsonObject
        {
            ["adType"] = AdTypes[kind],
            ["adStatus"] = adStatus,
            ["adCode"] = "desktop-" + kind.ToString().ToLowerInvariant(),
            ["adSource"] = "desktop",
            ["error"] = error,
        };
        Send(14, record.ToJsonString(KorJson.Options));
    }

    private void Reward(string code) => Send(7, code);

    /// <summary>The adType of the library's status records.</summary>
    private static readonly Dictionary<AdKind, int> AdTypes = new()
    {
        [AdKind.Splash] = AdParams.AD_TYPE_SPLASH,
        [AdKind.Banner] = AdParams.AD_TYPE_BANNER,
        [AdKind.Interstitial] = AdParams.AD_TYPE_INTERSTITIAL,
        [AdKind.Video] = AdParams.AD_TYPE_VIDEO,
        [AdKind.BigNative] = AdParams.AD_TYPE_NATIVEBIG,
        [AdKind.FloatIcon] = AdParams.AD_TYPE_FLOAT_ICON,
    };

    // ---- the adverts --------------------------------------------------------------------------------

    void IAdStageListener.Loaded(AdKind kind) => Status(kind, AdParams.AD_LOAD_SUCCESS);

    void IAdStageListener.Shown(AdKind kind) => Status(kind, AdParams.AD_SHOW_SUCCESS);

    void IAdStageListener.Clicked(AdKind kind) => Status(kind, AdParams.AD_CLICK);

    void IAdStageListener.Closed(AdKind kind)
    {
        if (kind == AdKind.Interstitial) _interstitialClosedAt = _runtime.Time.UnscaledTimeAsDouble;
        Status(kind, AdParams.AD_CLOSE);
    }

    void IAdStageListener.Rewarded(bool earned) => Reward(earned ? "1" : "0");

    void IAdStageListener.Refused(AdKind kind, string reason) => Refuse(kind, reason);

    /// <summary>Shows an advert on the stage, unless the settings say there is none to show.</summary>
    private void Show(AdKind kind, Action<AdStage> show)
    {
        string? refusal = !Settings.Fill ? "no fill (publisher.fill=none)"
            : Settings.ShowFail ? "show failed (publisher.showFail=true)"
            : null;
        if (refusal is null) show(Stage);
        else Refuse(kind, refusal);
    }

    private void ShowVideo() => Show(AdKind.Video, s => s.ShowVideo(Settings.VideoSeconds));

    private void ShowInterstitial()
    {
        if (InterstitialCapped() is { } wait) Refuse(AdKind.Interstitial, $"frequency cap: the next interstitial in {wait:0} s");
        else Show(AdKind.Interstitial, s => s.ShowCard(AdKind.Interstitial));
    }

    /// <summary>Seconds still to wait before another interstitial may show, or null when one may.</summary>
    private double? InterstitialCapped()
    {
        if (_interstitialClosedAt is not { } closed) return null;
        double wait = closed + Settings.InterstitialGap - _runtime.Time.UnscaledTimeAsDouble;
        return wait > 0 ? wait : null;
    }

    /// <summary>An advert that does not show is reported in a status record that says why.</summary>
    private void Refuse(AdKind kind, string reason)
    {
        // Splash and banner are shown without a readiness check, so missing fill is a failed load for them.
        bool loadFailed = !Settings.Fill && kind is AdKind.Splash or AdKind.Banner;
        Status(kind, loadFailed ? AdParams.AD_LOAD_FAILED : AdParams.AD_SHOW_FAILED, reason);
        // A video request pauses the game until a reward report comes; one on show will send it.
        if (kind == AdKind.Video && _stage?.Showing(AdKind.Video) is null) Reward("0");
    }

    private string LoginMessage() =>
        new JsonObject { ["userId"] = _runtime.Platform.DeviceId, ["nickname"] = "Desktop player" }.ToJsonString();

    /// <summary>"version_data": the version is up to the first "_".</summary>
    private void StoreArchive(string text)
    {
        int cut = text.IndexOf('_');
        if (cut < 0)
        {
            _runtime.Log.Warning("publisher library: an archive without \"version_\" was not stored");
            return;
        }
        _archives[text[..cut]] = text[(cut + 1)..];
    }

    private void ShowFloatIcon(string position)
    {
        try
        {
            var at = JsonNode.Parse(position);
            float x = at?["PosX"]?.GetValue<float>() ?? 0.5f, y = at?["PosY"]?.GetValue<float>() ?? 0.5f;
            Show(AdKind.FloatIcon, s => s.ShowFloatIcon(x, y));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            _runtime.Log.Warning($"publisher library: floating icon position {LogText.Outside(position)} is not {{\"PosX\":x,\"PosY\":y}}");
            Status(AdKind.FloatIcon, AdParams.AD_SHOW_FAILED, "bad position");
        }
    }

    /// <summary>The back key on a phone both opens the library's exit dialog and dismisses it.</summary>
    private void ToggleExitDialog()
    {
        if (ExitDialog is { } open) open.Close();
        else _exitDialog = ExitDialog.Open(_runtime);
    }
}
