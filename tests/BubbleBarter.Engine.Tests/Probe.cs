/*
 * Gives tests a component whose hooks record the call first and then run an optional delegate, so
 * the delegate already sees the updated list or counter. Tests set delegates while a scene is
 * built, then compare the recorded order with the expected one.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests;

/// <summary>A component that records its lifecycle calls and runs optional test code in each hook.</summary>
public sealed class Probe : Component
{
    public readonly List<string> Calls = [];
    public int Frames;
    public int PhysicsSteps;
    public int Pings;
    public string Label = "";

    public Action<Probe>? WhenCreated, WhenEnabled, WhenStarted, EachFrame, EachPhysicsStep, WhenDisabled, WhenDestroyed;

    protected override void OnCreate() { Calls.Add("create"); WhenCreated?.Invoke(this); }
    protected override void OnEnable() { Calls.Add("enable"); WhenEnabled?.Invoke(this); }
    protected override void OnStart() { Calls.Add("start"); WhenStarted?.Invoke(this); }
    protected override void OnFrame() { Calls.Add("frame"); Frames++; EachFrame?.Invoke(this); }
    /// <summary>
    /// Counted but not added to Calls: tests compare that list exactly, and a frame may bring no
    /// physics step.
    /// </summary>
    protected override void OnPhysicsStep() { PhysicsSteps++; EachPhysicsStep?.Invoke(this); }
    protected override void OnDisable() { Calls.Add("disable"); WhenDisabled?.Invoke(this); }
    protected override void OnDestroy() { Calls.Add("destroy"); WhenDestroyed?.Invoke(this); }

    /// <summary>Target of delayed calls by name.</summary>
    public void Ping() => Pings++;
}
