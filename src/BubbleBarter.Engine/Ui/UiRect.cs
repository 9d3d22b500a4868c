using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// Layout rectangle of a UI object, in canvas units. Its anchors are fractions of the parent's
/// rectangle; <see cref="AnchoredPosition"/> is the pivot's offset from the anchor reference point.
/// The transform's local position is kept equal to that point relative to the parent's pivot, so
/// world positions of UI objects are screen pixels (origin bottom-left). Moving the transform
/// directly (a tween, a world-position move) is picked up as a new anchored position.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchored;
    private Vector3 _written;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; Sync(); _anchorMin = value; Apply(); Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; Sync(); _anchorMax = value; Apply(); Changed(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; Sync(); _pivot = value; Apply(); Changed(); } }

    /// <summary>Size added to the anchors' span (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Changed(); } }

    public UiRect? ParentRect => SceneObject.Parent?.GetComponent<UiRect>();

    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent is null) return SizeDelta;
            return parent.Size * (_anchorMax - _anchorMin) + SizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Lower-left corner relative to the own pivot, in own units.</summary>
    public Vector2 LocalMin => -_pivot * Size;

    /// <summary>The anchor reference point in the parent's space (relative to the parent's pivot).</summary>
    public Vector2 AnchorReference
    {
        get
        {
            var parent = ParentRect;
            if (parent is null) return Vector2.Zero;
            var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return parent.LocalMin + anchor * parent.Size;
        }
    }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set { _anchored = value; Apply(); }
    }

    /// <summary>Takes a position set on the transform by someone else as the new anchored position.</summary>
    private void Sync()
    {
        var lp = Transform.LocalPosition;
        if (lp == _written) return;
        _anchored = new Vector2(lp.X, lp.Y) - AnchorReference;
        _written = lp;
    }

    /// <summary>Writes the anchored position into the transform for the parent's current size.</summary>
    private void Apply()
    {
        var r = AnchorReference + _anchored;
        var current = Transform.LocalPosition;
        var lp = new Vector3(r.X, r.Y, current.Z);
        _written = lp;
        Transform.LocalPosition = lp;
    }

    /// <summary>A size or anchor changed: the rectangles below may need to move.</summary>
    private void Changed() => Runtime.Ui.MarkLayoutDirty();

    /// <summary>Re-applies the layout after a parent changed size.</summary>
    internal void Relayout()
    {
        Sync();
        Apply();
    }

    /// <summary>Stretches to fill the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>Axis-aligned screen rectangle (pixels, origin bottom-left) of the transformed corners.</summary>
    public (Vector2 Min, Vector2 Max) ScreenBounds()
    {
        var min = LocalMin;
        var max = min + Size;
        var m = Transform.LocalToWorld;
        var a = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        var b = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
        var c = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
        var d = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        var lo = Vector2.Min(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Min(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        var hi = Vector2.Max(Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        return (lo, hi);
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) return false;
        var p = Vector3.Transform(new Vector3(screen.X, screen.Y, 0), inv);
        var min = LocalMin;
        var size = Size;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }
}
