/*
 * Holds the colours, sprites and button helper that the table's screen parts share; several
 * colours also paint the 3D buttons and the Bet pointer. The sprites are vector shapes listed back
 * to front, so a later shape covers an earlier one. The fields are static, so one colour or sprite
 * serves all its users, and editing it changes each place that reads it.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The look of the trading table's screen parts and its inventory: their colours, the caption
/// button and the vector icons. The pieces themselves come from <see cref="UiKit"/>.
/// </summary>
public static class TradingTableWidgets
{
    /// <summary>
    /// Static fields are initialised in textual order and the icons below read these colours, so
    /// the colours must stay above them; otherwise an icon would be built with a default value.
    /// </summary>
    public static readonly Color Ink = Color.FromHex(0x4A3B5C);
    public static readonly Color Paper = Palette.White;
    public static readonly Color Lilac = Color.FromHex(0xEDE4FF);
    public static readonly Color Berry = Palette.OpponentButton;
    public static readonly Color Sky = Palette.Blue;
    public static readonly Color Leaf = Color.FromHex(0x3DBE7A);
    public static readonly Color Gold = Color.FromHex(0xFFC23D);
    /// <summary>Refusal: the Deny buttons, the angry face, the refusal card.</summary>
    public static readonly Color Bad = Color.FromHex(0xFF5A5F);
    /// <summary>
    /// The alpha of 0.55 leaves the table partly visible behind an open panel.
    /// </summary>
    public static readonly Color ShadeColor = new(0.16f, 0.12f, 0.24f, 0.55f);

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> is its click handler.</summary>
    public static UiButton CaptionButton(GameRuntime rt, string name, SceneObject parent, Vector2 position, Vector2 size, Caption caption,
        Color color, Action onClick, int fontSize = 40)
    {
        // The Paper outline and Ink text outline are fixed here, while callers pick the fill and
        // font size, so the buttons keep one look.
        var button = UiKit.TextButton(rt, name, parent, caption, position, size, color, fontSize, outline: Paper, textOutline: Ink, inset: new Vector2(24, 8));
        button.AddListener(onClick);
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

    /// <summary>
    /// The gold disc is smaller and sits 4 units higher than the dark one, so the rim is 2 units at
    /// the top (8 - 6) and 10 at the bottom (122 - 112), which reads as thickness.
    /// </summary>
    public static readonly Sprite CoinIcon = new("icon-coin", 128, 128)
    {
        Art =
        [
            new ArtShape(ArtShapeKind.Circle, Color.FromHex(0xE09B14)) { Center = new(64, 64), Radius = 58 },
            new ArtShape(ArtShapeKind.Circle, Gold) { Center = new(64, 60), Radius = 52 },
            new ArtShape(ArtShapeKind.Star, Color.FromHex(0xFFF2B3)) { Center = new(64, 60), Radius = 30, InnerRadius = 14 },
        ],
    };

    /// <summary>
    /// The triangle's corners average x 63.3 and y 64, so it looks centred although its span from
    /// 50 to 90 sits right of the middle.
    /// </summary>
    public static readonly Sprite AdvertIcon = new("icon-advert", 128, 128)
    {
        Art =
        [
            new ArtShape(ArtShapeKind.RoundedRect, Berry) { Center = new(64, 64), Size = new(120, 90), Corner = 22 },
            new ArtShape(ArtShapeKind.Polygon, Paper) { Points = [new(50, 40), new(50, 88), new(90, 64)] },
        ],
    };

    /// <summary>
    /// Radius 30 around the centre of a 64-unit canvas leaves a 2-unit margin, so the points are
    /// not cut off.
    /// </summary>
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
