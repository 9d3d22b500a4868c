namespace BubbleBarter.Desktop.Window;

/// <summary>Frame-rate cap and the longest frame the game is told about.</summary>
public static class FramePacing
{
    /// <summary>A hitch longer than this (a dragged window, a breakpoint) is played as this long.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The game's wish, kept between 30 fps and the display's refresh (60 when unknown).</summary>
    public static int Cap(int requested, int refreshRate)
    {
        int ceiling = refreshRate > 0 ? refreshRate : 60;
        return Math.Clamp(requested <= 0 ? ceiling : requested, 30, ceiling);
    }

    public static float Clamp(float frameSeconds) => Math.Clamp(frameSeconds, 0f, MaxFrameSeconds);
}
