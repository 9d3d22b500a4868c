namespace BubbleBarter.Engine;

/// <summary>Surface of a renderer: a base colour, an optional texture, gloss and glow.</summary>
public sealed class Material
{
    public const string MainTexture = "_MainTex";

    public Material(Color color) => Color = color;

    public Color Color { get; set; }
    public Sprite? Texture { get; set; }

    /// <summary>0 matte, 1 glossy (silicone and plastic sit around 0.5).</summary>
    public float Gloss { get; set; } = 0.35f;

    /// <summary>Light the surface gives off on its own (added after lighting).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn without lighting (labels, sprites in the world).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => (Material)MemberwiseClone();

    /// <summary>Sets a texture by property name; only the main texture exists.</summary>
    public void SetTexture(string property, Sprite? texture)
    {
        if (property == MainTexture) Texture = texture;
    }
}
