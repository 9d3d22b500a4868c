/*
 * Drives a mini-game room built from a small two-tab catalogue and checks how toys pass from
 * locked to unlocked through rewarded adverts. Each test builds its own RoomScene, taps a card or
 * opens a tab, and calls AdvertWatched to play out a finished advert. The outcome is read from the
 * stored preferences, from the card and from the toy on show, because an unlock has to reach all
 * three. Earlier progress is seeded through the scene's second argument, so that it is in the
 * store when the room starts.
 */
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Publisher;
using BubbleBarter.Game.Scenes.MiniGame;

namespace BubbleBarter.Game.Tests.MiniGames;

public sealed class RoomUnlockTests
{
    /// <summary>
    /// The tests depend on the order here: the first group opens with a free toy, so the room has
    /// something to show, and the second opens with a locked one. Names must stay unique, since
    /// cards and preference keys are both looked up by name.
    /// </summary>
    private const string Catalog = """
    { "groups": [
      { "fidgetType": "Normal", "fidgets": [
        { "Name": "Free", "isUnlocked": true, "model": { "kind": "popit", "shape": "mini", "faces": [["#FF0000"], ["#00FF00"]] } },
        { "Name": "Truncated", "unlockType": "Ads", "unLockAmount": 2.9, "model": { "kind": "popit", "shape": "heart", "faces": [["#FF0000"], ["#00FF00"]] } },
        { "Name": "OneAdvert", "unlockType": "Ads", "unLockAmount": 1, "model": { "kind": "squishy", "look": "bun", "colors": ["#FFFFFF"] } }
      ] },
      { "fidgetType": "Toys", "fidgets": [
        { "Name": "LockedFirst", "unlockType": "Ads", "unLockAmount": 1, "model": { "kind": "spinner", "style": "tri", "colors": ["#FF0000"] } },
        { "Name": "Free2", "isUnlocked": true, "model": { "kind": "spinner", "style": "star", "colors": ["#00FF00"] } }
      ] }
    ] }
    """;

    /// <summary>
    /// True only when the store, the card's flag and its advert badge all say locked, so a card
    /// that is half unlocked fails the check.
    /// </summary>
    private static bool Locked(RoomScene room, string name) =>
        room.Prefs.GetInt(PrefKeys.Mini(name)) == 0 && !room.Card(name).isUnlocked && room.Card(name).adsObject!.ActiveSelf;

    [Fact]
    public void The_room_opens_on_the_first_tab_with_its_first_toy_shown_and_selected()
    {
        using var room = new RoomScene(Catalog);
        Assert.Equal("Free", room.Shown);
        Assert.Equal(MiniGameScene.PopsPerCoinBurst, room.Room.popNumberForCash);
        Assert.Same(RoomCard.Selected, room.Card("Free").GetComponent<Engine.UiImage>()!.Sprite);
        // The authored 2.9 is cut down to 2, not rounded up to 3.
        Assert.Equal("0/2", room.Card("Truncated").adsText!.Text);
        Assert.True(room.Tabs.inventorylistParent[0]!.ActiveSelf);
        Assert.False(room.Tabs.inventorylistParent[1]!.ActiveSelf);
    }

