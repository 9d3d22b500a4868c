/*
 * Builds each picture as a list of shapes painted in order, so later entries cover earlier ones: a
 * darker copy set a few pixels lower leaves a lip, and a cream shape over a dark one reads as a
 * hole. The static sprites are made once, when the class is initialised, while Feedback makes new
 * ones on each call. Speaker, Phone and Face return parts that the initialisers spread into their
 * own lists, and MeterArt computes the gauge from its angles. Boxes and ovals are placed by their
 * centres, and arc angles are degrees clockwise from straight up.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;
using static BubbleBarter.Engine.ArtShapeKind;
using static BubbleBarter.Game.Scenes.Art.ArtShapes;

namespace BubbleBarter.Game.Scenes.Art;

/// <summary>
/// The game's pictures, drawn as vector shapes (art space: pixels, origin top-left, y down):
/// icons, the coin, the feedback bursts, faces, the rays and the multiplier meter.
/// </summary>
public static class SpriteArt
{
    /// <summary>
    /// Must stay above the sprites that use it: static initialisers run from top to bottom, so a
    /// sprite declared earlier would read this field before it is set. Colours taken straight from
    /// Palette have no such limit, as that class is initialised on its first use.
    /// </summary>
    private static readonly Color Ink = Palette.Ink;

    // ---- money and adverts ------------------------------------------------------------------

    public static readonly Sprite Coin = new("coin", 96, 96)
    {
        Art =
        [
            Circle(Palette.GoldDark, 48, 51, 44),
            Circle(Palette.Gold, 48, 46, 42),
            new ArtShape(Ring, Color.FromHex(0xF0A92A)) { Center = new(48, 46), Radius = 33, InnerRadius = 28 },
            new ArtShape(Star, Palette.GoldLight) { Center = new(48, 46), Radius = 20, InnerRadius = 9 },
            Oval(Palette.White.WithAlpha(0.45f), 32, 24, 22, 10),
        ],
    };

    /// <summary>
    /// The dark box sits 4 pixels below the pink one, so its lower edge shows as a rim. The lens
    /// starts at x 96 while the body ends at 52 + 92 / 2 = 98, and that overlap of 2 pixels keeps a
    /// gap from opening between them.
    /// </summary>
    public static readonly Sprite Video = new("video", 120, 96)
    {
        Art =
        [
            Box(Palette.PinkDark, 52, 52, 92, 72, 18),
            Box(Palette.Pink, 52, 48, 92, 72, 18),
            Poly(Palette.White, new(40, 28), new(40, 68), new(72, 48)),
            Poly(Palette.PinkDark, new(96, 38), new(116, 26), new(116, 70), new(96, 58)),
        ],
    };

    // ---- settings -----------------------------------------------------------------------------

    public static readonly Sprite Gear = new("gear", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            .. Enumerable.Range(0, 8).Select(i => Box(Ink, 64 + MathF.Sin(i * MathF.PI / 4) * 36, 64 - MathF.Cos(i * MathF.PI / 4) * 36, 20, 26, 6, i * 45)),
            Circle(Ink, 64, 64, 34),
            Circle(Palette.Cream, 64, 64, 14),
        ],
    };

    /// <summary>
    /// Shared by SoundOn and SoundOff, so the two differ in colour and in what is drawn beside the
    /// speaker, and its outline stays put when one replaces the other. The box spans x 17 to 43 and
    /// the cone starts at 36, so they merge into one silhouette. The shapes stay left of x 66,
    /// which leaves the right side free for waves or a cross.
    /// </summary>
    private static ArtShape[] Speaker(Color c) =>
    [
        Box(c, 30, 64, 26, 36, 6),
        Poly(c, new(36, 50), new(66, 26), new(66, 102), new(36, 78)),
    ];

    /// <summary>
    /// Both waves are centred on (70, 64), near the mouth of the cone, and open around 90 degrees,
    /// which is to the right. Their radii of 20 and 38 put them at x 90 and 108 on the middle line,
    /// clear of the cone that ends at 66.
    /// </summary>
    public static readonly Sprite SoundOn = new("sound-on", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            .. Speaker(Ink),
            Stroke(Ink, 9, Arc(70, 64, 20, 40, 140, 8)),
            Stroke(Ink, 9, Arc(70, 64, 38, 45, 135, 10)),
        ],
    };

    /// <summary>
    /// The softer ink marks the speaker as inactive, and the cross takes the place of the waves.
    /// Its two strokes meet at (94, 64), level with the speaker's middle.
    /// </summary>
    public static readonly Sprite SoundOff = new("sound-off", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            .. Speaker(Palette.InkSoft),
            Stroke(Palette.Red, 10, new(80, 48), new(108, 80)),
            Stroke(Palette.Red, 10, new(108, 48), new(80, 80)),
        ],
    };

    /// <summary>
    /// Shared by both vibration icons, so the phone does not shift between them. The screen uses
    /// the disc's cream and therefore looks cut out of the body. The body covers y 26 to 102 and
    /// the screen y 34 to 86, which leaves 8 pixels above it and 16 below.
    /// </summary>
    private static ArtShape[] Phone(Color c) =>
    [
        Box(c, 64, 64, 44, 76, 12),
        Box(Palette.Cream, 64, 60, 30, 52, 6),
        Circle(c, 64, 94, 4),
    ];

    public static readonly Sprite VibrateOn = new("vibrate-on", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            .. Phone(Ink),
            Stroke(Ink, 7, new(30, 44), new(22, 54), new(30, 64), new(22, 74), new(30, 84)),
            Stroke(Ink, 7, new(98, 44), new(106, 54), new(98, 64), new(106, 74), new(98, 84)),
        ],
    };

    /// <summary>
    /// The slash comes last so that it crosses the phone instead of vanishing behind it. Its ends
    /// lie 36 pixels from the centre both ways, about 51 along the diagonal, so they stay inside
    /// the disc's radius of 62.
    /// </summary>
    public static readonly Sprite VibrateOff = new("vibrate-off", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            .. Phone(Palette.InkSoft),
            Stroke(Palette.Red, 10, new(28, 28), new(100, 100)),
        ],
    };

    /// <summary>
    /// Tiles 28 wide centred on 46 and 82 cover 32 to 60 and 68 to 96, which leaves a gap of 8 and
    /// centres the group on 64. The outer corners are about 45 pixels from the middle, well within
    /// the disc.
    /// </summary>
    public static readonly Sprite MoreGames = new("more-games", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            Box(Palette.Pink, 46, 46, 28, 28, 8),
            Box(Palette.Yellow, 82, 46, 28, 28, 8),
            Box(Palette.Green, 46, 82, 28, 28, 8),
            Box(Palette.Blue, 82, 82, 28, 28, 8),
        ],
    };

    /// <summary>A shield with a keyhole: the privacy-policy entry of the settings menu.</summary>
    public static readonly Sprite Privacy = new("privacy", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            Poly(Palette.Green, new(64, 22), new(98, 34), new(96, 66), new(86, 88), new(64, 106), new(42, 88), new(32, 66), new(30, 34)),
            Poly(Palette.GreenDark, new(64, 22), new(98, 34), new(96, 66), new(86, 88), new(64, 106)),
            Circle(Palette.White, 64, 56, 11),
            Poly(Palette.White, new(58, 60), new(70, 60), new(74, 84), new(54, 84)),
        ],
    };

    /// <summary>A heart with a plus: the follow-us entry of the settings menu.</summary>
    public static readonly Sprite FollowUs = new("follow-us", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            Circle(Palette.Pink, 48, 52, 18),
            Circle(Palette.Pink, 80, 52, 18),
            Poly(Palette.Pink, new(31, 58), new(97, 58), new(64, 98)),
            Circle(Palette.White, 92, 90, 17),
            Box(Palette.Blue, 92, 90, 20, 6, 3),
            Box(Palette.Blue, 92, 90, 6, 20, 3),
        ],
    };

    /// <summary>A feedback bubble; its entry hides itself in this build.</summary>
    public static readonly Sprite FeedbackLink = new("feedback-link", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            Box(Palette.Orange, 64, 58, 72, 52, 18),
            Poly(Palette.Orange, new(46, 78), new(40, 100), new(64, 80)),
            Circle(Palette.White, 48, 58, 5), Circle(Palette.White, 64, 58, 5), Circle(Palette.White, 80, 58, 5),
        ],
    };

    /// <summary>A twinkle over the effects entry of the settings menu.</summary>
    public static readonly Sprite Sparkle = new("sparkle", 64, 64)
    {
        Art =
        [
            new ArtShape(Star, Palette.OrangeDark) { Center = new(32, 33), Radius = 30, InnerRadius = 10, Count = 4 },
            new ArtShape(Star, Palette.GoldLight) { Center = new(32, 32), Radius = 26, InnerRadius = 8, Count = 4 },
        ],
    };

    /// <summary>Two toys swapping places: the quick-trade entry of the settings menu.</summary>
    public static readonly Sprite QuickTrade = new("quick-trade", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            Stroke(Palette.Blue, 9, new(34, 50), new(90, 50)),
            Poly(Palette.Blue, new(86, 36), new(104, 50), new(86, 64)),
            Stroke(Palette.Pink, 9, new(94, 80), new(38, 80)),
            Poly(Palette.Pink, new(42, 66), new(24, 80), new(42, 94)),
        ],
    };

    /// <summary>A globe: the language switch, drawn without words so it reads the same in every language.</summary>
    public static readonly Sprite Language = new("language", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            Circle(Palette.Blue, 64, 64, 40),
            Circle(Palette.Cream, 64, 64, 33),
            Oval(Palette.Blue, 64, 64, 40, 80),
            Oval(Palette.Cream, 64, 64, 26, 66),
            Box(Palette.Blue, 64, 64, 8, 80),
            Box(Palette.Blue, 64, 64, 80, 7),
            Stroke(Palette.Blue, 6, Arc(64, 100, 50, -50, 50, 10)),
            Stroke(Palette.Blue, 6, Arc(64, 28, 50, 130, 230, 10)),
        ],
    };

    /// <summary>A little console: the developers' entry of the settings menu, which opens the SDK test panel.</summary>
    public static readonly Sprite SdkPanel = new("sdk-panel", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            Box(Ink, 64, 64, 80, 62, 12),
            Stroke(Palette.Green, 8, new(42, 50), new(54, 62), new(42, 74)),
            Stroke(Palette.Yellow, 8, new(62, 76), new(84, 76)),
        ],
    };

    /// <summary>A little house: the way home from the mini-game room.</summary>
    public static readonly Sprite Home = new("home", 128, 128)
    {
        Art =
        [
            Circle(Palette.Cream, 64, 64, 62),
            Poly(Palette.Pink, new(64, 26), new(104, 62), new(24, 62)),
            Box(Palette.Pink, 64, 78, 60, 38, 6),
            Box(Palette.Cream, 64, 84, 18, 26, 5),
            Box(Palette.PinkDark, 88, 40, 10, 18, 3),
        ],
    };

    /// <summary>An open toy box with a pop-it bubble, a spinner lobe and a ball peeping out: the way to the mini-game room.</summary>
    public static readonly Sprite ToyBox = new("toy-box", 160, 160)
    {
        Art =
        [
            Circle(Palette.Blue, 58, 62, 22),
            Circle(Palette.Yellow, 92, 52, 24),
            Circle(Palette.White.WithAlpha(0.55f), 86, 44, 7),
            Box(Palette.Green, 112, 66, 30, 30, 10, 20),
            Box(Palette.OrangeDark, 80, 110, 118, 70, 16),
            Box(Palette.Orange, 80, 104, 118, 62, 16),
            Box(Palette.OrangeDark, 80, 82, 128, 18, 8, -6),
            Box(Palette.Cream, 80, 112, 36, 22, 8),
            Box(Palette.OrangeDark, 80, 112, 20, 8, 4),
        ],
    };

    // ---- feedback bursts ------------------------------------------------------------------------

    private static Sprite Burst(string name, string wordTerm, Color fill, Color edge, Color text) => new(name, 420, 300)
    {
        Art =
        [
            new ArtShape(Star, edge) { Center = new(210, 150), Radius = 150, InnerRadius = 112, Count = 14 },
            new ArtShape(Star, fill) { Center = new(210, 150), Radius = 136, InnerRadius = 100, Count = 14 },
            Oval(Palette.White.WithAlpha(0.35f), 170, 92, 120, 36),
            new ArtShape(Text, edge) { Term = wordTerm, Center = new(214, 158), Size = new(340, 120), FontSize = 92 },
            new ArtShape(Text, text) { Term = wordTerm, Center = new(210, 150), Size = new(340, 120), FontSize = 92 },
            Circle(Palette.White, 60, 60, 10),
            Circle(Palette.White, 370, 232, 8),
            Circle(Palette.White.WithAlpha(0.8f), 380, 70, 6),
        ],
    };

    /// <summary>The three bursts of praise, their words the text table's in the language shown.</summary>
    public static Sprite[] Feedback() =>
    [
        Burst("great", "HUD/GREAT", Palette.Yellow, Palette.OrangeDark, Palette.White),
        Burst("cool", "HUD/COOL", Color.FromHex(0x7FD3FF), Palette.BlueDark, Palette.White),
        Burst("wow", "HUD/WOW", Color.FromHex(0xFF9FD0), Palette.Purple, Palette.White),
    ];

    // ---- faces, rays, bubbles -------------------------------------------------------------------

    private static ArtShape[] Face(Color skin) =>
    [
        Circle(Palette.GoldDark, 128, 134, 118),
        Circle(skin, 128, 128, 114),
        Oval(Palette.White.WithAlpha(0.4f), 96, 56, 90, 34),
        Oval(Palette.Cheek.WithAlpha(0.8f), 62, 150, 42, 26),
        Oval(Palette.Cheek.WithAlpha(0.8f), 194, 150, 42, 26),
    ];

    /// <summary>
    /// The mouth is an arc from 100 to 260 degrees used as a polygon: the straight line between its
    /// ends forms the upper lip at about y 148, and the curve reaches down to 194. The tongue spans
    /// y 173 to 191, so it must follow the mouth in the list and stays above its lower edge.
    /// </summary>
    public static readonly Sprite HappyFace = new("happy-face", 256, 256)
    {
        Art =
        [
            .. Face(Palette.Yellow),
            new ArtShape(Star, Palette.Eye) { Center = new(88, 110), Radius = 22, InnerRadius = 10 },
            new ArtShape(Star, Palette.Eye) { Center = new(168, 110), Radius = 22, InnerRadius = 10 },
            Poly(Palette.Eye, [.. Arc(128, 138, 56, 100, 260, 12)]),
            Oval(Palette.Red, 128, 182, 44, 18),
        ],
    };

    /// <summary>
    /// The mouth follows the top of a circle centred below it, from -50 to 50 degrees, so the
    /// middle is at y 170 and the corners drop to about 186. The tear joins a circle to a triangle
    /// whose base corners lie about 11 pixels from the circle's centre, within its radius of 12, so
    /// no seam shows. Both eye glints are offset by the same 5 right and 6 up.
    /// </summary>
    public static readonly Sprite SadFace = new("sad-face", 256, 256)
    {
        Art =
        [
            .. Face(Color.FromHex(0xFFE38A)),
            Circle(Palette.Eye, 88, 112, 15),
            Circle(Palette.Eye, 168, 112, 15),
            Circle(Palette.White, 93, 106, 5),
            Circle(Palette.White, 173, 106, 5),
            Stroke(Palette.Eye, 12, Arc(128, 214, 44, -50, 50, 10)),
            Circle(Color.FromHex(0x7FC8FF), 180, 150, 12),
            Poly(Color.FromHex(0x7FC8FF), new(170, 146), new(180, 124), new(190, 146)),
        ],
    };

    /// <summary>
    /// Sixteen wedges stand 360 / 16 = 22.5 degrees apart and are 12 wide, which leaves clear gaps
    /// of 10.5. Wedge 4, for example, is centred on 90 and runs from 84 to 96. Strong and faint
    /// wedges alternate, and the pattern closes without two alike side by side only while the count
    /// is even. A new count needs a new step as well.
    /// </summary>
    public static readonly Sprite Rays = new("rays", 512, 512)
    {
        Art = [.. Enumerable.Range(0, 16).Select(i =>
            Poly(Palette.GoldLight.WithAlpha(i % 2 == 0 ? 0.75f : 0.4f),
                [new Vector2(256, 256), .. Arc(256, 256, 256, i * 22.5f - 6, i * 22.5f + 6, 2)]))],
    };

    /// <summary>
    /// Every layer is translucent white, so the picture takes on the colour behind it. The ring
    /// covers the outer 5 pixels of the disc, radius 39 to 44, and adds to its opacity to make a
    /// firm rim.
    /// </summary>
    public static readonly Sprite Bubble = new("bubble", 96, 96)
    {
        Art =
        [
            Circle(Palette.White.WithAlpha(0.55f), 48, 48, 44),
            new ArtShape(Ring, Palette.White.WithAlpha(0.9f)) { Center = new(48, 48), Radius = 44, InnerRadius = 39 },
            Oval(Palette.White.WithAlpha(0.95f), 34, 30, 24, 12),
        ],
    };

    /// <summary>
    /// Pips lie on a grid of 28, 48 and 68, centred on the white body, not on the edge box that
    /// sits 4 pixels lower to show as the die's thickness.
    /// </summary>
    public static readonly Sprite DiceIcon = new("dice-icon", 96, 96)
    {
        Art =
        [
            Box(Palette.CardEdge, 48, 52, 80, 80, 20),
            Box(Palette.DieBody, 48, 48, 80, 80, 20),
            Circle(Palette.DiePip, 28, 28, 8), Circle(Palette.DiePip, 68, 28, 8),
            Circle(Palette.DiePip, 48, 48, 8),
            Circle(Palette.DiePip, 28, 68, 8), Circle(Palette.DiePip, 68, 68, 8),
        ],
    };

    /// <summary>The trading table's balance arrow: a chunky triangle pointing left at the bar.</summary>
    public static readonly Sprite BalanceArrow = new("balance-arrow", 80, 64)
    {
        Art =
        [
            Poly(Ink, new(0, 32), new(80, 0), new(80, 64)),
            Poly(Palette.Yellow, new(14, 32), new(72, 9), new(72, 55)),
        ],
    };

    // ---- the multiplier meter -----------------------------------------------------------------

    /// <summary>Swing of the meter's needle either side of straight up, in degrees.</summary>
    public const float MeterSwing = 60f;

    /// <summary>
    /// The gauge face: its needle reads 5× within a quarter of the swing of the middle, then 4×, 3×
    /// and 2× towards both ends; 6× is the thin golden line straight up.
    /// </summary>
    public static readonly Sprite MeterFace = new("meter-face", 640, 380)
    {
        Art = MeterArt(),
    };

    /// <summary>
    /// Runs once, from the initialiser of MeterFace. It can rely on MeterSwing there because a
    /// constant needs no initialisation. The list is built from back to front: dark backing,
    /// coloured zones with their labels, then the golden line and its own label.
    /// </summary>
    private static ArtShape[] MeterArt()
    {
        // The point (x, y) is the centre of every arc, so a needle has to turn about (320, 340) of
        // this picture to agree with the zones. A swing of 60 makes each quarter 15 degrees.
        const float x = 320, y = 340, inner = 150, outer = 290, quarter = MeterSwing / 4;
        // Ordered from the middle outwards. The four entries go with the loop's limit, the
        // division of the swing by 4 and the label's 5 - zone; adding a zone means changing them
        // all.
        Color[] zones = [Palette.Green, Palette.Yellow, Palette.Orange, Palette.Red];
        // Goes in first so that the zones paint over it. It reaches 14 pixels past them along the
        // radius and 8 degrees past each end, which leaves a dark frame.
        var shapes = new List<ArtShape> { Sector(Palette.Ink, x, y, inner - 14, outer + 14, -MeterSwing - 8, MeterSwing + 8) };
        for (int zone = 0; zone < 4; zone++)
        {
            // Zone 0 covers 0 to 15 degrees, zone 1 covers 15 to 30, and zone 3 ends at 60,
            // exactly the swing. Neighbours share an edge, so no gap opens between them.
            float from = zone * quarter, to = from + quarter;
            shapes.Add(Sector(zones[zone], x, y, inner, outer, from, to));
            // The left half repeats the right one. Swapping the two ends as well as negating them
            // keeps the start below the end: 45 to 60 becomes -60 to -45.
            shapes.Add(Sector(zones[zone], x, y, inner, outer, -to, -from));
            // Counts down from 5 in the middle to 2 at the ends. It is drawn as it stands, with no
            // lookup in the text table as the burst words have, so it reads the same in each
            // language.
            var label = $"×{5 - zone}";
            // The label sits halfway through the zone, both in angle and between the two radii.
            // The angle is turned into radians because MathF expects them, while Sector takes
            // degrees.
            float mid = (from + to) / 2 * MathUtil.Deg2Rad, r = (inner + outer) / 2;
            // Zero is straight up and y grows downwards, hence sine for x and minus cosine for y.
            // In zone 1 the middle is 22.5 degrees and r is 220, which gives about (404, 137).
            shapes.Add(Words(Palette.White, label, x + MathF.Sin(mid) * r, y - MathF.Cos(mid) * r, 80, 48, 36));
            // Only the sine changes sign, so the twin label has the same height: zone 1's lands at
            // about (236, 137).
            shapes.Add(Words(Palette.White, label, x - MathF.Sin(mid) * r, y - MathF.Cos(mid) * r, 80, 48, 36));
        }
        // Added after the zones because it covers the seam where the two green sectors meet at
        // zero. It is 1.6 degrees wide, about 8 pixels at the outer radius, and sticks out 8
        // pixels beyond the zones.
        shapes.Add(Sector(Palette.GoldLight, x, y, inner, outer + 8, -0.8f, 0.8f));
        // Placed at y 340 - 290 - 26 = 24, above the golden line. Raising the outer radius moves
        // it up towards the top edge of the picture, so the canvas height and y have to grow with
        // it.
        shapes.Add(Words(Palette.Gold, "×6", x, y - outer - 26, 90, 40, 34));
        return [.. shapes];
    }

    /// <summary>The needle, its hub at the bottom centre of the picture.</summary>
    public static readonly Sprite Needle = new("meter-needle", 60, 300)
    {
        Art =
        [
            Poly(Palette.Ink, new(30, 0), new(44, 270), new(16, 270)),
            Circle(Palette.Ink, 30, 270, 28),
            Circle(Palette.Gold, 30, 270, 14),
        ],
    };

    /// <summary>Pivot of <see cref="Needle"/>: the hub's centre as a fraction of the picture, y up.</summary>
    public static readonly Vector2 NeedlePivot = new(0.5f, 30f / 300f);
}
