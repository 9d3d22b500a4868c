/*
 * Follows dice from a throw to a counted turn with rigid bodies and trigger contacts instead of
 * faces chosen by the test. GameFixture runs Tray.Build as its scene set-up, and the tray keeps
 * the objects that the tests then watch. A die lying flat brings one face trigger into the zone,
 * the zone script reads it once the die rests, and two readings start the player's turn. Each
 * StepUntil has a limit, so a die that is never read fails the test instead of hanging it.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.Match;

namespace BubbleBarter.Game.Tests.Dice;

/// <summary>Real dice under physics: thrown into a walled tray over the reading zone.</summary>
public sealed class DiceTrayTests
{
    private const float DieSize = 0.4f;

    private sealed class Tray
    {
        /// <summary>
        /// Build fills these fields, so they are null until the GameFixture has been created.
        /// </summary>
        public GameManager Game = null!;
        public PlayerController Player = null!;
        public DiceScript[] Dice = null!;

        public void Build(SceneBuilder b, bool stacked)
        {
            Game = b.Create("GameManager").AddComponent<GameManager>();
            Player = b.Create("Player").AddComponent<PlayerController>();
            // The floor's top lies at y = 0 (centre -0.1, height 0.2), and the inner sides of the
            // walls stand at 2 units, flush with its edges.
            Box(b, "Floor", new Vector3(0, -0.1f, 0), new Vector3(4, 0.2f, 4));
            Box(b, "WallN", new Vector3(0, 0.5f, 2.1f), new Vector3(4.4f, 1.2f, 0.2f));
            Box(b, "WallS", new Vector3(0, 0.5f, -2.1f), new Vector3(4.4f, 1.2f, 0.2f));
            Box(b, "WallE", new Vector3(2.1f, 0.5f, 0), new Vector3(0.2f, 1.2f, 4.4f));
            Box(b, "WallW", new Vector3(-2.1f, 0.5f, 0), new Vector3(0.2f, 1.2f, 4.4f));
            // The zone reaches up to y = 0.01. The bottom face trigger of a flat die spans -0.05
            // to 0.05 and overlaps it, while the side faces start at 0.15 and stay clear, so only
            // one face can be read.
            Box(b, "Zone", new Vector3(0, -0.05f, 0), new Vector3(4, 0.12f, 4), trigger: true).AddComponent<DiceCheckZoneScript>();
            // Stacked, the second die has its centre at 0.6 and its underside at 0.4, on top of
            // the first and out of the zone's reach.
            var second = stacked ? new Vector3(-0.6f, 0.2f + DieSize, 0) : new Vector3(0.6f, 0.2f, 0);
            Dice = [Die(b, "DieA", new Vector3(-0.6f, 0.2f, 0)), Die(b, "DieB", second)];
            Game.dices = Dice;
        }

        private static SceneObject Box(SceneBuilder b, string name, Vector3 at, Vector3 size, bool trigger = false)
        {
            var box = b.Create(name);
            box.Transform.Position = at;
            var collider = box.AddComponent<BoxCollider>();
            collider.Size = size;
            collider.IsTrigger = trigger;
            return box;
        }

        private static DiceScript Die(SceneBuilder b, string name, Vector3 at)
        {
            var die = b.Create(name);
            die.Transform.Position = at;
            var body = die.AddComponent<Rigidbody>();
            body.Drag = 0.5f;
            body.AngularDrag = 0.5f;
            die.AddComponent<BoxCollider>().Size = new Vector3(DieSize);
            // The order fixes which side faces where: Side1 is up and Side2 down before any throw.
            // Half the die's size puts each trigger's centre on the surface.
            Vector3[] normals = [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
            for (int i = 0; i < 6; i++)
            {
                var face = b.Create($"Side{i + 1}", die);
                face.Tag = DiceScript.FaceTag;
                face.Transform.LocalPosition = normals[i] * (DieSize / 2);
                var trigger = face.AddComponent<BoxCollider>();
                trigger.Size = new Vector3(0.1f);
                trigger.IsTrigger = true;
            }
            return die.AddComponent<DiceScript>();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Thrown_dice_come_to_rest_and_the_player_gets_their_sum(int seed)
    {
        var tray = new Tray();
        using var f = new GameFixture(b => tray.Build(b, stacked: false), seed: seed);
        f.StepSeconds(1.5f); // the dice settle where they lie; the menu reads nothing
        Assert.All(tray.Dice, d => Assert.False(d.turnCompleted));
        tray.Player.RollADice();
        f.StepUntil(() => tray.Game.gameState == GameState.PlayerTurn, 10, "both dice rest and are read");
        Assert.All(tray.Dice, d => Assert.True(d.turnCompleted));
        // Two dice of 1 to 6 each.
        Assert.InRange(tray.Game.currentRemaningTurns, 2, 12);
        Assert.All(tray.Dice, d => Assert.Equal(Vector3.Zero, d.diceVelocity));
    }

    [Fact]
    public void A_die_resting_on_the_other_die_is_nudged_until_it_lies_flat_and_is_read()
    {
        var tray = new Tray();
        using var f = new GameFixture(b => tray.Build(b, stacked: true));
        f.Step();
        // The phase is set by hand because a real throw would send the dice back to their home
        // spots and set them spinning, which could break up the stack.
        tray.Game.gameState = GameState.Bet;
        tray.Game.isPlayerTurn = true;
        f.StepUntil(() => tray.Dice[0].turnCompleted, 3, "the die on the tray is read");
        Assert.False(tray.Dice[1].turnCompleted);
        f.StepUntil(() => tray.Dice[1].turnCompleted, 20, "the nudged die is read");
        Assert.True(f.Logged("die 'DieB' rests unread; nudged"));
        Assert.True(tray.Dice[1].turnCompleted);
        Assert.Equal(GameState.PlayerTurn, tray.Game.gameState);
    }
}
