namespace BubbleBarter.Engine;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A rectangle in overlay space: screen pixels, origin at the top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
}

public readonly record struct OverlayTextStyle(int FontSize, Color Color, TextAlign Align = TextAlign.MiddleCenter, bool WordWrap = true);

/// <summary>Measures text the way the host will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in pixels of <paramref name="text"/> at <paramref name="fontSize"/>, wrapped at <paramref name="maxWidth"/> when it is positive.</summary>
    (float Width, float Height) Measure(string text, int fontSize, float maxWidth = 0);
}

/// <summary>
/// Without a window: Latin glyphs about 0.55 em wide, CJK and other wide glyphs 1 em, lines 1.2 em high.
/// Close enough to the shipped font for layouts to be tested headless.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public (float Width, float Height) Measure(string text, int fontSize, float maxWidth = 0)
    {
        float lineHeight = fontSize * 1.2f;
        float widest = 0, line = 0;
        int lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n') { widest = Math.Max(widest, line); line = 0; lines++; continue; }
            float w = (ch < 0x2E80 ? 0.55f : 1f) * fontSize;
            if (maxWidth > 0 && line + w > maxWidth && line > 0) { widest = Math.Max(widest, line); line = 0; lines++; }
            line += w;
        }
        widest = Math.Max(widest, line);
        return (widest, lines * lineHeight);
    }
}

public enum OverlayCommandKind { Texture, Label }

/// <summary>One item drawn by the immediate-mode pass.</summary>
public readonly record struct OverlayCommand(OverlayCommandKind Kind, ScreenRect Rect, int Depth, Sprite? Sprite, string? Text, OverlayTextStyle Style, Color Tint);

/// <summary>
/// Immediate-mode drawing for self-drawn overlays (toasts, debug readouts). Components draw in
/// <c>OnOverlay</c>; the host collects the commands once per drawn frame and paints them over
/// everything else. As with the classic immediate GUI, a lower depth is drawn on top.
/// </summary>
public sealed class OverlayPass
{
    private readonly List<OverlayCommand> _commands = [];
    private readonly GameRuntime _runtime;
    private int _depth;

    internal OverlayPass(GameRuntime runtime) => _runtime = runtime;

    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Screen size in pixels, as the overlay sees it.</summary>
    public float ScreenWidth => _runtime.Screen.Width;
    public float ScreenHeight => _runtime.Screen.Height;

    /// <summary>Depth given to the commands that follow.</summary>
    public int Depth { get => _depth; set => _depth = value; }

    public IReadOnlyList<OverlayCommand> Commands => _commands;

    public void DrawTexture(ScreenRect rect, Sprite? sprite, Color? tint = null) =>
        _commands.Add(new OverlayCommand(OverlayCommandKind.Texture, rect, _depth, sprite, null, default, tint ?? Color.White));

    public void DrawLabel(ScreenRect rect, string text, OverlayTextStyle style) =>
        _commands.Add(new OverlayCommand(OverlayCommandKind.Label, rect, _depth, null, text, style, style.Color));

    public (float Width, float Height) MeasureText(string text, int fontSize, float maxWidth = 0) =>
        TextMeasurer.Measure(text, fontSize, maxWidth);

    /// <summary>Runs every live component's overlay hook and returns the commands, back to front.</summary>
    public IReadOnlyList<OverlayCommand> Collect()
    {
        _commands.Clear();
        var list = _runtime.Lifecycle.Overlay;
        list.BeginPass();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.Started) continue;
            _depth = 0;
            try { c.CallOverlay(this); }
            catch (Exception e) { _runtime.Log.HookFailed(c, "OnOverlay", e); }
        }
        list.EndPass();
        SortBackToFront();
        return _commands;
    }

    /// <summary>Higher depth first (further back); equal depths keep drawing order. An insertion sort is
    /// stable, allocates nothing each drawn frame, and the lists are short and mostly in order already.</summary>
    private void SortBackToFront()
    {
        for (int i = 1; i < _commands.Count; i++)
        {
            var item = _commands[i];
            int j = i - 1;
            while (j >= 0 && _commands[j].Depth < item.Depth)
            {
                _commands[j + 1] = _commands[j];
                j--;
            }
            _commands[j + 1] = item;
        }
    }
}
