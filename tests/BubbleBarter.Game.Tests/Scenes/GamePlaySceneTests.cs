/*
 * Plays the main scene through GamePlayDriver, which starts a headless app with a seed and
 * options, taps buttons and bubbles, and steps frames until a named condition holds or its time
 * runs out. The tests then compare the game's state, the stored preferences and the objects on
 * screen. Those about dice, turns and match endings go through Play to the dice board first, since
 * throws and pops need it open. Some end the match early with a direct call or a developer
 * setting.
 */
using System.Globalization;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Publisher;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Scenes.Gameplay;

namespace BubbleBarter.Game.Tests.Scenes;

/// <summary>The main scene played through its screen: menu, table, dice board, turns and the end of a match.</summary>
public sealed class GamePlaySceneTests
{
    /// <summary>
    /// Makes the dice board open by itself after Play. PressPlayAndReachTheDiceBoard waits for
    /// that, so its callers pass this option.
    /// </summary>
    private const string StartAtBoard = "--start-at=dice-board";

    [Fact]
    public void Play_takes_the_menu_to_the_table_in_the_bet_phase_without_a_warning()
    {
        using var d = new GamePlayDriver();
        // Three idle seconds show that the menu stays until Play is pressed.
        d.StepSeconds(3);
        Assert.Equal(GameState.Menu, d.Game.gameState);
        Assert.True(d.Views.menu_Penel!.ActiveSelf);

        d.PressPlayAndReachTheTable();

        Assert.True(d.Views.stateTwo!.ActiveInHierarchy);
        Assert.False(d.Views.stateOne!.ActiveInHierarchy);
        Assert.False(d.Views.menu_Penel.ActiveSelf);
        Assert.True(d.Views.gameplay_Panel!.ActiveSelf);
        // Compared exactly: the camera must finish on the rig's eye, not merely near it.
        Assert.Equal(CameraRig.Table.Eye, d.Camera.Position);
        Assert.Equal(40f, d.Runtime.App.ShadowDistance);
        Assert.Empty(d.Warnings);
    }

    [Fact]
    public void The_settings_menu_is_already_folded_in_the_first_picture_of_the_main_scene()
    {
        // The driver stops at the end of the frame that loaded the scene: what the window draws next.
        using var d = new GamePlayDriver();
        var menu = d.FindComponent<DropDownMenu>("Settings Menu");
        Assert.True(menu.optionsMenuCollapsed);
        Assert.Equal(0, menu.dropDownRectTransform!.SizeDelta.Y);
        Assert.Equal(menu.collapsedRotation, menu.settingsButton!.Transform.LocalEulerAngles.Z, 3);
    }

    [Theory]
    [InlineData("ready")]
    [InlineData("none")]
    public void The_multiplier_button_shows_what_the_needle_points_at_in_every_frame_of_a_slow_phone(string fill)
    {
        // The fill setting decides whether there is a video to offer, and with it whether the
        // needle swings or rests.
        using var d = new GamePlayDriver(1, StartAtBoard, "--set", "publisher.fill=" + fill);
        d.PressPlayAndReachTheDiceBoard();
        // Ends the match directly, as only the reward screen matters here.
        UiManager.instance!.GameCompleted();
        d.StepUntil(() => UILevelComplete.instance is { buttonMultiplier.SceneObject.ActiveSelf: true }, 6, "the reward buttons show");
        var screen = UILevelComplete.instance!;
        var needle = screen.meterMovement!;

        var seen = new HashSet<int>();
        for (int frame = 0; frame < 40; frame++)
        {
            // A step of 0.1 s is ten frames a second, so the forty frames cover four seconds of
            // swing.
            d.Step(1, 0.1f);
            float angle = needle.Transform.LocalEulerAngles.Z;
            // Euler angles can come back as 0 to 360; 350 has to become -10 or its distance from
            // the middle would be wrong.
            if (angle > 180) angle -= 360;
            // The ratio falls from 6 in the middle of the dial to 2 at targetValue and is cut to a
            // whole number: at 0.3 of the way 6 - 1.2 = 4.8 gives 4, at 0.75 it gives 3. Only an
            // angle of exactly 0 gives 6, and whether a frame hits it is chance, so the final
            // check leaves 6 out.
            int pointedAt = (int)(6 - 4 * MathF.Abs(angle) / needle.targetValue);
            Assert.Equal((pointedAt * UILevelComplete.BaseReward).ToString("n0", CultureInfo.InvariantCulture), screen.btnTxt_3x!.Text);
            seen.Add(pointedAt);
        }
        // With a video to offer the needle swings over the whole dial; without, it rests on the 3 it pays.
        Assert.Equal(fill == "ready" ? [2, 3, 4, 5] : [3], seen.Where(r => r < 6).Order());
    }

