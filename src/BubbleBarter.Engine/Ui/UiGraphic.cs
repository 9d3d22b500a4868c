namespace BubbleBarter.Engine;

/// <summary>Something drawn on a canvas; with <see cref="RaycastTarget"/> it catches the pointer.</summary>
public abstract class UiGraphic : Component, ITintable
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => GetOrAddComponent<UiRect>();
}

public enum ImageFill { None, Horizontal, Vertical, Radial }

public enum ImageShape { Rect, RoundedRect, Circle }

/// <summary>A sprite, or a plain shape when there is no sprite, optionally partly filled.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rect;
    /// <summary>Corner radius in canvas units for <see cref="ImageShape.RoundedRect"/>.</summary>
    public float CornerRadius { get; set; } = 24f;
    public ImageFill Fill { get; set; }
    public float FillAmount { get; set; } = 1f;
    public bool PreserveAspect { get; set; }
    /// <summary>Optional outline drawn around the shape.</summary>
    public Color? Outline { get; set; }
    public float OutlineWidth { get; set; } = 4f;
}

/// <summary>A text label; wraps inside its rectangle and shrinks to fit when <see cref="BestFit"/> is on.</summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";
    private Caption _caption;
    private int _shownVersion = -1;

    public UiText() => RaycastTarget = false;

    /// <summary>What it shows; setting a text drops a term shown by <see cref="Show"/>.</summary>
    public string Text
    {
        get => Resolve();
        set
        {
            _text = value;
            _caption = default;
        }
    }

    /// <summary>The term it shows, or null for a text as it stands.</summary>
    public string? Term => _caption.Term;

    /// <summary>Shows a caption; a term follows the language shown from then on.</summary>
    public void Show(Caption caption)
    {
        if (caption.Term is null)
        {
            Text = caption.Text;
            return;
        }
        _caption = caption;
        _shownVersion = -1;
    }

    // A term is looked up only when the shown texts have changed since, so drawing it every frame costs nothing.
    private string Resolve()
    {
        if (_caption.Term is null) return _text;
        var texts = Runtime.Texts;
        if (_shownVersion != texts.Version)
        {
            _text = _caption.In(texts);
            _shownVersion = texts.Version;
        }
        return _text;
    }
    public int FontSize { get; set; } = 48;
    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;
    public bool BestFit { get; set; } = true;
    public bool WordWrap { get; set; } = true;
    public Color? Outline { get; set; }
    public float OutlineWidth { get; set; } = 3f;
}
