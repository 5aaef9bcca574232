/*
 * Launches the game through the real host and checks what happens between the rig, which writes
 * the shield's pose each frame, and the guard, which puts the prop back. Launch starts the game
 * and hands over its rig; the tests then advance whole frames and read the results from the host's
 * objects. ShieldPoseProbe updates between rig and guard, so it sees the pose that is gone by the
 * end of the frame.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.ScarabBuckler;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The scarab buckler rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class BucklerRigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so every launch gets its own
    /// world, and Dispose tears it down afterwards.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0.05f, 0.112f)]
    [InlineData(0.22f, 0.22f)]
    [InlineData(0.5f, 0.36f)]
    public void The_first_frame_jump_latches_the_guard_at_every_launch_size_and_the_shield_stays_off_the_origin(float traced, float size)
    {
        var rig = Launch(traced);
        Assert.Equal(size, _world.GameHost.LastReport!.SizeMeters, 4);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        var probe = _world.GameHost.ActiveRoot!.AddComponent<ShieldPoseProbe>();
        probe.Rig = rig;
        // The guard may already have undone poses during the launch, so only the growth from here
        // on is compared with the 60 frames.
        int undone = guard.UndoCount;

        _world.Frames(60);

        Assert.Same(prop, rig.bucklerVisual);
        Assert.Equal("Prop_Spheroid", prop.Name);
        // What the rig wrote, seen between the rig and the guard: the origin, unturned, every frame.
        Assert.Equal(60, probe.Frames);
        Assert.Equal(0f, probe.LargestOffset);
        Assert.True(probe.AlwaysUnturned);
        Assert.True(guard.GuardActive);
        Assert.Equal(60, guard.UndoCount - undone);
        // The bound is half the shield's height (0.38 of its size) less 1 cm of slack. At the
        // smallest size that is still 0.011 m, so a shield left at the origin would fail.
        Assert.True(prop.LocalPosition.Y > 0.5f * 0.38f * size - 0.01f, $"shield at {prop.LocalPosition}");
    }

    [Fact]
    public void The_shield_cools_while_the_wave_machine_waits_and_nothing_scores()
    {
        var rig = Launch(0.22f);
        rig.Heat.SetState(50f, 40f);

        _world.Frames(72);

        // 72 frames make one second, which cools 10 heat from 50; charge does not decay.
        Assert.InRange(rig.Heat.Heat, 39.9f, 40.1f);
        Assert.Equal(40f, rig.Heat.Charge);
        Assert.Equal(WaveState.BOOT, rig.StateMachine.CurrentState);
        Assert.Equal(100, rig.Beams.PlayerHull);
        Assert.Empty(rig.Targets.Targets);
        Assert.Equal(0, rig.Combo.TotalScore);
    }

    private BucklerRig Launch(float traced)
    {
        // One frame runs before the launch. The report is checked before the rig is fetched, so a
        // failed launch shows its own error rather than a null reference.
        _world.Frame();
        _world.LaunchAndWait(GameCatalog.BySlug("scarab_buckler")!, traced);
        var report = _world.GameHost.LastReport!;
        Assert.True(report.Success, report.Error);
        return _world.GameHost.ActiveRoot!.GetComponent<BucklerRig>()!;
    }
}

/// <summary>Records the shield's local pose after the rig has written it and before the guard undoes it.</summary>
[UpdateOrder(5)]
public sealed class ShieldPoseProbe : Component
{
    /// <summary>
    /// Set after the component is added; Update skips frames until it is there, so Frames counts
    /// real observations only.
    /// </summary>
    public BucklerRig? Rig;

    public int Frames { get; private set; }

    public float LargestOffset { get; private set; }

    public bool AlwaysUnturned { get; private set; } = true;

    protected override void Update()
    {
        if (Rig?.bucklerVisual is not { } shield)
        {
            return;
        }
        Frames++;
        LargestOffset = MathF.Max(LargestOffset, shield.LocalPosition.Length());
        // Once false it stays false. The comparison is exact, so even a negated identity, which
        // means the same rotation, would count as turned.
        AlwaysUnturned &= shield.LocalRotation == Quaternion.Identity;
    }
}
