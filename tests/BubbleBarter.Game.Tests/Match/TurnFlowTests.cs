/*
 * Checks the turn cycle of a match: menu start, dice coming to rest, pops being used up and the
 * turn passing between player and opponent. Each case builds a MatchScene, puts the game manager
 * into a phase by setting its fields or by throwing dice, calls one method and reads back flags,
 * tags, tweens and sounds. The phase in gameState and the two turn flags are separate state: a
 * hand-over flips the flags, while the phase moves on once both dice have been read. Cases that
 * set the phase by hand must therefore set matching flags as well.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Tests.Match;

public sealed class TurnFlowTests
{
    [Fact]
    public void The_scene_starts_in_the_menu_with_nobody_on_turn_and_the_first_board_evaluation_changes_nothing()
    {
        using var m = new MatchScene();
        m.Step(3);
        Assert.Equal(GameState.Menu, m.Game.gameState);
        Assert.False(m.Game.isPlayerTurn);
        Assert.False(m.Game.isOpponentTurn);
        Assert.True(m.PlayingButton.ActiveSelf);
        Assert.False(m.IsPlaying(m.OpponentButton, "up"));
        Assert.Equal(90, m.Runtime.App.ShadowDistance);
        Assert.Equal(300, m.Runtime.App.TargetFrameRate);
        Assert.Equal(1, m.Plays("bg"));
    }

    [Theory]
    [InlineData(GameState.Menu)]
    [InlineData(GameState.Bet)]
    [InlineData(GameState.Idle)]
    [InlineData(GameState.Complete)]
    [InlineData(GameState.Failed)]
    public void The_hand_over_does_nothing_outside_the_two_popping_states(GameState state)
    {
        using var m = new MatchScene();
        m.Step();
        m.Game.gameState = state;
        // The flag is raised even for phases such as Menu, so that an unwanted hand-over would
        // show up as a flipped flag.
        m.Game.isPlayerTurn = true;
        m.Game.ShiftTheTurn();
        Assert.True(m.Game.isPlayerTurn);
        Assert.False(m.Game.isOpponentTurn);
        Assert.Equal(state, m.Game.gameState);
    }

    [Theory]
    [InlineData(GameState.PlayerTurn)]
    [InlineData(GameState.OpponentTurn)]
    public void The_hand_over_waits_while_pops_remain(GameState state)
    {
        using var m = new MatchScene();
        m.Step();
        m.Game.gameState = state;
        m.Game.isPlayerTurn = state == GameState.PlayerTurn;
        m.Game.isOpponentTurn = state == GameState.OpponentTurn;
        // One pop left is the smallest count that must still block the hand-over.
        m.Game.currentRemaningTurns = 1;
        m.Game.ShiftTheTurn();
        Assert.Equal(state == GameState.PlayerTurn, m.Game.isPlayerTurn);
        Assert.Equal(1, m.Game.currentRemaningTurns);
    }

    [Fact]
    public void Used_up_player_pops_give_the_turn_to_the_opponent_and_send_its_hand_to_the_button()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        // The pop count is left as the opened board has it, which already counts as used up, so
        // the next call hands over at once.
        m.Game.gameState = GameState.PlayerTurn;
        m.Game.ShiftTheTurn();
        Assert.False(m.Game.isPlayerTurn);
        Assert.True(m.Game.isOpponentTurn);
        Assert.False(m.PlayingButton.ActiveSelf);
        Assert.True(m.IsPlaying(m.OpponentButton, "up"));
        Assert.True(m.IsPlaying(m.PunchHand, "tobutton"));
        Assert.True(m.IsPlaying(m.Camera, "resetpos"));
        // The phase still names the player although the opponent is now on turn. It is not part of
        // the hand-over, so code that needs to know whose turn it is has to read the flags.
        Assert.Equal(GameState.PlayerTurn, m.Game.gameState);
    }

    [Fact]
    public void Used_up_opponent_pops_give_the_turn_back_and_make_the_dice_button_pressable_again()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        // The tag and the visible button are taken away first, so that the later checks prove the
        // hand-over restored them.
        m.PlayerButton.Tag = SceneObject.Untagged;
        m.PlayingButton.SetActive(false);
        m.Game.gameState = GameState.OpponentTurn;
        m.Game.isPlayerTurn = false;
        m.Game.isOpponentTurn = true;
        // Lets sounds already due be played before the baseline is taken; otherwise they would be
        // counted as the hand-over's own sound.
        m.Step();
        int turnSounds = m.Plays("Turn");
        m.Game.ShiftTheTurn();
        // Gives the hand-over a frame to take effect before tweens and sounds are read.
        m.Step();
        Assert.True(m.Game.isPlayerTurn);
        Assert.False(m.Game.isOpponentTurn);
        Assert.Equal(GameManager.PlayerButtonTag, m.PlayerButton.Tag);
        Assert.True(m.PlayingButton.ActiveSelf);
        Assert.True(m.IsPlaying(m.PlayerButton, "up"));
        Assert.Equal(turnSounds + 1, m.Plays("Turn"));
        Assert.Equal(GameState.OpponentTurn, m.Game.gameState);
    }

    [Fact]
    public void The_first_die_at_rest_only_counts_and_the_second_moves_the_players_throw_on()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        m.Player.RollADice();
        m.Step();
        // Die 0 reads 4 and is merely counted: the phase stays Idle and the counter stays blank.
        // Die 1 then reads 3, giving 4 + 3 = 7 pops, shown with two digits as 07.
        m.ReadDie(0, 4);
        Assert.Equal(1, m.Game.noOfStaticDice);
        Assert.Equal(GameState.Idle, m.Game.gameState);
        Assert.Equal("", m.Counter.Text);
        m.ReadDie(1, 3);
        Assert.Equal(GameState.PlayerTurn, m.Game.gameState);
        Assert.Equal(7, m.Game.currentRemaningTurns);
        Assert.Equal("07", m.Counter.Text);
        Assert.True(m.IsPlaying(m.Camera, "popingpos"));
        m.Step();
        Assert.Equal(1, m.Plays("camerazoom"));
    }

    [Fact]
    public void A_third_die_repeats_what_both_dice_at_rest_do()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        m.PlayerThrows(2, 2);
        // The throw has already set PlayerTurn. Going back to Idle makes the final check prove
        // that the third call set the phase again.
        m.Game.gameState = GameState.Idle;
        m.Game.CheckDiceStatic();
        // The count goes on to 3 and is not capped at two, and the step for dice at rest runs for
        // a count above two as well.
        Assert.Equal(3, m.Game.noOfStaticDice);
        Assert.Equal(GameState.PlayerTurn, m.Game.gameState);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_tutorial_hand_shows_only_until_the_first_pop_ever(int diceTutorial, bool shown)
    {
        // The flag is stored before the scene loads, as if left by an earlier session: 0 still
        // shows the hand and 1 hides it.
        using var m = new MatchScene(storedBefore: p => p.SetInt(PrefKeys.DiceTutorial, diceTutorial));
        m.Step();
        m.Game.CheckTutorial();
        Assert.Equal(shown, m.TutHand.ActiveSelf);
    }

    [Theory]
    [InlineData(null, "关卡 1")]
    [InlineData(4, "关卡 5")]
    public void The_level_label_shows_the_stored_level_plus_one(int? stored, string label)
    {
        // Null leaves the key unwritten, so the level reads as 0 and the label shows 1; a stored 4
        // shows 5. The HUD and the level manager must agree on that number.
        using var m = new MatchScene(storedBefore: p => { if (stored is { } v) p.SetInt(PrefKeys.Level, v); });
        m.Step();
        Assert.Equal(label, m.LevelLabel.Text);
        Assert.Equal(stored.GetValueOrDefault() + 1, m.Hud.levelnoInt);
        Assert.Equal(stored.GetValueOrDefault() + 1, LevelManager.instance!.levelNo);
    }

    [Fact]
    public void After_a_loss_the_dice_buttons_parents_replay_their_tweens()
    {
        using var m = new MatchScene();
        m.Step();
        m.Game.ButtonsRepositionAfterComplete();
        // The tween sits on the button's parent and not on the button itself, so it is looked up
        // there.
        Assert.True(m.IsPlaying(m.PlayerButton.Parent!, "lift"));
    }
}
