using System.Numerics;
using BubbleBarter.Engine;
using static BubbleBarter.Game.Scenes.Art.ArtShapes;

namespace BubbleBarter.Game.Scenes.Art;

/// <summary>
/// The animated pictures, drawn frame by frame from vector shapes: the emojis that float up
/// round the dice board (laughing, in love, amazed, cool, winking) and the completion screen's
/// celebrations (a confetti popper and a twinkling star). Each frame is its own small sprite, so the
/// window paints it once and then only swaps pictures.
/// </summary>
public static class EmojiArt
{
    private const int Size = 128;
    private const int EmojiFrames = 8;
    private const float EmojiRate = 10;

    // Declared before the animations: they are drawn as the class is first used.
    private static readonly Color[] Confetti =
        [Palette.Red, Palette.Yellow, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange, Palette.Pink];

    public static readonly ImageAnimation Laugh = Emoji("laugh", LaughFrame);
    public static readonly ImageAnimation Love = Emoji("love", LoveFrame);
    public static readonly ImageAnimation Wow = Emoji("wow", WowFrame);
    public static readonly ImageAnimation Cool = Emoji("cool", CoolFrame);
    public static readonly ImageAnimation Wink = Emoji("wink", WinkFrame);

    public static readonly ImageAnimation[] Emojis = [Laugh, Love, Wow, Cool, Wink];

    /// <summary>Confetti bursting out of a popper and drifting down: played once as the completion card opens.</summary>
    public static readonly ImageAnimation Popper = Animation("popper", 14, 16, 192, PopperFrame);

    /// <summary>A four-pointed star that swells, turns and fades, over and over.</summary>
    public static readonly ImageAnimation Twinkle = Animation("twinkle", 10, 12, 96, TwinkleFrame);

    private static ImageAnimation Emoji(string name, Func<float, IEnumerable<ArtShape>> frame) =>
        Animation("emoji-" + name, EmojiFrames, EmojiRate, Size, frame);

    private static ImageAnimation Animation(string name, int frames, float rate, int size, Func<float, IEnumerable<ArtShape>> frame) =>
        new(name, [.. Enumerable.Range(0, frames).Select(i => new Sprite($"{name}-{i}", size, size) { Art = [.. frame(i / (float)frames)] })], rate);

    private static float Wave(float phase) => MathF.Sin(phase * MathF.Tau);

    /// <summary>The round yellow face every emoji starts from, lifted by <paramref name="lift"/> pixels.</summary>
    private static IEnumerable<ArtShape> Face(float lift)
    {
        float y = 66 - lift;
        yield return Circle(Palette.GoldDark, 64, y + 4, 56);
        yield return Circle(Palette.Yellow, 64, y, 55);
        yield return Oval(Palette.White.WithAlpha(0.45f), 44, y - 34, 40, 16);
    }

    private static IEnumerable<ArtShape> Cheeks(float y)
    {
        yield return Oval(Palette.Cheek.WithAlpha(0.7f), 30, y, 20, 12);
        yield return Oval(Palette.Cheek.WithAlpha(0.7f), 98, y, 20, 12);
    }

    private static ArtShape Heart(Color c, float x, float y, float r) => new(ArtShapeKind.Polygon, c)
    {
        Points = [.. Enumerable.Range(0, 24).Select(i =>
        {
            // The classic heart curve, scaled to about 2r across.
            float t = i / 24f * MathF.Tau, s = MathF.Sin(t);
            return new Vector2(x + r * 1.05f * s * s * s, y - r * (0.8125f * MathF.Cos(t) - 0.3125f * MathF.Cos(2 * t) - 0.125f * MathF.Cos(3 * t) - 0.0625f * MathF.Cos(4 * t)) - r * 0.1f);
        })],
    };

    private static IEnumerable<ArtShape> LaughFrame(float p)
    {
        float bounce = MathF.Abs(Wave(p)) * 4, open = 0.65f + 0.35f * MathF.Abs(Wave(p));
        float y = 66 - bounce;
        foreach (var s in Face(bounce)) yield return s;
        // Eyes squeezed shut with laughing.
        yield return Stroke(Palette.Eye, 7, Arc(44, y - 8, 11, -70, 70, 8));
        yield return Stroke(Palette.Eye, 7, Arc(84, y - 8, 11, -70, 70, 8));
        // A wide open mouth with a tongue.
        yield return Poly(Palette.Eye, [.. Arc(64, y + 10, 30, 90, 270, 12).Select(v => new Vector2(v.X, y + 10 + (v.Y - y - 10) * open))]);
        yield return Oval(Palette.Red, 64, y + 10 + 22 * open, 30, 14 * open);
        // Tears of joy, swelling and dropping.
        float tear = 4 + 4 * p;
        yield return Oval(Color.FromHex(0x7FC8FF), 20, y + 2 + 10 * p, tear, tear * 1.6f);
        yield return Oval(Color.FromHex(0x7FC8FF), 108, y + 2 + 10 * p, tear, tear * 1.6f);
    }

    private static IEnumerable<ArtShape> LoveFrame(float p)
    {
        float beat = 1 + 0.16f * MathF.Max(0, Wave(p * 2));
        foreach (var s in Face(0)) yield return s;
        foreach (var s in Cheeks(84)) yield return s;
        yield return Heart(Palette.Red, 44, 56, 13 * beat);
        yield return Heart(Palette.Red, 84, 56, 13 * beat);
        yield return Stroke(Palette.Eye, 6, Arc(64, 68, 24, 120, 240, 10));
        // A little heart floats off the top right and fades.
        yield return Heart(Palette.Pink.WithAlpha(1 - p), 104 + 6 * p, 26 - 20 * p, 7 + 4 * p);
    }

