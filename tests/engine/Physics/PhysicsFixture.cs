/*
 * Builds the scenes the physics tests share: a runtime that advances 0.02 s a frame, then objects
 * added to it by helpers that take that runtime as their first argument. Static pieces get a
 * collider alone; Box adds a body as well.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Physics;

/// <summary>Small scenes for the physics tests: a runtime, flat ground, boxes and an event recorder.</summary>
internal static class PhysicsFixture
{
    public static GameRuntime Runtime() => new(Services.ForTests(), new FixedFrameClock(1 / 50.0));

    public static GameObject Ground(GameRuntime runtime, float size = 200f, string tag = "Untagged")
    {
        var go = runtime.CreateObject("ground", tag: tag);
        // Half the 1 m thickness below zero, so the top surface lies at y = 0 and a unit box rests
        // with its centre at 0.5.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return go;
    }

    public static GameObject StaticBox(GameRuntime runtime, Vector3 position, Vector3 size, string name = "wall", string tag = "Untagged")
    {
        var go = runtime.CreateObject(name, tag: tag);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public static Rigidbody Box(GameRuntime runtime, Vector3 position, Vector3 size, float mass = 100f, string name = "box", string tag = "Untagged")
    {
        var go = runtime.CreateObject(name, tag: tag);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }
}
