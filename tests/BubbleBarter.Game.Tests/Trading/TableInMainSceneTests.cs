/*
 * Tests the trading table inside the full gameplay scene, where it is reached from the menu and
 * left for the dice board. Unlike the table tests on a scene of their own, these go through
 * StateSwitching, so they also cover which parts are active in each state. The managers are
 * singletons that exist once the scene has started, and the waits let the transitions finish
 * before anything is read.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Gameplay;
using BubbleBarter.Game.Tests.Match;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Tests.Trading;

/// <summary>The trading table inside the real main scene.</summary>
public sealed class TableInMainSceneTests
{
    [Fact]
    public void From_the_menu_the_completion_screen_already_knows_the_next_level_toy_and_the_table_parts_wait_for_the_table()
    {
        using var f = new GameFixture(GamePlayScene.Build);
        f.StepSeconds(0.5f);
        Assert.Equal(GameState.Menu, GameManager.instance!.gameState);
        Assert.NotNull(TradingInventoryManager.instance);
        Assert.True(LevelComplete.instance!.islocked);
        Assert.Equal("PaperGlider", LevelComplete.instance.curentFidget!.Name);
        // The catalog manager is already running in the menu, but its cards are still inactive, so
        // the search for them finds none.
        Assert.False(f.Runtime.Scenes.FindObjectsOfType<FidgetDetails>().Any()); // hidden until the table opens

        StateSwitching.instance!.OnPlayButton();
        f.StepSeconds(1.5f);
        Assert.Equal(GameState.Bet, GameManager.instance.gameState);
        Assert.Equal(7, f.Runtime.Scenes.FindObjectsOfType<FidgetDetails>().Count); // the first tab's cards
        // (Without the desktop publisher library the SDK bridge reports its missing activity, nothing else.)
        Assert.DoesNotContain(f.Lines, l => l.Level != Engine.LogLevel.Info && !l.Text.StartsWith("Kor", StringComparison.Ordinal));

        StateSwitching.instance.MoveToDiceBoard();
        f.StepSeconds(0.1f);
        // The cards leave soon after the move begins, not at the end of the transition.
        Assert.Empty(f.Runtime.Scenes.FindObjectsOfType<FidgetDetails>()); // the inventory left with the bet bar
    }

    [Fact]
    public void A_whole_trade_by_touch_flicks_toys_onto_the_table_and_bets_them()
    {
        using var f = new GameFixture(GamePlayScene.Build);
        f.Step();
        StateSwitching.instance!.OnPlayButton();
        f.StepSeconds(1.5f);

        var card = f.Runtime.Scenes.FindObjectsOfType<FidgetDetails>().First(c => c.isUnlocked);
        for (int i = 0; i < 4; i++)
        {
            // The four toys land at x = -3, -1, 1 and 3, apart from one another, and at z = -2,
            // well inside the drop band.
            f.Flick(PointerHands.Centre(card.GetComponent<UiRect>()!), f.OnScreen(new Vector3(-3 + 2 * i, 2.2f, -2)));
            // The wait gives the opponent time to answer before the next flick, which is why both
            // totals reach 4.
            f.StepSeconds(1.5f);
        }
        var catalog = TradingInventoryManager.instance!;
        Assert.Equal(4, catalog.totalValue);
        Assert.Equal(4, AI_Controller.instance!.totalValue);
        // The bet below would be refused under this worth. With four toys and a minimum of 10,
        // they have to average 2.5.
        Assert.True(catalog.fidgetValue >= HandManager.MinimumBet);

        var bet = HandManager.instance!.tradeButton!;
        // Aims a little above the button's origin, at the point where the tap should meet it.
        f.Tap(f.OnScreen(bet.Transform.Position + new Vector3(0, 0.8f, 0)));
        f.StepSeconds(0.6f + 1.1f + 0.2f);
        Assert.False(StateSwitching.instance.betBar!.ActiveInHierarchy);
        f.StepSeconds(1.5f);
        Assert.Empty(catalog.allFidgets);
        // Four toys from the player and four from the opponent have copies here, and these stay
        // after the table itself has been cleared.
        Assert.Equal(8, HandManager.instance.diceFidgetParent!.Transform.ChildCount);
        Assert.True(StateSwitching.instance.stateThree!.ActiveSelf);
    }
}
