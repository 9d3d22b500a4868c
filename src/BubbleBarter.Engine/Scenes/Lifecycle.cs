namespace BubbleBarter.Engine;

/// <summary>
/// Drives component lifecycle transitions and owns the per-step call lists.
/// Objects built in a batch (a scene load or a prefab instantiation) get their components
/// created only when the whole batch is complete, so builders can set fields first.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameRuntime _runtime;
    private readonly List<Component> _pendingStart = [];
    private List<Component> _batch = [];
    private readonly Stack<List<Component>> _spareBatches = new();
    private bool _destroying;
    private List<SceneObject> _pendingDestroyObjects = [];
    private List<SceneObject> _destroyingObjects = [];
    private List<Component> _pendingDestroyComponents = [];
    private List<Component> _destroyingComponents = [];
    private int _batchDepth;

    public readonly ComponentList Frame = new();
    public readonly ComponentList PhysicsStep = new();
    public readonly ComponentList Overlay = new();

    public Lifecycle(GameRuntime runtime) => _runtime = runtime;


    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Components added by OnCreate of batch members run at once (the batch is closed).
        // Lists are reused, so closing a batch allocates nothing; a batch opened by a hook below gets its own.
        var members = _batch;
        _batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : [];
        foreach (var c in members) c.Batched = false;
        foreach (var c in members)
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Bring(c);
        members.Clear();
        _spareBatches.Push(members);
    }

    public void Added(Component c)
    {
        c.Hooks = ComponentHooks.For(c.GetType());
        if (_batchDepth > 0) Defer(c);
        else if (c.SceneObject.ActiveInHierarchy) Bring(c);
    }

    public void ActiveChanged(SceneObject obj, bool active)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            // While a batch is open, whatever comes alive (built or already there) waits for its end.
            if (active) { if (_batchDepth > 0) Defer(c); else Bring(c); }
            else if (c.Live) Disable(c);
        }
    }

    private void Defer(Component c)
    {
        if (c.Batched) return;
        c.Batched = true;
        _batch.Add(c);
    }

    public void EnabledChanged(Component c)
    {
        if (!c.Created || c.IsDestroyed) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.Live) Enable(c);
        else if (!c.Enabled && c.Live) Disable(c);
    }

    /// <summary>Creates the component if needed and enables it if it should run.</summary>
    private void Bring(Component c)
    {
        if (_runtime.Options.Inert) return;
        if (!c.Created)
        {
            c.Created = true;
            c.Creating = true;
            Guard(c, "OnCreate", CallCreate);
            c.Creating = false;
        }
        if (c.Live) return;
        if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy) Enable(c);
        else StopOwned(c); // OnCreate may have started work and then switched itself off
    }

    /// <summary>
    /// Creates the components of a tree kept hidden (a copy made ahead to be shown later) without
    /// enabling them, so that showing it only enables and starts them.
    /// </summary>
    public void CreateHidden(SceneObject root)
    {
        if (_runtime.Options.Inert) return;
        var components = root.Components;
        for (int i = 0; i < components.Count; i++) // components added by a creation are created too
        {
            var c = components[i];
            if (c.Created || c.IsDestroyed) continue;
            c.Created = true;
            c.Creating = true;
            Guard(c, "OnCreate", CallCreate);
            c.Creating = false;
            StopOwned(c);
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) CreateHidden(children[i].SceneObject);
    }

    private void StopOwned(Component c)
    {
        c.StopAllRoutines();
        _runtime.Routines.CancelInvoke(c, null);
    }

    private void Enable(Component c)
    {
        c.Live = true;
        if (c.Hooks.Frame) Frame.Add(c);
        if (c.Hooks.PhysicsStep) PhysicsStep.Add(c);
        if (c.Hooks.Overlay) Overlay.Add(c);
        if (!c.Started && !c.PendingStart) { c.PendingStart = true; _pendingStart.Add(c); }
        Guard(c, "OnEnable", CallEnable);
    }

    private void Disable(Component c)
    {
        c.Live = false;
        if (c.Hooks.Frame) Frame.Remove(c);
        if (c.Hooks.PhysicsStep) PhysicsStep.Remove(c);
        if (c.Hooks.Overlay) Overlay.Remove(c);
        StopOwned(c);
        Guard(c, "OnDisable", CallDisable);
    }

    /// <summary>Starts every component waiting for its first step, including ones its peers create meanwhile.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.PendingStart = false;
            if (c.Started || !c.Live || c.IsDestroyed) continue;
            c.Started = true;
            Guard(c, "OnStart", CallStart);
        }
        _pendingStart.Clear();
    }

    // ---- destruction --------------------------------------------------------------------

    public void RequestDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _pendingDestroyObjects.Add(obj);
    }

    public void RequestDestroy(Component c)
    {
        if (c.IsDestroyed || _pendingDestroyComponents.Contains(c)) return;
        _pendingDestroyComponents.Add(c);
    }

    public void RunPendingDestroys()
    {
        // Destroying may request more destroys (an OnDestroy destroying a sibling); loop until quiet.
        // Each round swaps the pending lists with spares, so destroying allocates nothing. A hook that
        // gets here again (a scene loaded from OnDestroy) leaves the rest to the round in progress.
        if (_destroying) return;
        _destroying = true;
        try
        {
            while (_pendingDestroyObjects.Count > 0 || _pendingDestroyComponents.Count > 0)
            {
                (_destroyingComponents, _pendingDestroyComponents) = (_pendingDestroyComponents, _destroyingComponents);
                foreach (var c in _destroyingComponents) DestroyComponentNow(c);
                _destroyingComponents.Clear();
                (_destroyingObjects, _pendingDestroyObjects) = (_pendingDestroyObjects, _destroyingObjects);
                foreach (var o in _destroyingObjects) DestroyNow(o);
                _destroyingObjects.Clear();
            }
        }
        finally { _destroying = false; }
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children first, as a subtree comes down; then detach this node.
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].SceneObject);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].Live) Disable(components[i]);
        for (int i = 0; i < components.Count; i++) Finish(components[i]);
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        _runtime.Tweens.KillLinkedTo(obj);
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null, false);
        obj.Scene?.RemoveRoot(obj);
        obj.Scene = null;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Live) Disable(c);
        Finish(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void Finish(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        if (c.Created) Guard(c, "OnDestroy", CallDestroy);
        _runtime.Routines.CancelInvoke(c, null);
    }

    // One delegate per hook for the whole run, rather than one per component per call.
    private static readonly Action<Component> CallCreate = static c => c.CallCreate();
    private static readonly Action<Component> CallEnable = static c => c.CallEnable();
    private static readonly Action<Component> CallStart = static c => c.CallStart();
    private static readonly Action<Component> CallDisable = static c => c.CallDisable();
    private static readonly Action<Component> CallDestroy = static c => c.CallDestroy();

    /// <summary>A failing callback is logged with its component and does not stop the frame.</summary>
    public void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _runtime.Log.HookFailed(c, hook, e); }
    }
}
