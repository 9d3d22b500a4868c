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

    // Readiness and channel answers go to the SDK log with their value; they are asked often (a held
    // toy asks every step), so the line is made only when the SDK log is on.
    private static T Logged<T>(string format, T value)
    {
        if (PellomSdk.LOG_MODE) Log(string.Format(format, value));
        return value;
    }

    public override void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        Log("[KorSdk] ShowVideo sceneName：" + sceneName);
        Bridge.ShowReward(success, fail, Video.InvokeOnShowSuccess, Video.InvokeOnShowFail, Video.InvokeOnAdClicked, Video.InvokeOnAdClosed);
    }

    public override bool HasVideo() => Logged("[KorSdk] HasVideo flag：{0}", Bridge.IsVideoFlag());

    public override bool HasInters() => Logged("[KorSdk] HasInters flag:{0}", Bridge.IsInterFlag());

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

    public override bool HasBigNative() => Logged("[KorSdk] HasBigNative flag:{0}", Bridge.IsBigNativeFlag());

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

    public override bool IsSupportExitRetention() => Logged("[KorSdk] isSupportExit flag:{0}", Bridge.isSupportExit());

    public override void PopUpExitRetention()
    {
        Log("[KorSdk] PopUpExitRetention");
        Bridge.Exit();
    }

    public override ChannelName GetChannelName() => Logged("[KorSdk] GetChannelName result:{0}", (ChannelName)Bridge.RequestChannelValue());

    // The overseas stores have no game counsel.
    public override bool HasGameCounsel() => GetChannelName() is not (ChannelName.HuaWei_Sea or ChannelName.Honor_Sea);

    public override bool HasMoreGame() => Logged("[KorSdk] HasMoreGame flag:{0} ", GetChannelName() == ChannelName.Oppo);

    public override void OpenMoreGame()
    {
        Log("[KorSdk] OpenMoreGame");
        Bridge.OpenMoreGame();
    }

    public override bool GetSpecialGameSwitch() => Logged("[KorSdk] GetSpecialGameSwitch result：{0}", Bridge.getCustomSwitch());
}
