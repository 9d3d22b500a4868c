/*
 * Supplies the fallback behaviour behind the SDK facade: an adapter derives from BaseSdk, and a
 * call it does not override ends here. The facade calls OnCreate(PellomSdk), which stores the
 * facade and then runs the adapter's own OnCreate; InitSdk is the other member an adapter must
 * write. Small helpers log a line and then return a fixed value or run the fail callback, all
 * before the call returns. A few defaults do real work through the game runtime, the adapter's
 * HTTP client, HttpApi, ToastGUI or AndroidAssets.
 */
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// Base of every channel adapter. Each operation has a neutral default that reports through the
/// fail callback where there is one and writes its line to the SDK log; an adapter overrides what
/// its platform supports. Defaults never throw. Operations are kept in their slot order.
/// </summary>
public abstract class BaseSdk
{
    /// <summary>
    /// Null until the PHttpClient property is first read, so an adapter that sends no request
    /// through it creates no client. Read the property, not this field.
    /// </summary>
    private PHttpClient? _httpClient;

    /// <summary>The facade that created this adapter.</summary>
    protected PellomSdk? Listener { get; private set; }

    /// <summary>Called by the facade right after construction.</summary>
    public void OnCreate(PellomSdk listener)
    {
        // Set before the adapter's hook runs, so an overridden OnCreate() can already use
        // Listener. In an adapter's constructor it is still null.
        Listener = listener;
        OnCreate();
    }

    /// <summary>The adapter's own HTTP client, made on first use and kept across scene loads.</summary>
    protected PHttpClient PHttpClient => _httpClient ??= PHttpClient.CreateKept();

    /// <summary>
    /// Private shortcut for the defaults in this class; an adapter writes its lines through
    /// PellomSdk.Log itself.
    /// </summary>
    private static void Log(string text) => PellomSdk.Log(text);
    /// <summary>
    /// Read from the running platform on each use and not cached, so it needs GameRuntime.Current
    /// to be available.
    /// </summary>
    private static string DeviceId => GameRuntime.Current.Platform.DeviceId;

    // Most defaults are one line in the SDK log and then a fixed answer or the fail callback.
    private static T Answer<T>(string line, T value)
    {
        // The caller has already built both the line and the value by this point, so an argument
        // that throws leaves no line in the log.
        Log(line);
        return value;
    }

    /// <summary>
    /// For fail callbacks without a reason. The success callback is not passed in, so a default
    /// built on this helper cannot report success by mistake.
    /// </summary>
    private static void Fail(string line, Action? fail)
    {
        // Logged before the callback, so the line precedes anything the callback logs and is still
        // written if the callback throws.
        Log(line);
        fail?.Invoke();
    }

    /// <summary>
    /// For fail callbacks that take one value, usually a reason text; T is inferred from the
    /// callback and the value. Callbacks taking two values, as in Share, are invoked directly
    /// instead.
    /// </summary>
    private static void Fail<T>(string line, Action<T>? fail, T error)
    {
        Log(line);
        fail?.Invoke(error);
    }

    /// <summary>
    /// The adapter's setup hook, reached through OnCreate(PellomSdk). Calling it directly would
    /// skip storing the facade in Listener.
    /// </summary>
    public abstract void OnCreate();

    /// <summary>
    /// Abstract because there is no neutral outcome for starting a platform SDK: the adapter has to
    /// decide when success or fail is called.
    /// </summary>
    public abstract void InitSdk(Action? success, Action? fail);

    public virtual void LoginGoogle(Action<string, string>? success, Action? fail) => Log("[BaseSdk] LoginGoogle 空实现！");

    public virtual void Login(Action? success, Action? fail) => Log("[BaseSdk] Login 空实现！");

    /// <summary>
    /// Fails before returning, so the caller's fail code runs inside its own ShowVideo call. An
    /// adapter that overrides this should override HasVideo too, or the check keeps answering false
    /// for a video it can show.
    /// </summary>
    public virtual void ShowVideo(string sceneName, Action? success, Action? fail) =>
        Fail("[BaseSdk] ShowVideo 空实现！sceneName：" + sceneName + " 触发失败回调", fail);

    public virtual bool HasVideo() => Answer("[BaseSdk] HasVideo 默认返回:false", false);

    public virtual bool IsClickTriggerVideo() => Answer("[BaseSdk] IsClickTriggerVideo 默认返回:false", false);

