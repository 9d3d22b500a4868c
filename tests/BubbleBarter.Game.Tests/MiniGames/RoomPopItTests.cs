/*
 * Checks the pop-its of the room: popping, the flip between front and back, the tutorial, the coin
 * bursts and the way a face collects its bubbles. Most tests open a RoomScene, pop the standing
 * bubbles of the front face with SweepFront and then step time. Popping the last bubble of a face
 * starts the flip and clears canPop, so a test has to wait for canPop before it sweeps again. The
 * last test builds a bare face by hand to see how its children are set up.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Scenes.MiniGame;

namespace BubbleBarter.Game.Tests.MiniGames;

public sealed class RoomPopItTests
{
    /// <summary>The shipped room, past its first visit (no tutorial).</summary>
    private static RoomScene Room() => new(storedBefore: p => p.SetInt(PrefKeys.MiniGameTutorial, 1));

    [Fact]
    public void One_sweep_pops_the_front_face_then_the_flip_blocks_popping_for_0_8_s_and_brings_the_other_face_up_restored()
    {
        using var room = Room();
        var toy = room.PopIt;
        // Kept before the flip, because the turn is checked against it.
        var start = toy.Transform.LocalRotation;
        int bubbles = room.Face(0).Count;
        Assert.Equal(bubbles, room.Room.currentFidgetTotalPops);
        Assert.False(toy.poper[1].SceneObject.ActiveSelf);

        room.SweepFront();
        Assert.All(room.Face(0), b => Assert.True(b.isPoped));
        Assert.True(room.LoggedLine("reset"));
        // The state changes with the last pop, not when the turn lands: popping is off, face 1
        // already counts as the front and the count of popped bubbles is back to 0.
        Assert.Equal((false, 1, 0), (room.Controller.canPop, room.Room.frontFidget, room.Room.noPoped));
        Assert.True(toy.poper[1].SceneObject.ActiveSelf);

        // The back face is up but not poppable until the turn has landed.
        room.StepSeconds(0.2f);
        // At 0.2 s of the 0.8 s flip the back bubble can be pressed but must not pop.
        var early = room.Face(1)[0];
        room.PressOn(early.SceneObject);
        room.Release();
        Assert.False(early.isPoped);
        room.StepUntil(() => room.Controller.canPop, 0.8f, "the flip lands");

        Assert.False(toy.poper[0].SceneObject.ActiveSelf);
        // A bubble fails here if it is still marked popped or if its mesh keeps any of the
        // pressed-in shape.
        Assert.All(room.Face(0).Concat(room.Face(1)), b => Assert.False(b.isPoped || b.myRenderer!.BlendWeight > 0));
        // The turn is the right-hand factor, so it is made about the toy's own axis before its
        // starting pose is applied. The absolute value is needed because a quaternion and its
        // negative are the same rotation, and 0.9999 allows an error of about 1.6 degrees.
        var turned = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Assert.True(MathF.Abs(Quaternion.Dot(turned, toy.Transform.LocalRotation)) > 0.9999f, "half a turn about the toy's own z");

        room.SweepFront();
        Assert.Equal(0, room.Room.frontFidget);
        room.StepUntil(() => room.Controller.canPop, 1, "the second flip lands");
        Assert.True(toy.poper[0].SceneObject.ActiveSelf);
        Assert.False(toy.poper[1].SceneObject.ActiveSelf);
        Assert.Equal(2, room.Room.visitFlips);
    }

    [Fact]
    public void The_flip_takes_0_3_s_to_start_and_0_5_s_to_turn()
    {
        using var room = Room();
        // One bubble is left standing so that the flip starts at a known moment, the press on it,
        // and not somewhere within the sweep.
        var last = room.Standing[^1];
        room.SweepFront(room.Standing.Count - 1);
        room.PressOn(last.SceneObject);
        double flippedAt = room.Runtime.Time.TimeAsDouble;
        Assert.False(room.Controller.canPop);
        room.Release();
        room.StepUntil(() => room.Controller.canPop, 1.2f, "the flip lands");
        Assert.InRange(room.Runtime.Time.TimeAsDouble - flippedAt, 0.8 - 0.02, 0.8 + 0.03);
    }

    [Fact]
    public void A_popped_bubble_sinks_in_with_a_bounce_over_0_4_s_with_its_pop_tick_and_puff()
    {
        using var room = Room();
        var bubble = room.Face(0)[3];
        var pop = room.Runtime.Scenes.FindObject("pop")!.GetComponent<AudioSource>()!;
        var motor = (LoggedHaptics)room.Runtime.Platform.Haptics;
        room.PressOn(bubble.SceneObject);
        Assert.True(bubble.isPoped);
        Assert.Equal(HapticPattern.RigidImpact, motor.Last);
        Assert.Contains(room.Runtime.Scenes.Active.AllObjects(), o => o.Name == "Pop Impact");

        var shape = new List<float>();
        // Takes one sample of the shape after every frame.
        for (int i = 0; i < 30; i++) { room.Step(); shape.Add(bubble.myRenderer!.BlendWeight); }
        // Rounded up so that the press is over by that sample: at 60 frames a second, 0.4 s is 24
        // frames, which leaves the last 6 of the 30 samples to stay at 100.
        int done = (int)MathF.Ceiling(MiniGamePop.PressSeconds / TestApp.Frame);
        Assert.Contains(shape.Take(done).Zip(shape.Skip(1).Take(done)), p => p.Second < p.First); // it bounces on the way in
        Assert.InRange(shape[done / 2], 1, 99);
        Assert.All(shape.Skip(done), w => Assert.Equal(100, w));
        Assert.Equal(1, pop.PlayCount);
        // The toy's silicone gave round the bubble; it settles again.
        var rubber = room.PopIt.GetComponent<RubberDeformer>()!;
        Assert.True(rubber.IsDeforming);
        room.StepSeconds(1);
        // The puff is gone after a second, or at least no longer active, while the rubber is given
        // longer to come to rest.
        Assert.DoesNotContain(room.Runtime.Scenes.Active.AllObjects(), o => o.Name == "Pop Impact" && o.ActiveInHierarchy);
        room.StepSeconds(2.5f);
        Assert.False(rubber.IsDeforming);
    }

    [Fact]
    public void A_press_on_a_popped_or_a_back_bubble_only_hides_the_tutorial()
    {
        // Nothing is stored beforehand, so this counts as a first visit and the tutorial shows.
        using var room = new RoomScene();
        var tutorial = room.Controller.tutorial!;
        Assert.True(tutorial.ActiveSelf);
        var bubble = room.Face(0)[0];
        room.PressOn(bubble.SceneObject);
        room.Release();
        Assert.False(tutorial.ActiveSelf);

        tutorial.SetActive(true);
        // This bubble is already popped. The counts below still stand at 1, so the second press
        // added nothing.
        room.PressOn(bubble.SceneObject);
        room.Release();
        Assert.False(tutorial.ActiveSelf);
        Assert.Equal((1, 1, 1), (room.Room.noPoped, room.Room.popedNo, room.Room.visitPops));

        // After a flip, face 0 is at the back: its bubbles answer no press.
        room.SweepFront();
        room.StepUntil(() => room.Controller.canPop, 1, "the flip lands");
        tutorial.SetActive(true);
        var back = room.Face(0)[0];
        // Called directly, because face 0 is inactive after the flip and a finger cannot reach it.
        back.PopIn();
        Assert.False(tutorial.ActiveSelf);
        Assert.False(back.isPoped);
        Assert.Equal(0, room.Room.noPoped);
    }

    [Fact]
    public void The_tutorial_shows_on_the_very_first_visit_only_even_when_the_player_leaves_without_popping()
    {
        using var room = new RoomScene();
        Assert.True(room.Controller.tutorial!.ActiveSelf);
        // The visit is stored as soon as the room opens, before any pop, so leaving at once still
        // uses up the tutorial.
        Assert.Equal(1, room.Prefs.GetInt(PrefKeys.MiniGameTutorial));
        room.Revisit();
        Assert.False(room.Controller.tutorial!.ActiveSelf);
    }

    [Fact]
    public void Every_tenth_pop_of_the_visit_pays_a_coin_burst_whatever_toy_or_face_it_is_on()
    {
        using var room = Room();
        int bubbles = room.Face(0).Count;
        Assert.InRange(bubbles, 21, 29); // the burst count below assumes a face of 20 to 29 bubbles
        // A face of 21 to 29 bubbles passes the 10th and the 20th pop but not the 30th, which
        // makes two bursts.
        room.SweepFront();
        Assert.Equal((2, 2 * MiniGameScene.CoinsPerBurst), (room.Room.visitBursts, room.Cash));
        room.StepUntil(() => room.Controller.canPop, 1, "the flip lands");
        room.Tap(room.Card("HoneyHexagon"));
        // Pops just enough on another toy to reach 30 in all: after a face of 25 it takes 5 more.
        // The third burst shows that neither the flip nor the change of toy restarts the count.
        room.SweepFront(30 - bubbles);
        Assert.Equal(30, room.Room.popedNo);
        Assert.Equal((3, 3 * MiniGameScene.CoinsPerBurst), (room.Room.visitBursts, room.Cash));
        // The coins fly to the counter and only count it up: the room is never reloaded by them.
        room.StepSeconds(4);
        // The single load is the one that opened the room.
        Assert.Equal(1, room.Runtime.Scenes.LoadCount);
        Assert.Equal(room.Cash.ToString("00"), room.FindComponent<UiText>("Cash Text").Text);
        Assert.False(GameManager.instance!.isMainGame);
    }

    [Fact]
    public void The_room_starts_with_its_own_shadows_popping_on_and_the_match_state_told_it_is_not_the_main_game()
    {
        using var room = Room();
        Assert.Equal(MiniGameController.RoomShadowDistance, room.Runtime.App.ShadowDistance);
        Assert.True(room.Controller.canPop);
        Assert.False(GameManager.instance!.isMainGame);
    }

    /// <summary>
    /// A and B lie directly under the face and C one level deeper, under a Row that has no mesh and
    /// so is not taken as a bubble. The weight of 60 given to A and B must be back at 0, and each
    /// bubble takes its face's number, 1, as its id.
    /// </summary>
    [Fact]
    public void A_face_takes_its_bubbles_in_order_and_gives_a_bubble_without_a_collider_a_sphere()
    {
        FidgetPoper? face = null;
        using var f = new Match.GameFixture(b =>
        {
            var toy = b.Create("Toy");
            face = b.Create("Face", toy).AddComponent<FidgetPoper>();
            face.myNo = 1;
            foreach (var name in new[] { "A", "B" }) b.Create(name, face.SceneObject).AddComponent<SkinnedMeshRenderer>().BlendWeight = 60;
            b.Create("C", b.Create("Row", face.SceneObject)).AddComponent<SkinnedMeshRenderer>();
        });
        f.Step();
        Assert.Equal(["A", "B", "C"], face!.allChildren.Select(r => r.Name));
        Assert.All(face.allChildren, bubble =>
        {
            Assert.Equal((0f, "pop", 1), (bubble.BlendWeight, bubble.Tag, bubble.GetComponent<MiniGamePop>()!.myId));
            Assert.NotNull(bubble.GetComponent<SphereCollider>());
        });
    }
}
