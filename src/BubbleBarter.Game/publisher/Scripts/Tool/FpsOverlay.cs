using System.Globalization;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Publisher;

/// <summary>
/// Frame-rate readout at the top of the screen, averaged over 2-second windows. Hidden until F3
/// is pressed; F3 again hides it. Made by <see cref="TenvoyAdManager"/> when it first sees the main scene.
/// </summary>
public sealed class FpsOverlay : TenvoySingleComponent<FpsOverlay>
{
    public const float WindowSeconds = 2f;
    public const Key ToggleKey = Key.F3;
    public static readonly OverlayTextStyle LabelStyle = new(40, new Color(1f, 0.5f, 0f), TextAlign.UpperLeft, WordWrap: false);

    private int _frames;
    private float _seconds;

    public bool Shown { get; set; }

    /// <summary>Frames per second over the last full window; 0 until one has passed.</summary>
    public float Rate { get; private set; }

    /// <summary>The text shown; made when the rate changes, not for every frame it is drawn.</summary>
    public string Label { get; private set; } = "FPS: 0.0";

    // Real frame time: the rate stays true while the game is paused or slowed.
    protected override void OnFrame()
    {
        if (Runtime.Input.KeyPressed(ToggleKey)) Shown = !Shown;
        _frames++;
        _seconds += Runtime.Time.UnscaledDeltaTime;
        if (_seconds <= WindowSeconds) return;
        Rate = _frames / _seconds;
        Label = "FPS: " + Rate.ToString("0.0", CultureInfo.InvariantCulture);
        _frames = 0;
        _seconds = 0;
    }

    protected override void OnOverlay(OverlayPass overlay)
    {
        if (Shown) overlay.DrawLabel(new ScreenRect(overlay.ScreenWidth / 2 - 40, 0, 200, 200), Label, LabelStyle);
    }
}
