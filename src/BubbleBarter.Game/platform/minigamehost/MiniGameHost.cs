using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// The desktop's stand-in for a mini-game platform (WeChat or Douyin): it offers the platform's
/// interface classes, "WXInterfaceMini" and "TiTokInterfaceMini", which the mini-game bridge finds by
/// name, logs the player in before the advert configuration is fetched, and gives the mediation an
/// advert unit of every kind (<see cref="LokManageAdInterface"/>). Units load after a moment, with
/// fill or failure from the settings, show on the host's own advert stage and report back as a
/// platform's units would; headless they complete on the virtual clock. Everything that passes
/// between the game and the host is written to <see cref="WireLogName"/>.jsonl in the data folder.
/// </summary>
public sealed class MiniGameHost : LokManageAdInterface, IAdStageListener
{
    public const string WireLogName = "minigame-host";
    /// <summary>The kept object its advert stage lives on.</summary>
    public const string StageName = "MiniGameHost";

    private readonly GameRuntime _runtime;
    private readonly WireLog _wire;
    private readonly Dictionary<int, DesktopAdUnit> _units = [];
    private readonly Dictionary<AdKind, DesktopAdUnit> _showing = [];
    private AdStage? _stage;
    private MediationTicker? _ticker;

    private MiniGameHost(GameRuntime runtime, MiniGameHostSettings settings)
    {
        _runtime = runtime;
        Settings = settings;
        _wire = new WireLog(runtime.Platform.DataFolder, WireLogName, "mini-game host", runtime.Log);
    }

    /// <summary>
    /// Installs the host: its interface classes are registered, and the settings that belong to the
    /// build (channel id, bridge server, a configuration kept from an earlier session) are put in
    /// place. Which channel the build runs as is <see cref="MiniGameHostSettings.Channel"/>.
    /// </summary>
    public static MiniGameHost Install(GameRuntime runtime, IReadOnlyDictionary<string, string> options)
    {
        var host = new MiniGameHost(runtime, MiniGameHostSettings.Read(options, runtime.Log));
        SdkClassRegistry.Register(MiniGameManager.WeiXinClassName, () => new WXInterfaceMini(host));
        SdkClassRegistry.Register(MiniGameManager.TiKTokClassName, () => new TiTokInterfaceMini(host));
        var settings = host.Settings;
        if (settings.ChannelId is { } channelId) MiniSDKConfig.channelId = channelId;
        if (settings.Server is { } server) MiniSDKConfig.server = server;
        if (settings.AdConfig is { } file) host.KeepConfigurationFrom(file);
        runtime.Log.Info($"desktop mini-game host installed ({settings}); wire log {host.WireLogPath}");
        return host;
    }

    public MiniGameHostSettings Settings { get; }
    public string WireLogPath => _wire.FilePath;
    internal GameRuntime Runtime => _runtime;

    public AdStage Stage => _stage is { IsDestroyed: false } ? _stage : _stage = AdStage.Create(_runtime, StageName, this);

    /// <summary>The strip that says what became of the last interstitial request.</summary>
    public MediationTicker Ticker => _ticker is { IsDestroyed: false } ? _ticker : _ticker = MediationTicker.Create(_runtime);

    internal void Wire(WireDirection direction, string method, string? text = null) =>
        _wire.Write(direction, ("method", method), ("text", text));

    internal void Wire(WireDirection direction, string method, int type, string id, string? text = null) =>
        _wire.Write(direction, ("method", method), ("type", type), ("adid", id), ("text", text));

    /// <summary>Runs <paramref name="then"/> after <paramref name="seconds"/> of real time, as a platform answers on its own time.</summary>
    internal void After(float seconds, Action then) => Stage.StartRoutine(Later(seconds, then));

    private static IEnumerator Later(float seconds, Action then)
    {
        if (seconds > 0) yield return Wait.RealSeconds(seconds);
        else yield return null;
        then();
    }

    /// <summary>The file's configuration, stored as the one a fetch kept, when it is a JSON object; otherwise the kept one stays.</summary>
    private void KeepConfigurationFrom(string file)
    {
        try
        {
            var text = File.ReadAllText(file);
            using (var doc = JsonDocument.Parse(text))
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            _runtime.Prefs.SetString(KorSDKMiniManager.AdKey, text);
            _runtime.Log.Info($"mini-game host: the advert configuration of {LogText.Outside(file)} is the kept one");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _runtime.Log.Warning($"mini-game host: advert configuration {LogText.Outside(file)} not used ({LogText.Outside(e.Message)})");
        }
    }

    // ---- the advert units ---------------------------------------------------------------------

    /// <summary>The unit of a kind, made on first request: the host has one of every kind.</summary>
    public LokAdInterface? LokAd(int type)
    {
        if (_units.TryGetValue(type, out var unit)) return unit;
        if (!DesktopAdUnit.Knows(type)) return null;
        return _units[type] = new DesktopAdUnit(this, type);
    }

    /// <summary>Puts <paramref name="unit"/> on the stage; what becomes of it is told to that unit.</summary>
    internal void Open(DesktopAdUnit unit, Action<AdStage> show)
    {
        _showing[unit.Kind] = unit;
        show(Stage);
    }

    internal bool IsShowing(DesktopAdUnit unit) => _showing.GetValueOrDefault(unit.Kind) == unit && Stage.Showing(unit.Kind) is not null;

    void IAdStageListener.Loaded(AdKind kind) { }

    void IAdStageListener.Shown(AdKind kind) => _showing.GetValueOrDefault(kind)?.Shown();

    void IAdStageListener.Clicked(AdKind kind) => _showing.GetValueOrDefault(kind)?.Clicked();

    void IAdStageListener.Closed(AdKind kind)
    {
        if (_showing.Remove(kind, out var unit)) unit.Closed();
    }

    void IAdStageListener.Rewarded(bool earned) => _showing.GetValueOrDefault(AdKind.Video)?.Rewarded(earned);

    void IAdStageListener.Refused(AdKind kind, string reason) => _showing.GetValueOrDefault(kind)?.Refuse(reason);

    /// <summary>What a mini-game login gives back: the player's id on the platform.</summary>
    internal string LoginMessage(string platform) =>
        new JsonObject { ["platform"] = platform, ["openId"] = "desktop-" + _runtime.Platform.DeviceId }.ToJsonString();
}
