/*
 * Throws two dice into a walled tray and checks that they come to rest in time, mostly with one
 * readable face, and that a seed repeats its result. Each run builds a fresh scene, lets the dice
 * settle, throws them with torques from the runtime's seeded random source and steps until both
 * sleep. Meanwhile the zone collects the face triggers that touch it, and the test reads them from
 * its last completed step.
 */
using System.Numerics;
using BubbleBarter.Engine;
using Xunit.Abstractions;

namespace BubbleBarter.Engine.Tests.Physics;

/// <summary>The dice board's physics: dice with face triggers thrown onto a walled tray over a static trigger zone.</summary>
public sealed class DiceThrowTests(ITestOutputHelper output)
{
    private const float DieSize = 0.4f;

    /// <summary>Counts, per die, the face triggers inside the zone in the last physics step.</summary>
    private sealed class Zone : Component
    {
        public readonly Dictionary<SceneObject, List<string>> Faces = [];
        public readonly Dictionary<SceneObject, List<string>> Last = [];

        protected override void OnPhysicsStep()
        {
            Last.Clear();
            // The faces gathered since the previous step are copied before the collection is
            // emptied, so Last never holds a half-filled step.
            foreach (var (die, faces) in Faces) Last[die] = [.. faces];
            Faces.Clear();
        }

        protected override void OnTriggerStay(Collider other)
        {
            // The die's own solid box also reaches into the zone but lacks the tag. Only the sides
            // pass, and their parent is the die.
            if (!other.CompareTag("dice")) return;
            var die = other.SceneObject.Parent!;
            if (!Faces.TryGetValue(die, out var list)) Faces[die] = list = [];
            list.Add(other.SceneObject.Name);
        }
    }

    private sealed class Tray
    {
        public Zone Zone = null!;
        public readonly List<Rigidbody> Dice = [];
    }

    private static Tray Build(SceneBuilder b)
    {
        var tray = new Tray();
        PhysicsRig.StaticBox(b, "TrayFloor", new Vector3(0, -0.1f, 0), new Vector3(4, 0.2f, 4)).Tag = "Board";
        PhysicsRig.StaticBox(b, "WallN", new Vector3(0, 0.5f, 2.1f), new Vector3(4.4f, 1.2f, 0.2f));
        PhysicsRig.StaticBox(b, "WallS", new Vector3(0, 0.5f, -2.1f), new Vector3(4.4f, 1.2f, 0.2f));
        PhysicsRig.StaticBox(b, "WallE", new Vector3(2.1f, 0.5f, 0), new Vector3(0.2f, 1.2f, 4.4f));
        PhysicsRig.StaticBox(b, "WallW", new Vector3(-2.1f, 0.5f, 0), new Vector3(0.2f, 1.2f, 4.4f));
        // The zone spans y = -0.11 to 0.01. For a die lying flat, the bottom side's trigger spans
        // -0.05 to 0.05 and overlaps it, while the lateral ones start at 0.15, so just one face is
        // inside.
        tray.Zone = PhysicsRig.StaticBox(b, "Zone", new Vector3(0, -0.05f, 0), new Vector3(4, 0.12f, 4), trigger: true).AddComponent<Zone>();
        tray.Dice.Add(Die(b, "DieA", new Vector3(-0.6f, 0.2f, 0)));
        tray.Dice.Add(Die(b, "DieB", new Vector3(0.6f, 0.2f, 0)));
        return tray;
    }

