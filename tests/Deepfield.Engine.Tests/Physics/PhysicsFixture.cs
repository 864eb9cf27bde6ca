/*
 * Sets up an engine and physics world for one test and builds scene objects in it. A test creates
 * the fixture in a using statement, adds ground, colliders or bodies through the helpers, advances
 * time with Frames and then inspects World. Disposal shuts the engine down and removes its
 * temporary folder.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Engine.Tests.Physics;

/// <summary>An engine context with a physics world, stepped at 60 frames per second, and helpers to build objects.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    /// <summary>
    /// The random name keeps tests that run in parallel out of one another's folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-physics-" + Guid.NewGuid().ToString("N"));

    public PhysicsFixture()
    {
        Context = new EngineContext(new EngineOptions(_dir) { LogToConsole = false, RethrowComponentErrors = true, RandomSeed = 1 });
        World = PhysicsWorld.Attach(Context);
    }

    public EngineContext Context { get; }
    public PhysicsWorld World { get; }

    public void Frames(int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++) Context.RunFrame(dt);
    }

    public TerrainCollider Terrain(AnalyticTerrain ground, int layer = 0)
    {
        var go = Context.CreateObject("ground");
        go.Layer = layer;
        var t = new TerrainCollider { Query = ground };
        go.AddComponent(t);
        return t;
    }

    public T Add<T>(string name, Vector3 position, T collider, int layer = 0, Quaternion? rotation = null, Vector3? scale = null) where T : Component
    {
        // Layer and pose are set before the collider is added, so it joins the world already in
        // its final place.
        var go = Context.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        if (rotation is { } r) go.Transform.Rotation = r;
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent(collider);
        return collider;
    }

    public BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null) =>
        Add("box", position, new BoxCollider { Size = size }, layer, rotation);

    public CharacterController Controller(Vector3 position, float radius = 0.5f, float height = 2f)
    {
        var cc = Add("player", position, new CharacterController { Radius = radius, Height = height });
        cc.GameObject.Tag = "Player";
        return cc;
    }

    public (Rigidbody Body, T Collider) Body<T>(string name, Vector3 position, T collider, float mass = 1f) where T : Collider
    {
        // The collider goes on before the body; the reverse order has its own test in
        // RigidbodyTests.
        var go = Context.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent(collider);
        var body = new Rigidbody { Mass = mass };
        go.AddComponent(body);
        return (body, collider);
    }

    public void Dispose()
    {
        // The context goes first because it may still hold files in the folder. A delete that
        // fails with an IOException is ignored, so leftovers cannot fail a test.
        Context.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
