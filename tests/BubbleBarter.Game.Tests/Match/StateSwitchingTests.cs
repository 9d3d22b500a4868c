/*
 * Checks how the main scene moves between its menu, betting, dice-board and mini-game views. A
 * small set of views is built with chosen tweens, a StateSwitching method is called, and simulated
 * time is stepped to just before and just after a tween should end. Results are read from which
 * views are active, from the game state and from the index of the active scene. The tween lengths
 * passed to Build therefore decide the step lengths in each timed case, and the two must be
 * changed together.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.Publisher;

namespace BubbleBarter.Game.Tests.Match;

public sealed class StateSwitchingTests
{
    /// <summary>
    /// Holds the scene objects that the build callback creates. A case creates it before its
    /// fixture and reads its fields afterwards, so nothing has to be looked up by name.
    /// </summary>
    private sealed class Views
    {
        public StateSwitching Switch = null!;
        public GameManager Game = null!;
        public AdsManager Ads = null!;
        public SceneObject Menu = null!, Gameplay = null!, One = null!, Two = null!, Three = null!, BetBar = null!, Fade = null!;

        /// <summary>
        /// Creates one object with its own tween for each tuple. An id may be given twice, which
        /// yields two tweens under that id, and with no tuples the scene has no tweens at all.
        /// </summary>
        public void Build(SceneBuilder b, params (string Id, float Seconds)[] tweens)
        {
            Game = b.Create("GameManager").AddComponent<GameManager>();
            Ads = b.Create("Ads").AddComponent<AdsManager>();
            Menu = b.Create("Menu");
            Gameplay = b.Create("Gameplay");
            // Views that a switch should reveal start inactive, so finding one active later proves
            // that the switch turned it on.
            Gameplay.SetActive(false);
            One = b.Create("One");
            Two = b.Create("Two");
            Two.SetActive(false);
            Three = b.Create("Three");
            Three.SetActive(false);
            BetBar = b.Create("BetBar");
            Fade = b.Create("Fade");
            Fade.SetActive(false);
            Switch = b.Create("Switch").AddComponent<StateSwitching>();
            Switch.menu_Penel = Menu;
            Switch.gameplay_Panel = Gameplay;
            Switch.stateOne = One;
            Switch.stateTwo = Two;
            Switch.stateThree = Three;
            Switch.betBar = BetBar;
            Switch.fadeCanvas = Fade;
            foreach (var (id, seconds) in tweens)
            {
                var t = b.Create(id).AddComponent<TweenAnimation>();
                t.Id = id;
                t.Duration = seconds;
                t.Kind = TweenKind.LocalMove;
                t.To = new System.Numerics.Vector3(1, 0, 0);
            }
        }
    }

    [Fact]
    public void Play_switches_to_the_bet_when_the_first_rotate_to_board_tween_completes_however_long_it_is()
    {
        var v = new Views();
        // Two tweens share the id rotateToBoard, the 1 s one created first. At 0.6 s the 0.3 s
        // tween has had time to finish and the state must still be Menu; by 1.1 s the 1 s tween
        // has ended and the state is Bet.
        using var f = new GameFixture(b => v.Build(b, ("rotating", 5), ("moveToBoard", 0.2f), ("changeFOV", 0.2f),
            ("rotateToBoard", 1f), ("rotateToBoard", 0.3f)));
        f.Step();
        f.Runtime.Tweens.Play("rotating");
        v.Switch.OnPlayButton();
        // The idle tween lasts 5 s and was started just before, so it cannot have ended by itself;
        // pressing play stopped it.
        Assert.False(f.Runtime.Tweens.GetById("rotating")[0].IsPlaying);
        f.StepSeconds(0.6f);
        Assert.Equal(GameState.Menu, v.Game.gameState);
        f.StepSeconds(0.5f);
        Assert.Equal(GameState.Bet, v.Game.gameState);
        Assert.False(v.Menu.ActiveSelf);
        Assert.False(v.One.ActiveSelf);
        Assert.True(v.Two.ActiveSelf);
        Assert.True(v.Gameplay.ActiveSelf);
    }

    [Fact]
    public void The_move_to_the_dice_board_shows_the_board_view_and_leaves_the_phase_at_bet()
    {
        var v = new Views();
        using var f = new GameFixture(b => v.Build(b, ("moveToDiceBoard", 0.5f)));
        f.Step();
        v.Game.gameState = GameState.Bet;
        v.Switch.MoveToDiceBoard();
        Assert.False(v.BetBar.ActiveSelf);
        // The tween lasts 0.5 s, so the checks fall at 0.3 s, before its end, and at 0.6 s, after
        // it.
        f.StepSeconds(0.3f);
        Assert.False(v.Three.ActiveSelf);
        f.StepSeconds(0.3f);
        Assert.True(v.Three.ActiveSelf);
        Assert.False(v.Two.ActiveSelf);
        Assert.False(v.One.ActiveSelf);
        Assert.Equal(GameState.Bet, v.Game.gameState);
    }

    [Fact]
    public void The_mini_game_room_loads_0_4_seconds_after_the_move_tween_ends()
    {
        var v = new Views();
        using var f = new GameFixture(b => v.Build(b, ("moveToMiniGame", 0.5f), ("rotateToMiniGame", 0.5f)));
        // Gives the mini-game index a scene to load; its content does not matter here, so the
        // builder is empty.
        f.Runtime.Scenes.Register(StateSwitching.MiniGameSceneIndex, "Room", _ => { });
        f.Step();
        v.Switch.MoveToMiniGame();
        Assert.True(v.Fade.ActiveSelf);
        // The load is due at 0.5 + 0.4 = 0.9 s. At 0.8 s scene 0 is still active, and at 1.0 s the
        // room has replaced it.
        f.StepSeconds(0.8f);
        Assert.Equal(0, f.Runtime.Scenes.Active.BuildIndex);
        f.StepSeconds(0.2f);
        Assert.Equal(StateSwitching.MiniGameSceneIndex, f.Runtime.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void Without_a_move_tween_the_room_is_not_entered_but_the_interstitial_is_still_requested()
    {
        var v = new Views();
        StandInSdk.Install();
        // Without tweens there is no completion to trigger the load, so even 2 s, well past the
        // 0.9 s of the normal case, leaves scene 0 active.
        using var f = new GameFixture(b => v.Build(b));
        StandInSdk.Adapter.IntersReady = true;
        f.Step();
        v.Ads.runningTimmer = 0;
        v.Switch.MoveToMiniGame();
        f.StepSeconds(2);
        Assert.Equal(0, f.Runtime.Scenes.Active.BuildIndex);
        Assert.Single(StandInSdk.Adapter.Inters);
    }

    [Fact]
    public void A_second_state_switching_does_not_replace_the_first()
    {
        var v = new Views();
        StateSwitching? second = null;
        using var f = new GameFixture(b =>
        {
            v.Build(b);
            // Must be created after Build has made the first one, because the case checks that the
            // earlier component keeps the static instance.
            second = b.Create("Second").AddComponent<StateSwitching>();
        });
        Assert.Same(v.Switch, StateSwitching.instance);
        Assert.NotSame(second, StateSwitching.instance);
    }

    [Fact]
    public void Betting_lights_shorten_the_shadows()
    {
        var v = new Views();
        using var f = new GameFixture(b => v.Build(b));
        v.Switch.BettingLightsSettings();
        Assert.Equal(40, f.Runtime.App.ShadowDistance);
    }
}