    private static Rigidbody Die(SceneBuilder b, string name, Vector3 position)
    {
        var body = PhysicsRig.BodyBox(b, name, position, DieSize);
        body.Drag = 0.1f;
        body.AngularDrag = 0.5f;
        // The order fixes the numbering: Side1 is up and Side2 is down, so an unrotated die has
        // Side2 in the zone.
        Vector3[] normals = [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        for (int i = 0; i < 6; i++)
        {
            var side = PhysicsRig.StaticBox(b, $"Side{i + 1}", Vector3.Zero, new Vector3(0.1f), trigger: true, parent: body.SceneObject);
            side.Transform.LocalPosition = normals[i] * (DieSize / 2);
            side.Tag = "dice";
        }
        return body;
    }

    /// <summary>The game's throw: home spot at height 2, identity rotation, upward impulse 2, then a random torque.</summary>
    private static void Throw(Rigidbody die, Vector3 home, RandomSource random)
    {
        die.Velocity = Vector3.Zero;
        // The three draws come from the shared seeded source, so changing their number or order
        // changes the throw that each seed gives.
        var torque = new Vector3(random.Range(-200, 1000), random.Range(-200, 1000), random.Range(-200, 1000));
        die.Transform.Position = new Vector3(home.X, 2, home.Z);
        die.Transform.Rotation = Quaternion.Identity;
        // Up is read after the rotation has been reset, so the impulse points straight up however
        // the die lay before.
        die.AddForce(die.Transform.Up * 2, ForceMode.Impulse);
        die.AddTorque(torque);
    }

    /// <summary>Settles the dice, throws both, and steps until both sleep (or 5 s pass); returns the seconds that took.</summary>
    private static float ThrowAndSettle(EngineFixture f, Tray tray)
    {
        f.StepSeconds(1.5f); // the dice settle where the scene put them
        foreach (var die in tray.Dice) Throw(die, die.Transform.Position, f.Runtime.Random);
        // The clock starts after the settling time, so the 1.5 s above is not part of the result.
        float start = f.Runtime.Time.Time;
        while (f.Runtime.Time.Time - start < 5)
        {
            f.Step();
            // Both dice must be asleep in the same frame, as one may still knock the other awake.
            if (tray.Dice.All(d => d.IsSleeping)) return f.Runtime.Time.Time - start;
        }
        // Infinity lies outside the range the caller accepts, so dice that never settle fail the
        // test.
        return float.PositiveInfinity;
    }

    [Fact]
    public void Thrown_dice_come_to_rest_within_a_few_seconds_with_one_face_in_the_zone()
    {
        const int throws = 20;
        int readable = 0;
        var restTimes = new List<float>();
        for (int seed = 1; seed <= throws; seed++)
        {
            Tray? tray = null;
            using var f = new EngineFixture(b => tray = Build(b), seed);
            restTimes.Add(ThrowAndSettle(f, tray!));
            // Two frames last about 0.033 s, longer than a physics step of 0.02 s, so the zone
            // gets at least one more step with the dice at rest.
            f.Step(2);
            foreach (var die in tray!.Dice)
            {
                Assert.Equal(Vector3.Zero, die.Velocity);
                // A die with no face in the zone has no entry, and counts as an empty list.
                var faces = tray.Zone.Last.GetValueOrDefault(die.SceneObject) ?? [];
                if (faces.Count == 1) readable++;
                output.WriteLine($"seed {seed} {die.Name}: rested after {restTimes[^1]:0.00} s, faces in zone [{string.Join(",", faces)}]");
            }
        }
        Assert.All(restTimes, t => Assert.InRange(t, 0.5f, 3.5f));
        // With 20 throws of two dice, at least 40 × 8 / 10 = 32 must be readable, which leaves
        // room for a few that come to rest tilted.
        Assert.True(readable >= throws * 2 * 8 / 10, $"only {readable} of {throws * 2} dice showed one face in the zone");
    }

    [Fact]
    public void The_same_throw_gives_the_same_result_run_to_run()
    {
        (Vector3, Quaternion)[] Run()
        {
            Tray? tray = null;
            using var f = new EngineFixture(b => tray = Build(b), seed: 7);
            ThrowAndSettle(f, tray!);
            return [.. tray!.Dice.Select(d => (d.Transform.Position, d.Transform.Rotation))];
        }

        // Positions and rotations are compared exactly, without tolerance, so any drift between
        // two runs of the same seed fails.
        Assert.Equal(Run(), Run());
    }
}
