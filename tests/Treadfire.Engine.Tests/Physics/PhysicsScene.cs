/*
 * Gives the physics tests a small world to act in and a recorder for what happens there. A test
 * creates a PhysicsScene, adds objects with Box or Sphere, makes them movable with Body, and
 * advances time with Steps; disposing the scene shuts the runtime down. ContactLog is added to an
 * object of interest and turns its trigger and collision hooks into strings, in the order they
 * arrive, which the tests count or compare.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

/// <summary>A runtime with one scene and its physics world; one physics step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public readonly Runtime Rt;
    public readonly Scene Scene;
    public readonly PhysicsWorld World;

    public PhysicsScene(int seed = 0)
    {
        Rt = new Runtime(seed);
        Scene = Rt.Scenes.CreateScene("Test");
        World = Rt.GetSystem<PhysicsWorld>();
    }

    /// <summary>
    /// Read from the clock at each use, so Steps follows a test that changes FixedDeltaTime.
    /// </summary>
    public float Dt => Rt.Clock.FixedDeltaTime;

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int n)
    {
        // The frame lasts exactly as long as the fixed step, so n frames advance the simulation by
        // n steps; zero does nothing.
        for (int i = 0; i < n; i++) Rt.Tick(Dt);
    }

    public GameObject Object(string name, Vector3 position, int layer = Layers.Default)
    {
        var go = Scene.CreateGameObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        return go;
    }

    /// <summary>
    /// The size is the full edge length. Without a call to Body the collider stays static.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var go = Object(name, position, layer);
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = Layers.Default, bool trigger = false)
    {
        var go = Object(name, position, layer);
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Takes any component and adds the Rigidbody to its object. Gravity is off by default and
    /// angular drag is zero, so a test sees just the motion and spin it sets itself.
    /// </summary>
    public static Rigidbody Body(Component c, bool gravity = false, bool kinematic = false, float mass = 1f)
    {
        var rb = c.GameObject.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        rb.AngularDrag = 0f;
        return rb;
    }

    public void Dispose() => Rt.Shutdown();
}

/// <summary>Counts the contact hooks an object receives, by the other object's name.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Entries have the form "hook:name", such as "trigger-enter:shot", where the name is that of
    /// the other side.
    /// </summary>
    public readonly List<string> events = new();
    public readonly List<Collision> collisions = new();
    public readonly List<ContactPoint> firstContacts = new();
    /// <summary>
    /// Runs inside the hook, after the event is recorded, so a test can act in the middle of a
    /// contact callback.
    /// </summary>
    public Action<Collider>? onTriggerEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        events.Add("trigger-enter:" + other.Name);
        onTriggerEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => events.Add("trigger-stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => events.Add("trigger-exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        events.Add("collision-enter:" + collision.GameObject.Name);
        // Keeps the contact points of the latest enter; those of an earlier collision are dropped.
        firstContacts.Clear();
        foreach (var c in collision.Contacts) firstContacts.Add(c);
    }

    protected internal override void OnCollisionStay(Collision collision) => events.Add("collision-stay:" + collision.GameObject.Name);
    protected internal override void OnCollisionExit(Collision collision) => events.Add("collision-exit:" + collision.GameObject.Name);

    /// <summary>
    /// Compares the whole entry, so "collision-enter:shot" does not count "collision-enter:shot1".
    /// Use CountStartingWith to match any name.
    /// </summary>
    public int Count(string prefix) => events.Count(e => e == prefix);

    public int CountStartingWith(string prefix) => events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The events without stays: enters and exits in order.</summary>
    public List<string> Edges => events.Where(e => !e.Contains("-stay:")).ToList();
}
