using System.Collections;

namespace BubbleBarter.Engine;

/// <summary>A running iterator-based routine owned by a component.</summary>
public sealed class Routine
{
    internal enum Phase { Frame, ScaledTime, RealTime, PhysicsStep, EndOfFrame, Until, Awaiting, Done }

    internal readonly List<IEnumerator> Stack = [];
    internal Phase WaitPhase;
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal long LastFrame = -1; // the frame it last stepped in

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Stack.Add(steps);
    }

    public Component Owner { get; }
    public bool IsDone => WaitPhase == Phase.Done;

    /// <summary>Stops the routine where it is; it never resumes.</summary>
    public void Stop()
    {
        if (WaitPhase == Phase.Done) return;
        WaitPhase = Phase.Done;
        Stack.Clear();
        Owner.OwnedRoutines.Remove(this);
    }
}
