/*
 * Tests the life of a stake on the trading table: a taken toy is carried, dropped or returned,
 * answered by the opponent, and finally bet, raised or denied with the table's buttons. TableScene
 * supplies the gestures, and the tests advance game time because drops, answers and button actions
 * finish over several frames. A drop refills the player's turns and a landing moves the balance
 * arrow, while the tallies and the dice-board copies are made earlier, at the take. Button actions
 * run 0.6 s after the tap, so the waits are built around that delay.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Tests.Trading;

public sealed class StakeTests
{
    /// <summary>
    /// The band is 7 units to either side of z = 0 with both ends included; 0.01 beyond sends the
    /// toy back.
    /// </summary>
    [Theory]
    [InlineData(7f, true)]
    [InlineData(-7f, true)]
    [InlineData(7.01f, false)]
    [InlineData(-7.01f, false)]
    public void A_toy_released_within_the_band_drops_and_outside_it_goes_back_to_its_card(float z, bool drops)
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        // Starting from 0 turns makes the refill visible: a drop gives 5, and a toy that goes back
        // leaves 0.
        s.Hands.turns = 0;
        var copy = s.TakeAndDrop("Alpha", new Vector3(1, 2, z));
        s.Step();

        Assert.Equal(drops ? 3 : 4, s.Count("Alpha"));
        Assert.Equal(!drops, copy.IsDestroyed);
        Assert.Equal(drops ? 5 : 0, s.Hands.turns);
        // The stake tallies and the dice-board copy stay either way.
        Assert.Equal((1, 2.5f), (s.Catalog.totalValue, s.Catalog.fidgetValue));
        Assert.Single(s.DiceBoardCopies());
        if (drops)
        {
            Assert.Equal(BodyConstraints.None, copy.GetComponent<Rigidbody>()!.Constraints);
            s.StepSeconds(1.5f);
            Assert.Equal(1, s.Opponent.totalValue); // the opponent matched the drop
        }
    }

    [Fact]
    public void A_held_toy_follows_the_pointer_over_the_table_at_its_own_height()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        var copy = s.Flick("Alpha").SceneObject;
        float height = copy.Transform.Position.Y;
        // The target keeps the copy's own height, so the projected point corresponds to x = -2 and
        // z = 3 on the plane in which the toy is carried.
        var target = new Vector3(-2, height, 3);
        s.MoveTo(s.OnScreen(target));
        s.Step(19);
        Assert.True(Vector3.Distance(target, copy.Transform.Position) < 0.05f, $"at {copy.Transform.Position}");
    }

    [Fact]
    public void A_flick_released_at_once_drops_the_toy_where_it_appeared()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        var copy = s.Flick("Alpha").SceneObject;
        // There is no step between the flick and the release, so the toy has not yet followed the
        // pointer off the table. With steps in between, the same gesture returns it to its card.
        s.Release();
        Assert.Equal(3, s.Count("Alpha"));
        Assert.Equal(BodyConstraints.None, copy.GetComponent<Rigidbody>()!.Constraints);
    }

    [Fact]
    public void A_drop_makes_the_buttons_of_the_trading_ui_non_interactable()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        var button = s.Runtime.CreateObject("Menu", s.BetBar).AddComponent<UiButton>();
        s.TradingUi.buttons = [button];
        s.TakeAndDrop("Alpha");
        Assert.False(button.Interactable);
    }

    /// <summary>
    /// The minimum of 10 is included, so 9.99 is the nearest refused case. The worth is set
    /// directly, so no toys need to be on the table.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(9.99f, false)]
    public void A_bet_is_accepted_from_a_stake_worth_ten(float worth, bool accepted)
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        s.Catalog.fidgetValue = worth;
        s.Catalog.betHand!.SetActive(true);
        s.Tap(s.Table.BetButton);
        s.StepSeconds(0.55f);
        Assert.False(s.Opponent.angryEmoji!.ActiveSelf); // the action waits 0.6 s after the tap
        s.StepSeconds(0.1f);

        Assert.Equal(!accepted, s.Opponent.angryEmoji.ActiveSelf);
        // A refused bet says what the stake is worth and that 10 is needed.
        Assert.Equal(!accepted, s.Notice.panel!.ActiveSelf);
        if (!accepted) Assert.Equal(s.Runtime.Texts.Format(HandManager.BetTooSmallTerm, "9.99"), s.Notice.line!.Text);
        Assert.Equal(accepted ? 1 : 0, s.Prefs.GetInt(PrefKeys.TradingTutorial));
        Assert.Equal(!accepted, s.Catalog.betHand.ActiveSelf);
        // About 1.85 s after the tap an accepted bet has hidden the bet bar, while a refused one
        // has left it in place.
        s.StepSeconds(1.2f);
        Assert.Equal(!accepted, s.BetBar.ActiveSelf); // the move to the dice board started
    }

    [Fact]
    public void Leaving_the_table_clears_it_but_keeps_the_dice_board_copies()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        s.TakeAndDrop("Gamma");
        s.TakeAndDrop("Gamma");
        s.TakeAndDrop("Gamma");
        s.StepSeconds(2);
        // Gamma has exactly three toys and all are dropped. The opponent matches each one, so six
        // lie on the table, with six more copies on the dice board.
        Assert.Equal(6, s.Catalog.allFidgets.Count);
        s.Tap(s.Table.BetButton);
        // The sum follows the stages of leaving, starting with the 0.6 s button delay and ending
        // with a margin of 0.1 s. Shortening a stage in the game means changing it here too.
        s.StepSeconds(0.6f + 1.1f + 0.7f + 0.1f);

        Assert.Empty(s.Catalog.allFidgets);
        Assert.False(s.Catalog.invisibleFloor!.ActiveSelf);
        Assert.Equal(6, s.DiceBoardCopies().Count);
        s.StepSeconds(0.6f);
        Assert.True(s.DiceBoard.ActiveSelf);
    }

    [Fact]
    public void Five_asks_after_a_drop_are_answered_and_the_sixth_is_refused_with_the_panel_until_a_drop_refills_them()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        s.TakeAndDrop("Alpha");
        s.StepSeconds(1.5f);
        for (int i = 0; i < 5; i++)
        {
            s.Tap(s.Table.AddButton);
            s.StepSeconds(1.6f);
        }
        // The drop brought one answer and five turns. Five asks use up the turns and add five
        // toys, which makes 0 turns and 6 toys.
        Assert.Equal((0, 6), (s.Hands.turns, s.Opponent.totalValue));
        Assert.False(s.Hands.denyPanel!.ActiveSelf);

        s.Tap(s.Table.AddButton);
        s.StepSeconds(0.6f + 0.65f);
        Assert.True(s.Hands.denyPanel.ActiveSelf);
        Assert.Equal(s.Runtime.Texts.Get(HandManager.RefusedTerm), s.Table.Ui.DenyReason.Text);
        Assert.Equal(6, s.Opponent.totalValue);

        // The panel covers the screen, so it is closed before the next toy is taken.
        s.Hands.denyPanel.SetActive(false);
        s.TakeAndDrop("Alpha");
        Assert.Equal(5, s.Hands.turns);
    }

    [Fact]
    public void Pressing_deny_says_the_player_walked_away_not_that_she_refused()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        s.TakeAndDrop("Alpha");
        s.StepSeconds(1.5f);
        s.Tap(s.Table.DenyButton);
        s.StepSeconds(HandManager.ActionDelay + 0.1f);

        Assert.True(s.Hands.denyPanel!.ActiveInHierarchy);
        Assert.Equal(s.Runtime.Texts.Get(HandManager.WalkedAwayTerm), s.Table.Ui.DenyReason.Text);
        // Both ways of ending the trade open the same panel, so the reason text is what tells them
        // apart.
        Assert.NotEqual(s.Runtime.Texts.Get(HandManager.RefusedTerm), s.Table.Ui.DenyReason.Text);
    }

    [Fact]
    public void The_refusal_panel_restarts_the_table()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        int loads = s.Runtime.Scenes.LoadCount;
        s.Hands.DenyTrade();
        s.Step();
        s.Table.Ui.RestartButton.Click();
        s.Step();
        Assert.Equal(loads + 1, s.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void A_tap_on_a_button_under_a_ui_element_does_nothing()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        s.Hands.DenyTrade(); // the panel covers the screen
        s.Step();
        // A stake of 10 would be accepted, so if the tap got through, the wait of 1 s would show
        // both the log line and the tutorial key.
        s.Catalog.fidgetValue = 10;
        s.Tap(s.Table.BetButton);
        s.StepSeconds(1);
        Assert.False(s.Logged("Bet"));
        Assert.Equal(0, s.Prefs.GetInt(PrefKeys.TradingTutorial));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(360, 640)]
    public void A_landing_shows_stars_and_pushes_the_arrow_down_six_steps_per_power_as_far_at_any_window_size(int width, int height)
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        s.Runtime.Screen.Width = width;
        s.Runtime.Screen.Height = height;
        s.Step();
        s.TakeAndDrop("Gamma", new Vector3(0, 2, -2));
        s.StepUntil(() => s.Runtime.Scenes.FindObject("Stars") is not null, 2, "the stars show");
        var stars = s.Runtime.Scenes.FindObject("Stars")!;
        s.StepSeconds(0.6f);
        // Gamma's power is 4.5, so the arrow goes down 6 * 4.5 = 27 steps. The distance is in
        // canvas units, which is why both window sizes expect the same number.
        Assert.Equal(-6 * BalanceArrow.UnitsPerStep * 4.5f, s.ArrowHeight, 0.5f);
        s.StepSeconds(1.6f);
        Assert.True(stars.IsDestroyed);
    }

    /// <summary>
    /// An arrow standing exactly at 250 or -250 does not move. One that starts inside the limits
    /// moves, but is stopped at -250 instead of passing it.
    /// </summary>
    [Theory]
    [InlineData(250f, 250f)]
    [InlineData(-250f, -250f)]
    [InlineData(-240f, -250f)] // moved, and held at the limit
    public void The_arrow_stays_put_at_its_limits(float start, float end)
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        var arrow = s.Cash.arrow!.GetComponent<UiRect>()!;
        arrow.AnchoredPosition = new Vector2(arrow.AnchoredPosition.X, start);
        s.Catalog.currentfidgetPower = 5;
        s.Hands.MoveArrow();
        s.StepSeconds(0.7f);
        Assert.Equal(end, s.ArrowHeight, 0.01f);
    }

    [Fact]
    public void The_dice_board_piles_land_without_moving_the_arrow()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        for (int i = 0; i < 2; i++)
        {
            s.Flick("Alpha");
            s.Step(2); // it follows the pointer over the inventory, off the table
            s.Release();
        }
        // Both toys went back to their cards, so the dice-board copies are what lands during this
        // wait. They must neither push the arrow nor show stars.
        s.StepSeconds(2);
        Assert.Equal(2, s.DiceBoardCopies().Count);
        Assert.Equal(0, s.ArrowHeight);
        Assert.Null(s.Runtime.Scenes.FindObject("Stars"));
    }
}
