/*
 * Receives the game's bridge calls, acts on them and sends replies back to the game. Numbered
 * messages enter through Call, pass Receive, and are posted to the dispatcher, where Handle looks
 * up the code in a static table of handlers. Handlers drive the advert stage, the archives or the
 * exit dialog, and replies leave through Send, which posts them again so that the game never hears
 * an answer inside its own call. Questions take the other path: Call<T> answers at once from the
 * Queries table. The advert stage reports back through Status and Reward, which both end in Send.
 */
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
/// events and user properties, keeps game archives in memory, and shows the exit dialog. Every message
/// in and out is written to <see cref="PublisherWireLog.FileName"/> in the data folder.
/// </summary>
public sealed class DesktopPublisherLibrary : IAndroidActivity
{
    // The bridge's end of the wire names them.
    public const string MessageMethod = KorAndroidInterface.MessageMethod;
    public const string EventMethod = KorSdk.ReportEventMethod;
    public const string ReceiverObject = KorSDKCallback.ObjectName;
    /// <summary>
    /// Taken with nameof, so renaming the callback method changes the name sent here as well.
    /// </summary>
    public const string ReceiverMethod = nameof(KorSDKCallback.recieveMessageFromAndroid);

    private readonly GameRuntime _runtime;
    private readonly PublisherWireLog _wire;
    /// <summary>
    /// Archive text by version, matched case-sensitively. Only the archive message handlers touch
    /// it, and its contents last no longer than this instance.
    /// </summary>
    private readonly Dictionary<string, string> _archives = new(StringComparer.Ordinal);
    /// <summary>
    /// May still point to a destroyed stage, so read it through Stage, which checks for that.
    /// </summary>
    private PublisherAdStage? _stage;
    private ExitDialog? _exitDialog;
    /// <summary>
    /// Set by the first handled numbered message, not by Install; questions and reported events
    /// leave it unchanged.
    /// </summary>
    private bool _initialised;

    private DesktopPublisherLibrary(GameRuntime runtime, PublisherSettings settings)
    {
        _runtime = runtime;
        Settings = settings;
        _wire = new PublisherWireLog(runtime.Platform.DataFolder, runtime.Log);
    }

