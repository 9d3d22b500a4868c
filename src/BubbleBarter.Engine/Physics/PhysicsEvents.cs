namespace BubbleBarter.Engine;

internal enum TriggerPhase { Enter, Stay, Exit }

/// <summary>Delivers trigger and contact events to the live components of an object that listen for them.</summary>
internal static class PhysicsEvents
{
    public static void Trigger(SceneObject target, Collider other, TriggerPhase phase, EngineLog log)
    {
        var components = target.Components;
        int count = components.Count; // components added by a handler wait for the next event
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Hooks.Physics || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: c.CallTriggerEnter(other); break;
                    case TriggerPhase.Stay: c.CallTriggerStay(other); break;
                    case TriggerPhase.Exit: c.CallTriggerExit(other); break;
                }
            }
            catch (Exception e) { log.HookFailed(c, "OnTrigger" + phase, e); }
        }
    }

    public static void ContactEnter(SceneObject target, in Contact contact, EngineLog log)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Hooks.Physics || !c.IsActiveAndEnabled) continue;
            try { c.CallContactEnter(contact); }
            catch (Exception e) { log.HookFailed(c, "OnContactEnter", e); }
        }
    }

    /// <summary>The collider's own object, then its body's object when that is another one.</summary>
    public static SceneObject? BodyObjectBesides(Collider collider)
    {
        var body = collider.Owner;
        return body is not null && body.SceneObject != collider.SceneObject ? body.SceneObject : null;
    }
}
