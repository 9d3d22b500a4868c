/*
 * Checks the match HUD, the settling of bets, the end of a match, and the cash and progress values
 * shown or stored beside them. Most tests use MatchScene, call a HUD method directly and then read
 * three traces: object states and tweens, stored preferences, and the sounds played. Some effects
 * follow later, so those tests step the clock before they compare. The cash and development key
 * tests need no match and build a minimal scene of their own.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Tests.Match;

public sealed class HudTests
{
    /// <summary>
    /// Padding applies to short numbers only: 7 becomes "07" and 12 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(7, "07")]
    [InlineData(0, "00")]
    [InlineData(12, "12")]
    public void The_remaining_counter_has_at_least_two_digits_and_replays_its_tween(int pops, string shown)
    {
        using var m = new MatchScene();
        m.Step();
        m.Game.currentRemaningTurns = pops;
        m.Hud.ShowRemainingCounter();
        Assert.Equal(shown, m.Counter.Text);
        Assert.True(m.IsPlaying(m.Counter.SceneObject, "count"));
    }

    [Fact]
    public void The_feedback_picture_is_one_of_the_list_and_its_tween_replays()
    {
        using var m = new MatchScene();
        m.Step();
        m.Hud.ShowFeedBackTexts();
        // The picture may be any entry of the list, so the test checks membership instead of one
        // fixed sprite.
        Assert.Contains(m.Feedback.Sprite, m.Hud.feedbackSprites);
        Assert.True(m.IsPlaying(m.Feedback.SceneObject, "open"));
    }

    /// <summary>
    /// Hiding lasts: once the dice board has hidden the button, getting pops back is not enough to
    /// show it. The throw of 2 and 1 gives three pops, and popping all three hides it again.
    /// </summary>
    [Fact]
    public void The_extra_turns_button_stays_only_while_the_player_pops_with_pops_left()
    {
        using var m = new MatchScene();
        Assert.True(m.AddMoreTurnButton.ActiveSelf);
        m.OpenDiceBoard();
        m.Step();
        Assert.False(m.AddMoreTurnButton.ActiveSelf);

        // Only enabling the HUD again shows it again.
        m.PlayerThrows(2, 1);
        m.Step(3);
        Assert.False(m.AddMoreTurnButton.ActiveSelf);
        m.Hud.Enabled = false;
        m.Hud.Enabled = true;
        m.Step(3);
        Assert.True(m.AddMoreTurnButton.ActiveSelf);
        m.PopPlayer(3);
        m.Step();
        Assert.False(m.AddMoreTurnButton.ActiveSelf);
    }

    [Fact]
    public void Starting_the_dice_board_puts_the_player_on_turn_with_an_empty_counter()
    {
        using var m = new MatchScene();
        m.Step();
        // A leftover count is planted first, so that the 0 found below proves a reset and not just
        // a starting value.
        m.Game.currentRemaningTurns = 9;
        m.Hud.StartGame();
        m.Step();
        Assert.True(m.Game.isPlayerTurn);
        Assert.Equal(0, m.Game.currentRemaningTurns);
        Assert.True(m.GameplayPanel.ActiveSelf);
        Assert.True(m.IsPlaying(m.PlayerButton, "up"));
        Assert.Equal(1, m.Plays("Turn"));
    }

    /// <summary>
    /// Name also forms the preference key under which the settled count is stored: "Spinner" is
    /// saved as "SpinnerCounter".
    /// </summary>
    private static TradingInventoryManager.Fidget Toy(string name, int counterValue, int currentCounter) =>
        new() { Name = name, counterValue = counterValue, currentCounter = currentCounter };

    /// <summary>
    /// The Spinner has a currentCounter of 2 and ends 2 above 1 when won (3) and 2 below 1 when
    /// lost (-1), so a negative count is stored as it is. The Squishy has 0 at stake and is written
    /// as 1 either way, which shows that toys outside the bet are saved too.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 1)]
    [InlineData(false, -1, 1)]
    public void The_bet_is_settled_into_every_toys_stored_counter(bool won, int stakedTwice, int untouched)
    {
        using var m = new MatchScene();
        var catalog = m.Runtime.CreateObject("Catalog").AddComponent<TradingInventoryManager>();
        catalog.fidgetTypes =
        [
            new FidgetsType { fidgets = [Toy("Spinner", 3, 2)] },
            new FidgetsType { fidgets = [Toy("Squishy", 1, 0)] },
        ];
        if (won) m.Hud.AddBetValue();
        else m.Hud.SubstractBetValue();
        Assert.Equal(stakedTwice, m.Prefs.GetInt("SpinnerCounter"));
        Assert.Equal(untouched, m.Prefs.GetInt("SquishyCounter"));
        Assert.True(m.Logged("Adding Values"));
    }

    /// <summary>
    /// The first result decides the match. A repeated completion must not raise the level again, so
    /// 2 becomes 3 and not 4, and the later failure must neither change the state nor play its
    /// sound.
    /// </summary>
    [Fact]
    public void A_win_ends_the_match_once_and_a_later_loss_changes_nothing()
    {
        using var m = new MatchScene(storedBefore: p => p.SetInt(PrefKeys.Level, 2));
        m.OpenDiceBoard();
        m.Hud.GameCompleted();
        m.Hud.GameCompleted();
        m.Hud.GameFailed();
        Assert.Equal(GameState.Complete, m.Game.gameState);
        Assert.Equal(3, m.Prefs.GetInt(PrefKeys.Level));
        Assert.True(m.Game.playerGrappingHand!.ActiveSelf);
        Assert.False(m.Game.opponentGrappingHand!.ActiveSelf);
        Assert.False(m.GameplayPanel.ActiveSelf);
        // The sounds are counted after more than a second, so that a delayed or doubled one would
        // be caught as well.
        m.StepSeconds(1.1f);
        Assert.Equal(1, m.Plays("win"));
        Assert.Equal(0, m.Plays("Loss"));
    }

    [Fact]
    public void A_loss_ends_the_match_once_sends_the_hand_home_and_keeps_the_level()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        // The hand is moved away first; left at home, it would pass the position check below
        // without having moved.
        m.OpponentHand.Transform.Position = System.Numerics.Vector3.Zero;
        m.Hud.GameFailed();
        m.Hud.GameCompleted();
        Assert.Equal(GameState.Failed, m.Game.gameState);
        Assert.Equal(0, m.Prefs.GetInt(PrefKeys.Level));
        Assert.True(m.Game.opponentGrappingHand!.ActiveSelf);
        Assert.True(m.IsPlaying(m.Game.opponentGrappingHand, "picking"));
        m.StepSeconds(1.1f);
        Assert.Equal(m.IdlePos.Transform.Position, m.OpponentHand.Transform.Position);
        Assert.Equal(1, m.Plays("Loss"));
        Assert.True(m.Logged("游戏失败"));
    }

    /// <summary>
    /// The fractions must be kept in the total and cut off only for display: 120 + 2.5 + 2.5 + 0.75
    /// is 125.75, shown as "125". Truncating each amount on arrival would give 124.
    /// </summary>
    [Fact]
    public void The_cash_label_truncates_the_counted_up_total()
    {
        UiText? label = null;
        using var f = new GameFixture(b =>
        {
            var coins = b.Create("Coins");
            label = b.Create("Label", coins).AddComponent<UiText>();
            coins.AddComponent<CoinColectionManager>().coinsText = label;
        }, p => p.SetInt(PrefKeys.Cash, 120));
        Assert.Equal("120", label!.Text);
        CoinColectionManager.instance!.AddCoins(2.5f);
        CoinColectionManager.instance.AddCoins(2.5f);
        CoinColectionManager.instance.AddCoins(0.75f);
        Assert.Equal("125", label.Text);
        Assert.Equal(125.75f, CoinColectionManager.instance.totalCoins);
    }

    /// <summary>
    /// Nothing stored counts as no cash, and the label then shows two zeros instead of a single
    /// one.
    /// </summary>
    [Fact]
    public void With_nothing_stored_the_cash_label_shows_00()
    {
        UiText? label = null;
        using var f = new GameFixture(b =>
        {
            label = b.Create("Label").AddComponent<UiText>();
            b.Create("Coins").AddComponent<CoinColectionManager>().coinsText = label;
        });
        Assert.Equal("00", label!.Text);
    }

    /// <summary>
    /// Space adds 50 to the stored 10, and the preference, the static field and the label must all
    /// agree on 60 after one step. Each tap of A adds one passed level and gets a step of its own,
    /// so that the two taps count separately.
    /// </summary>
    [Fact]
    public void The_development_keys_change_the_stored_values_at_once()
    {
        UiText? label = null;
        using var f = new GameFixture(b =>
        {
            label = b.Create("Label").AddComponent<UiText>();
            b.Create("Unlock").AddComponent<UnlockManager>().cashText = label;
            b.Create("Progress").AddComponent<LevelComplete>();
        }, p => p.SetInt(PrefKeys.Cash, 10));
        f.Step();
        f.Runtime.Input.TapKey(Key.Space);
        f.Step();
        Assert.Equal(60, f.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(60, UnlockManager.cash);
        Assert.Equal("60", label!.Text);
        f.Runtime.Input.TapKey(Key.A);
        f.Step();
        f.Runtime.Input.TapKey(Key.A);
        f.Step();
        Assert.Equal(2, f.Prefs.GetInt(PrefKeys.LevelsPassed));
        Assert.Equal(2, LevelComplete.instance!.levelsPassed);
    }
}
