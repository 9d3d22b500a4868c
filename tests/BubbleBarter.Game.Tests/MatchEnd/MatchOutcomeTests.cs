/*
 * Checks what winning and losing do to the stored level, the game state and the visible effects,
 * and that the first outcome in a load blocks the other. Each case starts from stored level 4 and
 * calls the HUD's outcome methods directly, then steps time where the delayed completion panel
 * matters.
 */
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Tests.MatchEnd;

public sealed class MatchOutcomeTests : IDisposable
{
    /// <summary>
    /// A level above zero lets a raise to 5, an unchanged 4 and a reset be told apart.
    /// </summary>
    private readonly MatchEndScene _s = new(storedBefore: p => p.SetInt(PrefKeys.Level, 4));

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Reads the store on each use, so it shows what would survive leaving the game.
    /// </summary>
    private int Level => _s.Prefs.GetInt(PrefKeys.Level);

    [Fact]
    public void A_win_raises_the_level_at_once_and_opens_the_completion_screen_two_seconds_later()
    {
        _s.Hud.GameCompleted();
        Assert.Equal(5, Level); // even if the player leaves before any payout
        Assert.Equal(GameState.Complete, _s.Game.gameState);
        Assert.True(_s.Game.playerGrappingHand!.ActiveSelf);
        Assert.True(_s.Hud.winParticles!.ActiveSelf);
        Assert.False(_s.Hud.gameplayPanel!.ActiveSelf);

        // The panel is due at 2 s: still closed at 1.9 s, open at 2.1 s.
        _s.StepSeconds(1.9f);
        Assert.False(_s.CompletePanel.ActiveSelf);
        _s.StepSeconds(0.2f);
        Assert.True(_s.CompletePanel.ActiveSelf);
        // No catalog, so no level toy: the emoji and the reward buttons show at once.
        Assert.True(_s.Emoji.SceneObject.ActiveSelf);
        Assert.True(_s.RewardButtonsShown);
    }

    [Fact]
    public void A_loss_after_a_win_in_the_same_load_does_nothing()
    {
        _s.Hud.GameCompleted();
        _s.Hud.GameFailed();
        Assert.Equal(GameState.Complete, _s.Game.gameState);
        Assert.Equal(5, Level);
        Assert.False(_s.Game.opponentGrappingHand!.ActiveSelf);
        Assert.False(_s.Logged("游戏失败"));
    }

    [Fact]
    public void A_loss_keeps_the_level_and_a_later_win_in_the_same_load_does_nothing()
    {
        _s.Hud.GameFailed();
        Assert.Equal(GameState.Failed, _s.Game.gameState);
        Assert.True(_s.Game.opponentGrappingHand!.ActiveSelf);
        Assert.True(_s.Hud.loseParticles!.ActiveSelf);
        Assert.True(_s.Logged("游戏失败"));

        _s.Hud.GameCompleted();
        // Waits longer than the 2 s delay, so a panel scheduled by the ignored win would have
        // opened by now.
        _s.StepSeconds(3);
        Assert.Equal(4, Level);
        Assert.Equal(GameState.Failed, _s.Game.gameState);
        Assert.False(_s.CompletePanel.ActiveSelf); // the loss opens no panel of its own
    }
}
