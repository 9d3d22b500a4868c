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
    public UiText() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public int FontSize { get; set; } = 48;
    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;
    public bool BestFit { get; set; } = true;
    public bool WordWrap { get; set; } = true;
    public Color? Outline { get; set; }
    public float OutlineWidth { get; set; } = 3f;
}
