using System.Numerics;
using BubbleBarter.Engine;
using static BubbleBarter.Engine.ArtShapeKind;

namespace BubbleBarter.Game.Scenes.Art;

/// <summary>Shorthands for the shapes the game's pictures are drawn from (art space: pixels, origin top-left, y down).</summary>
public static class ArtShapes
{
    public static ArtShape Circle(Color c, float x, float y, float r) => new(ArtShapeKind.Circle, c) { Center = new(x, y), Radius = r };
    public static ArtShape Oval(Color c, float x, float y, float w, float h) => new(Ellipse, c) { Center = new(x, y), Size = new(w, h) };
    public static ArtShape Box(Color c, float x, float y, float w, float h, float corner = 0, float rotation = 0) =>
        new(corner > 0 ? RoundedRect : Rect, c) { Center = new(x, y), Size = new(w, h), Corner = corner, Rotation = rotation };
    public static ArtShape Poly(Color c, params Vector2[] points) => new(Polygon, c) { Points = points };
    public static ArtShape Stroke(Color c, float thickness, params Vector2[] points) => new(Line, c) { Points = points, Thickness = thickness };
    public static ArtShape Words(Color c, string text, float x, float y, float w, float h, int size) =>
        new(Text, c) { Text = text, Center = new(x, y), Size = new(w, h), FontSize = size };

    /// <summary>Points of a circular arc around (x, y); angles in degrees clockwise from straight up.</summary>
    public static Vector2[] Arc(float x, float y, float r, float from, float to, int steps)
    {
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathUtil.Deg2Rad;
            points[i] = new Vector2(x + MathF.Sin(a) * r, y - MathF.Cos(a) * r);
        }
        return points;
    }

    /// <summary>A ring sector between two radii, as one polygon.</summary>
    public static ArtShape Sector(Color c, float x, float y, float inner, float outer, float from, float to) =>
        Poly(c, [.. Arc(x, y, outer, from, to, 8), .. Arc(x, y, inner, to, from, 8)]);
}
