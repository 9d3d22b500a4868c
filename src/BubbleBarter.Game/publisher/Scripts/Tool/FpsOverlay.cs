using System.Globalization;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Publisher;

/// <summary>
/// Frame-rate readout at the top of the screen, averaged over 2-second windows, and under it the
/// median and p99 of what those frames cost (as the host measured them: in a window the update,
/// drawing and buffer swap). Hidden until F3 is pressed; F3 again hides it. Made by
/// <see cref="TenvoyAdManager"/> when it first sees the main scene.
/// </summary>
public sealed class FpsOverlay : TenvoySingleComponent<FpsOverlay>
{
    public const float WindowSeconds = 2f;
    public const Key ToggleKey = Key.F3;
    public static readonly OverlayTextStyle LabelStyle = new(40, new Color(1f, 0.5f, 0f), TextAlign.UpperLeft, WordWrap: false);

    private readonly FrameTimeHistogram _costs = new();
    private int _frames;
    private float _seconds;
    private bool _labelsStale = true;

    public bool Shown { get; set; }

    /// <summary>Frames per second over the last full window; 0 until one has passed.</summary>
    public float Rate { get; private set; }

    /// <summary>Median and p99 frame cost in milliseconds over the last full window; 0 until one has passed.</summary>
    public double CostMedianMs { get; private set; }
    public double CostP99Ms { get; private set; }

    /// <summary>The texts shown; made only while shown and when the figures change, not for every frame they are drawn.</summary>
    public string Label { get; private set; } = "FPS: 0.0";
    public string CostLabel { get; private set; } = "";

    // Real frame time: the rate stays true while the game is paused or slowed.
    protected override void OnFrame()
    {
        if (Runtime.Input.KeyPressed(ToggleKey)) Shown = !Shown;
        _frames++;
        _seconds += Runtime.Time.UnscaledDeltaTime;
        if (Runtime.FrameTimes.Frames > 0) _costs.Add(Runtime.FrameTimes.LastMs);
        if (_seconds > WindowSeconds)
        {
            Rate = _frames / _seconds;
            CostMedianMs = _costs.Median;
            CostP99Ms = _costs.P99;
            _costs.Clear();
            _frames = 0;
            _seconds = 0;
            _labelsStale = true;
        }
        if (Shown && _labelsStale) MakeLabels();
    }

    private void MakeLabels()
    {
        var culture = CultureInfo.InvariantCulture;
        Label = "FPS: " + Rate.ToString("0.0", culture);
        CostLabel = CostMedianMs > 0 ? string.Create(culture, $"{CostMedianMs:0.0} ms  p99 {CostP99Ms:0.0}") : "";
        _labelsStale = false;
    }

    protected override void OnOverlay(OverlayPass overlay)
    {
        if (!Shown) return;
        float x = overlay.ScreenWidth / 2 - 40;
        overlay.DrawLabel(new ScreenRect(x, 0, 200, 200), Label, LabelStyle);
        if (CostLabel.Length > 0) overlay.DrawLabel(new ScreenRect(x, LabelStyle.FontSize * 1.2f, 320, 200), CostLabel, LabelStyle);
    }
}
