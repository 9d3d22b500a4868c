/*
 * Tests the toy cards of the trading inventory: how their counts and locks are built from catalog
 * records and the preference store, how a gesture takes a toy, and how coins, adverts and passed
 * levels unlock one. A test builds a TableScene, optionally seeding the store before the scene
 * loads, drives the cards by pointer input or direct calls, then reads the card, its record and
 * the store. Reload builds the inventory again from the store, so a value that survives it was
 * saved and one that falls back was held in memory. Tests that play adverts install the SDK before
 * creating the scene.
 */
using System.Numerics;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.Publisher;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Tests.Trading;

public sealed class InventoryTests
{
    private const int Empty = FidgetDetails.EmptyOverlay;

    /// <summary>
    /// The shown count is the record's amount plus the stored counter. Alpha has 4 in its record
    /// and -2 stored, giving 2; Gamma has 3 and 4 stored, giving 7.
    /// </summary>
    [Fact]
    public void The_inventory_is_built_from_the_records_plus_the_store_at_every_load()
    {
        using var s = new TableScene(TableScene.SmallCatalog, p =>
        {
            p.SetInt(PrefKeys.Counter("Alpha"), -2);
            p.SetInt(PrefKeys.Counter("Gamma"), 4);
        });
        Assert.Equal(1, s.Prefs.GetInt(PrefKeys.Main("Alpha")));
        Assert.Equal(0, s.Prefs.GetInt(PrefKeys.Main("Pricey")));
        Assert.Equal((2, -2), (s.Count("Alpha"), s.Record("Alpha").counterValue));
        Assert.Equal(7, s.Count("Gamma"));
        // A coin toy is dimmed, shows its lock and price, and cannot be staked.
        var pricey = s.Card("Pricey");
        Assert.Equal((false, 0.4f, "150"), (pricey.isUnlocked, pricey.fidgetImage!.Color.A, pricey.amountToUnlock!.Text));
        Assert.True(s.OverlayShown("Pricey", FidgetDetails.CoinOverlay));
        Assert.Equal("", s.Card("Alpha").amountToUnlock!.Text);

        s.Reload();
        Assert.Equal(2, s.Count("Alpha")); // the saved adjustment is added once per load, not per load on top
        // Each tab shows its group's cards in its own list.
        Assert.Equal(5, s.Table.Tabs.ScrollContent(0)!.Transform.ChildCount);
        Assert.Equal(4, s.Table.Tabs.ScrollContent(1)!.Transform.ChildCount);
    }

    /// <summary>
    /// The record's isUnlocked flag decides whether the card can be staked, while the overlay
    /// follows the unlock key, which has not been stored here. The two therefore disagree: the card
    /// shows the advert lock, yet a flick takes its count from 2 to 1.
    /// </summary>
    [Fact]
    public void A_starter_with_an_unlock_kind_can_be_staked_but_looks_locked_until_its_unlock_key_is_set()
    {
        const string json = """
        { "groups": [ { "fidgetType": "Toys", "fidgets": [
          { "Name": "Gift", "fidgetPower": 3, "noOfFidgets": 2, "isUnlocked": true, "unlockType": "Ads", "unLockAmount": 2, "model": { "kind": "cube", "colors": ["#FF0000"] } }
        ] } ] }
        """;
        using var s = new TableScene(json);
        Assert.True(s.Card("Gift").isUnlocked);
        Assert.True(s.OverlayShown("Gift", FidgetDetails.AdsOverlay));
        s.Flick("Gift");
        Assert.Equal(1, s.Count("Gift"));
    }

    [Fact]
    public void A_quick_upward_flick_takes_one_toy_per_press_and_freezes_the_lists_until_release()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        var drag = s.Flick("Alpha");
        // The press that took the toy is still held, so this movement must not reach the card as a
        // second flick.
        s.MoveUp(60, 60); // more flicking in the same press takes nothing more