    [Fact]
    public void Starting_at_the_dice_board_opens_it_after_play_while_the_phase_stays_bet()
    {
        using var d = new GamePlayDriver(1, StartAtBoard);
        d.PressPlayAndReachTheDiceBoard();

        // The shortcut moves the view but not the phase; the state becomes PlayerTurn once the
        // player's dice have been read.
        Assert.Equal(GameState.Bet, d.Game.gameState);
        Assert.True(d.Views.stateThree!.ActiveInHierarchy);
        Assert.False(d.Views.stateTwo!.ActiveInHierarchy);
        Assert.True(d.Game.isPlayerTurn);
        Assert.Equal(CameraRig.DiceBoard.Eye, d.Camera.Position);
        Assert.Equal(CameraRig.DiceBoard.FieldOfView, d.Runtime.Cameras.Main!.FieldOfView);
        Assert.True(d.Game.tutHand!.ActiveSelf, "a fresh player sees the tutorial hand");
        Assert.Empty(d.Warnings);
    }

    [Fact]
    public void A_new_matchs_last_die_badge_shows_no_die_of_the_match_before()
    {
        using var d = new GamePlayDriver(1, StartAtBoard);
        // The number is static and so outlives a match and even an app. It is planted here, before
        // Play, and opening the board must bring the badge back to 0.
        DiceNumberTextScript.diceNumber = 5; // the last match's last die
        d.PressPlayAndReachTheDiceBoard();
        Assert.Equal("0", d.FindComponent<UiText>("Die Number").Text);
    }

