/*
 * Shared helpers for the UI tests: some build rects inside a SceneBuilder callback, the others
 * drive the finished scene. OnScreen runs the callback, sets the screen size and steps one frame,
 * after which positions can be read with ScreenPoint and fed back through Press, Move and Release.
 * Offsets and sizes given to the builders are in canvas units, while ScreenPoint and the input
 * helpers work in pixels.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Ui;

/// <summary>Builds rectangles on a canvas and taps the screen.</summary>
internal static class UiFixture
{
    public static EngineFixture OnScreen(float width, float height, Action<SceneBuilder> build)
    {
        var f = new EngineFixture(build);
        f.Runtime.Screen.Width = width;
        f.Runtime.Screen.Height = height;
        f.Step(); // lays the canvases out for this screen
        return f;
    }

    public static SceneObject Canvas(SceneBuilder b) => b.Create("canvas").AddComponent<Canvas>().SceneObject;

    /// <summary>
    /// sizeDelta is added to the span between the anchors. With both anchors at one point it is the
    /// size itself; across a parent 400 wide, -40 gives 360.
    /// </summary>
    public static UiRect Rect(SceneBuilder b, string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 sizeDelta, Vector2 anchored)
    {
        var rect = b.Create(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchored;
        return rect;
    }

    /// <summary>A centred square with an image, so it catches the pointer.</summary>
    public static UiRect Square(SceneBuilder b, string name, SceneObject parent, Vector2 anchored, float size = 200)
    {
        var rect = Rect(b, name, parent, new(0.5f), new(0.5f), new(0.5f), new(size), anchored);
        rect.SceneObject.AddComponent<UiImage>();
        return rect;
    }

    public static UiButton Button(SceneBuilder b, string name, SceneObject parent, Vector2 anchored, Action onClick)
    {
        var button = Square(b, name, parent, anchored).SceneObject.AddComponent<UiButton>();
        button.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Gives the pivot's position, which is the rect's centre just when the pivot is (0.5, 0.5), as
    /// Square sets it.
    /// </summary>
    public static Vector2 ScreenPoint(UiRect rect)
    {
        var p = rect.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// These three feed one event and run one frame. To put several events into the same frame,
    /// feed the input directly and step once.
    /// </summary>
    public static void Press(EngineFixture f, Vector2 at) { f.Runtime.Input.FeedPointerDown(at); f.Step(); }
    public static void Move(EngineFixture f, Vector2 to) { f.Runtime.Input.FeedPointerPosition(to); f.Step(); }
    public static void Release(EngineFixture f, Vector2 at) { f.Runtime.Input.FeedPointerUp(at); f.Step(); }
}
