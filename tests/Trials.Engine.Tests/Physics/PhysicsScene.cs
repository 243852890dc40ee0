/*
 * Provides the scaffolding for physics tests: a disposable scene on a headless engine, factories
 * for boxes, balls and floors, and a behaviour that records contacts. The constructor registers
 * the build callback as a scene and loads it, so the objects are ready for the test to look up
 * once it returns. The factories attach a ContactLog to what they create, which Log later reads.
 * Tests move time on with Step or Advance and dispose the scene to shut down its host.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests;

/// <summary>Writes every contact callback its object receives, with the other object's name.</summary>
public class ContactLog : Behaviour
{
    public readonly List<string> Entries = new();
    public readonly List<Collision> Collisions = new();
    /// <summary>
    /// Filled on enter callbacks but not on exits, so its indices do not line up with Entries once
    /// an exit has been logged.
    /// </summary>
    public readonly List<string> OtherTags = new();

    protected internal override void OnTriggerEnter(Collider other) { Entries.Add("TriggerEnter:" + other.Name); OtherTags.Add(other.Tag); }
    protected internal override void OnTriggerExit(Collider other) => Entries.Add("TriggerExit:" + other.Name);
    /// <summary>
    /// Keeps the Collision itself so that a test can inspect its details after the callback has
    /// returned.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision c) { Entries.Add("CollisionEnter:" + c.GameObject.Name); Collisions.Add(c); OtherTags.Add(c.Tag); }
    protected internal override void OnCollisionExit(Collision c) => Entries.Add("CollisionExit:" + c.GameObject.Name);
}

/// <summary>Builds small physics scenes in code on a headless engine.</summary>
public sealed class PhysicsScene : IDisposable
{
    public HeadlessHost Host { get; }

    public PhysicsScene(Action build = null, int seed = 1234)
    {
        Host = new HeadlessHost(seed) { FrameTime = 0.02f }; // one physics step per frame
        Host.Register("physics", _ => build?.Invoke());
        Host.Load("physics");
    }

    public static GameObject Box(string name, Vector3 position, Vector3? size = null, bool body = false, bool kinematic = false, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        // Vector3.One is not a compile-time constant and cannot be a default argument, so null
        // stands for the unit size.
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        // Without body the box stays static and the kinematic argument has no effect.
        if (body) go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        go.AddComponent<ContactLog>();
        return go;
    }

    /// <summary>
    /// Unlike Box, a ball gets a rigidbody unless the caller asks otherwise.
    /// </summary>
    public static GameObject Ball(string name, Vector3 position, float radius = 0.5f, bool body = true, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>();
        go.AddComponent<ContactLog>();
        return go;
    }

    /// <summary>A wide static floor whose top face is at y = 0.</summary>
    public static GameObject Ground(string name = "Ground", int layer = 0)
        => Box(name, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: layer);

    public void Step(int frames = 1) => Host.Step(frames);
    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>
    /// Works for objects made by the factories here; another object needs its own ContactLog first.
    /// </summary>
    public static List<string> Log(GameObject go) => go.GetComponent<ContactLog>().Entries;

    public void Dispose() => Host.Dispose();
}
