using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// Listens to presses on the inventory (placed above every card) and measures the gesture in canvas
/// units, so it means the same in a small window and on a large screen, at any frame rate:
/// <see cref="yValue"/> is how far the finger rose over the last <see cref="Window"/> seconds (upward
/// positive) — what tells a flick from a scroll — and <see cref="rise"/> and <see cref="sideways"/>
/// how far it has gone up and across since it went down.
/// </summary>
public sealed class GestureListener : Component, IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    /// <summary>Seconds of movement a flick is measured over.</summary>
    public const float Window = 0.1f;
    private const int Samples = 32;

    /// <summary>Upward movement over the last <see cref="Window"/> seconds, in canvas units.</summary>
    public float yValue;
    /// <summary>Upward movement since the press, in canvas units.</summary>
    public float rise;
    /// <summary>Sideways distance from the press, in canvas units.</summary>
    public float sideways;

    private readonly double[] _times = new double[Samples];
    private readonly float[] _heights = new float[Samples];
    private int _count, _next;
    private Vector2 _pressedAt;

    public void OnPointerDown(PointerEvent e)
    {
        _count = _next = 0;
        _pressedAt = InCanvas(e.Position);
        yValue = rise = sideways = 0;
        Remember(_pressedAt.Y);
    }

    public void OnPointerDrag(PointerEvent e)
    {
        var at = InCanvas(e.Position);
        Remember(at.Y);
        rise = at.Y - _pressedAt.Y;
        sideways = MathF.Abs(at.X - _pressedAt.X);
        yValue = at.Y - HeightAt(Runtime.Time.UnscaledTimeAsDouble - Window);
    }

    public void OnPointerUp(PointerEvent e) => yValue = rise = sideways = 0;

    private Vector2 InCanvas(Vector2 screen) => screen / (GetComponentInParent<Canvas>()?.ScaleFactor ?? 1);

    private void Remember(float height)
    {
        _times[_next] = Runtime.Time.UnscaledTimeAsDouble;
        _heights[_next] = height;
        _next = (_next + 1) % Samples;
        _count = Math.Min(_count + 1, Samples);
    }

    /// <summary>The finger's height at <paramref name="time"/>: the last sample at or before it, else the oldest kept.</summary>
    private float HeightAt(double time)
    {
        float height = _heights[(_next - _count + Samples) % Samples];
        for (int i = _count; i >= 1; i--)
        {
            int k = (_next - i + Samples) % Samples;
            if (_times[k] > time) break;
            height = _heights[k];
        }
        return height;
    }
}
