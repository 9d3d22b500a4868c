using System.Collections;
using System.Globalization;
using System.Text.Json;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace Pellom;

/// <summary>
/// The mini-game advert mediation: applies the advert configuration fetched from the bridge server,
/// sets up one advert unit per kind that is switched on (the platform supplies them through
/// <see cref="LokManageAdInterface"/>), answers whether a kind is ready, and decides when an
/// interstitial may show, which kind shows in its place, and how often hidden videos show. Its
/// counters last as long as it does and are never reset. Every operation writes a line to the log.
/// </summary>
public sealed class LokControl : Component
{
    public const string ObjectName = "LokControl";

    // The kinds an interstitial request may turn into, in the order the chooser walks them.
    public const string KindInters = "inters";
    public const string KindNativeInters = "nativeInters";
    public const string KindIntersVideo = "intersVideo";
    public const string KindIncentiveVideo = "incentiveVideo";
    public const string KindSplashAdvert = "splashAdvert";

    private static LokControl? _instance;

    public string TAG = "KORSDK-Mini-Control:";
    public LokManageAdInterface? lokManageAd;
    public AdvertParams? advertParams;
    public bool isAdSwitch;
    public bool splashSwitch, nativeSplashSwitch, bannerSwitch, nativeBannerSwitch;
    public int refreshRate, loadIntervalTime;
    public string priority = "";
    public int bannermaxCloseNum;
    public bool intersSwitch, intersVideoSwitch, nativeIntersSwitch, nativeBigSwitch;
    public int interstStartNum, interstIntervalNum, interstIntervalTime;
    public bool interstEnableSwitch;
    public int intersRatio, nativeIntersRatio, intersVideoRatio, incentiveVideoRatio, splashAdvertRatio;
    public bool delayedSwitch;
    public int ejectionTime, ejectionEndTime, ejectionInterval;
    public bool videoSwitch;
    public bool videoEnableSwitch;
    public int videoStartNum, videolimitNum, videoIntervalTime;
    public bool floatSwitch, nativeLucencySwitch;
    public string[] bannerAdvertId = [];
    public string[] intersAdvertId = [];
    public string[] incentiveVideoAdvertId = [];
    public string[] nativeBannerAdvertId = [];
    public string[] nativeIntersAdvertId = [];
    public string[] nativeBigPictureAdvertId = [];
    public string[] floatIconAdvertId = [];
    public bool customSwitch;
    /// <summary>Banners closed so far.</summary>
    public int bannerCloseNum;
    /// <summary>Interstitial requests so far.</summary>
    public int InStartNum;
    /// <summary>Seconds the last approved interstitial waited before it showed.</summary>
    public float delayedtime;
    /// <summary>Milliseconds since 1970 of the last approved interstitial; 0 before the first.</summary>
    public long Inlasttime;
    /// <summary>The kind chosen by the last readiness question.</summary>
    public string interstFalg = KindInters;
    public int VdStartNum, VdCount;
    public long Vdlasttime;
    /// <summary>Interstitial requests approved so far (for the run report; not part of the configuration).</summary>
    public int InApprovedNum;

    public static LokControl Instance => KeptSingleton.Make(ref _instance, ObjectName);

    protected override void OnDestroy() => KeptSingleton.Release(ref _instance, this);

    private void Log(string text) => Runtime.Log.Info(TAG + text);

    /// <summary>Milliseconds since 1970-01-01 UTC on the device's clock.</summary>
    private long Now() => Runtime.Platform.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    private LokAdInterface? Unit(int type) => lokManageAd?.LokAd(type);

    private bool Loaded(int type) => Unit(type) is { } unit && unit.isLoad();

    public void setLokManageAdInterface(LokManageAdInterface manage)
    {
        lokManageAd = manage;
        Log("setLokManageAdInterface--------->" + manage.GetType().Name);
    }

    // ---- the configuration ------------------------------------------------------------------

