/*
 * Checks how dice at rest become the number of pops for a turn. A throw clears the count, each die
 * adds the value of one face, and the second reading moves the phase to PlayerTurn. The tests give
 * faces to the zone through ReadDie or Zone.Evaluate, so they choose the values themselves. Count,
 * tally of read dice and phase live in Game, while the value read last is static in
 * DiceNumberTextScript and is what the label shows.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.Match;

namespace BubbleBarter.Game.Tests.Dice;

public sealed class DiceReadingTests
{
    [Fact]
    public void A_throw_sets_idle_and_both_dice_at_rest_give_the_player_their_sum()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        // A leftover of 4 shows that the throw clears the count: without the reset, 6 and 5 would
        // end at 15.
        m.Game.currentRemaningTurns = 4;
        m.Player.RollADice();
        Assert.Equal(GameState.Idle, m.Game.gameState);
        Assert.Equal(0, m.Game.currentRemaningTurns);
        Assert.Equal(0, m.Game.noOfStaticDice);
        m.Step();
        Assert.Equal("0", m.DiceLabel.Text);
        m.ReadDie(0, 6);
        m.ReadDie(1, 5);
        m.Step();
        Assert.Equal(GameState.PlayerTurn, m.Game.gameState);
        Assert.Equal(11, m.Game.currentRemaningTurns);
        // The label shows the die read last, not the sum of 11.
        Assert.Equal("5", m.DiceLabel.Text);
    }

    [Theory]
    [InlineData(6, "Side1")]
    [InlineData(1, "Side2")]
    [InlineData(4, "Side3")]
    [InlineData(5, "Side4")]
    [InlineData(2, "Side5")]
    [InlineData(3, "Side6")]
    public void The_face_on_the_board_decides_the_value(int value, string face)
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        m.Zone.Evaluate(m.Dice[0].SceneObject.Find(face)!.GetComponent<Collider>()!);
        Assert.Equal(value, m.Game.currentRemaningTurns);
        Assert.Equal(value, DiceNumberTextScript.diceNumber);
    }

    [Fact]
    public void No_die_is_read_in_the_menu()
    {
        using var m = new MatchScene();
        m.Step();
        m.ReadDie(0, 6);
        Assert.False(m.Dice[0].turnCompleted);
        Assert.Equal(0, m.Game.currentRemaningTurns);
        Assert.Equal(0, m.Game.noOfStaticDice);
    }

    [Fact]
    public void A_moving_die_a_read_die_and_a_collider_that_is_not_a_face_are_ignored()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        // Even a millionth of a unit counts as moving, so the die stays unread.
        m.Dice[0].diceVelocity = new Vector3(0, 0, 1e-6f);
        m.ReadDie(0, 6);
        Assert.False(m.Dice[0].turnCompleted);

        m.ReadDie(1, 4);
        m.ReadDie(1, 2); // a second face in the zone in the same step
        Assert.Equal(4, m.Game.currentRemaningTurns);
        Assert.Equal(1, m.Game.noOfStaticDice);

        m.Zone.Evaluate(m.PlayerBubbles[0].GetComponent<Collider>()!);
        Assert.Equal(1, m.Game.noOfStaticDice);
    }

    [Fact]
    public void A_face_with_an_unexpected_name_adds_the_value_read_last_and_is_logged()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        m.ReadDie(0, 3);
        var odd = m.Face(1, 6);
        odd.SceneObject.Name = "Top";
        // The face would be worth 6, but its new name is unknown, so the 3 read before is added
        // again: 3 + 3 = 6, where a proper reading would give 9.
        m.Zone.Evaluate(odd);
        Assert.Equal(6, m.Game.currentRemaningTurns);
        Assert.True(m.Logged("die face 'Top'"));
    }

    [Fact]
    public void A_throw_starts_from_the_home_spot_upright_with_a_spin_from_the_game_random_source()
    {
        using var m = new MatchScene();
        m.Step();
        var die = m.Dice[0];
        var home = die.initialPosition;
        // Everything the throw must reset is first set to something else, so that a reset left out
        // shows up below.
        die.turnCompleted = true;
        die.Transform.Position = new Vector3(5, 0.2f, 5);
        die.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1, 2, 3);
        DiceNumberTextScript.diceNumber = 4;
        die.MakeASix(); // empty lists must not fail
        die.RollMe();
        Assert.Equal(new Vector3(home.X, DiceScript.ThrowHeight, home.Z), die.Transform.Position);
        Assert.Equal(Quaternion.Identity, die.Transform.Rotation);
        Assert.False(die.turnCompleted);
        Assert.Equal(0, DiceNumberTextScript.diceNumber);
        foreach (var axis in new[] { die.selectedVector.X, die.selectedVector.Y, die.selectedVector.Z })
        {
            Assert.InRange(axis, -200, 999);
            // Each axis of the spin is a whole number.
            Assert.Equal(MathF.Round(axis), axis);
        }
    }

    [Fact]
    public void Both_throwers_prepare_every_die_the_same_way()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        m.PlayerThrows(1, 1);
        Assert.All(m.Dice, d => Assert.True(d.turnCompleted));
        m.Game.gameState = GameState.PlayerTurn;
        m.Game.isPlayerTurn = false;
        m.Game.isOpponentTurn = true;
        m.Opponent.MakeTheTurn();
        Assert.All(m.Dice, d => Assert.True(d.turnCompleted)); // the throw waits one frame
        m.Step();
        Assert.All(m.Dice, d => Assert.False(d.turnCompleted));
        // The opponent's throw keeps the phase, whereas the player's own throw sets it to Idle.
        Assert.Equal(GameState.PlayerTurn, m.Game.gameState);
        Assert.False(m.Game.isPlayerTurn);
        Assert.True(m.IsPlaying(m.Camera, "dice"));
    }

    [Fact]
    public void A_die_resting_unread_is_nudged_every_two_seconds_until_it_is_read()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        m.Player.RollADice();
        // The checks fall at 1.9, 2.1 and 4.1 seconds, either side of the first nudge and just
        // after the second. Once the die is read, three more seconds add none.
        m.StepSeconds(1.9f);
        Assert.Equal(0, m.CountLogged("die 'Die0' rests unread; nudged"));
        m.StepSeconds(0.2f);
        Assert.Equal(1, m.CountLogged("die 'Die0' rests unread; nudged"));
        m.StepSeconds(2);
        Assert.Equal(2, m.CountLogged("die 'Die0' rests unread; nudged"));
        m.ReadDie(0, 2);
        m.StepSeconds(3);
        Assert.Equal(2, m.CountLogged("die 'Die0' rests unread; nudged"));
    }

    [Fact]
    public void Dice_resting_in_the_menu_are_not_nudged()
    {
        using var m = new MatchScene();
        // Long enough for two nudges if the menu allowed them.
        m.StepSeconds(5);
        Assert.False(m.Logged("nudged"));
    }
}
