/*
 * Plays the mini-game room inside the whole game through GamePlayDriver, with real taps and
 * presses. The first test walks in from the menu and back out, while the other two start in the
 * room by command-line arguments to reach the adverts sooner. Each waits with StepUntil for a
 * state to come about, within a limit, and then reads the scene, the stored preferences and the
 * controllers' static instances.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Scenes;
using BubbleBarter.Game.Tests.Scenes;

namespace BubbleBarter.Game.Tests.MiniGames;

/// <summary>The room in the whole game: the way in from the menu and home, and its adverts through the desktop publisher library.</summary>
public sealed class RoomFlowTests
{
    /// <summary>
    /// The room counts as open only when its scene is active, its controller has set its instance
    /// and the veil is gone. The pattern on Fade also holds when no such object is found.
    /// </summary>
    private static void InTheRoom(GamePlayDriver game) =>
        game.StepUntil(() => game.Runtime.Scenes.Active.Name == GameScenes.MiniGameName && MiniGameController.instance is not null
            && game.Runtime.Scenes.FindObject("Fade") is not { ActiveSelf: true }, 3, "the room is open");

    private static AdStage Stage(GamePlayDriver game) => game.Runtime.Scenes.FindObjectOfType<AdStage>()!;

    [Fact]
    public void The_toy_box_on_the_menu_fades_the_camera_into_the_room_and_its_home_button_comes_back_to_the_menu()
    {
        using var game = new GamePlayDriver();
        var toyBox = game.FindComponent<UiButton>("Toy Room Button");
        game.Tap(toyBox);
        // Read straight after the tap, so the time measured below runs from the press to the load.
        double pressed = game.Runtime.Time.TimeAsDouble;
        Assert.True(game.Views.fadeCanvas!.ActiveSelf);
        Assert.False(toyBox.Interactable || game.PlayButton.Interactable);
        Assert.True(game.Runtime.Tweens.GetById("moveToMiniGame")[0].IsPlaying);
        // Stepping stops at the first frame in the new scene, so the wait may end a little after
        // 1.3 s; the range below runs from 1.25 to 1.4 s.
        game.StepUntil(() => game.Runtime.Scenes.Active.Name == GameScenes.MiniGameName, 3, "the room loads");
        // The camera's move, then the short wait before the load.
        Assert.InRange(game.Runtime.Time.TimeAsDouble - pressed, 0.9 + 0.4 - 0.05, 0.9 + 0.4 + 0.1);
        Assert.Equal(1, game.Runtime.Scenes.FindObject("screenchange")!.GetComponent<AudioSource>()!.PlayCount);

        InTheRoom(game);
        Assert.False(GameManager.instance!.isMainGame);
        Assert.NotNull(Stage(game).Showing(AdKind.Banner));
        game.Tap(game.FindComponent<UiButton>("Home"));
        game.StepUntil(() => game.Runtime.Scenes.Active.Name == GameScenes.MainName && GameManager.instance is { gameState: GameState.Menu },
            2, "the menu is back");
        Assert.True(game.PlayButton.Interactable);
    }

    [Fact]
    public void A_locked_card_plays_the_libraries_rewarded_video_and_its_reward_unlocks_and_shows_the_toy()
    {
        // The video is set to last 1 s so that its reward comes well within the limit of 4 below.
        using var game = new GamePlayDriver(3, "--start-at", "mini-game", "--set", "publisher.videoSeconds=1");
        InTheRoom(game);
        var room = MiniGameTradingManager.instance!;
        var card = UiMiniGamesInventory.instance!.Cards(0).First(c => c.Name == "SweetHeart");
        game.Tap(card.GetComponent<UiButton>()!);
        game.StepUntil(() => Stage(game).Showing(AdKind.Video) is not null && game.Runtime.Time.TimeScale == 0, 1, "the video plays over the paused room");
        // Tapping a locked card leaves the first toy in place; the toy changes only once the
        // reward is paid.
        Assert.Equal("RainbowSquare", room.currentFidget!.Name);
        game.StepUntil(() => game.Prefs.GetInt(PrefKeys.Mini("SweetHeart")) == 1, 4, "the video pays its reward");
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.WatchedMini("SweetHeart")));
        Assert.Equal("SweetHeart", room.currentFidget!.Name);
        Assert.True(game.Logged("aaaaaa"));
    }

    [Fact]
    public void A_squeeze_held_after_the_cool_down_asks_for_an_interstitial_which_the_library_keeps_from_the_finger()
    {
        using var game = new GamePlayDriver(3, "--start-at", "mini-game");
        InTheRoom(game);
        UiMiniGamesInventory.instance!.OpenTheList(2);
        var toy = MiniGameTradingManager.instance!.currentFidget!;
        Assert.NotNull(toy.GetComponent<AirToy>());
        // With the timer at zero the cool-down is over, so the squeeze is free to ask for an
        // interstitial.
        AdsManager.instance!.runningTimmer = 0;
        // The finger is never lifted in this test, because the library's refusal depends on it
        // being down.
        game.Press(game.OnScreen(toy));
        game.StepUntil(() => game.Logged("the player is dragging"), 2, "the library refuses an interstitial under the finger");
        Assert.Null(Stage(game).Showing(AdKind.Interstitial));
        // A depth above zero shows that the refused advert did not break off the squeeze.
        Assert.True(toy.GetComponent<AirToy>()!.speed > 0, "the squeeze goes on");
    }
}