    private static IEnumerable<ArtShape> WowFrame(float p)
    {
        float w = 0.5f + 0.5f * Wave(p), rise = 3 * w;
        foreach (var s in Face(0)) yield return s;
        yield return Stroke(Palette.Eye, 5, Arc(44, 42 - rise, 14, -50, 50, 6));
        yield return Stroke(Palette.Eye, 5, Arc(84, 42 - rise, 14, -50, 50, 6));
        yield return Circle(Palette.White, 44, 54, 12);
        yield return Circle(Palette.White, 84, 54, 12);
        yield return Circle(Palette.Eye, 44, 55, 7 + w);
        yield return Circle(Palette.Eye, 84, 55, 7 + w);
        yield return Circle(Palette.White, 46, 52, 2.5f);
        yield return Circle(Palette.White, 86, 52, 2.5f);
        yield return Oval(Palette.Eye, 64, 90, 18 + 6 * w, 22 + 8 * w);
        yield return Oval(Palette.Red, 64, 96 + 3 * w, 10 + 3 * w, 6 + 2 * w);
    }

    private static IEnumerable<ArtShape> CoolFrame(float p)
    {
        float nod = 2 * Wave(p);
        foreach (var s in Face(nod)) yield return s;
        float y = 54 - nod;
        yield return Box(Palette.Eye, 42, y, 36, 24, 10);
        yield return Box(Palette.Eye, 86, y, 36, 24, 10);
        yield return Box(Palette.Eye, 64, y - 6, 20, 6);
        // A glint sweeps across the lenses.
        float glint = -40 + 100 * p;
        yield return Poly(Palette.White.WithAlpha(0.8f), new(28 + glint, y + 12), new(36 + glint, y + 12), new(50 + glint, y - 12), new(42 + glint, y - 12));
        yield return Stroke(Palette.Eye, 6, Arc(70, y + 10, 26, 135, 215, 8));
    }

    private static IEnumerable<ArtShape> WinkFrame(float p)
    {
        int frame = (int)(p * EmojiFrames);
        bool shut = frame is >= 2 and <= 5;
        foreach (var s in Face(0)) yield return s;
        foreach (var s in Cheeks(82)) yield return s;
        yield return Circle(Palette.Eye, 44, 54, 8);
        yield return Circle(Palette.White, 46, 51, 2.5f);
        if (shut) yield return Stroke(Palette.Eye, 6, Arc(84, 60, 12, -75, 75, 8));
        else yield return Circle(Palette.Eye, 84, 54, 8);
        yield return Stroke(Palette.Eye, 6, Arc(64, 66, 24, 115, 245, 10));
        yield return Oval(Palette.Red, 74, 94 + (shut ? 3 : 0), 14, 12 + (shut ? 4 : 0));
        // A sparkle by the wink.
        float twinkle = shut ? 1 : 0.4f;
        yield return new ArtShape(ArtShapeKind.Star, Palette.GoldLight) { Center = new(112, 28), Radius = 12 * twinkle, InnerRadius = 4 * twinkle, Count = 4 };
    }

    private static IEnumerable<ArtShape> PopperFrame(float p) => Scaled(PopperAt256(p), 192f / 256f);

    /// <summary>Shapes drawn for a picture of one size, fitted to another.</summary>
    private static IEnumerable<ArtShape> Scaled(IEnumerable<ArtShape> shapes, float k) => shapes.Select(s => s with
    {
        Center = s.Center * k,
        Size = s.Size * k,
        Radius = s.Radius * k,
        InnerRadius = s.InnerRadius * k,
        Corner = s.Corner * k,
        Thickness = s.Thickness * k,
        Points = [.. s.Points.Select(v => v * k)],
    });

    private static IEnumerable<ArtShape> PopperAt256(float p)
    {
        // The popper's cone in the lower left, its mouth open towards the upper right.
        yield return Poly(Palette.PinkDark, new(16, 242), new(58, 160), new(98, 202));
        yield return Poly(Palette.Pink, new(22, 234), new(60, 168), new(90, 200));
        yield return Stroke(Palette.Yellow, 6, new(34, 214), new(66, 196));
        yield return Stroke(Palette.Yellow, 6, new(46, 192), new(78, 186));
        yield return new ArtShape(ArtShapeKind.Ellipse, Palette.PinkDark) { Center = new(78, 181), Size = new(58, 18), Rotation = -46 };
        var random = new Random(11);
        float burst = 1 - (1 - p) * (1 - p);
        for (int i = 0; i < 26; i++)
        {
            float angle = (-85 + random.NextSingle() * 80) * MathUtil.Deg2Rad, reach = 100 + random.NextSingle() * 100;
            var from = new Vector2(78, 181);
            var at = from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach * burst + new Vector2(0, 70 * p * p);
            float fade = p < 0.75f ? 1 : 1 - (p - 0.75f) * 4;
            var c = Confetti[i % Confetti.Length].WithAlpha(fade);
            if (i % 3 == 0) yield return Circle(c, at.X, at.Y, 8);
            else yield return Box(c, at.X, at.Y, 20, 10, 3, (i * 47 + p * 720) % 360);
        }
    }

    private static IEnumerable<ArtShape> TwinkleFrame(float p)
    {
        float glow = MathF.Sin(p * MathF.PI);
        yield return Circle(Palette.GoldLight.WithAlpha(0.35f * glow), 48, 48, 30 * glow + 4);
        yield return new ArtShape(ArtShapeKind.Star, Palette.GoldLight) { Center = new(48, 48), Radius = 14 + 30 * glow, InnerRadius = 5 + 6 * glow, Count = 4, Rotation = 45 * p };
        yield return Circle(Palette.White, 48, 48, 4 + 3 * glow);
    }
}
