using Pellom;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// One advert unit of the desktop mini-game host. It loads after the host's load time (with fill
/// or failure from its settings), shows on the host's stage, and reports load, show, click, close
/// and reward as a platform's unit would. Kinds without a list of unit ids in the configuration
/// (splash, native lucency, native splash, interstitial video) load under an id of their own when
/// the mediation sets them up and after each close, as a platform that needs no id would. A
/// banner asked for before it has loaded shows once it loads, as a platform's banner does.
/// </summary>
public sealed class DesktopAdUnit : LokAdInterface
{
    private sealed record Shape(AdKind Kind, int ReportType, bool NeedsId);

    /// <summary>Each kind of unit: where it shows on the stage and which type its reports carry.</summary>
    private static readonly Dictionary<int, Shape> Shapes = new()
    {
        [LokAdType.Splash] = new(AdKind.Splash, AdParams.AD_TYPE_SPLASH, false),
        [LokAdType.Banner] = new(AdKind.Banner, AdParams.AD_TYPE_BANNER, true),
        [LokAdType.Interst] = new(AdKind.Interstitial, AdParams.AD_TYPE_INTERSTITIAL, true),
        [LokAdType.Reward] = new(AdKind.Video, AdParams.AD_TYPE_VIDEO, true),
        [LokAdType.HiddenVideo] = new(AdKind.Video, AdParams.AD_TYPE_VIDEO, true),
        [LokAdType.NativeBig] = new(AdKind.BigNative, AdParams.AD_TYPE_NATIVEBIG, true),
        [LokAdType.FloatIcon] = new(AdKind.FloatIcon, AdParams.AD_TYPE_FLOAT_ICON, true),
        [LokAdType.NativeLucency] = new(AdKind.NativeLucency, AdParams.AD_TYPE_NATIVE_LUCENCY, false),
        [LokAdType.NativeBanner] = new(AdKind.NativeBanner, AdParams.AD_TYPE_BANNER, true),
        [LokAdType.NativeInterst] = new(AdKind.NativeInterstitial, AdParams.AD_TYPE_INTERSTITIAL, true),
        [LokAdType.NativeSplash] = new(AdKind.Splash, AdParams.AD_TYPE_SPLASH, false),
        [LokAdType.InterstVideo] = new(AdKind.InterstitialVideo, AdParams.AD_TYPE_INTERSTITIAL, false),
    };

    private readonly MiniGameHost _host;
    private readonly int _type;
    private readonly Shape _shape;

    internal DesktopAdUnit(MiniGameHost host, int type)
    {
        _host = host;
        _type = type;
        _shape = Shapes[type];
    }

    public static bool Knows(int type) => Shapes.ContainsKey(type);

    public AdKind Kind => _shape.Kind;

    private string OwnId => "desktop-" + Kind.ToString().ToLowerInvariant();

    private bool IsVideo => Kind == AdKind.Video;

    private bool IsStrip => Kind is AdKind.Banner or AdKind.NativeBanner;

    private bool IsFloating => Kind is AdKind.FloatIcon or AdKind.NativeLucency;

    private bool _loading;
    /// <summary>Where a banner asked for before it loaded is to show ("1" at the top), or null.</summary>
    private string? _waitingBanner;

    private MiniGameHostSettings Settings => _host.Settings;

    public override void load(string adid)
    {
        _host.Wire(Platform.WireDirection.In, "load", _type, adid);
        _loading = true;
        _host.After(Settings.LoadSeconds, () => Loaded(adid));
    }

    protected override void OnInit()
    {
        if (!_shape.NeedsId && !isload && !_loading) load(OwnId);
    }

    private void Loaded(string id)
    {
        _loading = false;
        bool fill = Settings.Fill;
        _host.Wire(Platform.WireDirection.Out, "onLoad", _type, id, fill ? "loaded" : "no fill (minigame.fill=none)");
        OnLoad(fill, fill ? "" : "no fill");
        AdCallback(id, fill ? AdParams.AD_LOAD_SUCCESS : AdParams.AD_LOAD_FAILED, _shape.ReportType);
        if (_waitingBanner is not { } at) return;
        _waitingBanner = null;
        // A failed load has told the banner's hook already.
        if (fill) ShowBanner(at);
        else _host.Wire(Platform.WireDirection.Out, "onShow", _type, id, "refused: no fill");
    }

