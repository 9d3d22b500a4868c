/*
 * Checks the opponent's half of a round: the throw, the hand's taps on the bubbles, and the return
 * of the turn or the player's loss. OpponentOnTurn first plays out a turn of the player, so the
 * game itself sets the turn flags. OpponentThrows then supplies the dice, and stepping time lets
 * the hand tap one bubble after another. MakeTheTurn and MoveHand are also called alone, to test
 * the throw and the tapping apart.
 */
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.Match;

namespace BubbleBarter.Game.Tests.Dice;

public sealed class OpponentTests
{
    /// <summary>The player uses a throw of 1 + 1 on the first two bubbles, so the opponent is on turn.</summary>
    private static MatchScene OpponentOnTurn(int bubbles)
    {
        var m = new MatchScene(bubbles);
        m.OpenDiceBoard();
        m.PlayerThrows(1, 1);
        m.PopPlayer(2);
        return m;
    }

    [Fact]
    public void A_throw_of_two_taps_the_two_highest_standing_bubbles_then_the_hand_goes_home_and_the_turn_comes_back()
    {
        using var m = OpponentOnTurn(bubbles: 5);
        Assert.True(m.Game.isOpponentTurn);
        // The player's last pop left 0, a multiple of three, and so showed feedback. Cleared here,
        // a sprite at the end could only come from the opponent's turn.
        m.Feedback.Sprite = null;
        m.OpponentThrows(1, 1);
        Assert.Equal(GameState.OpponentTurn, m.Game.gameState);
        // Each step of 0.35 seconds covers one tap, first index 4 and then index 3.
        m.StepSeconds(0.35f);
        Assert.True(m.PopOf(m.OpponentBubbles[4]).isPoped);
        Assert.False(m.PopOf(m.OpponentBubbles[3]).isPoped);
        m.StepSeconds(0.35f);
        Assert.Equal([false, false, false, true, true], m.OpponentBubbles.Select(b => m.PopOf(b).isPoped));
        Assert.True(m.Game.isPlayerTurn);
        Assert.False(m.Game.isOpponentTurn);
        Assert.Equal(GameManager.PlayerButtonTag, m.PlayerButton.Tag);
        Assert.True(m.IsPlaying(m.PlayerButton, "up"));
        m.StepSeconds(0.2f);
        Assert.Equal(m.IdlePos.Transform.Position, m.OpponentHand.Transform.Position);
        Assert.Null(m.Feedback.Sprite);
    }

    [Fact]
    public void Three_bubbles_left_against_a_throw_of_eight_end_in_a_loss_after_three_taps()
    {
        using var m = OpponentOnTurn(bubbles: 5);
        // Setting the flag skips the effects of a pop. ResetPops then brings the remaining list in
        // line with the flags, leaving 3 of 5.
        foreach (var bubble in m.OpponentBubbles.Take(2)) m.PopOf(bubble).isPoped = true;
        m.Boards.ResetPops();
        m.OpponentThrows(4, 4);
        m.StepSeconds(3);
        Assert.Equal(GameState.Failed, m.Game.gameState);
        // Three taps use three of the eight pops. The loss comes from the empty list, not from the
        // count running out.
        Assert.Equal(5, m.Game.currentRemaningTurns);
        Assert.Empty(m.Boards.remainingOpponentPopsList);
        Assert.True(m.Logged("Opponent Win"));
        Assert.Equal(m.IdlePos.Transform.Position, m.OpponentHand.Transform.Position);
    }

    [Fact]
    public void The_opponents_throw_waits_one_frame_and_keeps_the_phase_and_the_turn_flags()
    {
        using var m = OpponentOnTurn(bubbles: 5);
        // A count other than zero makes the delayed reset visible: 3 until the frame has passed,
        // then 0.
        m.Game.currentRemaningTurns = 3;
        m.Opponent.MakeTheTurn();
        Assert.Equal(3, m.Game.currentRemaningTurns);
        m.Step();
        Assert.Equal(0, m.Game.currentRemaningTurns);
        Assert.Equal(0, m.Game.noOfStaticDice);
        Assert.Equal(GameState.PlayerTurn, m.Game.gameState);
        Assert.True(m.Game.isOpponentTurn);
        Assert.False(m.Game.isPlayerTurn);
        m.Step();
        Assert.Equal(2, m.Plays("Buttonpressed"));
    }

    [Fact]
    public void The_first_opponent_tap_of_a_fresh_install_stores_the_tutorial_as_done()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        // The turn is set up by hand because OpponentOnTurn pops bubbles of the player, which
        // would already store the tutorial as done.
        m.Game.gameState = GameState.OpponentTurn;
        m.Game.isOpponentTurn = true;
        m.Game.currentRemaningTurns = 1;
        m.Opponent.MoveHand();
        m.StepSeconds(0.4f);
        Assert.Equal(1, m.Prefs.GetInt(PrefKeys.DiceTutorial));
    }
}