    /// <summary>Installs a library as the runtime's Android activity; options are the command line's --set pairs.</summary>
    public static DesktopPublisherLibrary Install(GameRuntime runtime, IReadOnlyDictionary<string, string> options)
    {
        // Settings are read once, here, so the library's behaviour stays fixed after installation.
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

    /// <summary>
    /// Reading this creates a stage when there is none or the last one was destroyed. Even a
    /// message that only hides an advert can therefore build the canvas.
    /// </summary>
    public PublisherAdStage Stage => _stage is { IsDestroyed: false } ? _stage : _stage = PublisherAdStage.Create(this, _runtime);

    /// <summary>
    /// Null when no dialog is open. The field itself is not cleared on closing, so the destroyed
    /// check is what tells an old dialog from an open one.
    /// </summary>
    public ExitDialog? ExitDialog => _exitDialog is { IsDestroyed: false } ? _exitDialog : null;

    // ---- what the bridge calls ---------------------------------------------------------------

    public void Call(string method, params object?[] args)
    {
        switch (method)
        {
            case MessageMethod:
                Receive(args);
                break;
            // Matches only a single non-null string. Other arguments fall to the default branch,
            // which logs a warning and adds nothing to Events.
            case EventMethod when args is [string json]:
                _wire.Call(method, json);
                Events.Add(json);
                break;
            default:
                _wire.Call(method, string.Join(",", args));
                _runtime.Log.Warning($"publisher library: no method {method} taking {args.Length} argument(s)");
                break;
        }
    }

    /// <summary>
    /// Answers immediately, without the dispatcher. The arguments are ignored, and an unknown name
    /// or a wrong type gives the default of T, such as false or 0, with a warning.
    /// </summary>
    public T? Call<T>(string method, params object?[] args)
    {
        if (!Queries.TryGetValue(method, out var query))
        {
            _wire.Call(method, null);
            _runtime.Log.Warning($"publisher library: no query {method}");
            return default;
        }
        var answer = query(this);
        _wire.Query(method, answer);
        // The answer is boxed, so T must match its type exactly, with no numeric conversion:
        // getNewTime holds a long, so asking for an int logs a warning and returns 0.
        if (answer is T typed) return typed;
        _runtime.Log.Warning($"publisher library: {method} answers a {answer.GetType().Name}, not a {typeof(T).Name}");
        return default;
    }

    /// <summary>
    /// Returns an empty array for every folder, so a caller can loop over it without a null check.
    /// </summary>
    public string[] ListAssets(string folder) => [];

    /// <summary>
    /// Shared by all instances, so each entry takes the library as its argument and reads its
    /// settings at the time of the question. The type an entry returns is the one callers of
    /// Call&lt;T&gt; must ask for.
    /// </summary>
    private static readonly Dictionary<string, Func<DesktopPublisherLibrary, object>> Queries = new()
    {
        ["getIntersFlag"] = l => l.Settings.Fill,
        ["getVideoFlag"] = l => l.Settings.Fill,
        ["getHiddenVideoFlag"] = l => l.Settings.Fill,
        ["getBigNativeFlag"] = l => l.Settings.Fill,
        ["getFloatIconFlag"] = l => l.Settings.Fill,
        ["getNativeLucencyFlag"] = _ => false,
        ["requestChannelValue"] = l => l.Settings.ChannelValue,
        ["isSingleGame"] = _ => true,
        ["getCustomSwitch"] = _ => false,
        ["isSupportExit"] = l => l.Settings.SupportExit,
        ["getNewTime"] = _ => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
    };

    /// <summary>A numbered message (code, text); handled on the next frame, as a library works on its own thread.</summary>
    private void Receive(object?[] args)
    {
        // Wants exactly two arguments: a boxed int, then a string or null. (5, null) passes, while
        // (5, 7) or a long code is logged and dropped.
        if (args is not [int code, var text] || text is not (string or null))
        {
            _wire.Call(MessageMethod, string.Join(",", args));
            _runtime.Log.Warning($"publisher library: {MessageMethod} wants (int code, string text); message dropped");
            return;
        }
        // Null becomes empty text, so handlers can use the text without checking it.
        var message = (string?)text ?? "";
        // Logged before posting, so the wire log shows messages as they arrive, even if their
        // handler later fails.
        _wire.Message(code, message);
        _runtime.Dispatcher.Post(() => Handle(code, message));
    }

    private void Handle(int code, string text)
    {
        // Any first message triggers this, even one with an unknown code. The flag is set before
        // sending, and the type 0 message is posted ahead of whatever this message's own handler
        // sends.
        if (!_initialised)
        {
            _initialised = true;
            Send(0, "");
        }
        if (Codes.TryGetValue(code, out var handle)) handle(this, text);
        else _runtime.Log.Warning($"publisher library: unknown message code {code}");
    }

    /// <summary>
    /// Maps each code to an action on the library and the message text. A repeated key would
    /// silently replace the earlier entry, because index initialisers overwrite. ShowReward and
    /// ShowHiddenVideo lead to the same video, so one is refused while the other is on show.
    /// </summary>
    private static readonly Dictionary<int, Action<DesktopPublisherLibrary, string>> Codes = new()
    {
        [(int)KorMessageCode.Login] = (l, _) => l.Send(2, l.LoginMessage()),
        [(int)KorMessageCode.ShowInters] = (l, _) => l.Stage.ShowCard(PublisherAdKind.Interstitial),
        [(int)KorMessageCode.ShowBanner] = (l, position) => l.Stage.ShowBanner(atTop: position == "1"),
        [(int)KorMessageCode.ShowReward] = (l, _) => l.Stage.ShowVideo(),
        [(int)KorMessageCode.Exit] = (l, _) => l.ToggleExitDialog(),
        [(int)KorMessageCode.ShowSplash] = (l, _) => l.Stage.ShowCard(PublisherAdKind.Splash),
        [(int)KorMessageCode.GetGameObbRes] = (l, version) => l.Send(8, new JsonObject { ["version"] = version, ["path"] = "" }.ToJsonString()),
        [(int)KorMessageCode.OpenForum] = Noted("forum"),
        [(int)KorMessageCode.HideBanner] = (l, _) => l.Stage.Hide(PublisherAdKind.Banner),
        [(int)KorMessageCode.HideBigNative] = (l, _) => l.Stage.Hide(PublisherAdKind.BigNative),
        [(int)KorMessageCode.OpenMoreGame] = Noted("more games"),
        [(int)KorMessageCode.ShowBigNative] = (l, _) => l.Stage.ShowCard(PublisherAdKind.BigNative),
        [(int)KorMessageCode.UmCustomEvent] = (l, json) => l.Events.Add(json),
        [(int)KorMessageCode.SwitchAccount] = (l, _) => l.Send(10, ""),
        [(int)KorMessageCode.Logout] = (l, _) => l.Send(9, ""),
        [(int)KorMessageCode.UmRegisterEvent] = (l, json) => l.Events.Add(json),
        [(int)KorMessageCode.SetGameArchive] = (l, text) => l.StoreArchive(text),
        [(int)KorMessageCode.GetGameArchive] = (l, version) => l.Send(12, l._archives.GetValueOrDefault(version, "")),
        [(int)KorMessageCode.SetVibrator] = (l, _) => l._runtime.Platform.Haptics.Play(HapticPattern.MediumImpact),
        [(int)KorMessageCode.GetBlockedWords] = (l, _) => l.Send(13, "true_false"),
        [(int)KorMessageCode.ClearGameArchive] = (l, version) => l._archives.Remove(version),
        [(int)KorMessageCode.ShowHiddenVideo] = (l, _) => l.Stage.ShowVideo(),
        [(int)KorMessageCode.ShowFloatIcon] = (l, position) => l.ShowFloatIcon(position),
        [(int)KorMessageCode.HideFloatIcon] = (l, _) => l.Stage.Hide(PublisherAdKind.FloatIcon),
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

    internal void Send(int type, string msg)
    {
        // The payload is always a string, so JSON passed as msg is encoded twice and must be
        // parsed again by the receiver. Send(7, "1") gives an object with type 7 and msg "1".
        var data = new JsonObject { ["type"] = type, ["msg"] = msg }.ToJsonString(KorJson.Options);
        _wire.Sent(type, data);
        // The log line above marks the sending; delivery waits for the dispatcher, so the caller
        // finishes its own steps before the game reacts.
        _runtime.Dispatcher.Post(() => _runtime.Scenes.SendMessage(ReceiverObject, ReceiverMethod, data));
    }

    /// <summary>
    /// Callers pass an AdParams status. The record is serialised and travels as the msg text of a
    /// type 14 message; for BigNative its adCode is "desktop-bignative".
    /// </summary>
    internal void Status(PublisherAdKind kind, int adStatus, string error = "")
    {
        var record = new JsonObject
        {
            ["adType"] = (int)kind,
            ["adStatus"] = adStatus,
            ["adCode"] = "desktop-" + kind.ToString().ToLowerInvariant(),
            ["adSource"] = "desktop",
            ["error"] = error,
        };
        Send(14, record.ToJsonString(KorJson.Options));
    }

    /// <summary>
    /// The stage sends "1" for a video watched to its end and "0" for one closed early or refused.
    /// </summary>
    internal void Reward(string code) => Send(7, code);

    private string LoginMessage() =>
        new JsonObject { ["userId"] = _runtime.Platform.DeviceId, ["nickname"] = "Desktop player" }.ToJsonString();

    /// <summary>"version_data": the version is up to the first "_".</summary>
    private void StoreArchive(string text)
    {
        // Only the first underscore separates, so later ones stay in the data: "3_a_b" stores
        // "a_b" under version "3".
        int cut = text.IndexOf('_');
        if (cut < 0)
        {
            _runtime.Log.Warning("publisher library: an archive without \"version_\" was not stored");
            return;
        }
        // Storing a version again replaces its earlier text.
        _archives[text[..cut]] = text[(cut + 1)..];
    }

    private void ShowFloatIcon(string position)
    {
        try
        {
            var at = JsonNode.Parse(position);
            // A missing coordinate, or JSON null for the whole text, falls back to the middle:
            // {"PosX":0.2} gives (0.2, 0.5). The stage clamps both values to 0..1.
            Stage.ShowFloatIcon(at?["PosX"]?.GetValue<float>() ?? 0.5f, at?["PosY"]?.GetValue<float>() ?? 0.5f);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            _runtime.Log.Warning($"publisher library: floating icon position {LogText.Outside(position)} is not {{\"PosX\":x,\"PosY\":y}}");
            // Text that cannot be read still gets a failure record, so the game hears an outcome.
            // An icon already on show stays, since parsing fails before the stage replaces it.
            Status(PublisherAdKind.FloatIcon, AdParams.AD_SHOW_FAILED, "bad position");
        }
    }

    /// <summary>The back key on a phone both opens the library's exit dialog and dismisses it.</summary>
    private void ToggleExitDialog()
    {
        // Goes through the property, so a dialog already closed by its own buttons counts as
        // absent and a new one opens.
        if (ExitDialog is { } open) open.Close();
        else _exitDialog = ExitDialog.Open(_runtime);
    }
}
