/*
 * Builds the boxes, floors and moving bodies that physics tests put in a scene, and records what
 * an object is told about them. The builders run while a scene is being built and return the
 * object or body so the caller can set it up further. EventLog counts physics steps in one hook
 * and stamps each event with the current count, so tests can compare events step by step instead
 * of by clock time.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsRig
{
    public static SceneObject StaticBox(SceneBuilder b, string name, Vector3 position, Vector3 size, bool trigger = false, SceneObject? parent = null)
    {
        var obj = b.Create(name, parent);
        // Set after parenting, so a caller wanting an offset from the parent sets LocalPosition on
        // the returned object.
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static SceneObject Floor(SceneBuilder b, float halfWidth = 10) =>
        StaticBox(b, "Floor", new Vector3(0, -0.5f, 0), new Vector3(halfWidth * 2, 1, halfWidth * 2));

    public static Rigidbody BodyBox(SceneBuilder b, string name, Vector3 position, float size = 0.4f, float mass = 1f)
    {
        var obj = b.Create(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        // One value fills all three axes: 0.4 gives a cube reaching 0.2 from its centre.
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        return body;
    }
}

/// <summary>Records the trigger and contact events an object receives, with the physics step they came in.</summary>
internal sealed class EventLog : Component
{
    public readonly List<(string Kind, string Other, int Step)> Events = [];
    /// <summary>
    /// Number of OnPhysicsStep calls so far; events with equal values arrived between the same two
    /// calls.
    /// </summary>
    public int Step;

    public int Count(string kind) => Events.Count(e => e.Kind == kind);
    public List<Contact> Contacts { get; } = [];

    protected override void OnPhysicsStep() => Step++;
    protected override void OnTriggerEnter(Collider other) => Events.Add(("enter", other.SceneObject.Name, Step));
    protected override void OnTriggerStay(Collider other) => Events.Add(("stay", other.SceneObject.Name, Step));
    protected override void OnTriggerExit(Collider other) => Events.Add(("exit", other.SceneObject.Name, Step));
    protected override void OnContactEnter(Contact contact)
    {
        Contacts.Add(contact);
        Events.Add(("contact", contact.OtherObject.Name, Step));
    }
}