    public override void OnClose()
    {
        base.OnClose();
        if (!_shape.NeedsId && !_loading) load(OwnId);
    }

    public override void show() => Show(null, stage =>
    {
        if (IsVideo) stage.ShowVideo(Settings.VideoSeconds);
        else if (IsStrip) stage.ShowBanner(atTop: false, Kind);
        else if (IsFloating) stage.ShowFloatIcon(0.5f, 0.5f, Kind);
        else stage.ShowCard(Kind);
    });

    public override void show(string msg)
    {
        if (!IsStrip) show();
        else if (!isload && !Settings.ShowFail)
        {
            _host.Wire(Platform.WireDirection.In, "show", _type, adid, msg + " (shows once loaded)");
            _waitingBanner = msg;
        }
        else ShowBanner(msg);
    }

    private void ShowBanner(string at) => Show(at, stage => stage.ShowBanner(atTop: at == "1", Kind));

    public override void show(float posx, float posy)
    {
        if (IsFloating)
            Show(FormattableString.Invariant($"{posx},{posy}"), stage => stage.ShowFloatIcon(posx, posy, Kind));
        else show();
    }

    public override void hide()
    {
        _host.Wire(Platform.WireDirection.In, "hide", _type, adid);
        _waitingBanner = null;
        if (!_host.IsShowing(this)) return;
        isShow = false;
        _host.Stage.Hide(Kind);
    }

    private void Show(string? text, Action<AdStage> open)
    {
        _host.Wire(Platform.WireDirection.In, "show", _type, adid, text);
        string? refusal = !isload ? "nothing loaded"
            : Settings.ShowFail ? "show failed (minigame.showFail=true)"
            // A banner or floating advert asked for again moves to where it is asked for; other kinds show once at a time.
            : !IsStrip && !IsFloating && _host.Stage.Showing(Kind) is not null ? "an advert of this kind is already on show"
            : null;
        if (refusal is null) _host.Open(this, open);
        else Refuse(refusal);
    }

    /// <summary>
    /// A show that did not happen. Splash and banner kinds are shown without a readiness question, so
    /// for them nothing loaded is a failed load; a video that does not show is also not earned, or
    /// the game the bridge paused for it would wait for ever.
    /// </summary>
    internal void Refuse(string reason)
    {
        _host.Wire(Platform.WireDirection.Out, "onShow", _type, adid, "refused: " + reason);
        bool loadFailed = !isload && _shape.ReportType is AdParams.AD_TYPE_SPLASH or AdParams.AD_TYPE_BANNER;
        OnShow(false, reason);
        AdCallback(adid, loadFailed ? AdParams.AD_LOAD_FAILED : AdParams.AD_SHOW_FAILED, _shape.ReportType);
        if (IsVideo) RewardCallBack("0");
    }

    internal void Shown()
    {
        _host.Wire(Platform.WireDirection.Out, "onShow", _type, adid, "shown");
        OnShow(true, "");
        AdCallback(adid, AdParams.AD_SHOW_SUCCESS, _shape.ReportType);
    }

    internal void Clicked()
    {
        _host.Wire(Platform.WireDirection.Out, "onClick", _type, adid);
        OnClick();
        AdCallback(adid, AdParams.AD_CLICK, _shape.ReportType);
    }

    internal void Closed()
    {
        _host.Wire(Platform.WireDirection.Out, "onClose", _type, adid);
        AdCallback(adid, AdParams.AD_CLOSE, _shape.ReportType);
        OnClose();
    }

    internal void Rewarded(bool earned)
    {
        _host.Wire(Platform.WireDirection.Out, "onReward", _type, adid, earned ? "1" : "0");
        RewardCallBack(earned ? "1" : "0");
    }
}
