using System.Numerics;

namespace BubbleBarter.Engine;

public enum ArtShapeKind { Rect, RoundedRect, Circle, Ellipse, Ring, Star, Polygon, Line, Text }

/// <summary>
/// One primitive of a vector drawing, in the art's own pixel space (origin top-left, y down).
/// <see cref="Points"/> is used by polygons and lines; <see cref="Size"/> by rectangles and ellipses.
/// </summary>
public sealed record ArtShape(ArtShapeKind Kind, Color Color)
{
    public Vector2 Center { get; init; }
    public Vector2 Size { get; init; }
    public float Radius { get; init; }
    public float InnerRadius { get; init; }
    public float Corner { get; init; }
    public float Thickness { get; init; } = 4f;
    public float Rotation { get; init; }
    public int Count { get; init; } = 5;
    public Vector2[] Points { get; init; } = [];
    public string Text { get; init; } = "";
    /// <summary>A term of the text table drawn in place of <see cref="Text"/>, in the language shown.</summary>
    public string? Term { get; init; }
    public int FontSize { get; init; } = 32;
}

/// <summary>
/// A picture for UI images, materials and overlays. It is drawn from one source: a PNG in the
/// game's asset folder, a vector drawing, or a snapshot of a model. Hosts load and cache it by
/// <see cref="Name"/> (and, for art with terms, by the language shown); headless, nothing is rasterised.
/// </summary>
public sealed class Sprite
{
    private readonly IReadOnlyList<ArtShape>? _art;

    public Sprite(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Path of a PNG, relative to the assets folder.</summary>
    public string? File { get; init; }

    /// <summary>Vector shapes painted in order.</summary>
    public IReadOnlyList<ArtShape>? Art
    {
        get => _art;
        init
        {
            _art = value;
            if (value is not null)
                foreach (var shape in value) HasTerms |= shape.Term is not null;
        }
    }

    /// <summary>Its art draws terms of the text table, so a host paints it once per language.</summary>
    public bool HasTerms { get; private init; }

    /// <summary>A model whose picture is rendered once (a catalog card, say).</summary>
    public Prefab? Snapshot { get; init; }

    /// <summary>Slice margin in pixels for nine-slice stretching of panels; 0 stretches the whole image.</summary>
    public float Border { get; init; }

    public override string ToString() => Name;
}
