/*
 * Checks the squeezable toys of the room, and at the end the two spinner components. Squishy opens
 * a room on a small catalog whose first toy is the squishy one and swaps in a Motor that records
 * haptic ticks. Steps then runs single physics steps and notes the depth after each, because the
 * depth, held in the toy's speed field, changes by deformSpeed a step. The tests compare that
 * depth with the shape drawn, the ticks played and the coins paid.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Scenes.MiniGame;
using BubbleBarter.Game.Tests.Match;

namespace BubbleBarter.Game.Tests.MiniGames;

public sealed class RoomSquishyTests
{
    /// <summary>
    /// Squishy stands first so that it is shown when the room opens; Pop is there for the test that
    /// changes toys.
    /// </summary>
    private static string Catalog(float deformSpeed) => $$"""
    { "groups": [
      { "fidgetType": "AirToys", "fidgets": [
        { "Name": "Squishy", "isUnlocked": true, "model": { "kind": "squishy", "look": "bunny", "deformSpeed": {{deformSpeed}}, "colors": ["#FFFFFF", "#FFAACC"] } },
        { "Name": "Pop", "isUnlocked": true, "model": { "kind": "popit", "shape": "mini", "faces": [["#FF0000"], ["#00FF00"]] } }
      ] }
    ] }
    """;

    /// <summary>
    /// Keeps every pattern in order, so a test can count the ticks of a single step.
    /// </summary>
    private sealed class Motor : IHaptics
    {
        public List<HapticPattern> Played { get; } = [];
        public void Play(HapticPattern pattern) => Played.Add(pattern);
    }

    /// <summary>
    /// The motor is swapped in after the room has opened, so only later ticks are recorded. The
    /// caller owns the room and must dispose of it.
    /// </summary>
    private static (RoomScene Room, AirToy Toy, Motor Motor) Squishy(float deformSpeed)
    {
        var room = new RoomScene(Catalog(deformSpeed), p => p.SetInt(PrefKeys.MiniGameTutorial, 1));
        var motor = new Motor();
        room.Runtime.Platform.Haptics = motor;
        return (room, room.Room.currentFidget!.GetComponent<AirToy>()!, motor);
    }

    private static Vector2 OnToy(RoomScene room) => room.OnScreen(room.Room.currentFidget!);

    /// <summary>Physics steps one at a time; the depth reached after each, and whether that step ticked.</summary>
    private static List<(float Depth, bool Ticked)> Steps(RoomScene room, AirToy toy, Motor motor, int count)
    {
        var steps = new List<(float, bool)>();
        for (int i = 0; i < count; i++)
        {
            // The list only grows, so a higher count after the step means that this step ticked.
            int before = motor.Played.Count;
            room.PhysicsStep();
            steps.Add((toy.speed, motor.Played.Count > before));
        }
        return steps;
    }

    /// <summary>
    /// At 2 a step the depth passes 2, 14, 26 and so on up to 158, each leaving 2 when divided by
    /// 12. At 3 a step it goes 3, 6, 9, 12, whose remainders are only 3, 6, 9 and 0, so nothing
    /// ticks.
    /// </summary>
    [Theory]
    [InlineData(2, new float[] { 2, 14, 26, 38, 50, 62, 74, 86, 98, 110, 122, 134, 146, 158 })]
    [InlineData(3, new float[0])]
    public void Held_it_deepens_a_step_at_a_time_ticking_where_the_depth_leaves_2_by_12_and_let_go_it_springs_back(float deformSpeed, float[] ticks)
    {
        var (room, toy, motor) = Squishy(deformSpeed);
        using var _ = room;
        room.Press(OnToy(room));
        var held = Steps(room, toy, motor, 100);
        Assert.Equal(ticks, held.Where(s => s.Ticked).Select(s => s.Depth));
        Assert.All(motor.Played, p => Assert.Equal(HapticPattern.RigidImpact, p));
        // A hundred steps are more than enough to reach the limit.
        Assert.Equal(AirToy.MaxDepth, toy.speed); // and stays there while held
        Assert.Equal(AirToy.MaxDepth, toy.mySkin!.BlendWeight);

        room.Release();
        var released = Steps(room, toy, motor, 100);
        // The shape drawn in a step is the depth of the step before: it follows the depth down.
        Assert.Equal(0, toy.speed);
        Assert.Equal(0, toy.mySkin!.BlendWeight);
        // On the way up and down the toy passes the same depths, so the ticks match: 14 each way
        // at speed 2 and none at 3. A tick at the limit itself would be left out, since the first
        // step after release already lies below it.
        Assert.Equal(held.Count(s => s.Ticked && s.Depth < AirToy.MaxDepth), released.Count(s => s.Ticked));
    }

    [Fact]
    public void The_shape_seen_is_the_depth_of_the_step_before_and_the_face_follows_the_body_down()
    {
        var (room, toy, motor) = Squishy(2);
        using var _ = room;
        var ear = room.Room.currentFidget!.Transform.Find("Body/Ear")!;
        float earAtRest = ear.LocalPosition.Y;
        room.Press(OnToy(room));
        Steps(room, toy, motor, 40);
        // The mesh lags by one step of deformSpeed: at a depth of 80 it would be drawn at 78.
        Assert.Equal(toy.speed - toy.deformSpeed, toy.mySkin!.BlendWeight);
        // One more frame lets the ear take its place from the weight now drawn.
        room.Step();
        // Works out where the ear's resting point goes on a body of this weight; the ear may
        // differ from it by 0.02 at most.
        var pose = BlobShape.AtWeight(new Vector3(0, earAtRest, 0), toy.mySkin.BlendWeight);
        Assert.True(ear.LocalPosition.Y < earAtRest - 0.05f, "the ears go down with the squeezed body");
        Assert.InRange(ear.LocalPosition.Y - pose.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void Its_rubber_squashes_under_the_finger_stretches_as_it_lets_go_and_settles()
    {
        var (room, toy, _) = Squishy(2);
        using var _ = room;
        var rubber = toy.GetComponent<RubberDeformer>()!;
        // A point above the body, taken before the press, so that both later readings are compared
        // with the same resting place.
        var top = toy.mySkin!.Transform.Position + toy.mySkin.Transform.Up * 1.1f;
        room.Press(OnToy(room));
        room.Step(4);
        Assert.True(rubber.Displace(top).Y < top.Y - 0.05f, "squashed under the finger");
        room.StepSeconds(2.5f);
        room.Release();
        room.Step(4);
        Assert.True(rubber.Displace(top).Y > top.Y + 0.05f, "stretched as the finger lets go");
        room.StepSeconds(4);
        Assert.False(rubber.IsDeforming);
    }

    [Fact]
    public void Over_the_ui_it_holds_its_depth_neither_deepening_nor_relaxing()
    {
        var (room, toy, motor) = Squishy(2);
        using var _ = room;
        var cards = room.FindComponent<UiRect>("Cards");
        room.Press(PointerHandsCentre(cards));
        // A press that begins on the cards never reaches the toy, so the depth stays at 0.
        Steps(room, toy, motor, 20);
        Assert.Equal(0, toy.speed);
        room.Release();

        room.Press(OnToy(room));
        Steps(room, toy, motor, 20);
        Assert.True(toy.speed > 0);
        float depth;
        room.MoveTo(PointerHandsCentre(cards)); // its frame's step still saw the finger on the toy
        depth = toy.speed;
        Steps(room, toy, motor, 20);
        // Equality rules out both directions: the finger is still down but off the toy, so it
        // neither squeezes nor lets go.
        Assert.Equal(depth, toy.speed);
    }

    private static Vector2 PointerHandsCentre(UiRect rect) => Game.Automation.PointerHands.Centre(rect);

    [Fact]
    public void Each_press_counts_two_so_every_fifth_pays_a_coin_burst_and_showing_it_restarts_the_count()
    {
        var (room, _, _) = Squishy(2);
        using var __ = room;
        room.Tap(room.Card("Pop")); // pressed while the squishy toy is shown: a press of it too
        // Opening the card already counted as a press of the squishy toy, so the pops are measured
        // from here and not from 0.
        int counted = room.Room.popedNo;
        room.SweepFront(3);
        Assert.Equal(counted + 3, room.Room.popedNo);
        room.Tap(room.Card("Squishy"));
        Assert.Equal(0, room.Room.popedNo);
        int cash = room.Cash;
        for (int press = 1; press <= 10; press++)
        {
            room.Tap(OnToy(room));
            // Whole-number division gives the bursts due: 0 for presses 1 to 4, 1 for 5 to 9 and 2
            // at the tenth, as two counts a press make ten at every fifth.
            Assert.Equal(cash + press / 5 * MiniGameScene.CoinsPerBurst, room.Cash);
        }
        // Only the ten presses paid; the few counts made before the toy was shown again earned no
        // burst.
        Assert.Equal(2, room.Room.visitBursts);
    }
}

public sealed class SpinnerTests
{
    /// <summary>
    /// The spinner moves 6 degrees a frame whatever the time, so 10 frames make 60 degrees about
    /// the negative z axis. The steady one turns 90 degrees a second, and the 60 frames stepped in
    /// all come to one second.
    /// </summary>
    [Fact]
    public void A_spinner_turns_its_speed_in_degrees_each_frame_and_a_steady_turn_goes_by_the_second()
    {
        Rotate? spinner = null;
        RotateSample? steady = null;
        using var f = new GameFixture(b =>
        {
            spinner = b.Create("Spinner").AddComponent<Rotate>();
            spinner.speed = 6;
            steady = b.Create("Orbit").AddComponent<RotateSample>();
            steady.dir = new Vector3(0, 90, 0);
        });
        f.Step(10);
        var turned = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, 60 * MathUtil.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(turned, spinner!.Transform.LocalRotation)) > 0.9999f);
        f.Step(50);
        Assert.InRange(steady!.Transform.LocalEulerAngles.Y, 89.5f, 90.5f);
    }
}
