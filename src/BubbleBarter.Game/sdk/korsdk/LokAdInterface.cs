using System.Collections;
using System.Globalization;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// One advert unit of a mini-game platform, of one kind (<see cref="LokAdType"/>). This side keeps it
/// loaded: once set up it loads at once and tries again every <see cref="LoadIntervalSeconds"/>,
/// taking the next advert unit id of its kind's list each time, until it has an advert or has failed
/// more than <see cref="MaxFailures"/> times in a row. The platform's subclass loads, shows and
/// hides, and reports back through <see cref="OnLoad"/>, <see cref="OnShow"/>, <see cref="OnClose"/>,
/// <see cref="AdCallback"/> and <see cref="RewardCallBack"/>, which reach the bridge as an Android
/// library's reports would.
/// </summary>
public abstract class LokAdInterface
{
    public const float LoadIntervalSeconds = 5;
    public const int MaxFailures = 9;

    public string TAG = "KORSDK-Mini-AD:";
    public string[] bannerAdvertId = [];
    public string[] intersAdvertId = [];
    public string[] incentiveVideoAdvertId = [];
    public string[] nativeBannerAdvertId = [];
    public string[] nativeIntersAdvertId = [];
    public string[] nativeBigPictureAdvertId = [];
    public string[] floatIconAdvertId = [];
    public bool isload;
    public bool isShow;
    /// <summary>The unit id loaded last.</summary>
    public string adid = "";
    /// <summary>How many loads were asked for; picks the next id of the list.</summary>
    public int nextnum;
    /// <summary>Load failures in a row.</summary>
    public int failnum;
    public int adtype;

    private Routine? _loadTimer;
    private static readonly WaitSeconds LoadInterval = Wait.RealSeconds(LoadIntervalSeconds);

    /// <summary>Where the bridge's notices go: its interface's slots, read when the report comes.</summary>
    private static KorSDKInterface Bridge => KorSDKManager._korSDKInterface;

    public virtual void OnLoad(bool loads, string msg)
    {
        isload = loads;
        failnum = loads ? 0 : failnum + 1;
    }

    public virtual void OnShow(bool show, string msg)
    {
        isShow = show;
        failnum = 0;
    }

    /// <summary>The advert is gone: the next one is loaded at once.</summary>
    public virtual void OnClose()
    {
        failnum = 0;
        isload = false;
        isShow = false;
        loadAD(adtype);
    }

    public virtual void OnClick() { }

    public virtual bool isLoad() => isload;

    /// <summary>Loads the advert of unit id <paramref name="adid"/>; the platform answers through <see cref="OnLoad"/>.</summary>
    public abstract void load(string adid);

    public virtual void show() { }

    /// <summary>A banner: "1" at the top of the screen, anything else at the bottom.</summary>
    public virtual void show(string msg) => show();

    /// <summary>Floating kinds, at fractions of the screen from its top-left corner.</summary>
    public virtual void show(float posx, float posy) => show();

    public abstract void hide();

    /// <summary>
    /// Sets the unit up as <paramref name="type"/> with the id lists of the configuration in force and
    /// loads it. The repeating load starts with the first set-up and is not started twice.
    /// </summary>
    public void Init(int type)
    {
        var control = LokControl.Instance;
        adtype = type;
        bannerAdvertId = control.bannerAdvertId;
        intersAdvertId = control.intersAdvertId;
        incentiveVideoAdvertId = control.incentiveVideoAdvertId;
        nativeBannerAdvertId = control.nativeBannerAdvertId;
        nativeIntersAdvertId = control.nativeIntersAdvertId;
        nativeBigPictureAdvertId = control.nativeBigPictureAdvertId;
        floatIconAdvertId = control.floatIconAdvertId;
        loadAD(type);
        _loadTimer ??= control.StartRoutine(LoadForever(control));
        OnInit();
    }

    /// <summary>After each set-up: a platform whose kind has no list of unit ids (and so loads nothing here) may load its own.</summary>
    protected virtual void OnInit() { }

    private IEnumerator LoadForever(LokControl control)
    {
        while (true)
        {
            yield return LoadInterval;
            loadAD(adtype);
        }
    }

    /// <summary>
    /// Loads the next id of the kind's list, unless an advert is loaded or loading has failed too
    /// often. The hidden video takes the video list one further on, so it does not load the same
    /// unit as the rewarded video beside it. Kinds without a list (splash, native lucency, native
    /// splash, interstitial video) load nothing here.
    /// </summary>
    public void loadAD(int type)
    {
        if (isload || failnum > MaxFailures) return;
        var ids = IdsFor(type);
        if (ids is { Length: > 0 })
        {
            int shift = type == LokAdType.HiddenVideo ? 1 : 0;
            adid = ids[(nextnum + shift) % ids.Length];
            load(adid);
        }
        nextnum++;
    }

    private string[]? IdsFor(int type) => type switch
    {
        LokAdType.Banner => bannerAdvertId,
        LokAdType.Interst => intersAdvertId,
        LokAdType.Reward or LokAdType.HiddenVideo => incentiveVideoAdvertId,
        LokAdType.NativeBig => nativeBigPictureAdvertId,
        LokAdType.FloatIcon => floatIconAdvertId,
        LokAdType.NativeBanner => nativeBannerAdvertId,
        LokAdType.NativeInterst => nativeIntersAdvertId,
        _ => null,
    };

    /// <summary>
    /// A status report (<see cref="AdParams"/> statuses) about unit <paramref name="id"/>, for the
    /// bridge's slot of <paramref name="adType"/> (an <see cref="AdParams"/> type). A banner's close
    /// is counted before the slot hears it, so the banner hook already sees the new count.
    /// </summary>
    public void AdCallback(string id, int adStatus, int adType)
    {
        var report = new AdParams
        {
            platform = "weixin",
            adCode = id,
            adSource = adType.ToString(CultureInfo.InvariantCulture),
            error = "",
            adType = adType,
            adStatus = adStatus,
        };
        if (adType == AdParams.AD_TYPE_BANNER && adStatus == AdParams.AD_CLOSE) LokControl.Instance.bannerCloseNum++;
        var bridge = Bridge;
        var slot = adType switch
        {
            AdParams.AD_TYPE_SPLASH => bridge.OnSplashResult,
            AdParams.AD_TYPE_BANNER => bridge.OnBannerResult,
            AdParams.AD_TYPE_INTERSTITIAL => bridge.OnIntersResult,
            AdParams.AD_TYPE_VIDEO => bridge.OnVideoResult,
            AdParams.AD_TYPE_NATIVEBIG => bridge.OnNativeResult,
            AdParams.AD_TYPE_FLOAT_ICON => bridge.OnFloatIconResult,
            AdParams.AD_TYPE_NATIVE_LUCENCY => bridge.OnNativeLucencyResult,
            _ => null,
        };
        slot?.Invoke(report);
        KorAnalyticsManager.Instance.TrackAdEvent(report);
    }

    /// <summary>A rewarded video is over: "1" earned, "0" not.</summary>
    public void RewardCallBack(string code) => Bridge.OnRewardVideo?.Invoke(code);
}
