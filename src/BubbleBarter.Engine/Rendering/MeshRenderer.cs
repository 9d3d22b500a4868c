namespace BubbleBarter.Engine;

/// <summary>Draws a procedural mesh with a material at the object's transform.</summary>
public class MeshRenderer : Component, ITintable
{
    /// <summary>The material's colour (colour tweens drive it).</summary>
    public Color Color { get => Material.Color; set => Material.Color = value; }

    public Mesh Mesh { get; set; } = Mesh.Box;
    public Material Material { get; set; } = new(Color.White);
    public bool CastShadow { get; set; } = true;
}

/// <summary>
/// A renderer whose mesh has a blend value, such as a bubble pressed in: 0 is the mesh at rest, 100
/// its blend pose, and a weight above 100 carries on past the pose (a squishy toy squeezed hard),
/// up to <see cref="MaxBlendWeight"/>.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public const float MaxBlendWeight = 200f;

    private float _blend;

    public float BlendWeight
    {
        get => _blend;
        set => _blend = Math.Clamp(value, 0f, MaxBlendWeight);
    }
}
