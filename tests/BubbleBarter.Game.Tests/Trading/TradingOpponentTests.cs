/*
 * Drives the trading opponent through its answers to drops and add requests, and checks the
 * stakes, saved toy counts, balance arrow and tutorial hand that result. The usual start is
 * WithStake, which writes both sides' totals straight into a freshly loaded small catalog. A test
 * then starts an answer and steps scene time, because the answers run as routines and their
 * effects show up only after some frames.
 */
using BubbleBarter.Game.Trading;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Tests.Trading;

public sealed class TradingOpponentTests
{
    /// <summary>The opponent will answer with Gamma (group 0, index 2; power 4.5).</summary>
    private static TableScene WithStake(int playerToys, float playerWorth, int opponentToys, float opponentWorth)
    {
        // The totals are set without dealing any toys, so copies found later on the table or dice
        // board come from the opponent's answer.
        var s = new TableScene(TableScene.SmallCatalog);
        s.Catalog.totalValue = playerToys;
        s.Catalog.fidgetValue = playerWorth;
        s.Opponent.totalValue = opponentToys;
        s.Opponent.fidgetValue = opponentWorth;
        s.Opponent.lastFidgetType = 0;
        s.Opponent.lastFidget = 2;
        return s;
    }

    /// <summary>
    /// Equal worth still counts as a match. At 12 against 11 the opponent adds Gamma and reaches
    /// 15.5, while at 12.5 it adds nothing and shows the angry emoji, which is gone again by 1.3 s.
    /// </summary>
    [Theory]
    [InlineData(12f, 12f, true)]
    [InlineData(12f, 11f, true)]
    [InlineData(12f, 12.5f, false)]
    public void A_drop_is_matched_while_the_opponents_stake_is_worth_no_more_else_it_demands_more(float player, float opponent, bool matches)
    {
        using var s = WithStake(3, player, 2, opponent);
        s.Opponent.AnswerDrop(player);
        s.StepSeconds(0.1f);
        Assert.Equal(!matches, s.Opponent.angryEmoji!.ActiveSelf);
        s.StepSeconds(1.2f);
        Assert.False(s.Opponent.angryEmoji.ActiveSelf);
        Assert.Equal(matches ? 3 : 2, s.Opponent.totalValue);
        Assert.Equal(matches ? opponent + 4.5f : opponent, s.Opponent.fidgetValue);
        Assert.Equal(matches ? 1 : 0, s.Record("Gamma").currentCounter);
        Assert.Equal(matches ? 2 : 0, s.DiceBoardCopies().Count + s.Catalog.allFidgets.Count);
    }

    /// <summary>
    /// The player has 3 toys. An opponent going from 2 to 3 is level and confirms; one going from 3
    /// to 4 is ahead and does not.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void An_add_is_always_answered_and_confirms_the_bet_once_the_player_has_staked_as_many_toys(int opponentToys, bool confirms)
    {
        using var s = WithStake(3, 9, opponentToys, 6);
        s.Tap(s.Table.AddButton);
        s.StepSeconds(0.6f + 0.9f + 0.1f);
        Assert.Equal(opponentToys + 1, s.Opponent.totalValue);
        Assert.Equal(confirms, s.Logged("Checked"));
        Assert.Equal(confirms ? 1 : 0, s.Prefs.GetInt(PrefKeys.TradingTutorial));
        s.StepSeconds(0.7f);
        Assert.Equal(confirms, s.Opponent.betEmojiPanel!.ActiveSelf);
    }

    [Fact]
    public void Drops_never_check_for_a_bet_even_after_an_add()
    {
        using var s = WithStake(5, 30, 0, 0);
        // Set by hand to reproduce the state after an add, so a check started by the drop would
        // show in the log.
        s.Opponent.enableCheck = true;
        s.Opponent.AnswerDrop(30);
        s.StepSeconds(1.5f);
        Assert.Equal(1, s.Opponent.totalValue);
        Assert.False(s.Logged("Checking"));
    }

    [Fact]
    public void A_toy_added_on_request_is_saved_to_the_player_at_once_and_an_automatic_one_is_not()
    {
        using var s = WithStake(1, 2.5f, 0, 0);
        s.Opponent.StartRoutine(s.Opponent.EnemyTurn());
        s.StepSeconds(1.2f);
        Assert.Equal(0, s.Prefs.GetInt(PrefKeys.Counter("Gamma")));
        s.Opponent.StartRoutine(s.Opponent.EnemyManualTurn());
        s.StepSeconds(1.2f);
        // The saved value is 2, not 1: the request also saves the earlier automatic toy.
        Assert.Equal(2, s.Prefs.GetInt(PrefKeys.Counter("Gamma")));
        Assert.Equal((2, 1), (s.Record("Gamma").counterValue, s.Record("Gamma").currentCounter));
    }

    [Fact]
    public void The_opponent_answers_with_an_unlocked_toy_of_the_group_of_the_toy_taken()
    {
        using var s = new TableScene(TableScene.SmallCatalog, p => p.SetInt(PrefKeys.Main("Locked"), 2));
        // Forty draws give each of the three unlocked toys ample chance to appear; Locked, at
        // index 3, must stay out despite its stored value.
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++) seen.Add(s.Card("Alpha").GetUnlockedFidgetId(0));
        Assert.Equal([0, 1, 2], seen.Order());
    }

    [Fact]
    public void The_opponents_toy_lands_and_pushes_the_arrow_up_by_five_steps_per_power()
    {
        using var s = WithStake(1, 10, 0, 0);
        s.Opponent.AnswerDrop(10);
        s.StepSeconds(3);
        // The stake of 10 was written directly and moved nothing, so the height comes from Gamma
        // alone: 5 × 4.5 = 22.5 steps.
        Assert.Equal(5 * BalanceArrow.UnitsPerStep * 4.5f, s.ArrowHeight, 0.5f);
    }

    [Fact]
    public void The_tutorial_points_at_bet_from_a_stake_worth_fifteen_until_the_first_bet()
    {
        using var s = WithStake(3, 14.5f, 0, 0);
        s.StepSeconds(0.1f);
        Assert.False(s.Catalog.betHand!.ActiveSelf);
        // The threshold is inclusive: 14.5 leaves the hand hidden and exactly 15 shows it.
        s.Catalog.fidgetValue = 15;
        s.StepSeconds(0.1f);
        Assert.True(s.Catalog.betHand.ActiveSelf);
    }
}
