using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace Pellom;

/// <summary>
/// The self-drawn toast: one line of text on a stretched background, centred on the screen and drawn
/// in the immediate-mode pass above everything else. A new toast replaces the current one; toasts
/// are not queued. Lives on a kept object from the first toast to the end of the process.
/// </summary>
public sealed class ToastGUI : Component
{
    public const string ObjectName = "PELLOM_TOAST_GUI";
    public const int DrawDepth = 30000;

    /// <summary>Candidate font sizes, largest first.</summary>
    public static readonly int[] FontSizeOptions = [118, 102, 96, 80, 64, 48, 32, 24];

    private const int LabelPadding = 2;
    private const float BackgroundExtraHeight = 44;

    public int PopUpID;

    private static ToastGUI? _instance;
    private static readonly Lock _lock = new();

    private OverlayTextStyle? _labelStyle;
    public ScreenRect RectBg;
    public ScreenRect RectLabel;
    public Sprite? TextureBg;
    public bool IsPlaying;
    public float PlayingTime;
    public float Duration;
    public string TxtContent = "";

    public static ToastGUI Instance
    {
        get
        {
            if (_instance is not null) return _instance;
            lock (_lock) return KeptSingleton.Make(ref _instance, ObjectName);
        }
    }

    /// <summary>The style the label is drawn with, font size included.</summary>
    public OverlayTextStyle LabelStyle => _labelStyle ??= new OverlayTextStyle(FontSizeOptions[^1], Color.White, TextAlign.MiddleCenter, WordWrap: false);

    protected override void OnCreate()
    {
        SdkResources.EnsureRegistered(Runtime.Resources);
        TextureBg = Runtime.Resources.Load<Sprite>(SdkResources.ToastBackgroundPath);
    }

    /// <summary>Shows <paramref name="content"/> for <paramref name="duration"/> seconds of unscaled time; returns the toast's id (1 for the first).</summary>
    public int ShowToast(string content, float duration)
    {
        TxtContent = content;
        Layout();
        IsPlaying = true;
        PlayingTime = 0;
        Duration = duration;
        return ++PopUpID;
    }

    private void Layout()
    {
        var overlay = Runtime.Overlay;
        var screen = new ScreenRect(0, 0, overlay.ScreenWidth, overlay.ScreenHeight);
        float bgWidth = Math.Clamp(screen.Width * 0.8f, 600, 1920);

        (float Width, float Height) size = default;
        int fontSize = FontSizeOptions[^1];
        foreach (int candidate in FontSizeOptions)
        {
            size = Measure(overlay, candidate);
            fontSize = candidate;
            if (size.Width < 0.8f * bgWidth) break;
        }
        _labelStyle = LabelStyle with { FontSize = fontSize };

        float bgHeight = size.Height + BackgroundExtraHeight;
        RectBg = new ScreenRect((screen.Width - bgWidth) / 2, (screen.Height - bgHeight) / 2, bgWidth, bgHeight);
        float centreX = RectBg.X + bgWidth / 2, centreY = RectBg.Y + bgHeight / 2;
        RectLabel = new ScreenRect(centreX - size.Width / 2, centreY - size.Height / 2, size.Width, size.Height);
    }

    // The text's unwrapped size plus the style's padding on each side.
    private (float Width, float Height) Measure(OverlayPass overlay, int fontSize)
    {
        var (width, height) = overlay.MeasureText(TxtContent, fontSize);
        return (width + 2 * LabelPadding, height + 2 * LabelPadding);
    }

    // The singleton dies with its object (a runtime shut down, a test's scene torn down).
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnFrame()
    {
        if (!IsPlaying) return;
        PlayingTime += Runtime.Time.UnscaledDeltaTime;
        if (PlayingTime > Duration) IsPlaying = false;
    }

    protected override void OnOverlay(OverlayPass overlay)
    {
        if (!IsPlaying) return;
        int previous = overlay.Depth;
        overlay.Depth = DrawDepth;
        overlay.DrawTexture(RectBg, TextureBg);
        overlay.DrawLabel(RectLabel, TxtContent, LabelStyle);
        overlay.Depth = previous;
    }
}
