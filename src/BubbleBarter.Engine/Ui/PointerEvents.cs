using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>What a pointer handler hears: where the pointer is, how far it moved this frame, where it went down.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, SceneObject? Hit);

/// <summary>A component on (or above) the UI object under a press is told of it.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

/// <summary>Told every frame while the press that went down on it is held.</summary>
public interface IPointerDragHandler { void OnPointerDrag(PointerEvent e); }

/// <summary>Told when the press that went down on it is released, wherever.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
