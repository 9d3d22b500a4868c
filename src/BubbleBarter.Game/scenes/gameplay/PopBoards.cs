using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Gameplay;

public enum FrameKind { Disc, Prism, RoundedRect }

/// <summary>
/// One flat piece of a pop-it's silicone frame, in bubble-pitch units on the board's plan (u to the
/// right, v away from the player). <see cref="Size"/> is the piece's full width and depth; a prism
/// is a regular polygon with <see cref="Sides"/> sides whose first corner lies on +u before it is
/// turned anticlockwise by <see cref="Angle"/> degrees.
/// </summary>
public sealed record FramePart(FrameKind Kind, Vector2 Center, Vector2 Size, float Angle = 0, int Sides = 0, float Corner = 0)
{
    public bool Contains(Vector2 p)
    {
        var d = p - Center;
        switch (Kind)
        {
            case FrameKind.Disc:
                return d.Length() <= Size.X / 2;
            case FrameKind.RoundedRect:
            {
                var q = Vector2.Abs(d) - (Size / 2 - new Vector2(Corner));
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) <= Corner;
            }
            default:
            {
                float a = -Angle * MathUtil.Deg2Rad;
                var local = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a)) / (Size / 2);
                float apothem = MathF.Cos(MathF.PI / Sides);
                for (int j = 0; j < Sides; j++)
                {
                    float n = MathF.Tau * j / Sides + MathF.PI / Sides;
                    if (local.X * MathF.Cos(n) + local.Y * MathF.Sin(n) > apothem) return false;
                }
                return true;
            }
        }
    }

    /// <summary>The same piece grown by <paramref name="by"/> all round (the rim under the plate).</summary>
    public FramePart Grown(float by) => Kind switch
    {
        FrameKind.Prism => this with { Size = Size + new Vector2(2 * by / MathF.Cos(MathF.PI / Sides)) },
        FrameKind.RoundedRect => this with { Size = Size + new Vector2(2 * by), Corner = Corner + by },
        _ => this with { Size = Size + new Vector2(2 * by) },
    };
}

/// <summary>How a pop-it's bubbles are laid out: square rows, rows offset like a honeycomb, or along the five arms of a star.</summary>
public enum Lattice { Square, Honeycomb, Star }

/// <summary>
/// A pop-it: the pieces of its frame and the lattice its bubbles sit on. Its bubble layout and reach
/// are worked out once, when the shape is made: every match builds two boards from one of a few shapes.
/// </summary>
public sealed class BoardShape
{
    /// <summary>Clearance from a bubble's centre to the frame's edge, in pitch units.</summary>
    public const float Margin = 0.45f;

    private readonly FramePart[] _parts;
    private readonly Vector2[] _bubbles;
    private readonly (float Down, float Up) _reach;

    public BoardShape(string name, FramePart[] parts, Lattice lattice)
    {
        Name = name;
        _parts = parts;
        Lattice = lattice;
        _bubbles = [.. Spots().Where(Fits).OrderByDescending(p => MathF.Round(p.Y, 3)).ThenBy(p => p.X)];
        _reach = MeasureReach();
    }

    public string Name { get; }
    public IReadOnlyList<FramePart> Parts => _parts;
    public Lattice Lattice { get; }

    /// <summary>Bubble centres on the lattice whose whole bubble lies on the frame, far rows first, left to right.</summary>
    public IReadOnlyList<Vector2> Bubbles() => _bubbles;

    private IEnumerable<Vector2> Spots()
    {
        if (Lattice == Lattice.Star)
        {
            yield return Vector2.Zero;
            for (int j = 0; j < 5; j++)
            {
                var tip = Direction(90 + 72 * j);
                var across = new Vector2(-tip.Y, tip.X);
                yield return Direction(126 + 72 * j);
                yield return tip * 1.85f + across * 0.5f;
                yield return tip * 1.85f - across * 0.5f;
                yield return tip * 2.9f;
            }
            yield break;
        }
        float rowStep = Lattice == Lattice.Honeycomb ? MathF.Sqrt(3) / 2 : 1;
        for (int row = -8; row <= 8; row++)
            for (int col = -8; col <= 8; col++)
            {
                float offset = Lattice == Lattice.Honeycomb && row % 2 == 0 ? 0.5f : 0;
                yield return new Vector2(col + offset, row * rowStep);
            }
    }

