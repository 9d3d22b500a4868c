namespace BubbleBarter.Engine;

/// <summary>A directional light shining along the object's forward (-Z).</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
}
