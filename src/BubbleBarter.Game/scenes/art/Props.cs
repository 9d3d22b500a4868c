using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Art;

/// <summary>Helpers for the procedural props: a lit object, a collider box, and the smoother meshes big round things need.</summary>
public static class Props
{
    /// <summary>Round parts seen up close need more sides than the default mesh.</summary>
    public static readonly Mesh RoundSlab = new(MeshKind.Cylinder, 0, 64);
    public static readonly Mesh SmoothSphere = new(MeshKind.Sphere, 0, 40);
    public static readonly Mesh SmoothCapsule = new(MeshKind.Capsule, 0, 32);

    /// <summary>A regular prism with <paramref name="sides"/> sides, its first corner on +X.</summary>
    public static Mesh Prism(int sides) => new(MeshKind.Cylinder, 0, sides);

    /// <summary>An object drawn with <paramref name="mesh"/> in a lit material, placed in its parent's space.</summary>
    public static SceneObject Lit(SceneBuilder b, string name, SceneObject? parent, Mesh mesh, Color color,
        Vector3 position, Vector3 scale, Vector3 euler = default, float gloss = 0.35f, bool shadow = true)
    {
        var o = b.Create(name, parent);
        Dress(o, mesh, color, position, scale, euler, gloss).CastShadow = shadow;
        return o;
    }

    /// <summary>Places <paramref name="o"/> in its parent's space and draws it with <paramref name="mesh"/> in a lit material.</summary>
    public static MeshRenderer Dress(SceneObject o, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler, float gloss)
    {
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { Gloss = gloss };
        return r;
    }

    /// <summary>A room's light: the scene's background and ambient, a warm sun and a cool fill from the sky, each shining towards the direction given.</summary>
    public static void Daylight(SceneBuilder b, SceneObject room, Vector3 sunToward, Vector3 fillToward)
    {
        var lighting = b.Scene.Lighting;
        lighting.Background = Palette.Background;
        lighting.Ambient = Palette.Ambient;
        var sun = Node(b, "Sun", room, Vector3.Zero, LookEuler(Vector3.Zero, sunToward)).AddComponent<Light>();
        sun.Color = Palette.Sun;
        sun.Intensity = 0.95f;
        var fill = Node(b, "Sky Fill", room, Vector3.Zero, LookEuler(Vector3.Zero, fillToward)).AddComponent<Light>();
        fill.Color = Palette.SkyFill;
        fill.Intensity = 0.3f;
    }

    /// <summary>An empty marker or pivot.</summary>
    public static SceneObject Node(SceneBuilder b, string name, SceneObject? parent, Vector3 position, Vector3 euler = default)
    {
        var o = b.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        return o;
    }

    /// <summary>An invisible solid box (world-aligned under an unrotated parent).</summary>
    public static BoxCollider Wall(SceneBuilder b, string name, SceneObject? parent, Vector3 center, Vector3 size, string tag = SceneObject.Untagged)
    {
        var o = Node(b, name, parent, center);
        o.Tag = tag;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>Rotation of an eye at <paramref name="eye"/> looking at <paramref name="target"/>, as Euler degrees.</summary>
    public static Vector3 LookEuler(Vector3 eye, Vector3 target)
    {
        var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        Matrix4x4.Invert(view, out var world);
        return MathUtil.ToEuler(Quaternion.CreateFromRotationMatrix(world));
    }
}
