/*
 * Gives the physics tests a small world to build in and a recorder for contact callbacks. The
 * constructor sets up the host, installs physics in the host's world and then adds the ground;
 * tests add boxes, balls or slopes and move time on with Run, in seconds, or Steps, in frames. A
 * test attaches the recorder to an object and reads its events afterwards. The scene owns the
 * host, so disposing the scene ends the world as well.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Physics;

/// <summary>A headless world with physics, stepped one physics step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene(bool ground = true)
    {
        // The order matters: World is read through Host, and the ground can be added only once
        // there is a world.
        Host = new HeadlessHost(frameTime: Step);
        Physics = PhysicsSystem.Install(World);
        // 1 m thick and centred at -0.5, so the top face lies at y = 0.
        if (ground) Ground = AddStaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PhysicsSystem Physics { get; }

    public GameObject? Ground { get; }

    /// <summary>
    /// Static because it gets a collider but no Rigidbody.
    /// </summary>
    public GameObject AddStaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public Rigidbody AddBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public Rigidbody AddBall(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A static slab tilted by <paramref name="degrees"/> about x (rising towards +z), its top surface through the origin.</summary>
    public GameObject AddSlope(float degrees, float length = 200f)
    {
        var go = World.CreateObject("Slope");
        // A positive turn about x takes +z downwards, hence the minus sign. At 30 degrees, a point
        // 10 m up the slab is 5 m high.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        go.Transform.Rotation = rotation;
        // The half-thickness offset is turned along with the slab; a plain (0, -0.5, 0) would
        // leave the tilted top face off the origin.
        go.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), rotation);
        go.AddComponent<BoxCollider>().Size = new Vector3(60, 1, length);
        return go;
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Steps(int n) => Host.Step(n);

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the contact callbacks its object receives, in order.</summary>
internal sealed class ContactLog : Behaviour, ITriggerHandler, ICollisionHandler
{
    public List<string> Events { get; } = [];

    public List<Collision> Snapshots { get; } = [];

    public Vector3 LastRelativeVelocity { get; private set; }

    public Vector3 LastNormal { get; private set; }

    /// <summary>
    /// Called for trigger enters only, after the event has been recorded, so a test can act from
    /// inside the callback.
    /// </summary>
    public Action<Collider>? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Events.Add("trigger enter " + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Add("trigger stay " + other.Name);

    public void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("collision enter " + collision.Collider.Name);
        // Overwritten by each new enter, so the two values describe the latest impact, seen from
        // this object's side.
        LastRelativeVelocity = collision.RelativeVelocity;
        LastNormal = collision.GetContact(0).Normal;
    }

    public void OnCollisionStay(Collision collision) => Add("collision stay " + collision.Collider.Name);

    public void OnCollisionExit(Collision collision) => Events.Add("collision exit " + collision.Collider.Name);

    /// <summary>The events with runs of the same stay collapsed to one.</summary>
    public List<string> Compact()
    {
        var result = new List<string>();
        foreach (var e in Events)
        {
            // Only neighbours are compared: enter, stay, stay, stay becomes enter, stay, while
            // stays from two objects that alternate are all kept. Repeated enters or exits are
            // kept too, so that a test notices them.
            if (result.Count > 0 && result[^1] == e && e.Contains("stay", StringComparison.Ordinal)) continue;
            result.Add(e);
        }
        return result;
    }

    private void Add(string e) => Events.Add(e);
}
