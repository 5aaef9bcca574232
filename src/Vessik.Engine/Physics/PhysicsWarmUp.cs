using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vessik.Engine;

/// <summary>
/// A private physics library world, set up as a scene's is, in which continuous-collision
/// spheres, boxes and cylinders fall, spin and hit a static floor and each other. Stepped once
/// for a second of steps and thrown away, it compiles the library's step, contact and sweep code,
/// so the first frames that bring such bodies into a real world (a game's first launch) do not.
/// Make it on the main thread before the scene has bodies (the library numbers every body and
/// shape from one counter, so the scene's numbers then do not depend on when the warm-up ran);
/// <see cref="Run"/> may then run on any thread. It touches no scene or engine object.
/// </summary>
public sealed class PhysicsWarmUp : IDisposable
{
    private const int Steps = 50;
    private readonly ContactTracker _contacts = new();
    private readonly World _world;
    private bool _ran;

    /// <summary>Builds the world and its bodies (a floor, six falling bodies, one kinematic).</summary>
    public PhysicsWarmUp()
    {
        _world = new World
        {
            Gravity = PhysicsUnits.ToJitter(new Vector3(0f, PhysicsWorld.GravityY, 0f)),
            SubstepCount = 2,
            NarrowPhaseFilter = _contacts,
            BroadPhaseFilter = _contacts,
        };
        var floor = _world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new BoxShape(new JVector(4f, 0.2f, 4f)), MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < 6; i++)
        {
            var body = _world.CreateRigidBody();
            body.AddShape((i % 3) switch
            {
                0 => new SphereShape(0.05f),
                1 => new BoxShape(new JVector(0.1f, 0.1f, 0.1f)),
                _ => new CylinderShape(0.1f, 0.05f),
            });
            body.Position = new JVector(0.03f * i, 0.3f + 0.12f * i, 0f);
            body.EnableCcd = true;
            body.Velocity = new JVector(0f, -8f, 0.5f * i);
            body.AngularVelocity = new JVector(3f, 1f, 0f);
        }
        var kinematic = _world.CreateRigidBody();
        kinematic.MotionType = MotionType.Kinematic;
        kinematic.AddShape(new SphereShape(0.08f));
        kinematic.Velocity = new JVector(0.5f, 0f, 0f);
    }

    /// <summary>Steps the world for a second (once; later calls do nothing).</summary>
    public void Run()
    {
        if (_ran)
        {
            return;
        }
        _ran = true;
        for (int step = 0; step < Steps; step++)
        {
            _world.Step(PhysicsWorld.FixedStepSeconds, multiThread: false);
            _contacts.EndStep();
        }
    }

    /// <summary>Releases the library world.</summary>
    public void Dispose() => _world.Dispose();
}
