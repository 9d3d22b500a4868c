/*
 * Tests what a finished trade leaves in the preference store, for the match on the table and for
 * the separate quick trade panel. The match tests stake toys, end the match through the Hud and
 * reload to see which counts were saved. The quick trade tests open the panel, load toys through
 * TradeGameManager and settle through PlayerData, whose rows hold amounts and staked counters.
 * Some tests set the opponent's total or chosen toy directly, so that the outcome does not depend
 * on its own choice.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Gameplay;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Tests.Trading;

public sealed class SettlementTests
{
    /// <summary>
    /// Settling with no stakes must still write a counter for every toy in the catalog and must not
    /// alter one already stored: Beta keeps -1, while Alpha, which had no key, gets 0.
    /// </summary>
    [Fact]
    public void A_won_match_with_nothing_at_stake_rewrites_every_key_with_its_value()
    {
        using var s = new TableScene(TableScene.SmallCatalog, p => p.SetInt(PrefKeys.Counter("Beta"), -1));
        s.Hud.AddBetValue();
        var names = s.Catalog.fidgetTypes.SelectMany(g => g.fidgets).Select(t => t.Name).ToList();
        Assert.All(names, n => Assert.True(s.Prefs.HasKey(PrefKeys.Counter(n)), n));
        Assert.Equal(-1, s.Prefs.GetInt(PrefKeys.Counter("Beta")));
        Assert.Equal(0, s.Prefs.GetInt(PrefKeys.Counter("Alpha")));
    }

    /// <summary>
    /// Gamma's record holds 3. A win leaves 3 in its key, so the reload shows 3 + 3 = 6; a loss
    /// leaves -1, so it shows 3 - 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 6)]
    [InlineData(false, -1, 2)]
    public void A_toy_staked_twice_automatically_and_once_on_request_settles_to_three_or_minus_one(bool won, int key, int countAfterReload)
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        // Group and index are set by hand because no toy is flicked here, and it is a flick that
        // would otherwise choose the opponent's answer.
        s.Opponent.lastFidgetType = 0;
        s.Opponent.lastFidget = 2; // Gamma, 3 held
        s.Opponent.StartRoutine(s.Opponent.EnemyTurn());
        s.Opponent.StartRoutine(s.Opponent.EnemyTurn());
        s.Opponent.StartRoutine(s.Opponent.EnemyManualTurn());
        s.StepSeconds(1.5f);
        // All three stakes are in counterValue, but currentCounter holds just the two automatic
        // ones. The settlement below therefore has to tell the two kinds apart.
        Assert.Equal((3, 2), (s.Record("Gamma").counterValue, s.Record("Gamma").currentCounter));
        // The request copy saved the count at once, the automatic copies staked before it included.
        Assert.Equal(3, s.Prefs.GetInt(PrefKeys.Counter("Gamma")));

        if (won) s.Hud.GameCompleted();
        else s.Hud.GameFailed();
        Assert.Equal(key, s.Prefs.GetInt(PrefKeys.Counter("Gamma")));
        s.Reload();
        Assert.Equal(countAfterReload, s.Count("Gamma"));
    }

    [Fact]
    public void The_players_own_stakes_are_never_deducted()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        for (int i = 0; i < 2; i++)
        {
            s.TakeAndDrop("Alpha");
            // Set after the drop, because the flick has already picked an answer from the group,
            // and before any time passes, because the opponent has not staked it yet.
            s.Opponent.lastFidget = 2; // the opponent answers with Gamma
        }
        s.StepSeconds(2);
        s.Hud.GameFailed();
        s.Reload();
        // Alpha is back at its full 4 although two were dropped. Gamma, used for the opponent's
        // two answers, falls from 3 to 1.
        Assert.Equal((4, 1), (s.Count("Alpha"), s.Count("Gamma")));
    }

    [Fact]
    public void The_winners_grabbing_hand_carries_the_piles_away()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        s.Flick("Gamma");
        s.Release();
        s.StepSeconds(2); // both piles have settled
        var hand = s.Runtime.CreateObject("GrabbingHand");
        // The hand is recognised by its tag and touches toys through a trigger. Its body is
        // kinematic, so the tweens move it and gravity does not.
        hand.Tag = GrappingHandPickup.HandTag;
        hand.Transform.Position = TableScene.PlayerPile + new Vector3(0, 12, 0);
        var trigger = hand.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4, 4, 4);
        hand.AddComponent<Rigidbody>().IsKinematic = true;
        // The hand goes down into the pile in 0.5 s and then up to 10 above it. Each wait is 0.1 s
        // longer than its tween, so the second move starts after the first has ended.
        s.Runtime.Tweens.Move(hand.Transform, TableScene.PlayerPile, 0.5f);
        s.StepSeconds(0.6f);
        s.Runtime.Tweens.Move(hand.Transform, TableScene.PlayerPile + new Vector3(0, 10, 0), 0.5f);
        s.StepSeconds(0.6f);

        Assert.NotEmpty(hand.Transform.Children);
        var toy = hand.Transform.GetChild(0).SceneObject;
        // A carried toy is a child of the hand and has lost its body, so it rises with the hand
        // instead of falling back onto the pile.
        Assert.Null(toy.GetComponent<Rigidbody>());
        Assert.True(toy.Transform.Position.Y > 8);
        Assert.True(s.Logged("grapping"));
    }

    [Fact]
    public void Before_a_payout_the_inventory_lists_scroll_again()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        // The lists are stopped first, so finding them enabled afterwards has to come from paying
        // the reward.
        s.Table.Tabs.SetScroller(false);
        var ads = AdsManager.instance!;
        ads.rewardName = AdsManager.DoubleCoins;
        ads.GetReward();
        Assert.All(s.Table.Tabs.currentScroller, scroll => Assert.True(scroll!.Enabled));
    }
}

/// <summary>
/// Covers the quick trade panel, whose three rows have their own store keys, separate from the
/// catalog's counters.
/// </summary>
public sealed class QuickTradeTests
{
    /// <summary>
    /// Opens the panel by its entry button and steps once before reading the two instances, so
    /// callers receive them with the scene running. The caller owns the returned scene and disposes
    /// it.
    /// </summary>
    private static TableScene Open(out PlayerData ledger, out TradeGameManager stakes, Action<PreferenceStore>? stored = null)
    {
        var s = new TableScene(TableScene.SmallCatalog, stored);
        s.QuickTradeEntry.Click();
        Assert.True(s.Table.QuickTrade.Panel.ActiveInHierarchy);
        s.Step();
        ledger = PlayerData.instance!;
        stakes = TradeGameManager.instance!;
        return s;
    }

    private static int[] Amounts(PlayerData ledger) => [.. ledger.playerData.Select(r => r.amount)];

    [Fact]
    public void Rows_start_from_the_store_with_three_when_never_stored_and_their_keys_clash_with_no_catalog_key()
    {
        using var s = Open(out var ledger, out _, p => p.SetInt(TradingTableQuickTrade.Rows[1].Key, 7));
        Assert.Equal([3, 7, 3], Amounts(ledger));
        s.Step();
        Assert.Equal("7", ledger.playerData[1].amountText!.Text);

        // Uses the default catalog instead of the small one, since the clash to rule out is with
        // its toy names. A row key is compared with four forms of each name: the name itself and
        // its main, counter and advert keys.
        using var shipped = new TableScene();
        var toyNames = shipped.Catalog.fidgetTypes.SelectMany(g => g.fidgets).Select(t => t.Name).ToList();
        foreach (var (key, _, _, _) in TradingTableQuickTrade.Rows)
            Assert.DoesNotContain(toyNames, n => key == n || key == PrefKeys.Main(n) || key == PrefKeys.Counter(n) || key == PrefKeys.AdsWatched(n));
    }

    [Fact]
    public void Winning_with_uneven_stakes_only_asks_for_a_bigger_trade()
    {
        using var s = Open(out var ledger, out var stakes);
        for (int i = 0; i < 3; i++) stakes.LoadToy();
        // Three toys against two make the trade uneven. Nothing is settled: the first row stays at
        // 0 with 3 staked, its key is not written and the three copies remain.
        s.Opponent.totalValue = 2;
        ledger.WinTrade();
        s.Step();
        // The banner shows over the panel, wherever the panel was opened from, and punches in.
        Assert.True(s.TradingUi.moreTrade!.ActiveInHierarchy);
        // One step after the win the banner is still in its punch, so its scale differs from one.
        // A second later it has hidden itself.
        Assert.NotEqual(Vector3.One, s.TradingUi.moreTrade.Transform.LocalScale);
        Assert.DoesNotContain(s.Warnings, w => w.Contains("MoreTrade", StringComparison.Ordinal));
        Assert.Equal([0, 3, 3], Amounts(ledger));
        Assert.Equal(3, ledger.playerData[0].counterValue);
        Assert.False(s.Prefs.HasKey(TradingTableQuickTrade.Rows[0].Key));
        s.StepSeconds(1f);
        Assert.False(s.TradingUi.moreTrade.ActiveSelf);
        Assert.Equal(3, stakes.dummies.Count);
    }

    [Fact]
    public void A_staked_toy_lies_in_the_panels_tray_counted_for_both_sides_and_nothing_is_left_in_the_room()
    {
        using var s = Open(out var ledger, out var stakes);
        stakes.LoadToy();
        s.Opponent.totalValue = 2;
        s.Step(2);

        var copy = Assert.Single(stakes.dummies);
        Assert.True(copy.Transform.IsChildOf(s.Table.QuickTrade.Tray.Transform));
        Assert.Null(copy.GetComponent<Rigidbody>());
        // The player's stake comes first in the text and the opponent's second. The row shows 3 -
        // 1 = 2 left and 1 staked.
        Assert.Equal(s.Runtime.Texts.Format("QUICK/COUNTS", "1", "2"), s.Table.QuickTrade.Counts.Text);
        Assert.Equal(["2", "1"], new[] { ledger.playerData[0].amountText!.Text, ledger.playerData[0].counter!.Text });

        s.FindComponent<UiButton>("CloseButton").Click();
        s.Step();
        Assert.False(copy.ActiveInHierarchy, "closed with the panel");
    }

    [Fact]
    public void Winning_with_even_stakes_gives_the_stakes_back_and_saves_every_row()
    {
        using var s = Open(out var ledger, out var stakes);
        stakes.LoadToy();
        stakes.LoadToy();
        // Two against two settles the trade: the first row goes 3 - 2 + 2 = 3, its staked counter
        // returns to 0 and all rows are stored.
        s.Opponent.totalValue = 2;
        ledger.WinTrade();
        Assert.Equal([3, 3, 3], Amounts(ledger));
        Assert.All(TradingTableQuickTrade.Rows, r => Assert.Equal(3, s.Prefs.GetInt(r.Key)));
        Assert.All(ledger.playerData, r => Assert.Equal(0, r.counterValue));
    }

    [Fact]
    public void Losing_reloads_and_the_amounts_come_back_from_the_store()
    {
        using var s = Open(out var ledger, out var stakes);
        stakes.LoadToy();
        ledger.LoseTrade();
        s.Step(2);
        s.Table.QuickTrade.Panel.SetActive(true);
        s.Step();
        // The instance is read again because the reload has replaced the ledger that Open
        // returned. The amount lowered by the stake was not stored, so the row starts at 3 again.
        Assert.Equal([3, 3, 3], Amounts(PlayerData.instance!));
    }
}
