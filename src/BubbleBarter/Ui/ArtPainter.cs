/*
 * Turns a sprite's list of vector shapes into one texture. The public Paint picks a scale k and
 * gives PaintTarget a callback that draws the shapes in list order, so later ones cover earlier
 * ones. Geometry reduces a shape to a box and optional points in art pixels; the private Paint
 * scales these by k, rotates the box and hands it to the shape renderer. Text shapes leave that
 * path early for PaintText, which does not use their rotation.
 */
using System.Numerics;
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Desktop.Text;
using BubbleBarter.Engine;
using Raylib_cs;

namespace BubbleBarter.Desktop.Ui;

/// <summary>
/// Paints a sprite's vector art into a texture, at twice its size so it stays crisp when the
/// window is large. Shapes are drawn with the UI's shape program, texts with the shipped fonts, a
/// term in the language the runtime shows.
/// </summary>
public sealed class ArtPainter : ISpritePainter
{
    private const float Supersample = 2f;
    private const int MaxSide = 2048;
    private readonly ShapeRenderer _shapes;
    private readonly TextRenderer _text;
    private readonly EngineLog _log;
    private readonly TextTable _texts;

    public ArtPainter(ShapeRenderer shapes, TextRenderer text, EngineLog log, TextTable texts)
    {
        _shapes = shapes;
        _text = text;
        _log = log;
        _texts = texts;
    }

    public Texture2D? Paint(Sprite sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0) return null;
        // Sides up to 1024 get the full factor 2. Above that k shrinks so the longer side lands on
        // MaxSide: 4096 gives k = 0.5.
        float k = MathF.Min(Supersample, MaxSide / (float)Math.Max(sprite.Width, sprite.Height));
        int w = (int)MathF.Ceiling(sprite.Width * k), h = (int)MathF.Ceiling(sprite.Height * k);
        // Only warns and paints on: the shape renderer cuts the surplus points itself, though
        // Geometry still sizes the box from all of them.
        if (sprite.Art!.Any(a => a.Points.Length > ShapeRenderer.MaxPoints))
            _log.Warning($"sprite '{sprite.Name}': a polygon or line has more than {ShapeRenderer.MaxPoints} points; only the first {ShapeRenderer.MaxPoints} are drawn");
        return PaintTarget.Paint(w, h, () =>
        {
            foreach (var shape in sprite.Art!) Paint(shape, k);
        });
    }

    private void Paint(ArtShape s, float k)
    {
        if (s.Kind == ArtShapeKind.Text)
        {
            PaintText(s, k);
            return;
        }
        var (kind, centre, size, points) = Geometry(s);
        // A ring with an inner radius takes its thickness from the two radii: 10 and 7 give 3 art
        // pixels, then times k.
        var style = new ShapeStyle(kind, s.Color)
        {
            Radius = s.Corner * k,
            Thickness = (s.Kind == ArtShapeKind.Ring && s.InnerRadius > 0 ? s.Radius - s.InnerRadius : s.Thickness) * k,
            Points = points?.Select(p => p * k).ToArray(),
        };
        float a = s.Rotation * MathUtil.Deg2Rad;
        var right = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var down = new Vector2(-right.Y, right.X);
        // Steps back half the box along the rotated axes, so the shape turns about its centre and
        // not about its corner.
        var topLeft = centre * k - (right * size.X + down * size.Y) * k / 2;
        _shapes.Begin();
        _shapes.Draw(topLeft, right, down, size * k, style);
        _shapes.End();
    }

    /// <summary>Box centre and size in art pixels, and polygon points relative to the box's top-left.</summary>
    private static (ShapeKind, Vector2 Centre, Vector2 Size, Vector2[]? Points) Geometry(ArtShape s)
    {
        switch (s.Kind)
        {
            case ArtShapeKind.Rect:
            case ArtShapeKind.RoundedRect:
                // The corner decides, not the declared kind: a RoundedRect with corner 0 is drawn
                // as a plain Rect.
                return (s.Corner > 0 ? ShapeKind.RoundedRect : ShapeKind.Rect, s.Center, s.Size, null);
            case ArtShapeKind.Circle:
                return (ShapeKind.Ellipse, s.Center, new Vector2(s.Radius * 2), null);
            case ArtShapeKind.Ellipse:
                return (ShapeKind.Ellipse, s.Center, s.Size, null);
            case ArtShapeKind.Ring:
                return (ShapeKind.Ring, s.Center, new Vector2(s.Radius * 2), null);
            case ArtShapeKind.Star:
                return (ShapeKind.Polygon, s.Center, new Vector2(s.Radius * 2), StarPoints(s));
            default:
            {
                // The centre stands in for missing points, because Aggregate throws on an empty
                // array.
                var pts = s.Points.Length > 0 ? s.Points : [s.Center];
                // Half the thickness on each side keeps the stroke inside the box. A line from
                // (10, 10) to (30, 10) with thickness 4 gets a 24 by 4 box from (8, 8), and its
                // points become (2, 2) and (22, 2).
                float margin = s.Kind == ArtShapeKind.Line ? s.Thickness / 2 : 0;
                var lo = pts.Aggregate(Vector2.Min) - new Vector2(margin);
                var hi = pts.Aggregate(Vector2.Max) + new Vector2(margin);
                var kind = s.Kind == ArtShapeKind.Line ? ShapeKind.Polyline : ShapeKind.Polygon;
                // At least one pixel each way, since the shape renderer skips a box without area.
                return (kind, (lo + hi) / 2, Vector2.Max(hi - lo, Vector2.One), [.. pts.Select(p => p - lo)]);
            }
        }
    }

    /// <summary>Points of a star inside a box of its diameter, the first tip straight up.</summary>
    private static Vector2[] StarPoints(ArtShape s)
    {
        // Each tip needs two points, so 16 tips just fill the 32 of ShapeRenderer.MaxPoints.
        int tips = Math.Clamp(s.Count, 3, 16);
        float inner = s.InnerRadius > 0 ? s.InnerRadius : s.Radius * 0.5f;
        var centre = new Vector2(s.Radius);
        return [.. Enumerable.Range(0, tips * 2).Select(i =>
        {
            // Even steps are tips, odd ones inner corners. Step 0 is at -90 degrees, which is up
            // because y points down; five tips make steps of 36 degrees.
            float a = MathF.PI * i / tips - MathF.PI / 2;
            float r = i % 2 == 0 ? s.Radius : inner;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        })];
    }

    private void PaintText(ArtShape s, float k)
    {
        var words = s.Term is { } term ? _texts.Get(term) : s.Text;
        // Without a size of its own the text gets a box estimated from its length: 5 characters at
        // font size 10 give 60 by 15 art pixels, before k. Counting at least one character keeps
        // the width above zero for empty text.
        var box = s.Size.X > 0 && s.Size.Y > 0 ? s.Size * k : new Vector2(s.FontSize * k * Math.Max(words.Length, 1) * 1.2f, s.FontSize * k * 1.5f);
        var block = _text.Layout(words, s.FontSize * k, box, wrap: s.Size.X > 0, bestFit: s.Size.X > 0);
        _text.Draw(block, box, TextAlign.MiddleCenter, s.Center * k - box / 2, Vector2.UnitX, Vector2.UnitY, s.Color);
    }
}