    /// <summary>
    /// Applies a configuration text: with its master switch on, the fields below are copied, the id
    /// lists split and shuffled, and the units set up. A text that cannot be read changes nothing.
    /// </summary>
    public void analysisLokControlData(string? json)
    {
        if (string.IsNullOrEmpty(json)) return;
        Runtime.Log.Info("LokControl" + LogText.Outside(json));
        AdvertParams? config;
        try { config = AdvertParams.Parse(json); }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Runtime.Log.Warning("Exception-analysisLokControlData:" + LogText.Outside(e.Message));
            return;
        }
        if (config is not { advertSwitch: true })
        {
            Runtime.Log.Info("Adall--------No");
            return;
        }
        Apply(config);
        Init();
    }

    private void Apply(AdvertParams config)
    {
        advertParams = config;
        isAdSwitch = true;
        var on = config.adSwitch;
        splashSwitch = on.splashSwitch;
        nativeSplashSwitch = on.nativeSplashSwitch;
        bannerSwitch = on.bannerSwitch;
        nativeBannerSwitch = on.nativeBannerSwitch;
        var banner = config.adBannerControl;
        refreshRate = banner.refreshRate;
        loadIntervalTime = banner.loadIntervalTime;
        priority = banner.priority ?? "";
        bannermaxCloseNum = banner.maxCloseNum;
        intersSwitch = on.intersSwitch;
        intersVideoSwitch = on.intersVideoSwitch;
        nativeIntersSwitch = on.nativeIntersSwitch;
        nativeBigSwitch = on.nativeBigSwitch;
        var inters = config.adIntersControl;
        interstStartNum = inters.startNum;
        interstIntervalNum = inters.intervalNum;
        interstIntervalTime = inters.intervalTime;
        var combine = config.adCombineControl;
        interstEnableSwitch = combine.enableSwitch;
        intersRatio = combine.intersRatio;
        nativeIntersRatio = combine.nativeIntersRatio;
        intersVideoRatio = combine.intersVideoRatio;
        incentiveVideoRatio = combine.incentiveVideoRatio;
        splashAdvertRatio = combine.splashAdvertRatio;
        var delayed = config.adCombineDelayed;
        delayedSwitch = delayed.delayedSwitch;
        ejectionTime = delayed.ejectionTime;
        ejectionEndTime = delayed.ejectionEndTime;
        ejectionInterval = delayed.ejectionInterval;
        videoSwitch = on.videoSwitch;
        var video = config.adIncentiveVideoControl;
        videoEnableSwitch = video.enableSwitch;
        videoStartNum = video.startNum;
        videolimitNum = video.limitNum;
        videoIntervalTime = video.intervalTime;
        floatSwitch = on.floatSwitch;
        nativeLucencySwitch = on.nativeLucencyAdvertSwitch;
        var ids = config.advertIdMini;
        bannerAdvertId = IdList(ids.bannerAdvertId, bannerAdvertId);
        intersAdvertId = IdList(ids.intersAdvertId, intersAdvertId);
        incentiveVideoAdvertId = IdList(ids.incentiveVideoAdvertId, incentiveVideoAdvertId);
        nativeBannerAdvertId = IdList(ids.nativeBannerAdvertId, nativeBannerAdvertId);
        nativeIntersAdvertId = IdList(ids.nativeIntersAdvertId, nativeIntersAdvertId);
        nativeBigPictureAdvertId = IdList(ids.nativeBigPictureAdvertId, nativeBigPictureAdvertId);
        floatIconAdvertId = IdList(ids.floatIconAdvertId, floatIconAdvertId);
        customSwitch = on.customSwitch;
    }

    /// <summary>The ids of a ";"-separated list in random order; an empty text keeps the list in force.</summary>
    private string[] IdList(string? text, string[] current)
    {
        if (string.IsNullOrEmpty(text)) return current;
        var ids = text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Shuffle(ids);
        return ids;
    }

    /// <summary>Fisher–Yates on the game's seeded random source: every order equally likely.</summary>
    private void Shuffle(string[] list)
    {
        for (int i = list.Length - 1; i > 0; i--)
        {
            int j = Runtime.Random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Sets up the unit of each kind that is switched on, in a fixed order.</summary>
    public void Init()
    {
        Log("InitAD--------->" + isAdSwitch);
        if (!isAdSwitch) return;
        SetUp(splashSwitch, LokAdType.Splash);
        SetUp(nativeSplashSwitch, LokAdType.NativeSplash);
        SetUp(bannerSwitch, LokAdType.Banner);
        SetUp(nativeBannerSwitch, LokAdType.NativeBanner);
        SetUp(intersSwitch, LokAdType.Interst);
        SetUp(intersVideoSwitch, LokAdType.InterstVideo);
        SetUp(nativeIntersSwitch, LokAdType.NativeInterst);
        SetUp(videoSwitch, LokAdType.Reward);
        SetUp(videoEnableSwitch, LokAdType.HiddenVideo);
        SetUp(nativeBigSwitch, LokAdType.NativeBig);
        SetUp(floatSwitch, LokAdType.FloatIcon);
        SetUp(nativeLucencySwitch, LokAdType.NativeLucency);
    }

    private void SetUp(bool on, int type)
    {
        if (on && Unit(type) is { } unit) unit.Init(type);
    }

    // ---- splash and banner ------------------------------------------------------------------

    public void showSplash() => Log("showSplash--------->");

    /// <summary>Shows the banner (native when preferred and switched on) while fewer than the allowed number were closed.</summary>
    public void showBnner(string msg)
    {
        if (bannermaxCloseNum != 0 && bannerCloseNum >= bannermaxCloseNum)
        {
            Log("showBnner--------->End:" + bannerCloseNum + "==" + bannermaxCloseNum);
            return;
        }
        Log("showBnner--------->" + LogText.Outside(msg));
        if (priority == "nativeBanner" && nativeBannerSwitch) Unit(LokAdType.NativeBanner)?.show(msg);
        else if (bannerSwitch) Unit(LokAdType.Banner)?.show(msg);
    }

    public void hideBnner()
    {
        if (bannermaxCloseNum != 0 && bannerCloseNum > bannermaxCloseNum)
        {
            Log("hideBnner--------->End:" + bannerCloseNum + "==" + bannermaxCloseNum);
            return;
        }
        Log("hideBnner--------->");
        if (priority == "nativeBanner" && nativeBannerSwitch) Unit(LokAdType.NativeBanner)?.hide();
        else if (bannerSwitch) Unit(LokAdType.Banner)?.hide();
    }

    // ---- interstitials ----------------------------------------------------------------------

    /// <summary>Chooses the kind an interstitial request turns into and answers whether that kind is ready.</summary>
    public bool getIntersFlag()
    {
        interstFalg = getInterstControl();
        bool ready = interstFalg switch
        {
            KindInters => Loaded(LokAdType.Interst),
            KindNativeInters => getNativeIntersFlag(),
            KindIntersVideo => getIntersVideoFlag(),
            KindIncentiveVideo => getHiddenVideoFlag(),
            KindSplashAdvert => true,
            _ => false,
        };
        Log("getIntersFlag--------->" + ready);
        return ready;
    }

    /// <summary>The kinds in the order the chooser walks them; <see cref="RatioOf"/> gives each one's weight.</summary>
    private static readonly string[] Kinds = [KindInters, KindNativeInters, KindIntersVideo, KindIncentiveVideo, KindSplashAdvert];

    private int RatioOf(int kind) => kind switch
    {
        0 => intersRatio,
        1 => nativeIntersRatio,
        2 => intersVideoRatio,
        3 => incentiveVideoRatio,
        _ => splashAdvertRatio,
    };

    /// <summary>A kind drawn by weight when the weights are on; plain interstitials otherwise, or when every weight is below 1.</summary>
    public string getInterstControl()
    {
        string kind = KindInters;
        if (interstEnableSwitch && RatioTotal() is > 0 and var total) kind = KindForDraw(DrawBelow(total));
        Log("getInterstControl--------->" + interstEnableSwitch + "==" + kind);
        return kind;
    }

    /// <summary>The sum of the weights of 1 or more (five int weights can add up past int.MaxValue).</summary>
    internal long RatioTotal()
    {
        long total = 0;
        for (int i = 0; i < Kinds.Length; i++)
            if (RatioOf(i) >= 1) total += RatioOf(i);
        return total;
    }

    /// <summary>
    /// The kind of draw <paramref name="n"/> (0 ≤ n &lt; <see cref="RatioTotal"/>): each kind of weight 1
    /// or more takes the next that many draws, so each gets exactly its share (with weights 50 and 50,
    /// draws 0 to 49 give the first and 50 to 99 the second).
    /// </summary>
    internal string KindForDraw(long n)
    {
        for (int i = 0; i < Kinds.Length; i++)
        {
            int ratio = RatioOf(i);
            if (ratio < 1) continue;
            if (ratio > n) return Kinds[i];
            n -= ratio;
        }
        return KindInters;
    }

    private long DrawBelow(long total) =>
        total <= int.MaxValue ? Runtime.Random.Range(0, (int)total) : (long)(Runtime.Random.Value * (total - 1));

    /// <summary>Why an interstitial asked for now would be refused, or null when it would be approved.</summary>
    public string? InterstRefusal() => InterstRefusal(Now());

    private string? InterstRefusal(long now)
    {
        if (InStartNum < interstStartNum)
            return $"start: the first {interstStartNum} are refused";
        if (interstIntervalNum != 0 && InStartNum % interstIntervalNum != 0)
            return $"interval: {InStartNum} is not a multiple of {interstIntervalNum}";
        if (Inlasttime != 0 && now - Inlasttime <= interstIntervalTime * 1000L)
            return string.Format(CultureInfo.InvariantCulture, "time: {0:0.0} s since the last, {1} s needed", (now - Inlasttime) / 1000.0, interstIntervalTime);
        return null;
    }

    /// <summary>
    /// An interstitial request: approved from the configured request on, every so many requests and
    /// no sooner than the configured time after the last; the kind chosen by the last readiness
    /// question then shows, after a random delay on the requests the delay applies to.
    /// </summary>
    public void showInterst()
    {
        Log("showInterst--------->");
        long now = Now();
        if (InterstRefusal(now) is { } refusal) Log("showInterst--------->Refused:" + refusal);
        else
        {
            Log("showInterst--------->Success:");
            Inlasttime = now;
            InApprovedNum++;
            // A delay drawn for an earlier request does not carry over to one it does not apply to.
            delayedtime = delayedSwitch && (ejectionInterval == 0 || InStartNum % ejectionInterval == 0) && ejectionEndTime != 0
                ? Runtime.Random.Range(ejectionTime, ejectionEndTime) / 1000f
                : 0;
            if (delayedtime > 0) StartRoutine(ShowAfter(interstFalg, delayedtime));
            else ShowKind(interstFalg);
        }
        InStartNum++;
    }

    private IEnumerator ShowAfter(string kind, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        ShowKind(kind);
    }

    private void ShowKind(string kind)
    {
        switch (kind)
        {
            case KindInters: Unit(LokAdType.Interst)?.show(); break;
            case KindNativeInters: showNativeInters(); break;
            case KindIntersVideo: showIntersVideo(); break;
            case KindIncentiveVideo: Unit(LokAdType.HiddenVideo)?.show(); break;
        }
    }

    public bool getNativeIntersFlag() => Ready("getNativeIntersFlag", LokAdType.NativeInterst);

    public void showNativeInters() => Show("showNativeInters", LokAdType.NativeInterst);

    public bool getIntersVideoFlag() => Ready("getIntersVideoFlag", LokAdType.InterstVideo);

    public void showIntersVideo() => Show("showIntersVideo", LokAdType.InterstVideo);

    // ---- videos -----------------------------------------------------------------------------

    public bool getVideoFlag() => Ready("getVideoFlag", LokAdType.Reward);

    /// <summary>The rewarded video, while videos are switched on; a refusal is reported as a video not earned, which resumes the game the bridge paused for it.</summary>
    public void showReward()
    {
        Log("showReward--------->" + videoSwitch);
        if (videoSwitch && Unit(LokAdType.Reward) is { } unit) unit.show();
        else NotEarned();
    }

    public bool getHiddenVideoFlag()
    {
        bool ready = videoSwitch && videoEnableSwitch && Loaded(LokAdType.HiddenVideo);
        Log("getHiddenVideoFlag--------->" + ready);
        return ready;
    }

    /// <summary>A hidden video, while both video switches are on, fewer than the limit have shown and the interval has passed; refused ones are reported as not earned.</summary>
    public void showHiddenVideo()
    {
        Log("showHiddenVideo--------->");
        long now = Now();
        var unit = Unit(LokAdType.HiddenVideo);
        if (videoSwitch && videoEnableSwitch && unit is not null
            && (videolimitNum == 0 || VdCount < videolimitNum)
            && (Vdlasttime == 0 || now - Vdlasttime > videoIntervalTime * 1000L))
        {
            unit.show();
            Log("showHiddenVideo--------->Success:");
            VdCount++;
            Vdlasttime = now;
        }
        else
        {
            Log("showHiddenVideo--------->Refused:" + VdCount + "==" + videolimitNum);
            NotEarned();
        }
        VdStartNum++;
    }

    private static void NotEarned() => KorSDKManager._korSDKInterface.OnRewardVideo?.Invoke("0");

    // ---- native and floating kinds ----------------------------------------------------------

    public bool getBigNativeFlag() => Ready("getBigNativeFlag", LokAdType.NativeBig);

    public void showBigNative() => Show("showBigNative", LokAdType.NativeBig);

    public void hideBigNative()
    {
        Log("hideBigNative--------->");
        Unit(LokAdType.NativeBig)?.hide();
    }

    public void checkBigNative() => Log("checkBigNative--------->");

    public bool getFloatIconFlag() => Ready("getFloatIconFlag", LokAdType.FloatIcon);

    public void showFloatIcon(float posx, float posy) => ShowAt("showFloatIcon", LokAdType.FloatIcon, posx, posy);

    public void hideFloatIcon()
    {
        Log("hideFloatIcon--------->");
        Unit(LokAdType.FloatIcon)?.hide();
    }

    public bool getNativeLucencyFlag() => Ready("getNativeLucencyFlag", LokAdType.NativeLucency);

    public void showNativeLucency(float posx, float posy) => ShowAt("showNativeLucency", LokAdType.NativeLucency, posx, posy);

    public void hideNativeLucency()
    {
        Log("hideNativeLucency--------->");
        Unit(LokAdType.NativeLucency)?.hide();
    }

    private bool Ready(string operation, int type)
    {
        bool ready = Loaded(type);
        Log(operation + "--------->" + ready);
        return ready;
    }

    private void Show(string operation, int type)
    {
        var unit = Unit(type);
        Log(operation + "--------->" + (unit is not null));
        unit?.show();
    }

    private void ShowAt(string operation, int type, float posx, float posy)
    {
        var unit = Unit(type);
        Log(string.Format(CultureInfo.InvariantCulture, "{0}--------->{1},{2} {3}", operation, posx, posy, unit is not null));
        unit?.show(posx, posy);
    }
}