        Assert.Equal(3, s.Count("Alpha"));
        // Taking a toy lowers the record along with the card, and both go from 4 to 3 before
        // anything has landed on the table.
        Assert.Equal(3, s.Record("Alpha").noOfFidgets);
        Assert.Single(s.Catalog.allFidgets);
        Assert.Same(s.Card("Alpha"), drag.myDetails);
        // Tallies are raised when the toy is taken, not when it is dropped: one toy, worth 2.5,
        // with 2.5 as the current power.
        Assert.Equal((1, 2.5f, 2.5f), (s.Catalog.totalValue, s.Catalog.fidgetValue, s.Catalog.currentfidgetPower));
        // A take makes a second copy for the dice board. It sits on its own layer and has no
        // RayCheck.
        Assert.Single(s.DiceBoardCopies());
        Assert.Equal(TradingInventoryManager.DiceBoardLayer, s.DiceBoardCopies()[0].Layer);
        Assert.Null(s.DiceBoardCopies()[0].GetComponent<RayCheck>());
        // The opponent will answer with an unlocked toy of the same group.
        Assert.Equal(0, s.Opponent.lastFidgetType);
        // Gamma is index 2 in this group. The answer may be any of the three listed indices, so
        // the test accepts the set instead of one value.
        Assert.Contains(s.Opponent.lastFidget, new[] { 0, 1, 2 });
        Assert.All(s.Table.Tabs.currentScroller, scroll => Assert.False(scroll!.Enabled));
        Assert.False(s.Catalog.tutorialHand!.ActiveSelf);

