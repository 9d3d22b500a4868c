using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.MiniGames;

/// <summary>The room's direct advert request; its reward goes to the card selected last.</summary>
public sealed class MiniGameFidgetUnlockingByAds : SceneSingleton<MiniGameFidgetUnlockingByAds>
{
    /// <summary>While testing, the request does nothing.</summary>
    public bool isTesting;

    /// <summary>Scene-bound: asks for the room's unlocking advert.</summary>
    public void WatchAd()
    {
        if (isTesting) return;
        AdsManager.instance?.ShowVideo(AdsManager.OpenObjectMiniGame);
    }
}
