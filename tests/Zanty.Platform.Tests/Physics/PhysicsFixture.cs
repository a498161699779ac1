/*
 * Runs a headless host, a physics world and an empty scene for physics tests. A test places
 * objects with the builders, then calls Step, which drives the host one frame at a time. A
 * Recorder added to an object stores the events it hears, stamped with the frame count, and the
 * test reads them back by kind and by the other collider's name.
 */
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Physics;

namespace Zanty.Platform.Tests.Physics;

/// <summary>A headless runtime with a physics world, one physics step per frame, and builders for the usual bodies.</summary>
public sealed class PhysicsFixture
{
    public const float Dt = 0.0334f;

    public PhysicsFixture()
    {
        Host = new HeadlessHost { Rethrow = true };
        // Equal to the frame time Step hands the host, which keeps frames and physics steps in
        // line; tests that expect an event at a given step count on it.
        Host.Time.FixedStep = Dt;
        World = PhysicsWorld.Install(Host.Runtime);
        Scene = Host.Runtime.StartEmptyScene("physics");
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }
    public Scene Scene { get; }
    public int Steps { get; private set; }

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Host.Step(1, Dt);
            Steps++;
        }
    }

    /// <summary>
    /// The box is 1 m thick and centred at y = -0.5, so its top lies at y = 0 and a 1 m box placed
    /// at y = 0.5 just rests on it.
    /// </summary>
    public SceneObject Ground(float size = 200f)
    {
        var g = Scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    public SceneObject Box(string name, Vector3 pos, Vector3 size, bool trigger = false)
    {
        var o = Scene.CreateObject(name, pos);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public Rigidbody Body(SceneObject o, float mass = 1f, bool gravity = true)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        rb.AngularDrag = 0;
        return rb;
    }

    public Recorder Record(SceneObject o) => o.AddComponent<Recorder>();
}

/// <summary>Writes down every trigger and collision event its object hears, with the physics step it came in.</summary>
public sealed class Recorder : Behaviour
{
    public readonly List<(string Event, string Other, long Frame)> Events = new();
    public readonly List<Collision> Collisions = new();

    private long Frame => Runtime?.Time.FrameCount ?? -1;
    protected internal override void OnTriggerEnter(Collider other) => Events.Add(("enter", other.Name, Frame));
    protected internal override void OnTriggerStay(Collider other) => Events.Add(("stay", other.Name, Frame));
    protected internal override void OnTriggerExit(Collider other) => Events.Add(("exit", other.Name, Frame));
    protected internal override void OnCollisionEnter(Collision c) { Events.Add(("hit", c.Collider.Name, Frame)); Collisions.Add(c); }
    protected internal override void OnCollisionExit(Collision c) => Events.Add(("apart", c.Collider.Name, Frame));

    public int Count(string ev, string other) => Events.Count(e => e.Event == ev && e.Other == other);
    /// <summary>
    /// Throws when no such event was recorded, so a missing event fails the test here instead of
    /// giving a frame number.
    /// </summary>
    public long FirstFrame(string ev, string other) => Events.First(e => e.Event == ev && e.Other == other).Frame;
}
