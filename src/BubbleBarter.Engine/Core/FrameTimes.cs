namespace BubbleBarter.Engine;

/// <summary>
/// What each frame cost on this machine, as the host measured it: in a window the frame's update,
/// drawing and buffer swap, without the wait for the next frame; headless the engine frame alone.
/// Frames are counted under the current <see cref="Label"/> (a scene, or a part of one that a
/// watcher names), so a run can report its median and p99 per label.
/// </summary>
public sealed class FrameTimes
{
    private readonly Dictionary<string, FrameTimeHistogram> _byLabel = new(StringComparer.Ordinal);
    private readonly List<string> _labels = [];
    private string _label = "";
    private FrameTimeHistogram? _current;

    /// <summary>Milliseconds of the frame recorded last; 0 before the first.</summary>
    public double LastMs { get; private set; }

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Where the frames that follow are counted; a label is a name kept for the run (no per-frame text).</summary>
    public string Label
    {
        get => _label;
        set
        {
            if (ReferenceEquals(value, _label)) return;
            _label = value;
            _current = null;
        }
    }

    /// <summary>Labels in the order they were first seen.</summary>
    public IReadOnlyList<string> Labels => _labels;

    public FrameTimeHistogram Of(string label) => _byLabel[label];

    public void Record(double milliseconds)
    {
        LastMs = milliseconds;
        Frames++;
        if (_current is null)
        {
            if (!_byLabel.TryGetValue(_label, out _current))
            {
                _byLabel[_label] = _current = new FrameTimeHistogram();
                _labels.Add(_label);
            }
        }
        _current.Add(milliseconds);
    }
}
