namespace BubbleBarter.Desktop.Rendering;

/// <summary>What of the visual effects a frame draws: the rubber's bending, and the bloom with the colour grade.</summary>
public readonly record struct DrawnEffects(bool Rubber, bool Glow)
{
    public static readonly DrawnEffects All = new(true, true);
    public static readonly DrawnEffects None = new(false, false);
}