        s.Release(); // over the inventory, off the table: the toy goes back to its card
        Assert.All(s.Table.Tabs.currentScroller, scroll => Assert.True(scroll!.Enabled));
        Assert.Equal(4, s.Count("Alpha"));
        s.Press(TableScene.Center(s.Card("Alpha").SceneObject));
        s.MoveUp(100);
        Assert.Equal(3, s.Count("Alpha")); // a new press takes again
    }

    /// <summary>
    /// Gestures on a card measured on the canvas (1080 units across): how far the finger goes and how
    /// long it takes, played in a small window and on a full-size screen, at a phone's and a slow frame rate.
    /// </summary>
    [Theory]
    [InlineData("a quick flick up", 0, 140, 0.07f, true, false)]
    [InlineData("a slow drag up out of the list", 20, 260, 1.5f, true, false)]
    [InlineData("a short slow nudge up", 0, 60, 1f, false, true)]
    [InlineData("a tap", 0, 0, 0.1f, false, true)]
    [InlineData("a scroll of the list", 300, 20, 0.5f, false, false)]
    public void A_toy_is_taken_by_a_flick_or_a_slow_drag_up_at_any_size_and_rate_and_a_try_that_takes_none_shows_how(
        string gesture, float across, float up, float seconds, bool takes, bool hints)
    {
        // Distances are given for a canvas 1080 units wide and scaled to the window, so 140 units
        // up become about 47 pixels at a width of 360. A threshold measured in raw pixels or in
        // frames would pass some of these four combinations and fail others.
        foreach (var (width, height) in new[] { (360, 640), (1080, 1920) })
            foreach (float fps in new[] { 60f, 10f })
            {
                // With the tutorial key already at 1, a hand that is visible after the release can
                // be read as the answer to the gesture.
                using var s = new TableScene(TableScene.SmallCatalog, p => p.SetInt(PrefKeys.TradingTutorial, 1));
                s.Runtime.Screen.Width = width;
                s.Runtime.Screen.Height = height;
                // The scene gets a step at the new size before the card's centre is read, since
                // the press is aimed at that position.
                s.Step();
                float scale = width / 1080f;
                var from = TableScene.Center(s.Card("Alpha").SceneObject);
                s.Press(from);
                // A 0.07 s flick gives 4 frames at 60 fps but 0.7 at 10 fps, which rounds to 1.
                // The lower bound of one frame keeps the division below valid and makes sure the
                // end position is fed.
                int frames = Math.Max(1, (int)MathF.Round(seconds * fps));
                for (int i = 1; i <= frames; i++)
                {
                    s.Runtime.Input.FeedPointerPosition(from + new Vector2(across, up) * scale * i / frames);
                    s.Step(1, 1 / fps);
                }
                string where = $"{gesture} at {width}x{height}, {fps} fps";
                // Checked while the finger is still down, because a toy counts as taken during the
                // gesture and not at its release.
                Assert.True(takes == (s.Catalog.totalValue == 1), $"{where}: taken {s.Catalog.totalValue}");
                s.Release();
                // A scroll takes nothing and gets no hint either. The hint answers the tap and the
                // short nudge, which could have been attempts to take a toy.
                Assert.True(hints == s.Catalog.tutorialHand!.ActiveSelf, $"{where}: the hand");
                Assert.True(hints == s.Notice.panel!.ActiveSelf, $"{where}: the hint");
                if (!hints) continue;
                Assert.Equal(s.Runtime.Texts.Get(TradingInventoryManager.DragHintTerm), s.Notice.line!.Text);
                s.StepSeconds(s.Catalog.hintSeconds + 0.1f);
                Assert.False(s.Catalog.tutorialHand.ActiveSelf, $"{where}: the hand goes again");
            }
    }

    [Fact]
    public void The_last_toy_is_taken_and_shows_the_empty_overlay_then_a_press_only_shows_it_again()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        s.Flick("Beta");
        Assert.Equal(0, s.Count("Beta"));
        Assert.True(s.OverlayShown("Beta", Empty));
        s.Release();

        // The overlay is hidden by hand, so finding it shown afterwards proves that the new press
        // brought it back. The tallies must stay at one toy, because the count is already 0.
        s.Card("Beta").Overlay(Empty)!.SetActive(false);
        s.Press(TableScene.Center(s.Card("Beta").SceneObject));
        s.MoveUp(100);
        Assert.True(s.OverlayShown("Beta", Empty));
        Assert.Single(s.Catalog.allFidgets);
        Assert.Equal(1, s.Catalog.totalValue);
    }

    [Fact]
    public void A_press_on_a_locked_card_answers_the_touch_and_creates_nothing()
    {
        using var s = new TableScene(TableScene.SmallCatalog);
        s.Press(TableScene.Center(s.Card("Locked").SceneObject));
        s.MoveUp(40);
        Assert.Same(s.Card("Locked"), s.Catalog.currentFidget);
        Assert.False(s.Catalog.tutorialHand!.ActiveSelf);
        Assert.True(s.OverlayShown("Locked", Empty)); // its count reads 1
        Assert.Empty(s.Catalog.allFidgets);
        Assert.True(s.Logged("Clicked: "));
    }

    [Fact]
    public void Buying_needs_the_full_price_and_unlocks_for_good()
    {
        // One coin short of the price of 150, which is why the refusal text below is formatted
        // with "1".
        using var s = new TableScene(TableScene.SmallCatalog, p => p.SetInt(PrefKeys.Cash, 149));
        var card = s.Card("Pricey");
        card.UnlockFidgetCurrency();
        Assert.Equal((149, false), (s.Prefs.GetInt(PrefKeys.Cash), card.isUnlocked));
        // Not silently: the player hears a refusal and reads how many coins are missing.
        Assert.True(s.Notice.panel!.ActiveSelf);
        Assert.Equal(s.Runtime.Texts.Format(FidgetDetails.NeedCoinsTerm, "1"), s.Notice.line!.Text);

        // The purchase reads the static cash value, and its result is written to the store: 150 -
        // 150 leaves 0 there.
        UnlockManager.cash = 150;
        card.UnlockFidgetCurrency();
        Assert.Equal(0, s.Prefs.GetInt(PrefKeys.Cash));
        // The unlock is stored under two keys, the plain toy name and its main key. The reload
        // below depends on what was saved here.
        Assert.Equal((1, 1), (s.Prefs.GetInt("Pricey"), s.Prefs.GetInt(PrefKeys.Main("Pricey"))));
        Assert.Equal((true, 1f), (card.isUnlocked, card.fidgetImage!.Color.A));
        Assert.False(s.OverlayShown("Pricey", FidgetDetails.CoinOverlay));
        Assert.True(card.RemainingImage!.ActiveSelf);

        s.Reload();
        Assert.True(s.Card("Pricey").isUnlocked);
        Assert.False(s.OverlayShown("Pricey", FidgetDetails.CoinOverlay));
    }

    [Fact]
    public void An_advert_toy_counts_watched_adverts_and_unlocks_on_exactly_its_amount()
    {
        StandInSdk.Install();
        using var s = new TableScene(TableScene.SmallCatalog);
        StandInSdk.Adapter.VideoReady = true;
        // The cards of a tab start when it first opens, so the label and the advert button cannot
        // be used before this call and the step after it.
        s.Table.Tabs.OpenTheList(1);
        s.Step();
        var card = s.Card("Watcher");
        Assert.Equal("0/3", card.amountToUnlock!.Text);

        var labels = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(card.isUnlocked);
            card.noAds!.Parent!.GetComponent<Engine.UiButton>()!.Click(); // the card's advert button
            // Calling Success on the newest video plays the part of an advert watched to its end.
            // The short wait that follows gives the reward time to reach the card.
            StandInSdk.Adapter.Videos[^1].Success!();
            s.StepSeconds(0.2f);
            labels.Add(card.amountToUnlock.Text);
        }
        // The card is checked as locked before each of the three adverts, so the unlock has to
        // come from the third and not from an earlier one.
        Assert.Equal(["1/3", "2/3", "3/3"], labels);
        Assert.True(card.isUnlocked);
        Assert.Equal((1, 3), (s.Prefs.GetInt("Watcher"), s.Prefs.GetInt(PrefKeys.AdsWatched("Watcher"))));
        Assert.False(s.OverlayShown("Watcher", FidgetDetails.AdsOverlay));
    }

    [Fact]
    public void A_level_unlock_spends_the_level_counter_so_the_second_level_toy_must_wait()
    {
        // Three passed levels would be enough for the toy labelled LV2 as well. Unlocking Climber
        // sets the counter to 0, both in memory and in the store, so Climber2 finds nothing left
        // to spend.
        using var s = new TableScene(TableScene.SmallCatalog, p => p.SetInt(PrefKeys.LevelsPassed, 3));
        s.Table.Tabs.OpenTheList(1); // the cards of a tab start when it first opens
        s.Step();
        Assert.True(s.Card("Climber").isUnlocked);
        Assert.False(s.Card("Climber2").isUnlocked);
        Assert.Equal("   LV2", s.Card("Climber2").amountToUnlock!.Text);
        Assert.Equal((0, 0), (s.Progress.levelsPassed, s.Prefs.GetInt(PrefKeys.LevelsPassed)));
        Assert.True(s.Record("Climber").isUnlocked);
    }

    [Fact]
    public void A_redeem_advert_adds_five_toys_for_this_match_only()
    {
        StandInSdk.Install();
        using var s = new TableScene(TableScene.SmallCatalog);
        StandInSdk.Adapter.VideoReady = true;
        // Beta holds a single toy, so this flick empties the card and brings up the overlay that
        // the advert has to clear.
        s.Flick("Beta");
        s.Release();
        s.Card("Beta").WatchAdToRedeem();
        StandInSdk.Adapter.Videos[^1].Success!();
        s.StepSeconds(0.2f);
        Assert.Equal(5, s.Count("Beta"));
        Assert.False(s.OverlayShown("Beta", Empty));
        Assert.True(s.Logged("Added 5 Points"));

        // Neither the five added toys nor the one taken was saved, so the count returns to the
        // record's 1.
        s.Reload();
        Assert.Equal(1, s.Count("Beta"));
    }
}
