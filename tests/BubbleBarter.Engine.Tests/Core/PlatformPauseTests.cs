/*
 * Checks what App.Paused stops and what it leaves running. Each test sets the flag on a live
 * runtime, steps frames, and compares clocks, input state, clicks or lifecycle calls before,
 * during and after. Input is fed as raw events and becomes visible to the game when a frame is
 * stepped, so a step follows the feeding before the state is read. The last test leaves the pause
 * aside and checks the order in which a newly loaded scene comes to life.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Engine.Tests.Ui;

namespace BubbleBarter.Engine.Tests.Core;

/// <summary>The platform holds the game (a phone under a full-screen advert): no game time, no input to the game, the UI still usable.</summary>
public sealed class PlatformPauseTests
{
    [Fact]
    public void Scaled_time_physics_and_scaled_tweens_stand_still_while_unscaled_time_and_frames_go_on()
    {
        using var f = new EngineFixture();
        var probe = f.LiveProbe();
        var mover = f.Runtime.CreateObject("mover");
        f.Runtime.Tweens.Move(mover.Transform, new Vector3(10, 0, 0), 1f);
        f.Step();
        // Taken after one step, with the tween under way, so a position that stays equal means the
        // tween was held and not that it had yet to start.
        var before = (f.Runtime.Time.TimeAsDouble, probe.PhysicsSteps, mover.Transform.Position, f.Runtime.Time.UnscaledTimeAsDouble, probe.Frames);

        f.Runtime.App.Paused = true;
        f.Step(30);

        Assert.Equal(before.TimeAsDouble, f.Runtime.Time.TimeAsDouble);
        Assert.Equal(0, f.Runtime.Time.DeltaTime);
        Assert.Equal(before.PhysicsSteps, probe.PhysicsSteps);
        Assert.Equal(before.Position, mover.Transform.Position);
        Assert.Equal(before.UnscaledTimeAsDouble + 30 * EngineFixture.Frame, f.Runtime.Time.UnscaledTimeAsDouble, 6);
        // The pause works beside TimeScale and leaves it at 1, so clearing the flag has no scale
        // to restore.
        Assert.Equal(1f, f.Runtime.Time.TimeScale);

        f.Runtime.App.Paused = false;
        f.Step();
        Assert.True(f.Runtime.Time.TimeAsDouble > before.TimeAsDouble);
        Assert.NotEqual(before.Position, mover.Transform.Position);
    }

    [Fact]
    public void A_press_held_when_the_pause_starts_ends_for_the_game_and_a_press_held_through_it_waits_for_a_lift()
    {
        using var f = new EngineFixture();
        var input = f.Runtime.Input;
        input.FeedPointerDown(new Vector2(10, 10));
        f.Step();
        Assert.True(input.PointerHeld);

        f.Runtime.App.Paused = true;
        f.Step();
        // The first paused frame reports a release although no finger was lifted, so game code in
        // the middle of a drag sees it end.
        Assert.Equal((false, false, true), (input.PointerPressed, input.PointerHeld, input.PointerReleased));
        input.FeedKey(Key.Space, true);
        f.Step();
        Assert.Equal((false, false, false), (input.PointerPressed, input.PointerHeld, input.PointerReleased));
        Assert.False(input.KeyPressed(Key.Space));
        // The pointer has still not been lifted, yet the game must see no touch during the pause.
        Assert.Equal(0, input.TouchCount);

        f.Runtime.App.Paused = false;
        f.Step();
        Assert.False(input.PointerHeld, "the finger still down is not a new press");
        input.FeedPointerUp(new Vector2(10, 10));
        f.Step();
        // The game already had its release when the pause began, so the real lift is swallowed;
        // only the next press counts as new.
        Assert.False(input.PointerReleased);
        input.FeedPointerDown(new Vector2(20, 20));
        f.Step();
        Assert.Equal((true, true), (input.PointerPressed, input.PointerHeld));
    }

    [Fact]
    public void The_ui_still_takes_taps_while_a_press_begun_before_the_pause_ends_without_a_click()
    {
        int underneath = 0, covering = 0;
        UiButton? below = null, above = null;
        using var f = UiFixture.OnScreen(1080, 1920, b =>
        {
            below = UiFixture.Button(b, "below", UiFixture.Canvas(b), new Vector2(-300, 0), () => underneath++);
            above = UiFixture.Button(b, "above", UiFixture.Canvas(b), new Vector2(300, 0), () => covering++);
        });
        var belowAt = UiFixture.ScreenPoint(below!.GetComponent<UiRect>()!);
        UiFixture.Press(f, belowAt);
        f.Runtime.App.Paused = true;
        f.Step();
        // The lift comes on the same button as the press, which would normally click; the pause in
        // between must have cancelled it.
        UiFixture.Release(f, belowAt);
        Assert.Equal(0, underneath);

        // This press begins during the pause, so both it and its release belong to the UI and the
        // click goes through.
        var aboveAt = UiFixture.ScreenPoint(above!.GetComponent<UiRect>()!);
        UiFixture.Press(f, aboveAt);
        UiFixture.Release(f, aboveAt);
        Assert.Equal(1, covering);
    }

    [Fact]
    public void A_scene_loaded_at_the_end_of_a_frame_is_started_before_it_is_drawn()
    {
        using var f = new EngineFixture();
        Probe? probe = null;
        f.Runtime.Scenes.Register(1, "Next", b => probe = b.Create("p").AddComponent<Probe>());
        f.Runtime.Scenes.Load(1);
        f.Step();
        // One step both loads the scene and starts its objects, with no frame call yet; that call
        // comes in the next step.
        Assert.Equal(["create", "enable", "start"], probe!.Calls);
        f.Step();
        Assert.Equal("frame", probe.Calls[^1]);
    }
}
