namespace BubbleBarter.Desktop.Rendering;

public enum QualityLevel { Low = 1, Medium = 2, High = 3 }

public enum AntiAliasing { None, Fxaa, Supersample }

/// <summary>
/// What each quality level spends on the 3D view. All keep the same scene, lights and shadows;
/// lower levels smooth edges more cheaply, keep a coarser shadow map with fewer lookups and cut
/// round meshes a little coarser (low cuts shadow casters much coarser and leaves the smallest out); low also shades with cheaper curves for the display's gamma and
/// the highlights' roll-off. High draws the view at twice the size and scales it down, which costs a real GPU little.
/// </summary>
public readonly record struct RenderQuality(QualityLevel Level)
{
    public AntiAliasing AntiAliasing => Level switch
    {
        QualityLevel.Low => AntiAliasing.None,
        QualityLevel.Medium => AntiAliasing.Fxaa,
        _ => AntiAliasing.Supersample,
    };

    /// <summary>Texels along each side of the shadow map: enough that a texel is about a pixel at the window's usual size.</summary>
    public int ShadowMapSize => Level switch { QualityLevel.Low => 512, QualityLevel.Medium => 1024, _ => 2048 };

    /// <summary>Shadow lookups per lit pixel: four soft taps, or at low quality one filtered tap.</summary>
    public int ShadowTaps => Level == QualityLevel.Low ? 1 : 4;

    /// <summary>How far a round mesh's outline may stray from the true curve, in pixels of the view.</summary>
    public float DetailTolerance => Level switch { QualityLevel.Low => 2f, QualityLevel.Medium => 1f, _ => 0.35f };

    /// <summary>
    /// How far a caster's outline may stray in the shadow map, in texels. The four soft taps blur over
    /// about three; at low a texel covers a few pixels and the outline that far off does not show.
    /// </summary>
    public float ShadowTolerance => Level == QualityLevel.Low ? 6f : 2f;

    /// <summary>Casters whose radius is under this many shadow texels are left out of the map: at low their shadow would be a smudge of a few texels.</summary>
    public float SmallestCaster => Level == QualityLevel.Low ? 3f : 0f;

    /// <summary>Pixels of the 3D view's target per window pixel.</summary>
    public int Supersample => AntiAliasing == AntiAliasing.Supersample ? 2 : 1;

    public static bool TryParse(string text, out QualityLevel? level)
    {
        level = text.Trim().ToLowerInvariant() switch
        {
            "low" => QualityLevel.Low,
            "medium" => QualityLevel.Medium,
            "high" => QualityLevel.High,
            _ => null,
        };
        return level is not null || text.Trim().Equals("auto", StringComparison.OrdinalIgnoreCase);
    }
}
