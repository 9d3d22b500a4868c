/*
 * Passes advert requests to the adapter in _sdk and gives their results two ways back. The adapter
 * is handed the caller's callbacks directly, and the facade also stores those of the latest
 * request, so an adapter may instead report through OnRewardVideoCallBack, InvokeVideoSuccess,
 * InvokeVideoFail or OnExtraCallBack. There is one slot per callback, so a new request replaces
 * the callbacks of the one before. Without an adapter, readiness is false, shows do nothing and
 * the caller's callbacks do not run.
 */
namespace Pellom;

// Adverts: readiness, show and hide, and the result entry points of adapters that report through the facade.
public sealed partial class PellomSdk
{
    // The last show request's callbacks, for adapters that report results through the facade.
    // No result path calls an interstitial's onShow, so only its onClose is kept.
    private Action? _videoSuccess, _videoFail;
    private Action? _intersClose;

    public void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        // Stored before the adapter is called: an adapter that reports its result before ShowVideo
        // returns must find this request's callbacks, not the previous ones.
        _videoSuccess = success;
        _videoFail = fail;
        _sdk?.ShowVideo(sceneName, success, fail);
    }

    public void OnRewardVideoCallBack(bool success)
    {
        if (success) InvokeVideoSuccess();
        else _videoFail?.Invoke();
    }

    /// <summary>
    /// Runs the caller's reward first, then tells the listeners of OnVideoRewardSuccessEvent. An
    /// adapter that runs the success it was handed passes this method by, and the event with it.
    /// The slot is not emptied here, so a second report for the same advert runs the reward again.
    /// </summary>
    public void InvokeVideoSuccess()
    {
        _videoSuccess?.Invoke();
        OnVideoRewardSuccessEvent?.Invoke();
    }

    public void InvokeVideoFail() => _videoFail?.Invoke();

    public void ShowInters(string sceneName, Action? onClose)
    {
        // Shares its slot with ShowInterstitial, so a close reported through OnExtraCallBack goes
        // to whichever of the two was requested last.
        _intersClose = onClose;
        _sdk?.ShowInters(sceneName, onClose);
    }

    public void ShowInterstitial(string sceneName, Action? onShow, Action? onClose)
    {
        _intersClose = onClose;
        _sdk?.ShowInterstitial(sceneName, onShow, onClose);
    }

    /// <summary>Extra results of an adapter; only <see cref="CallBackCode.IntersOnClose"/> is acted on, and <paramref name="data"/> is not used.</summary>
    public void OnExtraCallBack(CallBackCode code, string data)
    {
        if (code == CallBackCode.IntersOnClose) _intersClose?.Invoke();
    }

    public bool HasVideo()
    {
        // Each call writes this notice, which tells callers to use GetVideoFlag; the answer is the
        // same as there. HasInters and HasBigNative work alike, while HasNative writes nothing.
        Runtime.Log.Info("[SDK调用成功] HasVideo 已过时 请改用 GetVideoFlag");
        return _sdk?.HasVideo() ?? false;
    }

    public bool HasInters()
    {
        Runtime.Log.Info("[SDK调用成功] HasInters 已过时 请改用 GetIntersFlag");
        return _sdk?.HasInters() ?? false;
    }

    public bool HasBigNative()
    {
        Runtime.Log.Info("[SDK调用成功] HasBigNative 已过时,请改用GetBigNativeFlag");
        return _sdk?.HasBigNative() ?? false;
    }

    /// <summary>
    /// The flag getters ask the adapter on each call and keep nothing, so an answer holds for that
    /// moment.
    /// </summary>
    public bool GetVideoFlag() => _sdk?.HasVideo() ?? false;
    public bool GetIntersFlag() => _sdk?.HasInters() ?? false;
    public bool GetNativeFlag() => _sdk?.HasNative() ?? false;
    public bool GetBigNativeFlag() => _sdk?.HasBigNative() ?? false;
    public bool HasNative() => _sdk?.HasNative() ?? false;
    public bool IsClickTriggerVideo() => _sdk?.IsClickTriggerVideo() ?? false;

    public void ShowBanner(BannerType bannerType) => _sdk?.ShowBanner(bannerType);
    public void HideBanner() => _sdk?.HideBanner();
    /// <summary>
    /// Callers that name no scene are passed on to the adapter under the scene "unknown".
    /// </summary>
    public void ShowBigNative() => ShowBigNative("unknown");
    public void ShowBigNative(string scene) => _sdk?.ShowBigNative(scene);
    public void HideBigNative() => _sdk?.HideBigNative();
    public void ShowNativeAd(string scene) => _sdk?.ShowNativeAd(scene);
    public void HideNative() => _sdk?.HideNative();
    public void ShowFloatIconAd(float posX, float posY) => _sdk?.ShowFloatIconAd(posX, posY);
    public void HideFloatIcon() => _sdk?.HideFloatIcon();
    public bool GetTemplateAdFlag() => _sdk?.GetTemplateAdFlag() ?? false;
    public void ShowTemplateAd(string scene) => _sdk?.ShowTemplateAd(scene);
    public void HideTemplateAd() => _sdk?.HideTemplateAd();
    public bool GetNativeIconFlag() => _sdk?.GetNativeIconFlag() ?? false;
    public void ShowNativeIcon(string scene, float spx, float spy) => _sdk?.ShowNativeIcon(scene, spx, spy);
    public void HideNativeIcon() => _sdk?.HideNativeIcon();
    public bool GetNativeIcon2Flag() => _sdk?.GetNativeIcon2Flag() ?? false;
    public void ShowNativeIcon2(string scene, float spx, float spy) => _sdk?.ShowNativeIcon2(scene, spx, spy);
    public void HideNativeIcon2() => _sdk?.HideNativeIcon2();
    public bool GetBlockFlag() => _sdk?.GetBlockFlag() ?? false;
    public void ShowBlock(string scene) => _sdk?.ShowBlock(scene);
    public void HideBlock() => _sdk?.HideBlock();
    public bool GetPatchAdFlag() => _sdk?.GetPatchAdFlag() ?? false;

    public void ShowPatchAd(string scene, PatchAdType type, float xNormalize, float yNormalize, float widthNormalize, float heightNormalize) =>
        _sdk?.ShowPatchAd(scene, type, xNormalize, yNormalize, widthNormalize, heightNormalize);

    public void HidePatchAd() => _sdk?.HidePatchAd();

    // Reward interstitials exist only with an adapter; without one they are never ready and never shown.
    public void ShowRewardInters(string sceneName, Action? success, Action? fail) => _sdk?.ShowRewardInters(sceneName, success, fail);
    /// <summary>
    /// Both readiness names ask the same adapter method, so a change to one belongs in the other
    /// too.
    /// </summary>
    public bool GetRewardIntersFlag() => _sdk?.HasRewardInters() ?? false;
    public bool HasRewardInters() => _sdk?.HasRewardInters() ?? false;
}