    public virtual bool HasInters() => Answer("[BaseSdk] HasInters 默认返回:false", false);

    /// <summary>
    /// There is no fail callback here, so the default acts as if the advert had already been
    /// closed. That lets a caller that continues its flow in onClose move on where no advert
    /// exists.
    /// </summary>
    public virtual void ShowInters(string scene, Action? onClose)
    {
        Log("[BaseSdk] ShowInters  空实现！ sceneName：" + scene);
        Log("[BaseSdk] ShowInters  触发onclose");
        onClose?.Invoke();
    }

    /// <summary>
    /// Plays out a whole display at once, onShow first and then onClose. The order matters: a
    /// caller that pauses in onShow and resumes in onClose ends up running again. If onShow throws,
    /// onClose is not reached.
    /// </summary>
    public virtual void ShowInterstitial(string sceneName, Action? onShow, Action? onClose)
    {
        Log("[BaseSdk] ShowInterstitial 空实现！sceneName：" + sceneName);
        Log("[BaseSdk] ShowInterstitial  onShow");
        onShow?.Invoke();
        Log("[BaseSdk] ShowInterstitial  onClose");
        onClose?.Invoke();
    }

    public virtual void ShowBanner(BannerType bannerType) => Log(string.Format("[BaseSdk] ShowBanner  空实现！ bannerType：{0}", bannerType));

    /// <summary>
    /// Only logs, so it may be called without a ShowBanner before it; the other Hide defaults
    /// behave the same way.
    /// </summary>
    public virtual void HideBanner() => Log("[BaseSdk] HideBanner  空实现！");

    public virtual bool HasBigNative() => Answer("[BaseSdk] HasBigNative  默认返回:false", false);

    public virtual void HideBigNative() => Log("[BaseSdk] HideBigNative  空实现！");

    public virtual void ShowBigNative(string scene) => Log("[BaseSdk] ShowBigNative  空实现！scene:" + scene + " ");

    public virtual bool HasNative() => Answer("[BaseSdk] HasNative  默认返回:false", false);

    public virtual void ShowNativeAd(string scene) => Log("[BaseSdk] showNative 空实现！ scene：" + scene);

    public virtual void HideNative() => Log("[BaseSdk] HideNative 空实现！");

    public virtual void ShowFloatIconAd(float posX, float posY) => Log(string.Format("[BaseSdk] ShowFloatIconAd  空实现！posX:{0} posY:{1}", posX, posY));

    public virtual void HideFloatIcon() => Log("[BaseSdk] HideFloatIcon  空实现！");

    /// <summary>
    /// Template, native icon, second native icon, block and patch adverts follow one pattern: a
    /// flag getter, a show and a hide. The default getter answers false while show and hide only
    /// log, so an adapter that supports a kind needs to override all three together.
    /// </summary>
    public virtual bool GetTemplateAdFlag() => Answer("[BaseSdk] GetTemplateAdFlag  不支持！返回false", false);

    public virtual void ShowTemplateAd(string scene) => Log("[BaseSdk] ShowTemplateAd  空实现！ scene:" + scene);

    public virtual void HideTemplateAd() => Log("[BaseSdk] HideTemplateAd  空实现！");

    public virtual bool GetNativeIconFlag() => Answer("[BaseSdk] GetNativeIconFlag 默认返回false", false);

    public virtual void ShowNativeIcon(string scene, float spx, float spy) =>
        Log(string.Format("[BaseSdk] ShowNativeIcon 空实现！scene:{0} spx:{1}  spy:{2}", scene, spx, spy));

    public virtual void HideNativeIcon() => Log("[BaseSdk] HideNativeIcon 空实现！");

    /// <summary>
    /// Separate from GetNativeIconFlag: neither icon's defaults forward to the other's, so
    /// supporting the first icon does not enable the second.
    /// </summary>
    public virtual bool GetNativeIcon2Flag() => Answer("[BaseSdk] GetNativeIcon2Flag 默认返回false", false);

    public virtual void ShowNativeIcon2(string scene, float spx, float spy) =>
        Log(string.Format("[BaseSdk] ShowNativeIcon2 空实现！scene:{0} spx:{1}  spy:{2}", scene, spx, spy));

    public virtual void HideNativeIcon2() => Log("[BaseSdk] HideNativeIcon2 空实现！");

    public virtual bool GetBlockFlag() => Answer("[BaseSdk] GetBlockFlag 默认返回:false", false);

