/*
 * Pins down how Transform turns local position, rotation and scale into world values and back, and
 * which conventions the rotations follow: forward is -z, and Euler angles are degrees applied z,
 * then x, then y. Most hierarchy cases start from Chain, whose turned, unevenly scaled nodes
 * expose a wrong order of operations that a plain chain would hide. Results go through Near and
 * SameRotation, because float arithmetic rarely gives exact matches.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Scenes;

public sealed class TransformTests
{
    private const float Tol = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the absolute dot product is
    /// compared: it is close to 1 for equal rotations whichever sign came back.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>root (moved, turned 90° about y, scale 2) → mid (turned about x, scale 1,3,0.5) → leaf.</summary>
    private static (Transform Root, Transform Mid, Transform Leaf) Chain(EngineFixture f)
    {
        var root = f.Runtime.CreateObject("root").Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        root.LocalScale = new Vector3(2);
        var mid = f.Runtime.CreateObject("mid", root.SceneObject).Transform;
        mid.LocalPosition = new Vector3(1, 0, 0);
        mid.LocalEulerAngles = new Vector3(30, 0, 0);
        mid.LocalScale = new Vector3(1, 3, 0.5f);
        var leaf = f.Runtime.CreateObject("leaf", mid.SceneObject).Transform;
        leaf.LocalPosition = new Vector3(0, 1, 1);
        leaf.LocalEulerAngles = new Vector3(0, 0, 45);
        return (root, mid, leaf);
    }

    [Fact]
    public void A_child_sits_where_its_turned_and_scaled_parent_puts_it()
    {
        using var f = new EngineFixture();
        var (root, mid, _) = Chain(f);
        // Local x of a parent turned +90° about y points along world -z; its scale doubles the offset.
        Near(new Vector3(1, 2, 1), mid.Position);
        // The root moves after mid.Position has been read once, so a world position remembered
        // from that read would fail here. With the root at the origin only the doubled, turned
        // offset is left: (0, 0, -2).
        root.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, -2), mid.Position);
    }

    [Fact]
    public void World_and_local_values_round_trip_through_a_turned_scaled_chain()
    {
        using var f = new EngineFixture();
        var (_, _, leaf) = Chain(f);
        var target = new Vector3(-4, 7, 2.5f);
        leaf.Position = target;
        Near(target, leaf.Position);
        // Setting a world position must store the target as seen from the parent, so the local
        // value is checked separately from the getter that reads it back.
        Near(leaf.LocalPosition, leaf.Parent!.InverseTransformPoint(target));
        // An arbitrary point goes out to world space and back, which passes the uneven scale 1, 3,
        // 0.5 of mid in both directions.
        Near(new Vector3(0.3f, -2, 5), leaf.InverseTransformPoint(leaf.TransformPoint(new Vector3(0.3f, -2, 5))));

        var turn = MathUtil.FromEuler(20, 110, -35);
        // The new world rotation has to be divided by the parents' rotations before it is stored,
        // and their scale must not leak into it.
        leaf.Rotation = turn;
        SameRotation(turn, leaf.Rotation);
    }

    [Fact]
    public void World_rotation_applies_the_local_rotation_first_then_the_parents()
    {
        using var f = new EngineFixture();
        var parent = f.Runtime.CreateObject("p").Transform;
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = f.Runtime.CreateObject("c", parent.SceneObject).Transform;
        child.LocalEulerAngles = new Vector3(90, 0, 0);
        Near(Vector3.UnitY, child.Forward); // forward -z tipped up by x, then turned about y (stays up)
        // Turning -z by +90° about y gives -x, which fixes the sign of a positive turn.
        Near(-Vector3.UnitX, parent.Forward);
    }

    [Theory]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(-30, -45, -60, 330, 315, 300)]
    [InlineData(10, 370, -720, 10, 10, 0)]
    [InlineData(0, 180, 0, 0, 180, 0)]
    [InlineData(45, 200, 350, 45, 200, 350)]
    [InlineData(-89, 0, 0, 271, 0, 0)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var f = new EngineFixture();
        var t = f.Runtime.CreateObject("o").Transform;
        t.LocalRotation = MathUtil.FromEuler(x, y, z); // through the quaternion, not the stored angles
        // The looser tolerance, in degrees, allows for the float error of going through a
        // quaternion and inverse trigonometry.
        Near(new Vector3(ex, ey, ez), t.LocalEulerAngles, 2e-2f);
        // Angles set directly must be wrapped too: 370 reads back as 10, -720 as 0 and -30 as 330.
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(ex, ey, ez), t.LocalEulerAngles, 1e-3f);
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 0, 30)]
    [InlineData(-90, 50, 20)]
    [InlineData(180, 0, 0)]
    public void Euler_angles_at_and_past_the_pole_give_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var e = MathUtil.ToEuler(q);
        // Each angle must lie in the half-open range from 0 to 360, so 360 itself has to come back
        // as 0.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        // Rotations are compared, not angles, since several triples can mean the same turn. At x =
        // 90 the y and z turns share one axis, and (180, 0, 0) equals (0, 180, 180).
        SameRotation(q, MathUtil.FromEuler(e));
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEuler(90, 90, 0));
        Near(Vector3.UnitY, forward); // x first tips forward up; y then turns about that same axis
        var q = MathUtil.FromEuler(10, 20, 30);
        // Quaternion.Concatenate applies its first argument first, so the nesting reads z, then x,
        // then y.
        var composed = Quaternion.Concatenate(Quaternion.Concatenate(
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30 * MathUtil.Deg2Rad),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10 * MathUtil.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20 * MathUtil.Deg2Rad));
        SameRotation(composed, q);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_one_as_asked()
    {
        using var f = new EngineFixture();
        var parent = f.Runtime.CreateObject("p").Transform;
        parent.LocalPosition = new Vector3(5, -1, 2);
        parent.LocalEulerAngles = new Vector3(0, 90, 30);
        parent.LocalScale = new Vector3(2);
        var a = f.Runtime.CreateObject("a").Transform;
        a.LocalPosition = new Vector3(1, 2, 3);
        a.LocalEulerAngles = new Vector3(10, 20, 30);
        a.LocalScale = new Vector3(3);
        // The world pose is taken before the parent changes, to have something to compare with
        // afterwards.
        var (pos, rot) = (a.Position, a.Rotation);

        a.SetParent(parent);
        Near(pos, a.Position);
        SameRotation(rot, a.Rotation);
        // World scale is kept as well: under a parent scaled by 2, the local scale has to become
        // 1.5 to stay at 3.
        Near(new Vector3(3), a.LossyScale);

        var local = a.LocalPosition;
        // Without keepWorld the local numbers stay and the world pose may jump. With no parent
        // left, local and world are the same, so the old local position must now be the world
        // position.
        a.SetParent(null, keepWorld: false);
        Near(local, a.Position);
        Assert.Contains(a.SceneObject, f.Runtime.Scenes.Active.Roots);
    }

    [Fact]
    public void A_node_cannot_go_under_its_own_descendant()
    {
        using var f = new EngineFixture();
        var (root, _, leaf) = Chain(f);
        // Leaf is two levels below root, so the check has to climb the whole ancestor chain and
        // not just look at the direct parent.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
    }

    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, 1)]
    public void LookAt_points_forward_at_the_target_even_straight_up_or_down(float dx, float dy, float dz)
    {
        using var f = new EngineFixture();
        var t = f.Runtime.CreateObject("cam").Transform;
        t.LocalPosition = new Vector3(0, 5, 0);
        var dir = new Vector3(dx, dy, dz);
        // The target is three units away along a unit direction, so Forward can be compared with
        // dir itself. Straight up and down are the hard cases, because a cross product with the y
        // axis is zero there and yields no sideways axis. (0, 0, 1) is a full half turn from the
        // starting forward.
        t.LookAt(t.Position + dir * 3);
        Near(dir, t.Forward);
    }
}