    [Fact]
    public void Developer_shortcuts_belong_to_the_app_that_asked_for_them()
    {
        // Both apps are alive together, so the checks go through each driver's own Runtime and not
        // through the static instances they share.
        using var plain = new GamePlayDriver();
        using var shortcut = new GamePlayDriver(1, StartAtBoard);
        Assert.NotEmpty(shortcut.Runtime.Scenes.FindObjectsOfType<DeveloperShortcuts>());

        // Loading the main scene again, after the other app has asked for its shortcuts, is when
        // they could wrongly turn up in this one.
        plain.Runtime.Scenes.Load(GameScenes.MainName);
        plain.Step(2);

        Assert.Empty(plain.Runtime.Scenes.FindObjectsOfType<DeveloperShortcuts>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_throw_rests_both_dice_the_counter_holds_the_pips_on_top_and_the_camera_zooms_in(int seed)
    {
        using var d = new GamePlayDriver(seed, StartAtBoard);
        d.PressPlayAndReachTheDiceBoard();

        d.ThrowDice();

        // The pips are counted from how the dice lie, independently of the game's own reading, and
        // then compared with the counter.
        int onTop = d.Game.dices.Sum(GamePlayDriver.PipsUp);
        Assert.Equal(onTop, d.Game.currentRemaningTurns);
        Assert.Equal(onTop.ToString("00"), UiManager.instance!.remainingCounter!.Text);
        // A die flat on the tray has its centre half a die above the floor. One lying on top of
        // the other would be at one and a half and fail.
        Assert.All(d.Game.dices, die => Assert.InRange(die.Transform.Position.Y, 0, DiceBoardView.TrayFloorTop + DieModel.Size));
        // The zoom starts after the dice are read and needs this time to reach its end.
        d.StepSeconds(0.7f);
        Assert.Equal(CameraRig.Popping.Eye, d.Camera.Position);
        Assert.True(UiManager.instance.addMoreTurnButton!.ActiveSelf, "the extra-turns offer shows once zoomed in");
    }

    [Fact]
    public void Pops_count_down_then_the_opponent_throws_taps_its_highest_bubbles_and_hands_the_turn_back()
    {
        using var d = new GamePlayDriver(4, StartAtBoard);
        d.PressPlayAndReachTheDiceBoard();
        d.ThrowDice();
        int thrown = d.Game.currentRemaningTurns;

        var board = d.FindComponent<RubberDeformer>("Player Pop-it");
        Assert.False(board.IsDeforming);
        // One pop is held back so that the turn is still the player's: after a throw of 7, six are
        // popped and the counter must read 01.
        d.Sweep(d.StandingPlayerBubbles.Take(thrown - 1));
        Assert.True(board.IsDeforming, "the silicone gives round a popped bubble");
        Assert.Equal(1, d.Game.currentRemaningTurns);
        Assert.Equal("01", UiManager.instance!.remainingCounter!.Text);
        Assert.False(d.Game.tutHand!.ActiveSelf, "the first pop puts the tutorial away");
        Assert.True(d.Game.isPlayerTurn);

        var theirTurn = d.FindObject("Their Turn");
        Assert.False(theirTurn.ActiveSelf);
        // The last pop uses up the throw, and the turn must pass without any further input.
        d.Sweep(d.StandingPlayerBubbles.Take(1));
        Assert.Equal(thrown, d.PoppedCount(d.Boards.playerPops));
        Assert.True(d.Game.isOpponentTurn);
        Assert.False(d.Game.isPlayerTurn);
        // A badge says whose go it is.
        Assert.True(theirTurn.ActiveInHierarchy);
        Assert.False(UiManager.instance.playerPlayingButton!.ActiveSelf);

        // The turn flag changes with the last pop, but gameState becomes OpponentTurn only when
        // the opponent's dice have been read; before that the counter does not hold their throw.
        d.StepUntil(() => d.Game.gameState == GameState.OpponentTurn, 15, "the opponent's dice rest");
        int theirs = d.Game.currentRemaningTurns;
        d.StepUntil(() => d.Game.isPlayerTurn, 20, "the opponent has tapped its pops and hands the turn back");

        var popped = d.Boards.opponentPops.Where(b => b.GetComponent<Pop>()!.isPoped);
        // The opponent works from the end of its list: after a throw of 7 exactly the last seven
        // bubbles are popped. Where keeps the list's order, so the two sequences can be compared
        // directly.
        Assert.Equal(d.Boards.opponentPops.TakeLast(theirs), popped);
        Assert.True(d.PlayerButton.CompareTag(GameManager.PlayerButtonTag));
        // Gives the tapping hand time to travel back to its idle spot after the turn has been
        // handed over.
        d.StepSeconds(1);
        var idle = d.FindObject("Opponent Idle Spot").Transform.Position;
        Assert.Equal(idle, d.FindObject("Opponent Tapping Hand").Transform.Position);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_sweeping_player_plays_a_race_to_its_end_and_the_payout_reloads_the_scene(int seed)
    {
        using var d = new GamePlayDriver(seed, StartAtBoard);
        d.PressPlayAndReachTheDiceBoard();
        // Taken before the match ends, so that a higher count later proves the payout reloaded the
        // scene.
        int loads = d.Runtime.Scenes.LoadCount;

        // The limit counts passes of the loop at 1/60 each, not game time, because ThrowDice steps
        // many frames within one pass. It stops a race that never ends.
        for (float waited = 0; d.Game.gameState is not (GameState.Complete or GameState.Failed); waited += 1f / 60)
        {
            Assert.True(waited < 300, $"the race ends (state {d.Game.gameState})");
            // A throw is due while the button carries the player's tag. Once the dice are read, as
            // many bubbles are swept as the counter holds, or all that still stand if they are
            // fewer. In the opponent's turn the test only lets time pass.
            if (d.Game.isPlayerTurn && d.PlayerButton.CompareTag(GameManager.PlayerButtonTag))
                d.ThrowDice();
            else if (d.Game is { gameState: GameState.PlayerTurn, isPlayerTurn: true })
                d.Sweep(d.StandingPlayerBubbles.Take(d.Game.currentRemaningTurns));
            else
                d.Step();
        }

        if (d.Game.gameState == GameState.Complete)
        {
            // Only a win raises the stored level; the losing branch expects it to be still 0.
            Assert.Equal(1, d.Runtime.Prefs.GetInt(PrefKeys.Level));
            d.StepUntil(() => UILevelComplete.instance is { rejectButton.SceneObject.ActiveSelf: true }, 6, "the reward buttons show");
            d.Tap(UILevelComplete.instance!.rejectButton!);
        }
        else
        {
            Assert.Equal(0, d.Runtime.Prefs.GetInt(PrefKeys.Level));
            var claim = d.FindComponent<UiButton>("Claim Button");
            d.StepUntil(() => claim.IsActiveAndEnabled, 4, "the loss card opens");
            d.Tap(claim);
            Assert.False(claim.Interactable, "the consolation is paid once");
        }
        d.StepUntil(() => d.Runtime.Scenes.LoadCount > loads, 10, "the coins land and the scene reloads");
        // Both endings pay the same: the winner who turns the multiplier down and the loser who
        // claims the consolation each get BaseReward.
        Assert.Equal(UILevelComplete.BaseReward, d.Runtime.Prefs.GetInt(PrefKeys.Cash));
        d.Step();
        Assert.Equal(GameState.Menu, GameManager.instance!.gameState);
        Assert.Empty(d.Warnings);
    }

    [Fact]
    public void A_die_resting_on_any_face_is_read_as_the_pips_on_top()
    {
        using var d = new GamePlayDriver(1, StartAtBoard);
        d.PressPlayAndReachTheDiceBoard();
        var die = d.Game.dices[0];
        var body = die.GetComponent<Rigidbody>()!;
        var centre = new Vector3(0, DiceBoardView.TrayFloorTop + DieModel.Size / 2, 0);

        for (int value = 1; value <= 6; value++)
        {
            var face = DieModel.FaceOf[value];
            // Finds the turn that brings this face up. For a face along +X the axis is X cross Y =
            // Z, and a quarter turn about Z carries +X to +Y. A face already along Y gives a zero
            // axis that cannot be normalized, so it is handled apart: no turn when up, half a turn
            // about X when down.
            var axis = Vector3.Cross(face, Vector3.UnitY);
            var turn = axis.LengthSquared() < 1e-6f
                ? (face.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI / 2);
            // Concatenate applies the face turn first and then a spin about the vertical, 2.1
            // radians for a 3, which keeps the same face on top while showing that the heading
            // does not affect the reading.
            die.Transform.SetPositionAndRotation(centre, Quaternion.Concatenate(turn, Quaternion.CreateFromAxisAngle(Vector3.UnitY, value * 0.7f)));
            // Speed left from the previous placing would carry the die off or tip it over.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            // Must be cleared after the die is placed: with the flag still set the wait would end
            // at once and the old number would be read.
            die.turnCompleted = false;
            d.StepUntil(() => die.turnCompleted, 4, $"the die with {value} up is read");

            Assert.Equal(value, GamePlayDriver.PipsUp(die));
            Assert.Equal(value, DiceNumberTextScript.diceNumber);
        }
    }

    [Fact]
    public void The_gear_folds_out_sound_and_vibration_and_folds_them_away()
    {
        using var d = new GamePlayDriver();
        var gear = d.FindComponent<UiButton>("Settings");
        var sound = d.FindComponent<UiButton>("Sound");
        var menu = d.FindComponent<DropDownMenu>("Settings Menu");
        d.Step();

        d.Tap(gear);
        d.StepSeconds(0.6f);
        Assert.False(menu.optionsMenuCollapsed);
        // The entries are folded by scale: one when the menu is out, zero when it is away.
        Assert.Equal(Vector3.One, sound.Transform.LocalScale);

        d.Tap(sound);
        // Under this key 1 goes with the SoundOff picture, so a stored 1 means the sound is off.
        Assert.Equal(1, d.Runtime.Prefs.GetInt(PrefKeys.SoundOn));
        Assert.Same(SpriteArt.SoundOff, sound.GetComponent<UiImage>()!.Sprite);

        d.Tap(gear);
        d.StepSeconds(0.6f);
        Assert.True(menu.optionsMenuCollapsed);
        Assert.Equal(Vector3.Zero, sound.Transform.LocalScale);
        Assert.Equal(GameState.Menu, d.Game.gameState);
    }

    [Fact]
    public void The_quality_entry_steps_through_auto_low_medium_high_and_keeps_the_choice()
    {
        using var d = new GamePlayDriver();
        var gear = d.FindComponent<UiButton>("Settings");
        var quality = d.FindComponent<UiButton>("Quality");
        var label = d.FindComponent<UiText>("Quality Label");
        d.Step();
        Assert.Equal("自动", label.Text);

        d.Tap(gear);
        d.StepSeconds(0.6f);
        // The fifth tap goes past the end of the cycle, from Auto to Low again, to show that it
        // wraps round.
        foreach (var (choice, text) in new[] { (QualityChoice.Low, "低"), (QualityChoice.Medium, "中"), (QualityChoice.High, "高"), (QualityChoice.Auto, "自动"), (QualityChoice.Low, "低") })
        {
            d.Tap(quality);
            // Each tap must change three things together: the app's setting, the stored number and
            // the label.
            Assert.Equal((choice, (int)choice, text), (d.Runtime.App.Quality, d.Runtime.Prefs.GetInt(AppSettings.QualityKey), label.Text));
        }
    }

    [Fact]
    public void A_developer_press_waits_for_its_button_to_show_and_gives_up_on_one_that_never_does()
    {
        using (var d = new GamePlayDriver(1, StartAtBoard, "--set", "dev.finish=win", "--set", "dev.press=Multiplier Button"))
        {
            d.PressPlayAndReachTheDiceBoard();
            // The reward name is set when the multiplier asks for its video, so it shows that the
            // press really reached the button.
            d.StepUntil(() => AdsManager.instance!.rewardName == AdsManager.DoubleCoins, 10, "the multiplier button is pressed once it shows");
            Assert.Empty(DeveloperPressWarnings(d));
        }

        // On the menu the end screen's button never shows: it is not switched on, and each name is warned about once.
        using var menu = new GamePlayDriver(1, "--set", "dev.press=Multiplier Button,Nowhere");
        // Two minutes in steps of one second go well past the 30 s limit, so a warning repeated
        // after it would show up in the list.
        menu.Step(120, 1f);
        Assert.Equal(["developer press: the button 'Multiplier Button' did not show within 30 s; not pressed", "developer press: nothing named 'Nowhere'"],
            DeveloperPressWarnings(menu));
        Assert.False(menu.FindObject("Multiplier Button").ActiveSelf);
    }

    private static IEnumerable<string> DeveloperPressWarnings(GamePlayDriver d) => d.Warnings.Where(w => w.StartsWith("developer press", StringComparison.Ordinal));

    [Fact]
    public void The_emojis_start_inside_the_view_of_the_dice_board()
    {
        using var d = new GamePlayDriver(1, StartAtBoard);
        d.PressPlayAndReachTheDiceBoard();
        float width = d.Runtime.Overlay.ScreenWidth;
        // An emoji is drawn about a tenth of the view wide round its point; all of it is to be seen.
        var points = d.Runtime.Scenes.Active.AllObjects().Where(o => o.Name == "Emoji Point").ToList();
        Assert.Equal(4, points.Count);
        // The margin is a tenth of the width at each side, so on a screen 1000 wide the points
        // must lie between 100 and 900.
        Assert.All(points, p => Assert.InRange(d.OnScreen(p).X, width * 0.1f, width * 0.9f));
    }

    [Fact]
    public void A_win_pops_prize_toys_up_that_fall_and_squash_as_they_land_and_lets_balloons_float_away()
    {
        using var d = new GamePlayDriver(3, StartAtBoard, "--set", "dev.finish=win");
        d.PressPlayAndReachTheDiceBoard();
        d.StepUntil(() => d.Game.gameState == GameState.Complete, 5, "the match is won");
        var items = d.FindComponent<BubbleBarter.Game.Trading.ItemScript>("Prizes");
        var toys = items.tradingObjects;
        var balloon = d.FindObject("Balloon").Transform;
        float balloonAt = balloon.Position.Y;
        // The toys have no rigid body while they are being raised; getting one marks the moment
        // they are let fall.
        d.StepUntil(() => toys.All(t => t.GetComponent<Rigidbody>() is not null), 2, "the prizes are up and let fall");
        Assert.All(toys, t => Assert.InRange(t.Transform.Position.Y, 1.5f, 2.6f));
        // The tween has to be gone by now, or it and the physics would both move the toy.
        Assert.All(toys, t => Assert.Null(t.GetComponent<TweenAnimation>()));
        d.StepUntil(() => toys.Any(t => t.GetComponent<RubberDeformer>()!.IsDeforming), 2, "a prize lands and squashes");
        Assert.True(balloon.Position.Y > balloonAt + 1, "the balloons float up");

        // The completion card celebrates: its poppers burst once and stars fly from its ribbon into the next toy's picture.
        var card = d.FindObject("Level Complete Panel");
        d.StepUntil(() => card.ActiveInHierarchy, 3, "the completion card opens");
        var collect = d.FindComponent<BubbleBarter.Game.Anim.CollectAnim>("Stars From");
        Assert.Equal(8, collect.spawnedItems.Count);
        var poppers = card.GetComponentsInChildren<AnimatedImage>().Where(p => p.Animation == EmojiArt.Popper).ToList();
        Assert.Equal(2, poppers.Count);
        // Time enough for the stars to reach the toy's picture and for the poppers to play to
        // their end.
        d.StepSeconds(2.4f);
        var toy = collect.endTarget!.Position;
        Assert.All(collect.spawnedItems, star => Assert.True(Vector2.Distance(new Vector2(star.Transform.Position.X, star.Transform.Position.Y), new Vector2(toy.X, toy.Y)) < 20,
            $"a star is still at {star.Transform.Position}, the toy at {toy}"));
        Assert.All(poppers, p => Assert.False(p.IsPlaying));
        // A popper that played once stops on its last frame; one that was looping would still be
        // playing.
        Assert.All(poppers, p => Assert.Same(EmojiArt.Popper.Frames[^1], p.GetComponent<UiImage>()!.Sprite));
    }

    [Fact]
    public void The_effects_entry_steps_through_auto_on_off_and_keeps_the_choice()
    {
        using var d = new GamePlayDriver();
        var effects = d.FindComponent<UiButton>("Effects");
        var label = d.FindComponent<UiText>("Effects Label");
        d.Step();
        Assert.Equal("自动", label.Text);
        d.Tap(d.FindComponent<UiButton>("Settings"));
        d.StepSeconds(0.6f);
        // Three taps visit every choice and come back to Auto, where a fresh store begins.
        foreach (var (choice, text) in new[] { (EffectsChoice.On, "开"), (EffectsChoice.Off, "关"), (EffectsChoice.Auto, "自动") })
        {
            d.Tap(effects);
            Assert.Equal((choice, (int)choice, text), (d.Runtime.App.Effects, d.Runtime.Prefs.GetInt(AppSettings.EffectsKey), label.Text));
        }
    }

    [Fact]
    public void The_settings_links_open_the_privacy_page_and_the_follow_us_card_and_feedback_stays_hidden()
    {
        // The variable belongs to the whole process, so it is set before the app starts and
        // cleared in the finally block, even when a check fails; otherwise it would reach later
        // tests.
        Environment.SetEnvironmentVariable(Pellom.SdkSettings.EnvironmentPrefix + TenvoyUtils.PrivacySetting, "https://example.org/privacy");
        try
        {
            using var d = new GamePlayDriver();
            d.Step();
            Assert.False(d.FindObject("Feedback Link").ActiveSelf);
            d.Tap(d.FindComponent<UiButton>("Settings"));
            d.StepSeconds(0.6f);

            d.Tap(d.FindComponent<UiButton>("Privacy"));
            Assert.Equal(["https://example.org/privacy"], ((LoggedUrlOpener)d.Runtime.Platform.UrlOpener).Opened);

            d.Tap(d.FindComponent<UiButton>("Follow Us"));
            d.Step();
            var card = d.Runtime.Scenes.FindObjectOfType<FollowUsView>()!;
            Assert.Equal(CanvasOrder.Popup, card.GetComponent<Canvas>()!.SortOrder);
            // Single also requires that the card has exactly one button, the one that closes it.
            d.Tap(card.SceneObject.GetComponentsInChildren<UiButton>().Single());
            d.Step();
            Assert.True(card.IsDestroyed);
        }
        finally { Environment.SetEnvironmentVariable(Pellom.SdkSettings.EnvironmentPrefix + TenvoyUtils.PrivacySetting, null); }
    }

    [Fact]
    public void The_extra_turns_video_shows_the_plus_five_whose_rise_adds_five_pops()
    {
        using var d = new GamePlayDriver(2, StartAtBoard);
        d.PressPlayAndReachTheDiceBoard();
        d.ThrowDice();
        var offer = UiManager.instance!.addMoreTurnButton!;
        // The offer appears only after the camera has zoomed in, so it cannot be tapped straight
        // after the throw.
        d.StepUntil(() => offer.ActiveSelf, 2, "the extra-turns offer shows");
        int before = d.Game.currentRemaningTurns;

        d.Tap(offer.GetComponent<UiButton>()!);
        // The wait is for the exact sum, and the counter is then checked with a plain 5, so
        // changing ExtraTurns alone fails this test. With 7 turns left the counter must read 12.
        d.StepUntil(() => d.Game.currentRemaningTurns == before + PlayerController.ExtraTurns, 30, "the video is watched and five pops are added");

        Assert.False(UiManager.instance.addTest!.SceneObject.ActiveSelf);
        Assert.Equal((before + 5).ToString("00"), UiManager.instance.remainingCounter!.Text);
    }
}
