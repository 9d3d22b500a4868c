using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Publisher;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Match;

/// <summary>
/// The game's one way to adverts, for the whole run: an interstitial cool-down on game time, and
/// rewarded videos paid by the reward name given when the video was asked for. The name stays
/// stored, so a late success pays the most recent request.
/// </summary>
public sealed class AdsManager : Component
{
    public const string OpenObjectMiniGame = "OpenObjectMiniGame";
    public const string GiveFiveTurns = "GiveFiveTurns";
    public const string DoubleCoins = "DoubleCoins";
    public const string UnlockFidget = "UnlockFidget";
    public const string RedeemFidget = "RedeemFidget";

    public static AdsManager? instance;

    /// <summary>Seconds left before an interstitial may show.</summary>
    public float runningTimmer;
    public float totalTimeForInterstitial = 25;
    public string rewardName = "";

    protected override void OnCreate() => KeptSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    protected override void OnStart() => RestartInterstitialCooldown();

    // Scaled time: the cool-down stands still while the game is paused for an advert.
    protected override void OnFrame()
    {
        if (runningTimmer > 0) runningTimmer -= Runtime.Time.DeltaTime;
    }

    public void RestartInterstitialCooldown() => runningTimmer = totalTimeForInterstitial;

    /// <summary>Shows an interstitial only once the cool-down has run out; a request before that is dropped.</summary>
    public void showInterstitialAd()
    {
        if (runningTimmer <= 0) TenvoyAdManager.Instance.ShowInterstitial();
    }

    public void ShowBanner() => TenvoyAdManager.Instance.ShowBanner();

    public void HideBanner() => TenvoyAdManager.Instance.HideBanner();

    public void ShowVideo(string rewardType)
    {
        rewardName = rewardType;
        TenvoyAdManager.Instance.ShowVideo(OnVideoResult, new TenvoyVideoPlace("", "", ""));
    }

    /// <summary>Only a watched video pays; a failure, cancel or close leaves everything as it was.</summary>
    internal void OnVideoResult(TenvoyVideoStatus status)
    {
        if (status == TenvoyVideoStatus.SUCCESS) GetReward();
    }

    public bool IsReadyVideo() => TenvoyAdManager.Instance.IsReadyVideo;

    /// <summary>Pays the reward named by the most recent video request; any other name pays nothing.</summary>
    public void GetReward()
    {
        // Before every payout but the mini-game one, the trading inventory's lists scroll again (a toy
        // drag may have frozen them).
        if (rewardName is GiveFiveTurns or DoubleCoins or UnlockFidget or RedeemFidget)
            UiTradingInventory.instance?.SetScroller(true);
        switch (rewardName)
        {
            case OpenObjectMiniGame:
                Runtime.Log.Info("aaaaaa");
                MiniGameTradingManager.instance?.currentButton?.AddWatchedAdsCount();
                break;
            case GiveFiveTurns:
                PlayerController.instance?.ShowAdditionText();
                break;
            case DoubleCoins:
                UILevelComplete.instance?.RV_OnCashMultiplier();
                break;
            case UnlockFidget:
                TradingInventoryManager.instance?.currentFidget?.UnlockFidgetAd_aaa();
                Runtime.Log.Info("aaaahhhhh");
                break;
            case RedeemFidget:
                TradingInventoryManager.instance?.currentFidget?.RedeemAd();
                break;
        }
    }
}
