using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vessik.Engine;

namespace Kelvane.Benchmarks.Engine;

/// <summary>
/// A ray cast into worlds of 10 and 1,600 kinematic ball bodies on a grid: with nothing moved
/// since the last cast (what a frame of several casts mostly sees), and right after one body was
/// moved, which makes the cast bring the world up to date first.
/// </summary>
[MemoryDiagnoser]
public class RaycastScalingBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private Node _mover = null!;
    private Ray _ray;
    private float _nudge;

    [Params(10, 1_600)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        int side = (int)MathF.Ceiling(MathF.Sqrt(Bodies));
        for (int i = 0; i < Bodies; i++)
        {
            var node = new Node("Ball" + i) { Position = new Vector3(0.2f * (i % side), 0.2f * (i / side), 2f) };
            node.AddComponent<SphereCollider>().Radius = 0.05f;
            node.AddComponent<RigidBody>().IsKinematic = true;
            _mover = node;
        }
        _world = PhysicsWorld.Of(_host.Scene);
        _host.RunFrames(3);
        _ray = new Ray(new Vector3(0f, 0f, -1f), Vector3.UnitZ);
        if (!_world.Raycast(_ray, 10f, ~0, out _))
        {
            throw new InvalidOperationException("The benchmark ray must hit the first ball.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Scene.Clear();

    [Benchmark(Baseline = true)]
    public bool RaycastNothingMoved() => _world.Raycast(_ray, 10f, ~0, out _);

    [Benchmark]
    public bool RaycastAfterOneBodyMoved()
    {
        _nudge = -_nudge + 0.001f;
        _mover.Position += new Vector3(0f, 0f, _nudge);
        return _world.Raycast(_ray, 10f, ~0, out _);
    }
}