    public virtual void ShowBlock(string scene) => Log("[BaseSdk] ShowBlock 空实现！ scene：" + scene);

    public virtual void HideBlock() => Log("[BaseSdk] HideBlock 空实现！");

    public virtual bool GetPatchAdFlag() => Answer("[BaseSdk] GetNavigateBoxBannerFlag 默认返回:false", false);

    /// <summary>
    /// The numbers are formatted in the current culture, so 0.5 may be logged as 0,5; the line is
    /// meant for reading, not for parsing.
    /// </summary>
    public virtual void ShowPatchAd(string scene, PatchAdType type, float xNormalize, float yNormalize, float widthNormalize, float heightNormalize) =>
        Log(string.Format("[BaseSdk] ShowPatchAd 空实现！ scene：{0} type：{1} xNormalize：{2} yNormalize：{3} widthNormalize：{4} heightNormalize：{5}",
            scene, type, xNormalize, yNormalize, widthNormalize, heightNormalize));

    public virtual void HidePatchAd() => Log("[BaseSdk] HidePatchAd 空实现！");

    public virtual bool IsSupportExitRetention() => Answer("[BaseSdk] IsSupportExitRetention 不支持！ 返回false", false);

    public virtual void PopUpExitRetention() => Log("[BaseSdk] PopUpExitRetention 不支持，空实现！");

    /// <summary>
    /// One of the few checks that default to true, because the default Exit below does work on its
    /// own. An adapter that turns Exit into a no-op should answer false here.
    /// </summary>
    public virtual bool HasExit() => Answer("[BaseSdk] HasExit 默认返回：true", true);

    public virtual void Exit()
    {
        Log("[BaseSdk] Exit 默认实现：退出应用");
        // Asks the running application to quit, so code after a call to Exit should not count on
        // the game carrying on.
        GameRuntime.Current.App.Quit();
    }

    /// <summary>
    /// Stays Unknown until the adapter overrides it; the configured AppConfig.CHANNEL is not
    /// consulted here.
    /// </summary>
    public virtual ChannelName GetChannelName() => Answer("[BaseSdk] GetChannelName 未实现！  默认返回:Unknown", ChannelName.Unknown);

    public virtual bool HasGameCounsel() => Answer("[BaseSdk] HasGameCounsel  默认返回 false", false);

    public virtual void OpenReview() => Log("[BaseSdk] OpenReview 不支持！空实现");

    public virtual void OpenNativeReview() => Log("[BaseSdk] OpenNativeReview 不支持！空实现");

    public virtual void OpenStore(string pkm) => Log("[BaseSdk] OpenStore 不支持！空实现");

    /// <summary>
    /// Answers the word "unknown", which is not a country code, so callers that compare codes need
    /// a branch for it. The nullable return type also lets an override answer null.
    /// </summary>
    public virtual string? GetNetWorkCountryIso() => Answer("[BaseSdk] GetNetWorkCountryIso 不支持！返回:unknown", "unknown");

    public virtual DeviceType GetDeviceType()
    {
        // Only iPhone and Android are told apart; on any other platform kind the answer is
        // UnKnown.
        var type = GameRuntime.Current.Platform.Kind switch
        {
            PlatformKind.IPhone => DeviceType.Ios,
            PlatformKind.Android => DeviceType.Android,
            _ => DeviceType.UnKnown,
        };
        Log(string.Format("[BaseSdk] GetDeviceType result：{0}", type));
        return type;
    }

    /// <summary>Never tells Wi-Fi from mobile data: only "no network" or "unknown".</summary>
    public virtual NetworkType GetNetworkType()
    {
        // Returns before the log call, so being offline leaves no line. Any other reachability,
        // whether Wi-Fi or mobile, falls through to UnKnown, and callers should not read UnKnown
        // as offline.
        if (GameRuntime.Current.Platform.Network == NetworkReachability.NotReachable) return NetworkType.NO;
        Log(string.Format("[BaseSdk] GetNetworkType result：{0}", NetworkType.UnKnown));
        return NetworkType.UnKnown;
    }

    /// <summary>
    /// By default GetSDKUserID, GetSdkUID and GetDeviceUniqueID all give the same device id. It
    /// identifies the device and not an account, so two players sharing a device get the same
    /// value.
    /// </summary>
    public virtual string? GetSDKUserID() => Answer("[BaseSdk] GetSDKUserID=" + DeviceId, DeviceId);

