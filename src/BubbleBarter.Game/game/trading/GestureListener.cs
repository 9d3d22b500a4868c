using BubbleBarter.Engine;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// Listens to presses on the inventory (placed above every card) and keeps the pointer's vertical
/// movement of the current frame in screen pixels, upward positive: what tells a flick from a scroll.
/// </summary>
public sealed class GestureListener : Component, IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    public float yValue;

    public void OnPointerDown(PointerEvent e) => yValue = 0;

    public void OnPointerDrag(PointerEvent e) => yValue = e.Delta.Y;

    public void OnPointerUp(PointerEvent e) => yValue = 0;
}
