using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The UI pieces the trading table and its inventory are made of: rectangles, panels, labels,
/// buttons and vector icons, all on the UI layer, sized in design units.
/// </summary>
public static class TradingTableWidgets
{
    public static readonly Color Ink = Color.FromHex(0x4A3B5C);
    public static readonly Color Paper = Color.FromHex(0xFFFFFF);
    public static readonly Color Lilac = Color.FromHex(0xEDE4FF);
    public static readonly Color Berry = Color.FromHex(0xFF5C8A);
    public static readonly Color Sky = Color.FromHex(0x4D96FF);
    public static readonly Color Leaf = Color.FromHex(0x3DBE7A);
    public static readonly Color Gold = Color.FromHex(0xFFC23D);
    /// <summary>Refusal: the Deny buttons, the angry face, the refusal card.</summary>
    public static readonly Color Bad = Color.FromHex(0xFF5A5F);
    public static readonly Color Shade = new(0.16f, 0.12f, 0.24f, 0.55f);

    public static UiRect Rect(GameRuntime rt, string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var o = rt.CreateObject(name, parent);
        o.Layer = UiKit.UiLayer;
        var rect = o.AddComponent<UiRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that fills its parent, less the insets.</summary>
    public static UiRect Fill(GameRuntime rt, string name, SceneObject parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rect = Rect(rt, name, parent, Vector2.Zero, Vector2.Zero);
        rect.Stretch(left, bottom, right, top);
        return rect;
    }

    public static UiImage Panel(GameRuntime rt, string name, SceneObject parent, Vector2 position, Vector2 size, Color color,
        float corner = 28, Color? outline = null)
    {
        var image = Rect(rt, name, parent, position, size).SceneObject.AddComponent<UiImage>();
        image.Shape = ImageShape.RoundedRect;
        image.CornerRadius = corner;
        image.Color = color;
        image.Outline = outline;
        image.OutlineWidth = 5;
        return image;
    }

    public static UiImage Picture(GameRuntime rt, string name, SceneObject parent, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var image = Rect(rt, name, parent, position, size).SceneObject.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static UiText Label(GameRuntime rt, string name, SceneObject parent, Vector2 position, Vector2 size, string text,
        int fontSize, Color color, Color? outline = null)
    {
        var label = Rect(rt, name, parent, position, size).SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Outline = outline;
        return label;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> is its click handler.</summary>
    public static UiButton Button(GameRuntime rt, string name, SceneObject parent, Vector2 position, Vector2 size, string caption,
        Color color, Action onClick, int fontSize = 40)
    {
        var panel = Panel(rt, name, parent, position, size, color, size.Y / 2, Paper);
        var button = panel.SceneObject.AddComponent<UiButton>();
        button.AddListener(onClick);
        Label(rt, "Caption", panel.SceneObject, Vector2.Zero, size - new Vector2(24, 8), caption, fontSize, Paper, Ink);
        return button;
    }

    // ---- vector icons ------------------------------------------------------------------------------

    public static readonly Sprite LockIcon = new("icon-lock", 128, 128)
    {
        Art =
        [
            new ArtShape(ArtShapeKind.Ring, Ink) { Center = new(64, 52), Radius = 30, InnerRadius = 19 },
            new ArtShape(ArtShapeKind.RoundedRect, Ink) { Center = new(64, 84), Size = new(84, 64), Corner = 14 },
            new ArtShape(ArtShapeKind.RoundedRect, Gold) { Center = new(64, 84), Size = new(70, 50), Corner = 10 },
            new ArtShape(ArtShapeKind.Circle, Ink) { Center = new(64, 80), Radius = 8 },
            new ArtShape(ArtShapeKind.Rect, Ink) { Center = new(64, 92), Size = new(6, 16) },
        ],
    };

    public static readonly Sprite CoinIcon = new("icon-coin", 128, 128)
    {
        Art =
        [
            new ArtShape(ArtShapeKind.Circle, Color.FromHex(0xE09B14)) { Center = new(64, 64), Radius = 58 },
            new ArtShape(ArtShapeKind.Circle, Gold) { Center = new(64, 60), Radius = 52 },
            new ArtShape(ArtShapeKind.Star, Color.FromHex(0xFFF2B3)) { Center = new(64, 60), Radius = 30, InnerRadius = 14 },
        ],
    };

    public static readonly Sprite AdvertIcon = new("icon-advert", 128, 128)
    {
        Art =
        [
            new ArtShape(ArtShapeKind.RoundedRect, Berry) { Center = new(64, 64), Size = new(120, 90), Corner = 22 },
            new ArtShape(ArtShapeKind.Polygon, Paper) { Points = [new(50, 40), new(50, 88), new(90, 64)] },
        ],
    };

    public static readonly Sprite StarIcon = new("icon-star", 64, 64)
    {
        Art = [new ArtShape(ArtShapeKind.Star, Paper) { Center = new(32, 32), Radius = 30, InnerRadius = 13 }],
    };

    /// <summary>A pointing hand, finger up.</summary>
    public static readonly Sprite HandIcon = new("icon-hand", 128, 160)
    {
        Art =
        [
            new ArtShape(ArtShapeKind.RoundedRect, Ink) { Center = new(64, 48), Size = new(36, 84), Corner = 18 },
            new ArtShape(ArtShapeKind.RoundedRect, Ink) { Center = new(64, 112), Size = new(92, 84), Corner = 30 },
            new ArtShape(ArtShapeKind.RoundedRect, Paper) { Center = new(64, 48), Size = new(26, 74), Corner = 13 },
            new ArtShape(ArtShapeKind.RoundedRect, Paper) { Center = new(64, 112), Size = new(82, 74), Corner = 26 },
            new ArtShape(ArtShapeKind.Polygon, Ink) { Points = [new(64, 4), new(40, 26), new(88, 26)] },
        ],
    };
}