    public virtual string? GetSdkUID() => Answer("[BaseSdk] GetSdkUID=" + DeviceId, DeviceId);

    public virtual string? GetSDKUserPicUrl() => Answer("[BaseSdk] GetSDKUserPicUrl=", "");

    public virtual string? GetDeviceUniqueID() => Answer("[BaseSdk] GetDeviceUniqueID=" + DeviceId, DeviceId);

    public virtual (float Width, float Height) GetMiniGameScreenSize()
    {
        var screen = GameRuntime.Current.Screen;
        // Taken once into a local, so the logged size and the returned size are the same pair.
        var size = (screen.Width, screen.Height);
        Log(string.Format("[BaseSdk] GetMiniGameScreenSize={0}", size));
        return size;
    }

    /// <summary>
    /// The recording checks and actions all answer false and the duration is 0, so a caller that
    /// tests CanRecord first never gets as far as sharing.
    /// </summary>
    public virtual bool CanRecord() => Answer("[BaseSdk] CanRecord 不支持！返回false", false);

    public virtual bool StartRecord() => Answer("[BaseSdk] StartRecord 不支持！返回false", false);

    public virtual bool StopRecord() => Answer("[BaseSdk] StopRecord 不支持！返回false", false);

    public virtual float GetRecordDuration() => Answer("[BaseSdk] GetRecordDuration 不支持！返回0", 0f);

    public virtual bool CanShareRecord() => Answer("[BaseSdk] CanShareRecord 不支持！返回false", false);

    /// <summary>
    /// Reports failure with a reason; cancel is left uncalled, since nothing was opened that a user
    /// could cancel.
    /// </summary>
    public virtual void ShareRecord(Action? success, Action<string>? fail, Action? cancel, string title, string[]? topics) =>
        Fail("[BaseSdk] ShareRecord 不支持！触发失败回调，title：" + title + "  topics：" + PJson.ToJson(topics), fail, "no support");

    public virtual void ClearRecord() => Log("[BaseSdk] ClearRecord 不支持！模拟空实现");

    public virtual void OpenCustomerServiceConversation(Action? success, Action? fail) =>
        Fail("[BaseSdk] OpenCustomerServiceConversation 不支持！触发失败回调", fail);

    public virtual bool HasCustomerServiceConversation() => Answer("[BaseSdk] HasCustomerServiceConversation 不支持！返回false", false);

    public virtual void OpenCustomerService(Action? success, Action? fail) =>
        Fail("[BaseSdk] OpenCustomerService 不支持！触发失败回调", fail);

    public virtual bool HasCustomerService() => Answer("[BaseSdk] HasCustomerService 不支持！返回false", false);

    public virtual bool IsSupportShortcut() => Answer("[BaseSdk] IsSupportShortcut 不支持！返回false", false);

    public virtual void CreateShortcut(Action? success, Action? fail) =>
        Fail("[BaseSdk] CreateShortcut 不支持！ 触发失败回调", fail);

    public virtual bool IsSupportCommonUse() => Answer("[BaseSdk] IsSupportCommonUse 不支持！返回false", false);

    public virtual void AddCommonUse(Action? success, Action? fail) =>
        Fail("[BaseSdk] AddCommonUse 不支持！ 触发失败回调", fail);

    /// <summary>
    /// Shared by the three DotEvent overloads, which differ only in the type of value; the
    /// placeholders follow the order eventName, field, value, level.
    /// </summary>
    private const string DotEventLine = "[BaseSdk] DotEvent  未实现！  eventName：{0}  field:{1} value:{2} level:{3}";

    /// <summary>
    /// The compiler picks the overload from the argument's type: "5" comes here, 5 goes to the int
    /// version and 5f to the float version. The overloads do not forward to one another, so an
    /// adapter that reports events has to override all three.
    /// </summary>
    public virtual void DotEvent(string eventName, string field, string value, EventLevel level) =>
        Log(string.Format(DotEventLine, eventName, field, value, level));

    public virtual void DotEvent(string eventName, string field, int value, EventLevel level) =>
        Log(string.Format(DotEventLine, eventName, field, value, level));

    public virtual void DotEvent(string eventName, string field, float value, EventLevel level) =>
        Log(string.Format(DotEventLine, eventName, field, value, level));

    public virtual void DoEventMultipleWithLevel(string eventName, EventLevel level, object?[]? keyValues) =>
        Log(string.Format("[BaseSdk] DoEventMultipleWithLevel  未实现！  eventName：{0}  level:{1} keyValues:{2}", eventName, level, PJson.ToJson(keyValues)));

