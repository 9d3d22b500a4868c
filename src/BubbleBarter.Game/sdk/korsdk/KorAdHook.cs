namespace Pellom;

/// <summary>The caller's four display callbacks of one advert request; any of them may be missing.</summary>
public readonly record struct KorAdCallbacks(Action? OnAdShowSuccess, Action? OnAdShowFailed, Action? OnAdClicked, Action? OnAdClosed);

/// <summary>Turns the status reports of one advert kind into the caller's display callbacks.</summary>
internal static class KorAdHook
{
    /// <summary>
    /// A hook that ignores reports of other kinds. Splash and banner show without a readiness check,
    /// so for them a failed load is a failed show; other kinds ignore load reports.
    /// </summary>
    public static Action<AdParams> For(int adType, KorAdCallbacks callbacks)
    {
        bool loadFailureCounts = adType is AdParams.AD_TYPE_SPLASH or AdParams.AD_TYPE_BANNER;
        return report =>
        {
            if (report.adType != adType) return;
            var callback = report.adStatus switch
            {
                AdParams.AD_SHOW_SUCCESS => callbacks.OnAdShowSuccess,
                AdParams.AD_SHOW_FAILED => callbacks.OnAdShowFailed,
                AdParams.AD_LOAD_FAILED when loadFailureCounts => callbacks.OnAdShowFailed,
                AdParams.AD_CLICK => callbacks.OnAdClicked,
                AdParams.AD_CLOSE => callbacks.OnAdClosed,
                _ => null,
            };
            callback?.Invoke();
        };
    }
}
