using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// A pair of hands on the input layer: gestures (a tap, a flick, a sweep over things) are planned
/// as pointer steps and fed one per frame, just before the frame runs, as a finger would move.
/// The autoplay bot plays with them, and the tests touch the game with the same ones. A step aimed
/// at a scene object looks for it on screen when it is fed, so the finger follows a moving camera.
/// </summary>
public sealed class PointerHands(GameRuntime runtime)
{
    /// <summary>Rise of the finger over the first two frames of a flick, in pixels a frame.</summary>
    public const float FlickRise = 45;

    private enum Action { Down, Move, Up, Hold, Wheel }

    private readonly record struct Step(Action Action, Vector2 At, SceneObject? Over, float Notches = 0);

    private readonly Queue<Step> _plan = new();

    /// <summary>Whether steps of a gesture are still to be fed.</summary>
    public bool Busy => _plan.Count > 0;

    /// <summary>Drops what is still planned (a scene load takes the targets away).</summary>
    public void Clear() => _plan.Clear();

    /// <summary>Feeds the next planned step; called once before each frame.</summary>
    public void Act()
    {
        if (!_plan.TryDequeue(out var step)) return;
        var at = step.Over is { } thing ? OnScreen(thing) : step.At;
        var input = runtime.Input;
        switch (step.Action)
        {
            case Action.Down: input.FeedPointerDown(at); break;
            case Action.Move: input.FeedPointerPosition(at); break;
            case Action.Up: input.FeedPointerUp(at); break;
            case Action.Wheel:
                input.FeedPointerPosition(at);
                input.FeedScroll(step.Notches);
                break;
        }
    }

    // ---- where things are ---------------------------------------------------------------------

    /// <summary>The middle of a UI rectangle on screen.</summary>
    public static Vector2 Centre(UiRect rect)
    {
        var (min, max) = rect.ScreenBounds();
        return (min + max) / 2;
    }

    /// <summary>Where the main camera shows a world point; the origin while there is no camera.</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        var camera = runtime.Cameras.Main;
        if (camera is null) return Vector2.Zero;
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 OnScreen(SceneObject thing) => OnScreen(thing.Transform.Position);

    // ---- single steps, a frame each -----------------------------------------------------------

    public void Press(Vector2 at) => _plan.Enqueue(new Step(Action.Down, at, null));
    public void Press(SceneObject thing) => _plan.Enqueue(new Step(Action.Down, default, thing));
    public void Move(Vector2 to) => _plan.Enqueue(new Step(Action.Move, to, null));
    public void Move(SceneObject over) => _plan.Enqueue(new Step(Action.Move, default, over));
    public void Release(Vector2 at) => _plan.Enqueue(new Step(Action.Up, at, null));
    public void Release(SceneObject over) => _plan.Enqueue(new Step(Action.Up, default, over));

    /// <summary>The pointer stays as it is for a frame.</summary>
    public void Hold() => _plan.Enqueue(new Step(Action.Hold, default, null));

    /// <summary>
    /// Turns the wheel one notch over <paramref name="view"/> towards <paramref name="target"/>, for a
    /// frame; false, with nothing planned, once the target lies wholly inside the view.
    /// </summary>
    public bool WheelTowards(UiScrollView view, UiRect target)
    {
        var (min, max) = target.ScreenBounds();
        var (viewMin, viewMax) = view.Viewport.ScreenBounds();
        float notches = max.Y > viewMax.Y ? 1 : min.Y < viewMin.Y ? -1 : 0;
        if (notches == 0) return false;
        _plan.Enqueue(new Step(Action.Wheel, (viewMin + viewMax) / 2, null, notches));
        return true;
    }

    // ---- gestures -----------------------------------------------------------------------------

    /// <summary>Down for a frame, then up, at one point.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>A quick upward flick off <paramref name="from"/>, then the held thing is carried to <paramref name="to"/> and let go.</summary>
    public void Flick(Vector2 from, Vector2 to)
    {
        var lifted = from + new Vector2(0, 2 * FlickRise);
        Press(from);
        Move(from + new Vector2(0, FlickRise));
        Move(lifted);
        for (int i = 1; i <= 6; i++) Move(Vector2.Lerp(lifted, to, i / 6f));
        Hold();
        Release(to);
    }

    /// <summary>Holds the pointer down and sweeps it over each point in turn, two frames on each, then lets go over the last.</summary>
    public void Sweep(ReadOnlySpan<Vector2> over)
    {
        for (int i = 0; i < over.Length; i++) SweepTo(i == 0, over[i], null);
        if (!over.IsEmpty) Release(over[^1]);
    }

    /// <summary>The same sweep over scene objects, each looked for on screen as the finger reaches it.</summary>
    public void Sweep(IEnumerable<SceneObject> over)
    {
        SceneObject? last = null;
        foreach (var thing in over) SweepTo(last is null, default, last = thing);
        if (last is not null) Release(last);
    }

    private void SweepTo(bool first, Vector2 at, SceneObject? over)
    {
        _plan.Enqueue(new Step(first ? Action.Down : Action.Move, at, over));
        Hold();
    }
}