    private static Vector2 Direction(float degrees) =>
        new(MathF.Cos(degrees * MathUtil.Deg2Rad), MathF.Sin(degrees * MathUtil.Deg2Rad));

    /// <summary>How far the frame reaches below and above its centre (−v and +v), in pitch units.</summary>
    public (float Down, float Up) Reach() => _reach;

    /// <summary>Scans rows of the plan from each edge inwards; the first row that touches the frame gives the reach.</summary>
    private (float Down, float Up) MeasureReach()
    {
        var rows = new List<float>();
        for (float v = -8; v <= 8; v += 0.05f) rows.Add(v);
        int lowest = rows.FindIndex(RowTouches), highest = rows.FindLastIndex(RowTouches);
        return lowest < 0 ? (0, 0) : (MathF.Max(0, -rows[lowest]), MathF.Max(0, rows[highest]));
    }

    private bool RowTouches(float v)
    {
        for (float u = -8; u <= 8; u += 0.1f)
            if (Inside(new Vector2(u, v))) return true;
        return false;
    }

    private bool Fits(Vector2 p)
    {
        if (!Inside(p)) return false;
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12;
            if (!Inside(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Margin)) return false;
        }
        return true;
    }

    private bool Inside(Vector2 p)
    {
        foreach (var part in _parts)
            if (part.Contains(p)) return true;
        return false;
    }
}

/// <summary>The pop-it shapes; a match uses one shape for both boards, chosen by level.</summary>
public static class PopBoards
{
    public static readonly BoardShape RoundedSquare = new("Rounded square",
        [new(FrameKind.RoundedRect, Vector2.Zero, new(5.5f, 5.5f), Corner: 1.2f)], Lattice.Square);

    public static readonly BoardShape Hexagon = new("Hexagon",
        [new(FrameKind.Prism, Vector2.Zero, new(6.1f, 6.1f), Sides: 6)], Lattice.Honeycomb);

    // A diamond with two round lobes on its upper edges.
    public static readonly BoardShape Heart = new("Heart",
    [
        new(FrameKind.Prism, new(0, -0.35f), new(6.0f, 6.0f), Sides: 4),
        new(FrameKind.Disc, new(-1.5f, 1.15f), new(4.24f, 4.24f)),
        new(FrameKind.Disc, new(1.5f, 1.15f), new(4.24f, 4.24f)),
    ], Lattice.Honeycomb);

    // A pentagon with a triangle on each edge, one point straight up.
    public static readonly BoardShape Star = new("Star", StarParts(pentagonRadius: 2.3f, armLength: 1.75f), Lattice.Star);

    public static readonly BoardShape[] All = [RoundedSquare, Hexagon, Heart, Star];

    /// <summary>The shape for a level (1-based): they take turns.</summary>
    public static BoardShape ForLevel(int level) => All[Math.Abs(level - 1) % All.Length];

    private static FramePart[] StarParts(float pentagonRadius, float armLength)
    {
        float apothem = pentagonRadius * MathF.Cos(MathF.PI / 5);
        float edge = 2 * pentagonRadius * MathF.Sin(MathF.PI / 5);
        // A triangle prism of circumradius 1 has its base 1.5 behind its tip and is √3 wide there.
        var arm = new Vector2(armLength, edge / MathF.Sqrt(3)) * 2;
        var parts = new List<FramePart> { new(FrameKind.Prism, Vector2.Zero, new(2 * pentagonRadius), Angle: 54, Sides: 5) };
        for (int j = 0; j < 5; j++)
        {
            float tip = 90 + 72 * j;
            float r = apothem + armLength / 2;
            var centre = new Vector2(MathF.Cos(tip * MathUtil.Deg2Rad), MathF.Sin(tip * MathUtil.Deg2Rad)) * r;
            parts.Add(new FramePart(FrameKind.Prism, centre, arm, Angle: tip, Sides: 3));
        }
        return [.. parts];
    }
}