    /// <summary>
    /// Not a shortcut for the KVItems overload or for DoEventMultipleWithLevel: each only logs its
    /// own line, so overriding one leaves the others without effect.
    /// </summary>
    public virtual void DoEventMultiple(string eventName, object?[]? keyValues) =>
        Log("[BaseSdk] DoEventMultiple  未实现！  eventName：" + eventName + " keyValues:" + PJson.ToJson(keyValues));

    public virtual void DoEventMultiple(string eventName, KVItems? items, EventLevel level) =>
        Log(string.Format("[BaseSdk] DoEventMultiple  未实现！  eventName：{0} items:{1} level:{2}", eventName, PJson.ToJson(items), level));

    public virtual void SetUserProperty(object?[]? data) =>
        Log("[BaseSdk] SetUserProperty  未实现！  data：" + PJson.ToJson(data) + " ");

    public virtual void SetUserProperty(KVItems? items) =>
        Log("[BaseSdk] SetUserProperty  未实现！  items：" + PJson.ToJson(items) + " ");

    public virtual void TrackUserProperty(KVItems? items) =>
        Log("[BaseSdk] TrackUserProperty  未实现！  items：" + PJson.ToJson(items));

    public virtual void Track(string eventName, KVItems? items, EventLevel level) =>
        Log(string.Format("[BaseSdk] Track  未实现！ eventName：{0} items：{1} level：{2}", eventName, PJson.ToJson(items), level));

    public virtual void TrackSpecial(SpecialEventName eventName, KVItems? items, EventLevel level) =>
        Log(string.Format("[BaseSdk] TrackSpecial  未实现！ eventName：{0} items：{1} level：{2}", eventName, PJson.ToJson(items), level));

    public virtual void Share(Dictionary<string, object?>? dictionary, Action? success, Action<int, string>? fail)
    {
        Log("[BaseSdk] Share  不支持！ dictionary：" + PJson.ToJson(dictionary));
        // Invoked directly because this callback takes a code and a message, which the Fail
        // helpers cannot pass. Code -1 goes with the message that sharing is not supported.
        fail?.Invoke(-1, "不支持分享");
    }

    /// <summary>
    /// There is no fail callback, and result is not called, so a caller must not wait for it on a
    /// channel that keeps this default. ShareAppWithQuery and ShareAppWithTask likewise leave
    /// success uncalled.
    /// </summary>
    public virtual void ShareApp(string title, string imageUrl, string? imageUrlId, Action? result) =>
        Log("[BaseSdk] ShareApp  不支持！ title：" + title + " imageUrl：" + imageUrl + " imageUrlId:" + imageUrlId);

    public virtual void SetShareStyle(string title, string imageUrl, string? imageUrlId) =>
        Log("[BaseSdk] SetShareStyle  不支持！ title：" + title + " imageUrl：" + imageUrl + " imageUrlId:" + imageUrlId);

    public virtual void ShareAppWithQuery(string title, string imageUrl, string? imageUrlId, string query, Action? success) =>
        Log("[BaseSdk] ShareAppWithQuery  不支持！ title：" + title + " imageUrl：" + imageUrl + " imageUrlId:" + imageUrlId + " query:" + query);

    public virtual void ShareAppWithTask(string title, string imageUrl, string? imageUrlId, string taskId, string? ext, Action? success) =>
        Log("[BaseSdk] ShareAppWithTask  不支持！");

    /// <summary>
    /// Returns a new SimpleWXGameClubBtn on each call instead of null, so a caller can hold a
    /// button object on channels without the feature. The return type still allows null, which an
    /// override may use.
    /// </summary>
    public virtual IWXGameClubBtn? CreateWXGameClubButton(int left, int top, int width, int height, string imageUrl) =>
        Answer(string.Format("[BaseSdk] CreateWXGameClubButton  不支持！返回模拟按钮 left：{0} top：{1} width:{2} height：{3} imageUrl：{4}", left, top, width, height, imageUrl), new SimpleWXGameClubBtn());

    public virtual void GetWxGameClubData(List<(long DataType, string Value)> dataTypeList, Action<GameClubDataByType[]?>? success, Action<string>? fail)
    {
        Log("[BaseSdk] GetWxGameClubData  不支持！默认触发失败回调");
        // Fails at once without looking at dataTypeList, so an empty list gets the same answer as
        // a filled one.
        fail?.Invoke("no support");
    }

