using Pellom;

namespace BubbleBarter.Game.Publisher;

// Launch, login-day and show counters, kept in the encrypted store.
public sealed partial class TenvoyAdManager
{
    /// <summary>The launch counter stops here.</summary>
    public const int LaunchCountLimit = 4;

    /// <summary>Counts this launch and its day, and notes the time of the first run.</summary>
    public void Init()
    {
        Runtime.Log.Info("!!!!init");
        int launchCount = CryptoPrefs.GetInt(TenvoyKeys.LaunchCount, 0);
        Runtime.Log.Info("!!! launchCount = " + launchCount);
        if (launchCount < LaunchCountLimit) CryptoPrefs.SetInt(TenvoyKeys.LaunchCount, launchCount + 1);
        Check2DaysLogin();
        TenvoyUtils.SaveFirstLoginTime();
        CryptoPrefs.Save();
    }

    /// <summary>On the first launch of a day: marks the day, resets the day's cross-promotion flag and adds a login day.</summary>
    public void Check2DaysLogin()
    {
        int loginDays = CryptoPrefs.GetInt(TenvoyKeys.LoginDays, 0);
        int today = TenvoyUtils.LocalNow.DayOfYear;
        var todayKey = TenvoyKeys.Day(today);
        Runtime.Log.Info("todayKey : " + todayKey);
        if (CryptoPrefs.GetInt(todayKey, 0) != 0) return;

        Runtime.Log.Info("今天为首次登陆");
        TenvoyUtils.CrossTodayPopFlg = 0;
        CryptoPrefs.SetInt(todayKey, 1);
        // 0 on 1 January: the last day of the year before is not looked at.
        var lastDay = TenvoyKeys.Day(today - 1);
        Runtime.Log.Info("lastDay : " + lastDay);
        if (loginDays == 1 && CryptoPrefs.GetInt(lastDay, 0) == 1)
            Runtime.Log.Info("次日启动：之前没有上报过，符合条件。可以上报");
        Runtime.Log.Info("本地保存登陆天数+1");
        CryptoPrefs.SetInt(TenvoyKeys.LoginDays, loginDays + 1);
    }

    /// <summary>Counts one shown video or interstitial; true once videos and interstitials together reach the online parameter <see cref="StaticOnlineParams.Advrecovery"/>.</summary>
    public bool IncreateVideoAndIntersitialShowCount(bool video)
    {
        var (key, other) = video
            ? (TenvoyKeys.VideoShowCount, TenvoyKeys.IntersitialShowCount)
            : (TenvoyKeys.IntersitialShowCount, TenvoyKeys.VideoShowCount);
        int mine = CryptoPrefs.GetInt(key, 0) + 1;
        CryptoPrefs.SetInt(key, mine);
        CryptoPrefs.Save();
        int shown = mine + CryptoPrefs.GetInt(other, 0);
        int needed = TenvoyUtils.OnlineParametersIntByTenvoySDK(StaticOnlineParams.Advrecovery);
        Runtime.Log.Info("[" + nameof(TenvoyAdManager) + "]激励视频+插屏次数：" + shown + ", onlineCount : " + needed);
        return shown >= needed;
    }
}
