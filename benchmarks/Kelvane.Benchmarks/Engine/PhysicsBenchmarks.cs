using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vessik.Engine;

namespace Kelvane.Benchmarks.Engine;

/// <summary>
/// One 50 Hz physics step of a small scene: ten awake balls resting on a floor among a few static
/// colliders, as a launched mini-game has. Also one layer-masked ray cast into that scene, which
/// includes the pose check of every body and collider.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int BodyCount = 10;
    private readonly RigidBody[] _bodies = new RigidBody[BodyCount];
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private Ray _ray;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var floor = new Node("Floor") { Position = new Vector3(0f, -0.01f, 0f) };
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.02f, 2f);
        for (int i = 0; i < 6; i++)
        {
            var button = new Node("Button" + i) { Position = new Vector3(-0.5f + 0.2f * i, 0.6f, 0.4f), Layer = 5 };
            var face = button.AddComponent<BoxCollider>();
            face.Size = new Vector3(0.12f, 0.05f, 0.008f);
            face.IsTrigger = true;
        }
        for (int i = 0; i < BodyCount; i++)
        {
            var node = new Node("Ball" + i) { Position = new Vector3(-0.45f + 0.1f * i, 0.03f, 0f) };
            node.AddComponent<SphereCollider>().Radius = 0.03f;
            var body = node.AddComponent<RigidBody>();
            body.Mass = 0.22f;
            body.LinearDamping = 0.12f;
            body.AngularDamping = 0.18f;
            body.ContinuousCollision = true;
            body.Interpolation = true;
            _bodies[i] = body;
        }
        _world = PhysicsWorld.Of(_host.Scene);
        _host.RunFrames(144);
        StepTenAwakeBodies();
        foreach (var body in _bodies)
        {
            if (body.IsSleeping)
            {
                throw new InvalidOperationException("The benchmark expects awake bodies.");
            }
        }
        _ray = new Ray(new Vector3(0f, 0.6f, -1f), Vector3.UnitZ);
    }

    [Benchmark]
    public void StepTenAwakeBodies()
    {
        for (int i = 0; i < _bodies.Length; i++)
        {
            _bodies[i].WakeUp();
        }
        _world.Step(_host.Scene, PhysicsWorld.FixedStepSeconds);
    }

    [Benchmark]
    public bool RaycastIgnoringUiLayer() => _world.Raycast(_ray, 2.5f, ~(1 << 5), out _);
}
