/*
 * Advances iterator routines and fires delayed calls by method name, from two lists that the
 * runtime's passes walk. Starting a routine runs its first step at once; Step records on the
 * Routine what it waits for, and a later frame, physics or end-of-frame pass steps it again once
 * that wait is met. BeginFrame moves the counter that keeps a routine from taking a second frame
 * step in the same frame. Stopping or cancelling only marks an entry, which leaves its list when a
 * pass ends, so callbacks can do either mid-pass without shifting indices.
 */
using System.Collections;
using System.Reflection;

namespace BubbleBarter.Engine;

/// <summary>
/// Runs routines and delayed calls. Routines wake in the phase they wait for: each frame (after the
/// components' frame step), after each physics step, or at the end of the frame. A routine takes at
/// most one frame step per frame, so <c>yield return null</c> always resumes in the next frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameRuntime _runtime;
    private readonly List<Routine> _routines = [];
    private readonly List<DelayedCall> _calls = [];
    private long _frame;

    private sealed class DelayedCall
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double At;
        public float Interval; // negative: once
        public bool Cancelled;
    }

    internal RoutineScheduler(GameRuntime runtime)
    {
        _runtime = runtime;
        _frameDue = IsDue;
    }

    public int RunningCount => _routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        // An inactive owner gets a routine that is already done, not null, so another routine that
        // yields it carries on at once.
        if (!owner.CanRunWork)
        {
            _runtime.Log.Warning($"routine not started: {owner} is not active");
            routine.WaitPhase = Routine.Phase.Done;
            return routine;
        }
        // Registered before the first step, because that step may already end the routine, and
        // Stop must find it in the owner's list to remove it.
        owner.OwnedRoutines.Add(routine);
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Advances one routine until it yields something to wait for, or ends.</summary>
    private void Step(Routine r)
    {
        r.LastFrame = _frame;
        while (r.WaitPhase != Routine.Phase.Done && r.Stack.Count > 0)
        {
            var top = r.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // A failure in a nested iterator ends the whole routine; the outer iterators are
                // dropped without resuming.
                _runtime.Log.Error($"routine of {r.Owner} failed: {e}");
                r.Stop();
                return;
            }
            // Stop has emptied the stack by now, so popping below would fail.
            if (r.WaitPhase == Routine.Phase.Done) return; // stopped itself
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                continue; // the outer iterator resumes at once
            }
            switch (top.Current)
            {
                case null:
                    r.WaitPhase = Routine.Phase.Frame; return;
                case WaitSeconds w:
                    r.WaitPhase = w.Unscaled ? Routine.Phase.RealTime : Routine.Phase.ScaledTime;
                    // An absolute deadline on the clock the phase names: 0.5 s yielded at 10.0
                    // gives 10.5. Even a wait of zero seconds returns here and resumes in a later
                    // pass.
                    r.WakeAt = (w.Unscaled ? _runtime.Time.UnscaledTimeAsDouble : _runtime.Time.TimeAsDouble) + w.Seconds;
                    return;
                case WaitUntil u:
                    if (SafeCheck(r, u.Condition)) continue;
                    r.WaitPhase = Routine.Phase.Until; r.Condition = u.Condition; return;
                case IEnumerator nested:
                    r.Stack.Add(nested); continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.WaitPhase = Routine.Phase.Awaiting; r.Awaited = other; return;
                case var marker when marker == Wait.PhysicsStep:
                    r.WaitPhase = Routine.Phase.PhysicsStep; return;
                case var marker when marker == Wait.EndOfFrame:
                    r.WaitPhase = Routine.Phase.EndOfFrame; return;
                // Any other yielded value, such as a number, waits one frame just as null does.
                default:
                    r.WaitPhase = Routine.Phase.Frame; return;
            }
        }
        if (r.WaitPhase != Routine.Phase.Done) r.Stop();
    }

    private bool SafeCheck(Routine r, Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e) { _runtime.Log.Error($"wait condition of {r.Owner} failed: {e}"); r.Stop(); return false; }
    }

    private bool IsDue(Routine r)
    {
        // A routine that already stepped in this frame (started by a hook, resumed after a physics
        // step) takes its next frame step in the next frame.
        if (r.LastFrame == _frame) return false;
        switch (r.WaitPhase)
        {
            case Routine.Phase.Frame: return true;
            // The small tolerance keeps floating-point rounding from delaying the wake by a whole
            // frame.
            case Routine.Phase.ScaledTime: return _runtime.Time.TimeAsDouble >= r.WakeAt - 1e-9;
            case Routine.Phase.RealTime: return _runtime.Time.UnscaledTimeAsDouble >= r.WakeAt - 1e-9;
            // A condition that throws here stops the routine and reads as false, so this pass
            // sweeps it out unstepped.
            case Routine.Phase.Until: return SafeCheck(r, r.Condition!);
            // List order matters: if the awaited routine ends earlier in this pass, the waiter
            // resumes in the same frame, otherwise in the next.
            case Routine.Phase.Awaiting: return r.Awaited!.IsDone;
            default: return false;
        }
    }

    private void RunPass(Func<Routine, bool> due)
    {
        int count = _routines.Count; // routines started in this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.WaitPhase != Routine.Phase.Done && due(r)) Step(r);
        }
        _routines.RemoveAll(static r => r.WaitPhase == Routine.Phase.Done);
    }

    private readonly Func<Routine, bool> _frameDue;
    /// <summary>
    /// Ignores LastFrame, so a routine waiting on physics can step again at each physics step of
    /// one frame.
    /// </summary>
    private static readonly Func<Routine, bool> PhysicsDue = static r => r.WaitPhase == Routine.Phase.PhysicsStep;
    private static readonly Func<Routine, bool> EndOfFrameDue = static r => r.WaitPhase == Routine.Phase.EndOfFrame;

    /// <summary>Called as a frame begins, before anything in it can start or step a routine.</summary>
    internal void BeginFrame() => _frame++;

    /// <summary>
    /// Routines go first, so one can still cancel a call due this frame, or add one with zero delay
    /// that fires this frame.
    /// </summary>
    internal void RunFrame()
    {
        RunPass(_frameDue);
        RunDelayedCalls();
    }

    internal void RunPhysicsStep() => RunPass(PhysicsDue);
    internal void RunEndOfFrame() => RunPass(EndOfFrameDue);

    // ---- delayed calls ------------------------------------------------------------------

    internal void Invoke(Component owner, string name, float delay, float interval)
    {
        var method = FindMethod(owner.GetType(), name);
        if (method is null)
        {
            _runtime.Log.Warning($"delayed call: {owner.GetType().Name} has no method '{name}'");
            return;
        }
        if (!owner.CanRunWork)
        {
            _runtime.Log.Warning($"delayed call '{name}' dropped: {owner} is not active");
            return;
        }
        _calls.Add(new DelayedCall
        {
            Owner = owner, Name = name, Method = method,
            At = _runtime.Time.TimeAsDouble + Math.Max(0, delay), Interval = interval,
        });
    }

    internal void CancelInvoke(Component owner, string? name)
    {
        // A null name matches all of the owner's calls.
        foreach (var call in _calls)
            if (call.Owner == owner && (name is null || call.Name == name)) call.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var call in _calls)
            if (!call.Cancelled && call.Owner == owner && call.Name == name) return true;
        return false;
    }

    private void RunDelayedCalls()
    {
        if (_calls.Count == 0) return;
        double now = _runtime.Time.TimeAsDouble;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.Cancelled || now < call.At - 1e-9) continue;
            // Updated before the call runs, so a one-shot method sees IsInvoking as false for
            // itself. Repeats advance from the due time, not from now, and fire once a frame at
            // most: due at 1.0 with interval 0.5 and now 2.2, the next is due at 1.5 and fires
            // next frame. The minimum step keeps a zero interval moving.
            if (call.Interval < 0) call.Cancelled = true;
            else call.At += Math.Max(call.Interval, 1e-4);
            // Reflection wraps what the method throws, so the inner exception is logged and the
            // remaining calls still run.
            try { call.Method.Invoke(call.Owner, null); }
            catch (TargetInvocationException e)
            {
                _runtime.Log.Error($"delayed call {call.Owner.GetType().Name}.{call.Name} failed: {e.InnerException}");
            }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walks up the base types because reflection on a derived type does not return a base
        // class's private methods; the most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }
}
