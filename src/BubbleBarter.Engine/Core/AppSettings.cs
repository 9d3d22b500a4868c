namespace BubbleBarter.Engine;

/// <summary>How much the window spends on drawing: picked from measured frames (Auto) or fixed by the player.</summary>
public enum QualityChoice { Auto = 0, Low = 1, Medium = 2, High = 3 }

/// <summary>Whether the window draws its visual effects (bloom, colour grade, rubber): Auto draws them where the frame budget allows.</summary>
public enum EffectsChoice { Auto = 0, On = 1, Off = 2 }

/// <summary>Application-wide render and frame settings that game code may change.</summary>
public sealed class AppSettings
{
    /// <summary>Distance up to which shadows are drawn; the host may use it to fade contact shadows.</summary>
    public float ShadowDistance { get; set; } = 50f;

    /// <summary>Preference key of the player's <see cref="Quality"/> (stored as its number).</summary>
    public const string QualityKey = "RenderQuality";

    /// <summary>The drawing quality the player chose; the window host follows it from the next frame.</summary>
    public QualityChoice Quality { get; set; }

    /// <summary>Preference key of the player's <see cref="Effects"/> (stored as its number).</summary>
    public const string EffectsKey = "RenderEffects";

    /// <summary>The player's choice of visual effects; the window host follows it from the next frame.</summary>
    public EffectsChoice Effects { get; set; }

    /// <summary>Frame rate the game asks for; the window host caps it at the display's refresh.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// Set by the platform while it holds the game, as a phone pauses an app under a full-screen
    /// advert: from the next frame on, scaled time and physics stand still and the game sees no input
    /// (a press in progress is cancelled); unscaled time, the canvases and their buttons go on, so
    /// whatever covers the game can still be used.
    /// </summary>
    public bool Paused { get; set; }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