    /// <summary>
    /// The reason here is "not support", while other defaults say "no support". Treat it as text to
    /// show or log, not as a code to compare.
    /// </summary>
    public virtual void UploadShareTask(string taskId, string fromUid, string? ext, Action? success, Action<string>? fail) =>
        Fail("[BaseSdk] UploadShareTask  不支持！默认触发失败回调 taskId:" + taskId + " fromUid:" + fromUid + ",ext:" + (ext ?? "") + " ", fail, "not support");

    public virtual void GetShareTaskDetail(string taskId, Action<ShareTaskDetailInfo[]>? success, Action<string>? fail) =>
        Fail("[BaseSdk] GetShareTaskDetail,taskId:" + taskId + "  不支持！ 默认触发失败回调", fail, "not support");

    public virtual void GetRankData(RankData rankData, Action<RankResponseInfo[]>? success, Action<string>? fail) =>
        Fail("[BaseSdk] GetRankData 不支持！ 默认触发失败回调", fail, "no support");

    public virtual void UploadUserRankData(UpScore upScore, Action? success, Action<string>? fail) =>
        Fail("[BaseSdk] UploadUserRankData, 不支持！ 默认触发失败回调", fail, "no support");

    /// <summary>
    /// No request is made. With no fail callback, complete is the only signal a caller gets, so it
    /// is called here before the method returns.
    /// </summary>
    public virtual void RequestRemoteConfig(Action<string>? complete)
    {
        Log("[BaseSdk] RequestRemoteConfig  不支持！ 返回空");
        complete?.Invoke("");
    }

    public virtual void HttpPost(string url, string data, Action<HttpPostSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
    {
        // Logged before sending, so the attempt is on record even if the request never answers. An
        // override that logs for itself should keep bodies and header values out of its line as
        // well.
        Log(string.Format("[BaseSdk] HttpPost url:{0} data:{1}  header:{2}", LogText.Outside(url), Redacted(data), HeaderNames(header)));
        // Callbacks, header and timeOut go on unchanged to the adapter's own client, which is
        // created here if this is its first request.
        PHttpClient.Post(url, data, success, fail, header, timeOut);
    }

    public virtual void HttpGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
    {
        Log(string.Format("[BaseSdk] HttpGet url:{0} header:{1}", LogText.Outside(url), HeaderNames(header)));
        PHttpClient.Get(url, success, fail, header, timeOut);
    }

    // Bodies and header values may carry user tokens: the log shows only their size and names.
    private static string Redacted(string data) => $"({data.Length} characters)";

    /// <summary>
    /// A missing header set and an empty one stay distinguishable: null gives null, no entries give
    /// [], and keys A and B give [A, B].
    /// </summary>
    private static string HeaderNames(Dictionary<string, string>? header) =>
        header is null ? "null" : "[" + string.Join(", ", header.Keys) + "]";

    /// <summary>Shows the self-drawn toast; <paramref name="blocksRaycasts"/> is ignored.</summary>
    public virtual int ShowToast(string text, bool blocksRaycasts, float duration)
    {
        Log(string.Format("[BaseSdk] ShowToast text:{0} duration:{1}", text, duration));
        // The number returned comes from ToastGUI unchanged.
        return ToastGUI.Instance.ShowToast(text, duration);
    }

    public virtual void CloudArchive_Initialize(Action? success, Action<string>? fail)
    {
        Log("[BaseSdk] CloudArchive_Initialize  默认初始化成功！");
        // Reports success although this class stores nothing, so start-up code waiting for the
        // archive can go on. Success here therefore does not prove that the archive works: GetKeys
        // and GetData still fail with "no support".
        success?.Invoke();
    }

    public virtual void CloudArchive_GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail) =>
        Fail("[BaseSdk] CloudArchive_GetKeys  不支持！触发失败回调", fail, "no support");

