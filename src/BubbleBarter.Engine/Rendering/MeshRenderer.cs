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

/// <summary>A renderer whose mesh has a blend value (0–100), such as a bubble pressed in.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private float _blend;

    public float BlendWeight
    {
        get => _blend;
        set => _blend = Math.Clamp(value, 0f, 100f);
    }
}
