/*
 * Steps the headless game at a chosen frame rate and compares the camera with boxes built anew in
 * each frame, since the scene moves while the camera does. Solids turns meshes and colliders into
 * local boxes, and Box carries them into world space and does the containment test. A second test
 * checks that the table's pieces are gone from sight at the moment the board replaces them.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Gameplay;

namespace BubbleBarter.Game.Tests.Scenes;

/// <summary>
/// The camera's way from the menu to the table and on to the dice board, sampled in every frame at
/// several frame rates: it never comes inside anything the scene shows or any collider.
/// </summary>
public sealed class CameraPathTests
{
    /// <summary>Room kept between the camera and anything: its near plane and a little more.</summary>
    private const float Clearance = 0.3f;

    [Theory]
    [InlineData(144)]
    [InlineData(60)]
    [InlineData(24)]
    [InlineData(10)]
    public void The_camera_stays_outside_every_object_all_the_way_from_the_menu_to_the_dice_board(int fps)
    {
        using var d = new GamePlayDriver(1, "--start-at=dice-board");
        var camera = d.Runtime.Cameras.Main!;
        d.Tap(d.PlayButton);
        int samples = 0;
        bool switched = false;
        // The loop ends when the board is up and the camera is exactly at its eye, or after six
        // seconds of stepped time. The checks after it tell arrival from running out of time.
        for (float t = 0; t < 6 && !(d.Views.stateThree!.ActiveSelf && camera.Transform.Position == CameraRig.DiceBoard.Eye); t += 1f / fps)
        {
            d.Step(1, 1f / fps);
            samples++;
            var eye = camera.Transform.Position;
            foreach (var (what, box) in Solids(d.Runtime))
                Assert.False(box.Inflated(Clearance).Contains(eye), $"at {fps} fps, frame {samples}: the camera at {eye} is inside '{what}'");
            // The board takes the table's place while the camera is still high over the table.
            if (!switched && d.Views.stateThree.ActiveSelf)
            {
                // Latched so that the height is checked only in the first frame that shows the
                // board; later the camera comes down and would fail it.
                switched = true;
                Assert.True(eye.Y > CameraRig.DiceBoard.Eye.Y + 5, $"the board appears with the camera at {eye}");
                Assert.False(d.Views.stateTwo!.ActiveSelf);
            }
        }
        Assert.Equal(CameraRig.DiceBoard.Eye, camera.Transform.Position);
        Assert.True(switched);
        // Guards against a loop that ends early and proves little: at 60 fps at least 60 frames,
        // one second of travel, must have been sampled.
        Assert.True(samples >= fps, $"{samples} samples");
    }

    [Fact]
    public void The_tables_pieces_have_shrunk_away_when_the_board_takes_their_place()
    {
        using var d = new GamePlayDriver(1, "--start-at=dice-board");
        d.PressPlayAndReachTheTable();
        var pieces = new[] { "BetButton", "AddButton", "DenyButton", "PlayerHand", "OpponentPunchHand", "OpponentPlacingHand" }
            .Select(d.FindObject).ToList();
        // Stops at the first frame without the table view, so the scales are those at the switch.
        d.StepUntil(() => !d.Views.stateTwo!.ActiveSelf, 3, "the view switches to the board");
        Assert.All(pieces, p => Assert.True(p.Transform.LocalScale.X < 0.01f, $"'{p.Name}' is still {p.Transform.LocalScale}"));
    }

    /// <summary>World boxes around every mesh drawn and every collider of the loaded scene, as they stand now.</summary>
    private static IEnumerable<(string What, Box Box)> Solids(GameRuntime runtime)
    {
        foreach (var o in runtime.Scenes.Active.AllObjects(includeInactive: false))
        {
            if (o.Layer == UiKit.UiLayer) continue;
            var world = o.Transform.LocalToWorld;
            foreach (var c in o.Components)
            {
                if (!c.IsActiveAndEnabled) continue;
                // Boxes are in the object's own space: a capsule is 1 wide and 2 high, any other
                // mesh is taken to fill a unit cube. Other component types give null and are
                // skipped, so a new collider type is not checked until it has a case here.
                Box? local = c switch
                {
                    MeshRenderer r => r.Mesh.Kind == MeshKind.Capsule ? new Box(new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f)) : new Box(new(-0.5f), new(0.5f)),
                    BoxCollider b => new Box(b.Center - b.Size / 2, b.Center + b.Size / 2),
                    SphereCollider s => new Box(s.Center - new Vector3(s.Radius), s.Center + new Vector3(s.Radius)),
                    _ => null,
                };
                if (local is { } box) yield return (o.Name, box.Transformed(world));
            }
        }
    }

    private readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        /// <summary>
        /// A point on a face counts as inside.
        /// </summary>
        public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

        public Box Inflated(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

        /// <summary>
        /// The result is the axis-aligned box around the eight moved corners, so a turned object
        /// gets a box larger than itself: a unit cube turned 45 degrees about Y becomes about 1.41
        /// wide. That makes the camera test stricter, not looser.
        /// </summary>
        public Box Transformed(Matrix4x4 m)
        {
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick the corner: i = 5 (binary 101) takes Max.X, Min.Y
                // and Max.Z.
                var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z), m);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
            return new Box(min, max);
        }
    }
}
