namespace BubbleBarter.Engine;

/// <summary>Application-wide render and frame settings that game code may change.</summary>
public sealed class AppSettings
{
    /// <summary>Distance up to which shadows are drawn; the host may use it to fade contact shadows.</summary>
    public float ShadowDistance { get; set; } = 50f;

    /// <summary>Frame rate the game asks for; the window host caps it at the display's refresh.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
