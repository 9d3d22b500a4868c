using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;

namespace BubbleBarter.Game.Scenes.Catalog;

/// <summary>A lit mesh placed in its parent's space: the brick every procedural model is built from.</summary>
public static class ModelParts
{
    public static SceneObject Part(SceneObject parent, Mesh mesh, Color color, Vector3 position, Vector3 scale,
        Vector3? euler = null, float gloss = 0.5f, string? name = null, bool shadow = true)
    {
        var part = parent.Runtime.CreateObject(name ?? mesh.Kind.ToString(), parent);
        Props.Dress(part, mesh, color, position, scale, euler ?? default, gloss).CastShadow = shadow;
        return part;
    }
}