    public virtual void CloudArchive_GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail) =>
        Fail("[BaseSdk] CloudArchive_GetData 不支持！ key:" + key + " 触发失败回调", fail, "no support");

    /// <summary>
    /// Drops the content after logging. There is no callback, so the caller cannot tell from this
    /// call that nothing was stored.
    /// </summary>
    public virtual void CloudArchive_SetData(string key, long version, string content) =>
        Log(string.Format("[BaseSdk] CloudArchive_SetData 不支持！ key:{0} version:{1} content:{2}", key, version, LogText.Outside(content)));

    public virtual void CloudArchive_UploadSync() => Log("[BaseSdk] CloudArchive_UploadSync 不支持！");

    public virtual bool IsSeaApp()
    {
        // The decision is made in CommonTool; this virtual wrapper lets an adapter answer
        // differently for its own channel.
        bool flag = CommonTool.IsSeaApp();
        Log(string.Format("[BaseSdk] IsSeaApp flag = {0}", flag));
        return flag;
    }

    public virtual void GetNTP(Action<long>? success, Action<string>? fail)
    {
        Log("[BaseSdk] GetNTP");
        // Goes through HttpApi and not through HttpGet, so an adapter's HttpGet override does not
        // affect it.
        HttpApi.GetNTP(success, fail);
    }

    public virtual void GetIp(Action<string>? success, Action<string>? fail)
    {
        Log("[BaseSdk] GetIp");
        // A request that succeeds with a null or empty address still counts as success, with
        // PellomSdk.LocalIp in its place; any other address is passed on as it is. Failures go to
        // fail untouched.
        HttpApi.GetIp(ip => success?.Invoke(string.IsNullOrEmpty(ip) ? PellomSdk.LocalIp : ip), fail);
    }

    public virtual bool HasMoreGame() => Answer("[BaseSdk] HasMoreGame 不支持，返回false", false);

    public virtual void OpenMoreGame() => Log("[BaseSdk] OpenMoreGame 默认不实现");

    public virtual bool GetSpecialGameSwitch() => Answer("[BaseSdk] GetSpecialGameSwitch 不支持,返回false", false);

    public virtual bool IsEnterFromSidebar() => Answer("[BaseSdk] IsEnterFromSidebar 不支持,返回false", false);

    public virtual bool IsSupportSidebar() => Answer("[BaseSdk] IsSupportSidebar 不支持,返回false", false);

    /// <summary>
    /// Matches IsSupportSidebar answering false; an adapter that offers the sidebar needs to
    /// override both.
    /// </summary>
    public virtual void NavigateToSidebar(Action? success, Action<string>? fail) =>
        Fail("[BaseSdk] NavigateToSidebar 不支持，触发失败回调", fail, "not support");

    /// <summary>The ".bundle" files under "aa/Android", through this adapter's own listing.</summary>
    public virtual string[] GetAAAndroidBundleFiles() => AndroidAssets.BundleFiles(GetAndroidAssetsFiles(AndroidAssets.BundleFolder));

    /// <summary>
    /// Gives an empty array off Android. GetAAAndroidBundleFiles calls this virtual method, so
    /// overriding the listing changes the bundle list too: entries x/a.bundle, y/a.bundle and b.txt
    /// would give just a.bundle.
    /// </summary>
    public virtual string[] GetAndroidAssetsFiles(string dir) => AndroidAssets.List(dir);

    public virtual void ShowPrivacy() => Log("[BaseSdk] ShowPrivacy 空实现!");

    public virtual bool IsEURegion() => Answer("[BaseSdk] IsEURegion 不支持! 默认返回false", false);

    /// <summary>
    /// Only logs; onDataReceived is not called, so a caller must not block its flow on it with this
    /// default.
    /// </summary>
    public virtual void GetGameJson(string matchVersion, Action<string>? onDataReceived) => Log("[BaseSdk] GetGameJson 空实现!");

    public virtual bool IsSupportPrivacyBtn() => Answer("[BaseSdk] IsSupportPrivacyBtn 不支持! 默认返回false", false);

    public virtual void OpenWifiSettings() => Log("[BaseSdk] OpenWifiSettings 空实现!");

    public virtual void OpenPhoneSettings() => Log("[BaseSdk] OpenPhoneSettings 空实现!");

    public virtual void PhoneVibrate(string type) => Log("[BaseSdk] Vibrate 空实现!");

    public virtual void GetFeatureWhitelist(Action<string[]>? success, Action? fail) =>
        Fail("[BaseSdk] GetFeatureWhitelist 空实现!", fail);

    public virtual void SetImRankData(ImRankData imRankData, Action<bool, string>? action)
    {
        Log("[BaseSdk] SetImRankData 空实现!");
        // The single callback carries both outcomes, so false marks the failure and the text names
        // the call. ShowImRankList answers the same way.
        action?.Invoke(false, "SetImRankData 空实现!");
    }

    public virtual void ShowImRankList(ImRankListInfo imRankListInfo, Action<bool, string>? action)
    {
        Log("[BaseSdk] ShowImRankList 空实现!");
        action?.Invoke(false, "ShowImRankList 空实现!");
    }

    public virtual void RequestAssetDelivery(string packName, Action<string, string>? action)
    {
        Log("[BaseSdk] RequestAssetDelivery 空实现!");
        // Answers at once without starting a delivery, so the callback runs before
        // RequestAssetDelivery returns.
        action?.Invoke("", "");
    }

    public virtual string GetAssetPath(string packName) => Answer("[BaseSdk] GetAssetPath 空实现!", "");

    public virtual void RemovePack(string packName) => Log("[BaseSdk] RemovePack 空实现!");

    public virtual void CancelPack(string packName) => Log("[BaseSdk] CancelPack 空实现!");

    /// <summary>
    /// Fills both spellings, GAID and gaid, with the device id, so code reading either field gets
    /// the same value. It is not an advertising id obtained from the platform.
    /// </summary>
    public virtual DeviceInfo GetDeviceInfo() =>
        Answer("[BaseSdk] GetDeviceInfo GAID 默认使用设备唯一标识：" + DeviceId, new DeviceInfo { GAID = DeviceId, gaid = DeviceId });

    public virtual ScreenRect GetSafeArea()
    {
        // Kept in a local so that the logged area and the returned one come from the same read.
        var area = GameRuntime.Current.Screen.SafeArea;
        Log(string.Format("[BaseSdk] GetSafeArea={0}", area));
        return area;
    }

    /// <summary>
    /// Separate from ShowVideo and ShowInters: it fails on its own and does not fall back to either
    /// of them.
    /// </summary>
    public virtual void ShowRewardInters(string sceneName, Action? success, Action? fail) =>
        Fail("[BaseSdk] ShowRewardInters 空实现！sceneName：" + sceneName + " 触发失败回调", fail);

    public virtual bool HasRewardInters() => Answer("[BaseSdk] HasRewardInters 默认返回:false", false);

    /// <summary>
    /// The three snapshot defaults fail at once, so callers should react to the fail call itself
    /// and not to its text.
    /// </summary>
    public virtual void StartSnapshot(Action<SnapshotPlayerInfo>? success, Action<string>? fail) =>
        Fail("[BaseSdk] StartSnapshot 空实现 触发失败回调", fail, "");

    public virtual void LoadSnapshot(Action<string>? success, Action<string>? fail) =>
        Fail("[BaseSdk] LoadSnapshot 空实现 触发失败回调", fail, "");

    public virtual void SaveSnapshot(string data, Action? success, Action<string>? fail) =>
        Fail("[BaseSdk] SaveSnapshot 空实现 触发失败回调", fail, "");

    public virtual bool IsRequirePushPermission() => Answer("[BaseSdk] IsRequirePushPermission 空实现", false);

    public virtual void OpenPush() => Log("[BaseSdk] OpenPush 空实现");

    public virtual string GetPushRewardMessage(string key) => Answer("[BaseSdk] GetPushRewardMessage 空实现", "");

    /// <summary>
    /// The type argument is spelled out because an empty collection expression has no type of its
    /// own to infer from. Callers get an empty array, not null, and can loop over it without a
    /// check.
    /// </summary>
    public virtual CrossInfo[] GetCrossList(string type, int count) => Answer<CrossInfo[]>("[BaseSdk] GetCrossList 空实现", []);

    public virtual void CrossAction(CrossActionType action, CrossInfo crossInfo, string sceneId) => Log("[BaseSdk] CrossAction 空实现");

    public virtual string GetCrossRewardMessage(string key) => Answer("[BaseSdk] GetCrossRewardMessage 空实现", "");

    /// <summary>
    /// Answers false, so a caller that checks it first does not reach StartUpdateNewVersion, which
    /// here only logs.
    /// </summary>
    public virtual bool IsAvailableNewVersion() => Answer("[BaseSdk] IsAvailableNewVersion 空实现", false);

    public virtual void StartUpdateNewVersion() => Log("[BaseSdk] StartUpdateNewVersion 空实现");

    public virtual void RequestSubscribeMessage(string[] tmplIds, Action<Dictionary<string, string>>? success, Action<int, string>? fail) =>
        Log(string.Format("[BaseSdk] RequestSubscribeMessage 空实现 tmplIds={0}", tmplIds));
}
