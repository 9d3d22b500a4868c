/*
 * Checks what a press or sweep of the pointer may do in each phase: send the hand to the dice
 * button, pop the player's own bubbles, or nothing. The button's tag works as a lock: an accepted
 * press removes it, and a refused one leaves it in place. Bubbles react only once both dice are
 * read, and each pop takes one from the count.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.Match;

namespace BubbleBarter.Game.Tests.Dice;

public sealed class PlayerInputTests
{
    [Fact]
    public void The_dice_button_sends_the_hand_once_per_turn()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        m.PressOn(m.PlayerButton);
        Assert.True(m.IsPlaying(m.PlayerHand, "tobutton"));
        Assert.Equal(SceneObject.Untagged, m.PlayerButton.Tag);
        m.Release();
        // Ends the first move at once, so that a tobutton animation playing after the second press
        // could only be a new one.
        m.Runtime.Tweens.GetAll(m.PlayerHand)[0].Complete();
        m.PressOn(m.PlayerButton);
        Assert.False(m.IsPlaying(m.PlayerHand, "tobutton"));
    }

    [Fact]
    public void The_player_cannot_throw_in_the_opponents_turn_nor_before_the_board_is_enabled()
    {
        using var m = new MatchScene();
        m.Step();
        m.Game.isPlayerTurn = true;
        m.PressOn(m.PlayerButton);
        Assert.Equal(GameManager.PlayerButtonTag, m.PlayerButton.Tag); // board not enabled yet
        m.Release();
        // With the board enabled, the turn flags are the only reason left to refuse the press.
        m.Player.CanPop(true);
        m.Game.isPlayerTurn = false;
        m.Game.isOpponentTurn = true;
        m.PressOn(m.PlayerButton);
        Assert.Equal(GameManager.PlayerButtonTag, m.PlayerButton.Tag);
        Assert.False(m.IsPlaying(m.PlayerHand, "tobutton"));
    }

    [Fact]
    public void A_sweep_pops_the_own_bubbles_under_the_pointer_one_per_frame_and_passes_over_the_opponents()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        m.PlayerThrows(3, 3);
        m.PressOn(m.PlayerBubbles[0]);
        m.DragOver(m.PlayerBubbles[0]);
        m.DragOver(m.OpponentBubbles[1]);
        m.DragOver(m.PlayerBubbles[1]);
        Assert.Equal([true, true, false, false], m.PlayerBubbles.Select(b => m.PopOf(b).isPoped));
        Assert.False(m.PopOf(m.OpponentBubbles[1]).isPoped);
        // Two pops from a throw of 6 leave 4: the bubble both pressed and dragged over counts
        // once, and the opponent's costs nothing.
        Assert.Equal(4, m.Game.currentRemaningTurns);
        m.Release();
        m.DragOver(m.PlayerBubbles[2]);
        Assert.False(m.PopOf(m.PlayerBubbles[2]).isPoped);
    }

    [Fact]
    public void Bubbles_do_not_pop_while_the_dice_roll()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        // The phase is now Idle and stays so until both dice are read.
        m.Player.RollADice();
        m.PressOn(m.PlayerBubbles[0]);
        Assert.False(m.PopOf(m.PlayerBubbles[0]).isPoped);
    }
}
