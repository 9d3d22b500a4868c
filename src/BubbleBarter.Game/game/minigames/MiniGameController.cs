using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.MiniGames;

/// <summary>
/// The mini-game room itself: the first-visit tutorial, the switch that lets bubbles be popped,
/// the pop effect, and the way home to the main scene.
/// </summary>
public sealed class MiniGameController : Component
{
    /// <summary>The main scene by the name the room has always used for it (the boot scene says "GamePlay").</summary>
    public const string HomeSceneName = "Gameplay";
    public const float RoomShadowDistance = 15;

    public static MiniGameController? instance;

    /// <summary>Effect spawned at every popped bubble.</summary>
    public Prefab? impact;
    /// <summary>Hint shown on the very first visit, until the first attempt to pop.</summary>
    public SceneObject? tutorial;
    /// <summary>Bubbles may be popped (off while a pop-it flips).</summary>
    public bool canPop;

    protected override void OnCreate()
    {
        instance = this;
        var prefs = Runtime.Prefs;
        if (prefs.GetInt(PrefKeys.MiniGameTutorial) != 0) return;
        prefs.SetInt(PrefKeys.MiniGameTutorial, 1);
        tutorial?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The room's scene starts its match state before this, so the coin flight reads "not the main game".
    protected override void OnStart()
    {
        canPop = true;
        AnalyticsController.instance?.MiniGame();
        Runtime.App.ShadowDistance = RoomShadowDistance;
        if (GameManager.instance is { } game) game.isMainGame = false;
        AdsManager.instance?.ShowBanner();
    }

    /// <summary>Scene-bound to the home button.</summary>
    public void GoToHome()
    {
        AdsManager.instance?.showInterstitialAd();
        Runtime.Scenes.Load(HomeSceneName);
    }
}