    /// <summary>
    /// With 2.9 cut to 2, the first advert stores a count of 1 and leaves the card locked. The
    /// second stores 2, which reaches the target, writes the unlock as 1 and selects the toy
    /// without another tap.
    /// </summary>
    [Fact]
    public void A_toy_needing_2_9_adverts_unlocks_on_the_second_and_is_shown_at_once()
    {
        using var room = new RoomScene(Catalog);
        var card = room.Card("Truncated");
        room.Tap(card);
        Assert.Equal(AdsManager.OpenObjectMiniGame, room.Ads.rewardName);
        Assert.Equal("Free", room.Shown); // a locked card shows nothing yet

        // A value set by hand lets the later check tell a restarted timer from one that was not
        // touched.
        room.Ads.runningTimmer = 3;
        room.AdvertWatched();
        Assert.Equal((1, "1/2"), (room.Prefs.GetInt(PrefKeys.WatchedMini("Truncated")), card.adsText!.Text));
        Assert.True(Locked(room, "Truncated"));
        Assert.Equal(room.Ads.totalTimeForInterstitial, room.Ads.runningTimmer); // each advert restarts the cool-down
        room.Step();
        var watchAgain = room.FindComponent<Engine.UiButton>("Watch To Unlock");
        Assert.True(watchAgain.SceneObject.ActiveInHierarchy);

        // The card is not tapped again: the button asks on behalf of the card still selected.
        room.Tap(watchAgain);
        Assert.Equal(AdsManager.OpenObjectMiniGame, room.Ads.rewardName);
        room.AdvertWatched();
        Assert.Equal((1, 2), (room.Prefs.GetInt(PrefKeys.Mini("Truncated")), room.Prefs.GetInt(PrefKeys.WatchedMini("Truncated"))));
        Assert.True(card.isUnlocked);
        Assert.False(card.adsObject!.ActiveSelf);
        Assert.Equal("Truncated", room.Shown);
        Assert.Same(RoomCard.Selected, card.GetComponent<Engine.UiImage>()!.Sprite);
        Assert.Same(RoomCard.Unselected, room.Card("Free").GetComponent<Engine.UiImage>()!.Sprite);
        room.Step();
        Assert.False(watchAgain.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The stored value tells how a toy was opened: 2 for authored, 1 for adverts. Free2 is seeded
    /// with 1 and comes out as 2, because authoring is written over the store at the start.
    /// </summary>
    [Fact]
    public void Authored_toys_are_stored_as_2_at_every_start_while_one_unlocked_by_adverts_keeps_1()
    {
        using var room = new RoomScene(Catalog, p =>
        {
            p.SetInt(PrefKeys.Mini("OneAdvert"), 1);
            p.SetInt(PrefKeys.Mini("Free2"), 1);
        });
        Assert.Equal([2, 1, 2], new[] { "Free", "OneAdvert", "Free2" }.Select(n => room.Prefs.GetInt(PrefKeys.Mini(n))));
        // The card is unlocked by the store, the record only by its authoring.
        Assert.True(room.Card("OneAdvert").isUnlocked);
        Assert.False(room.Room.fidgetTypes[0].fidgets[2].isUnlocked);

        // Even a stored 0 does not lock an authored toy, since the next visit writes 2 again.
        room.Prefs.SetInt(PrefKeys.Mini("Free"), 0);
        room.Revisit();
        Assert.Equal([2, 1], new[] { "Free", "OneAdvert" }.Select(n => room.Prefs.GetInt(PrefKeys.Mini(n))));
    }

    /// <summary>
    /// The stored unlock decides, not the count. At 3 of 1 the card is still locked and a tap only
    /// asks for an advert; the reward raises the count to 4 and then unlocks it.
    /// </summary>
    [Fact]
    public void A_card_already_at_its_count_but_stored_locked_asks_for_an_advert_and_unlocks_on_its_reward()
    {
        using var room = new RoomScene(Catalog, p => p.SetInt(PrefKeys.WatchedMini("OneAdvert"), 3));
        Assert.True(Locked(room, "OneAdvert"));
        Assert.Equal("3/1", room.Card("OneAdvert").adsText!.Text);
        room.Tap(room.Card("OneAdvert"));
        Assert.Equal(AdsManager.OpenObjectMiniGame, room.Ads.rewardName);
        Assert.Equal("Free", room.Shown);
        room.AdvertWatched();
        Assert.Equal((1, 4), (room.Prefs.GetInt(PrefKeys.Mini("OneAdvert")), room.Prefs.GetInt(PrefKeys.WatchedMini("OneAdvert"))));
        Assert.Equal("OneAdvert", room.Shown);
    }

    [Fact]
    public void Opening_a_tab_whose_first_card_is_locked_asks_for_an_advert_and_keeps_the_toy_shown()
    {
        using var room = new RoomScene(Catalog);
        Assert.True(room.Logged("group 1 (Toys) starts with the locked toy 'LockedFirst'; opening its tab asks for an advert", Engine.LogLevel.Warning));
        // Cleared so that the name found below can only come from opening the tab.
        room.Ads.rewardName = "";
        room.OpenTab(1);
        Assert.Equal(1, room.Tabs.selectedParentNo);
        Assert.Equal(AdsManager.OpenObjectMiniGame, room.Ads.rewardName);
        // The selection moves to the locked card although the toy on show does not.
        Assert.Same(room.Card("LockedFirst"), room.Room.currentButton);
        Assert.Equal("Free", room.Shown);
    }

    [Fact]
    public void The_reward_goes_to_the_card_selected_last_and_an_unwatched_advert_pays_nothing()
    {
        using var room = new RoomScene(Catalog);
        room.Tap(room.Card("Truncated"));
        room.Tap(room.Card("OneAdvert")); // chosen while the first advert was still to come
        // OneAdvert needs a single advert, so if any of these results counted as a watch it would
        // already be unlocked at the next check.
        foreach (var status in new[] { TenvoyVideoStatus.CANCEL, TenvoyVideoStatus.FAIL, TenvoyVideoStatus.CLOSE, TenvoyVideoStatus.NOREADY })
            room.Ads.OnVideoResult(status);
        Assert.True(Locked(room, "OneAdvert"));
        room.AdvertWatched();
        Assert.Equal(0, room.Prefs.GetInt(PrefKeys.WatchedMini("Truncated")));
        Assert.Equal(1, room.Prefs.GetInt(PrefKeys.Mini("OneAdvert")));
        Assert.Equal("OneAdvert", room.Shown);
    }
}
