using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>Shows the "her turn" badge while the opponent is on turn, until the match ends.</summary>
public sealed class OpponentTurnBadge : Component
{
    public SceneObject? badge;

    protected override void OnFrame()
    {
        bool hers = GameManager.instance is { isOpponentTurn: true, gameState: not (GameState.Complete or GameState.Failed) };
        if (badge is not null && badge.ActiveSelf != hers) badge.SetActive(hers);
    }
}
