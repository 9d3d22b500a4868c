using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>The analytics hook points of the game. No analytics back end is attached, so they record nothing.</summary>
public sealed class AnalyticsController : Component
{
    public static AnalyticsController? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Initialize() { }
    public void OnPlayAnalytics() { }
    public void BettingGame() { }
    public void BoardGame() { }
    public void BoardGamePop() { }
    public void LevelCompleteAnalytics() { }
    public void LevelFailedAnalytics() { }
    public void MiniGame() { }
    public void MiniGamePop() { }
}
