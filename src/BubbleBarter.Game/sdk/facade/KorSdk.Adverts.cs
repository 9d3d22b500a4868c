using System.Globalization;

namespace Pellom;

// Adverts, exit and channel answers: each request goes to the bridge with the kind's result handler
// raisers as its status callbacks, so listeners of PellomADListener hear every advert shown.
public sealed partial class KorSdk
{
    private static readonly IADResultHandlerInvoker Video = PellomADListener.Invoker(PellomADListener.VideoHandler);
    private static readonly IADResultHandlerInvoker Inter = PellomADListener.Invoker(PellomADListener.InterHandler);
    private static readonly IADResultHandlerInvoker Banner = PellomADListener.Invoker(PellomADListener.BannerHandler);
    private static readonly IADResultHandlerInvoker BigNative = PellomADListener.Invoker(PellomADListener.BigNativeHandler);
    private static readonly IADResultHandlerInvoker FloatIcon = PellomADListener.Invoker(PellomADListener.FloatIconHandler);

    public override void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        Log("[KorSdk] ShowVideo sceneName：" + sceneName);
        Bridge.ShowReward(success, fail, Video.InvokeOnShowSuccess, Video.InvokeOnShowFail, Video.InvokeOnAdClicked, Video.InvokeOnAdClosed);
    }

    public override bool HasVideo()
    {
        bool flag = Bridge.IsVideoFlag();
        Log(string.Format("[KorSdk] HasVideo flag：{0}", flag));
        return flag;
    }

    public override bool HasInters()
    {
        bool flag = Bridge.IsInterFlag();
        Log(string.Format("[KorSdk] HasInters flag:{0}", flag));
        return flag;
    }

    /// <summary>An interstitial that is not ready only raises <see cref="IADResultHandler.OnShowFail"/>; <paramref name="onClose"/> then never runs.</summary>
    public override void ShowInters(string scene, Action? onClose)
    {
        Log("[KorSdk] ShowInters scene:" + scene);
        Bridge.ShowInters(Inter.InvokeOnShowSuccess, Inter.InvokeOnShowFail, Inter.InvokeOnAdClicked, () =>
        {
            Inter.InvokeOnAdClosed();
            onClose?.Invoke();
        });
    }

    public override void ShowBanner(BannerType bannerType)
    {
        Log(string.Format("[KorSdk] ShowBanner arg：{0}", bannerType));
        var position = ((int)bannerType).ToString(CultureInfo.InvariantCulture);
        Bridge.ShowBanner(position, Banner.InvokeOnShowSuccess, Banner.InvokeOnShowFail, Banner.InvokeOnAdClicked, Banner.InvokeOnAdClosed);
    }

    public override void HideBanner()
    {
        Log("[KorSdk] HideBanner");
        Bridge.HidenBanner();
    }

    public override bool HasBigNative()
    {
        bool flag = Bridge.IsBigNativeFlag();
        Log(string.Format("[KorSdk] HasBigNative flag:{0}", flag));
        return flag;
    }

    public override void ShowBigNative(string scene)
    {
        Log("[KorSdk] ShowBigNative scene:" + scene);
        Bridge.ShowBigNative(BigNative.InvokeOnShowSuccess, BigNative.InvokeOnShowFail, BigNative.InvokeOnAdClicked, BigNative.InvokeOnAdClosed);
    }

    public override void HideBigNative()
    {
        Log("[KorSdk] HideBigNative");
        Bridge.HidenBigNative();
    }

    public override void ShowFloatIconAd(float posX, float posY)
    {
        Log(string.Format("[KorSdk] ShowFloatIconAd posX：{0} posY:{1}", posX, posY));
        Bridge.ShowFloatIcon(posX, posY, FloatIcon.InvokeOnShowSuccess, FloatIcon.InvokeOnShowFail, FloatIcon.InvokeOnAdClicked, FloatIcon.InvokeOnAdClosed);
    }

    public override void HideFloatIcon()
    {
        Log("[KorSdk] HideFloatIcon");
        Bridge.HidenFloatIcon();
    }

    public override bool HasExit()
    {
        Log("[KorSdk] HasExit 返回true");
        return true;
    }

    /// <summary>The native side's exit dialog, which ends the game itself.</summary>
    public override void Exit()
    {
        Log("[KorSdk] Exit");
        Bridge.Exit();
    }

    public override bool IsSupportExitRetention()
    {
        bool flag = Bridge.isSupportExit();
        Log(string.Format("[KorSdk] isSupportExit flag:{0}", flag));
        return flag;
    }

    public override void PopUpExitRetention()
    {
        Log("[KorSdk] PopUpExitRetention");
        Bridge.Exit();
    }

    public override ChannelName GetChannelName()
    {
        var channel = (ChannelName)Bridge.RequestChannelValue();
        Log(string.Format("[KorSdk] GetChannelName result:{0}", channel));
        return channel;
    }

    // The overseas stores have no game counsel.
    public override bool HasGameCounsel() => GetChannelName() is not (ChannelName.HuaWei_Sea or ChannelName.Honor_Sea);

    public override bool HasMoreGame()
    {
        bool flag = GetChannelName() == ChannelName.Oppo;
        Log(string.Format("[KorSdk] HasMoreGame flag:{0} ", flag));
        return flag;
    }

    public override void OpenMoreGame()
    {
        Log("[KorSdk] OpenMoreGame");
        Bridge.OpenMoreGame();
    }

    public override bool GetSpecialGameSwitch()
    {
        bool flag = Bridge.getCustomSwitch();
        Log(string.Format("[KorSdk] GetSpecialGameSwitch result：{0}", flag));
        return flag;
    }
}
