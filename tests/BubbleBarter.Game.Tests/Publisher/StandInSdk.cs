using Pellom;

namespace BubbleBarter.Game.Tests.Publisher;

/// <summary>
/// An adapter for the bridge channel whose readiness a test sets and which keeps what it is asked
/// to show, with the video callbacks for the test to call.
/// </summary>
public sealed class StandInSdk : BaseSdk
{
    public bool VideoReady;
    public bool IntersReady;
    public readonly List<(string Scene, Action? Success, Action? Fail)> Videos = [];
    public readonly List<string> Inters = [];
    public readonly List<string> Banners = [];
    public readonly List<(string Text, bool BlocksRaycasts, float Duration)> Toasts = [];

    /// <summary>Makes the facade of this app build a <see cref="StandInSdk"/> for the bridge channel.</summary>
    public static void Install() => SdkClassRegistry.Register<StandInSdk>("Pellom.KorSdk");

    /// <summary>The facade's adapter (the facade is made on first read).</summary>
    public static StandInSdk Adapter => (StandInSdk)PellomSdk.Instance.Adapter!;

    public override void OnCreate() { }
    public override void InitSdk(Action? success, Action? fail) => success?.Invoke();
    public override bool HasVideo() => VideoReady;
    public override bool HasInters() => IntersReady;
    public override void ShowVideo(string sceneName, Action? success, Action? fail) => Videos.Add((sceneName, success, fail));
    public override void ShowInters(string scene, Action? onClose) => Inters.Add(scene);
    public override void ShowBanner(BannerType bannerType) => Banners.Add("show " + bannerType);
    public override void HideBanner() => Banners.Add("hide");

    public override int ShowToast(string text, bool blocksRaycasts, float duration)
    {
        Toasts.Add((text, blocksRaycasts, duration));
        return Toasts.Count;
    }
}
