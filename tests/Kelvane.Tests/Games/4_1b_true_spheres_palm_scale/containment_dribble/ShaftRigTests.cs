/*
 * Launches the dribble rig through the test host and checks how it shares the ball with the prop
 * guard. The ball is bound as both the foam ball and the dragon, so the rig's dragon step moves
 * the real prop, and RigDrivenPropGuard puts it back later in the same frame. DragonPoseProbe
 * updates between the two and records what a test could not see once the frame is over. Each test
 * has its own HostingWorld, released by Dispose.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.ContainmentDribble;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The dribble rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class ShaftRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_dragon_step_moves_the_ball_to_the_root_and_the_guard_puts_it_back_every_frame()
    {
        const float size = 0.13f;
        var rig = _world.LaunchRig<ShaftRig>("containment_dribble", size);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        // Added once the launch has made the active root and given the rig its transforms, so its
        // count starts with the frames driven below.
        var probe = _world.GameHost.ActiveRoot!.AddComponent<DragonPoseProbe>();
        probe.Rig = rig;

        Assert.Same(prop, rig.foamBallTransform);
        Assert.Same(prop, rig.dragonTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Same(_world.Input.LeftPalm, rig.leftPalmTransform);
        Assert.Same(_world.Input.RightPalm, rig.rightHandTransform);
        Assert.Equal(4, _world.GameHost.LastReport!.BoundTransforms);
        Assert.Equal(7, rig.Fireflies.Fireflies.Count);
        Assert.True(guard.GuardActive);
        // Taken as a baseline, because the guard may have undone moves during the launch.
        int undone = guard.UndoCount;

        const int frames = 120;
        _world.Frames(frames);

        // Between the rig and the guard the ball sits at the root's origin; the guard restores it.
        Assert.Equal(frames, probe.Frames);
        // The dragon rests at height 0, so the rig writes the root's origin each frame; any other
        // position would leave an offset here.
        Assert.Equal(0f, probe.LargestOffset);
        Assert.Equal(frames, guard.UndoCount - undone);
        // Resting on the catch floor, not at the root's origin.
        Assert.True(prop.LocalPosition.Y > 0.5f * size - 0.01f, $"prop at {prop.LocalPosition}");
        Assert.Equal(0f, rig.Dragon.HeightMm);
        Assert.Equal(prop.Position, rig.Prop.Position);
    }

    [Fact]
    public void Left_alone_the_run_fails_after_sixty_seconds_and_on_every_frame_after()
    {
        var rig = _world.LaunchRig<ShaftRig>("containment_dribble", 0.13f);
        int fails = 0;
        rig.Director.OnFail += () => fails++;
        // The launch may already have used some of the 60 s, so that share is added to the counted
        // frames.
        float elapsed = 60f - rig.Director.TimeRemainingSec;

        int frames = _world.FramesUntil(() => fails > 0, 72 * 62);
        _world.Frames(30);

        Assert.InRange((frames + 0f) * _world.Dt + elapsed, 59.95f, 60.05f);
        // One failure ends the wait and the 30 further frames raise one each. The full shields
        // below show that the clock caused them, not the spikes.
        Assert.Equal(31, fails);
        Assert.Equal(0, rig.Director.FirefliesCollected);
        Assert.Equal(3, rig.Director.Shields);
    }
}

/// <summary>Records the dragon node's local position after the rig has written it and before the guard undoes it.</summary>
[UpdateOrder(5)]
public sealed class DragonPoseProbe : Component
{
    /// <summary>
    /// Set by the test after the component is added; until then Update counts nothing.
    /// </summary>
    public ShaftRig? Rig;

    public int Frames { get; private set; }

    public float LargestOffset { get; private set; }

    protected override void Update()
    {
        if (Rig?.dragonTransform is not { } dragon)
        {
            return;
        }
        Frames++;
        // Keeps the maximum, so one stray frame among many still shows at the end.
        LargestOffset = MathF.Max(LargestOffset, Vector3.Distance(dragon.LocalPosition, Vector3.Zero));
    }
}
