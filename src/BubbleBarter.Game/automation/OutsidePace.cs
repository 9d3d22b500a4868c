using BubbleBarter.Engine;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// While a server or a download is still to answer, a headless run goes at about the window's pace:
/// its frames would outrun the network and count its milliseconds as minutes of game time, so every
/// timer of the waiting client (a retry, the next sync) would fire before the answer could come.
/// </summary>
public static class OutsidePace
{
    public const int FrameMilliseconds = 15;

    /// <summary>Holds this frame back to the pace when the run is headless.</summary>
    public static void Keep(GameRuntime runtime)
    {
        if (runtime.IsHeadless) Thread.Sleep(FrameMilliseconds);
    }
}
