using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Window;

/// <summary>
/// Picks the quality level from what frames cost on this machine. It starts at the level picked last
/// time (Medium the first time), watches a stretch of frames of the 3D view, and steps down a level
/// while the median frame takes more than the budget, or up a level while it takes under a third of
/// it; once it has stepped one way it never steps back, so it settles. A level chosen by the player
/// (or on the command line) is kept as it is.
/// </summary>
public sealed class QualityPicker
{
    /// <summary>Half a 60 Hz frame: what a frame may cost and leave room for the rest of the machine.</summary>
    public const double BudgetMs = 8.3;
    /// <summary>Frames after a change (or the start) before measuring: the first draws make textures and meshes.</summary>
    public const int SettleFrames = 30;
    public const int MeasuredFrames = 60;

    private readonly FrameTimeHistogram _times = new();
    private int _settle = SettleFrames;
    private int _direction;

    public QualityPicker(QualityLevel start, bool automatic)
    {
        Level = start;
        Automatic = automatic;
    }

    public QualityLevel Level { get; private set; }
    public bool Automatic { get; }

    /// <summary>True once the level will not change again.</summary>
    public bool Settled { get; private set; }

    /// <summary>The median of the last stretch measured, for the log.</summary>
    public double LastMedianMs { get; private set; }

    /// <summary>Counts one frame that drew the 3D view; true when the level has just changed.</summary>
    public bool Observe(double frameMs)
    {
        if (!Automatic || Settled) return false;
        if (_settle > 0) { _settle--; return false; }
        _times.Add(frameMs);
        if (_times.Count < MeasuredFrames) return false;
        LastMedianMs = _times.Median;
        _times.Clear();
        _settle = SettleFrames;
        int step = LastMedianMs > BudgetMs ? -1 : LastMedianMs < BudgetMs / 3 ? 1 : 0;
        var next = (QualityLevel)Math.Clamp((int)Level + step, (int)QualityLevel.Low, (int)QualityLevel.High);
        if (step == 0 || step == -_direction || next == Level)
        {
            Settled = true;
            return false;
        }
        _direction = step;
        Level = next;
        return true;
    }
}
