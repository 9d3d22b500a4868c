using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// Canvases, UI hit tests and pointer dispatch. Each frame, after input is latched, it lays out the
/// canvases and turns the pointer into button clicks, scroll drags and pointer-handler calls.
/// </summary>
public sealed class UiSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiGraphic> _hits = [];
    private readonly List<UiGraphic> _drawOrder = [];
    private UiButton? _pressedButton;
    private UiScrollView? _pressedScroll;
    private bool _dragging;
    private bool _pressedWhileWithheld;
    private Vector2 _pressPosition;
    private readonly List<Component> _pointerTargets = [];

    internal UiSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Bumped whenever a rectangle's size, anchors or pivot change, or a UI object is re-parented.</summary>
    internal int LayoutVersion { get; private set; }

    internal void MarkLayoutDirty() => LayoutVersion++;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    private SceneObject? _selected;

    /// <summary>The last button or control pressed (cleared by a press on nothing); null once destroyed.</summary>
    public SceneObject? SelectedObject
    {
        get => _selected is { IsDestroyed: false } ? _selected : null;
        set => _selected = value;
    }

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        SortCanvases();
    }

    internal void SortCanvases() => _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Lays out every canvas for the current screen size.</summary>
    public void Layout()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Layout();
    }

    /// <summary>Live graphics in drawing order: canvases by sort order, then hierarchy order.</summary>
    public IReadOnlyList<UiGraphic> DrawOrder()
    {
        _drawOrder.Clear();
        foreach (var canvas in _canvases) Collect(canvas.SceneObject, _drawOrder);
        return _drawOrder;
    }

    private static void Collect(SceneObject o, List<UiGraphic> into)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic g && g.IsActiveAndEnabled) into.Add(g);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }

    /// <summary>Graphics under a screen point that catch the pointer, topmost first.</summary>
    public IReadOnlyList<UiGraphic> RaycastAll(Vector2 screen)
    {
        _hits.Clear();
        var order = DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            if (!g.RaycastTarget || !g.Rect.ContainsScreenPoint(screen) || IsClippedAway(g, screen)) continue;
            _hits.Add(g);
        }
        return _hits;
    }

    public bool IsPointerOverUi() => IsOverUi(_runtime.Input.PointerPosition);

    public bool IsOverUi(Vector2 screen) => RaycastAll(screen).Count > 0;

    /// <summary>A point outside the viewport of an enclosing scroll view does not reach what it clips.</summary>
    private static bool IsClippedAway(UiGraphic g, Vector2 screen)
    {
        for (var o = g.SceneObject.Parent; o is not null; o = o.Parent)
        {
            var scroll = o.GetComponent<UiScrollView>();
            if (scroll is not null && !scroll.Viewport.ContainsScreenPoint(screen)) return true;
        }
        return false;
    }

    internal void ProcessPointer()
    {
        var input = _runtime.Input;
        // The game's input is withheld: a press on its UI that began before ends without a click.
        if (input.Withheld && !_pressedWhileWithheld && (_pointerTargets.Count > 0 || _pressedButton is not null || _pressedScroll is not null)) Cancel();
        if (input.ScrollDelta != 0) Wheel(input.PointerPosition, input.ScrollDelta);
        // Released, pressed and held at once: the old press ended and a new one began in this frame.
        if (input.RawPointerPressed && input.RawPointerReleased && input.RawPointerHeld)
        {
            Release(input.PointerPosition);
            Press(input.PointerPosition);
            return;
        }
        if (input.RawPointerPressed) Press(input.PointerPosition);
        if (input.RawPointerHeld && !input.RawPointerPressed) Hold(input);
        if (input.RawPointerReleased) Release(input.PointerPosition);
    }

    /// <summary>Ends the press in progress for its handlers, with no click and no scroll.</summary>
    private void Cancel()
    {
        ReleaseButtonLook();
        _pressedButton = null;
        _pressedScroll = null;
        SendUp(_runtime.Input.PointerPosition);
    }

    /// <summary>Tells the press's handlers it is over, and forgets them.</summary>
    private void SendUp(Vector2 pos)
    {
        var e = new PointerEvent(pos, Vector2.Zero, _pressPosition, null);
        for (int i = 0; i < _pointerTargets.Count; i++)
        {
            var c = _pointerTargets[i];
            if (c is not IPointerUpHandler h || c.IsDestroyed) continue;
            try { h.OnPointerUp(e); }
            catch (Exception ex) { LogHandlerFailure(c, ex); }
        }
        _pointerTargets.Clear();
    }

    /// <summary>The wheel moves the innermost enabled scroll view above the topmost graphic under the pointer.</summary>
    private void Wheel(Vector2 pos, float notches)
    {
        var hits = RaycastAll(pos);
        if (hits.Count == 0) return;
        for (var o = hits[0].SceneObject; o is not null; o = o.Parent)
        {
            var scroll = o.GetComponent<UiScrollView>();
            if (scroll is { IsActiveAndEnabled: true })
            {
                scroll.Wheel(notches);
                return;
            }
        }
    }

    private void Press(Vector2 pos)
    {
        _pressedWhileWithheld = _runtime.Input.Withheld;
        _pressPosition = pos;
        _dragging = false;
        _pointerTargets.Clear();
        var hits = RaycastAll(pos);
        if (hits.Count == 0) { SelectedObject = null; _pressedButton = null; _pressedScroll = null; return; }
        var top = hits[0].SceneObject;
        _pressedButton = null;
        _pressedScroll = null;
        for (var o = top; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (_pressedButton is null && c is UiButton b && b.Interactable) _pressedButton = b;
                if (_pressedScroll is null && c is UiScrollView s) _pressedScroll = s;
                if (c is IPointerDownHandler or IPointerDragHandler or IPointerUpHandler) _pointerTargets.Add(c);
            }
        }
        SelectedObject = _pressedButton?.SceneObject ?? top;
        if (_pressedButton is not null)
        {
            _pressedButton.IsHeld = true;
            _pressedButton.RestScale = _pressedButton.Transform.LocalScale;
            _pressedButton.Transform.LocalScale = _pressedButton.RestScale * _pressedButton.PressedScale;
        }
        var e = new PointerEvent(pos, Vector2.Zero, pos, top);
        for (int i = 0; i < _pointerTargets.Count; i++)
        {
            if (_pointerTargets[i] is not IPointerDownHandler h) continue;
            try { h.OnPointerDown(e); }
            catch (Exception ex) { LogHandlerFailure(_pointerTargets[i], ex); }
        }
    }

    private void Hold(InputState input)
    {
        var pos = input.PointerPosition;
        if (_pressedScroll is { IsActiveAndEnabled: true } scroll)
        {
            if (!_dragging && Vector2.Distance(pos, _pressPosition) >= scroll.DragThreshold)
            {
                _dragging = true;
                ReleaseButtonLook();
                _pressedButton = null;
            }
            if (_dragging)
            {
                var canvas = scroll.SceneObject.GetComponentInParent<Canvas>();
                scroll.ScrollBy(input.RawPointerDelta, canvas?.ScaleFactor ?? 1);
            }
        }
        var e = new PointerEvent(pos, input.RawPointerDelta, _pressPosition, null);
        for (int i = 0; i < _pointerTargets.Count; i++)
        {
            var c = _pointerTargets[i];
            if (c is not IPointerDragHandler h || !c.IsActiveAndEnabled) continue;
            try { h.OnPointerDrag(e); }
            catch (Exception ex) { LogHandlerFailure(c, ex); }
        }
    }

    private void Release(Vector2 pos)
    {
        var button = _pressedButton;
        // A move past the threshold in the very frame of the release is a drag too.
        if (_pressedScroll is { IsActiveAndEnabled: true } scroll && Vector2.Distance(pos, _pressPosition) >= scroll.DragThreshold)
            _dragging = true;
        ReleaseButtonLook();
        _pressedButton = null;
        _pressedScroll = null;
        SendUp(pos);
        if (button is null || _dragging || !button.IsActiveAndEnabled) return;
        var hits = RaycastAll(pos);
        if (hits.Count > 0 && hits[0].SceneObject.Transform.IsChildOf(button.Transform)) button.Click();
    }

    private void ReleaseButtonLook()
    {
        if (_pressedButton is null) return;
        _pressedButton.IsHeld = false;
        if (!_pressedButton.IsDestroyed) _pressedButton.Transform.LocalScale = _pressedButton.RestScale;
    }

    private void LogHandlerFailure(Component c, Exception ex) => _runtime.Log.Error($"pointer handler {c} failed: {ex}");
}
