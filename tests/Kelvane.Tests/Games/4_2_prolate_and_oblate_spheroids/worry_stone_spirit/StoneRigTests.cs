/*
 * Launches the worry-stone rig in a hosted world and checks how the rig, its prop, the guard and
 * the tide behave over whole frames. Each test calls Launch first, because the prop, guard and rig
 * are read from the game host once the launch has succeeded. The test then runs a number of frames
 * and compares the result with values worked out from the launch size, the tide's speed or the
 * tracker's pose. xUnit builds a new instance per test, so no test inherits another's world.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.WorryStoneSpirit;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The worry-stone rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class StoneRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0.06f)]
    [InlineData(0.09f)]
    [InlineData(0.14f)]
    public void The_stone_stays_on_its_stand_at_every_launch_size_and_the_guard_has_nothing_to_undo(float size)
    {
        var rig = Launch(size);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;

        _world.Frames(60);

        Assert.Same(prop, rig.stoneVisual);
        Assert.Equal("Prop_Spheroid", prop.Name);
        // The height follows from the launch size: at 0.09 it is 0.19 × 0.09 + 0.028 = 0.0451.
        Assert.Equal(0.19f * size + 0.028f, prop.LocalPosition.Y, 5);
        Assert.Equal((0f, 0f), (prop.LocalPosition.X, prop.LocalPosition.Z));
        Assert.Equal(Quaternion.Identity, prop.LocalRotation);
        Assert.False(guard.GuardActive);
        Assert.Equal(0, guard.UndoCount);
    }

    [Fact]
    public void The_first_tide_drowns_every_fragment_while_the_tide_machine_waits()
    {
        var rig = Launch(0.09f);
        var lostAt = new float[10];
        rig.Fragments.OnFragmentLost += f => lostAt[f.Id] = rig.Tide.ElapsedTime;
        int completed = 0;
        rig.Tide.OnTideCompleted += () => completed++;
        float elapsedAtStart = rig.Tide.ElapsedTime;
        Assert.True(elapsedAtStart < 1f);

        _world.Frames(72 * 51);

        // The front climbs 3.3° per second from −80° and drowns a fragment on passing 5° below its
        // latitude. Fragment 0 at 15° goes at 90 / 3.3 = 27.27 s, fragment 9 at 78° at 153 / 3.3 =
        // 46.36 s.
        Assert.InRange(lostAt[0], 27.27f, 27.3f);
        Assert.InRange(lostAt[9], 46.36f, 46.39f);
        Assert.Equal(10, rig.Fragments.LostCount);
        Assert.Equal(0, rig.Fragments.RevealedCount);
        Assert.Equal(1, completed);
        // The tide runs and completes on its own clock; that alone does not move the state machine
        // out of BOOT.
        Assert.Equal(TideState.BOOT, rig.StateMachine.CurrentState);
        Assert.Equal(1f, rig.Thumb.HardnessH);
        Assert.Equal(0, rig.Combo.TotalScore);
    }

    [Fact]
    public void The_tracker_offset_moves_the_stone_until_it_is_first_grabbed_and_then_the_guard_undoes_it()
    {
        var rig = Launch(0.09f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        var home = prop.LocalPosition;

        rig.Tracker.Position = new Vector3(0f, 0f, 0.01f);
        rig.Tracker.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        _world.Frame();
        Assert.Equal(home.Z + 0.01f, prop.LocalPosition.Z, 5);
        Assert.Equal(home.Y, prop.LocalPosition.Y, 5);
        Assert.Equal(rig.Tracker.Rotation, prop.LocalRotation);
        Assert.Equal(0, guard.UndoCount);

        // Setting the flag by hand replaces a real grab. From here the guard undoes the rig's move
        // once per frame, so three frames count three undos although the tracker moved only once.
        prop.GetComponent<GrabInteractable>()!.HasEverGrabbed = true;
        var before = prop.Position;
        rig.Tracker.Position = new Vector3(0f, 0f, 0.02f);
        _world.Frames(3);

        Assert.Equal(3, guard.UndoCount);
        Assert.Equal(before.Z, prop.Position.Z, 3);
    }

    private StoneRig Launch(float size)
    {
        _world.Frame();
        _world.LaunchAndWait(GameCatalog.BySlug("worry_stone_spirit")!, size);
        var report = _world.GameHost.LastReport!;
        Assert.True(report.Success, report.Error);
        Assert.Equal(size, report.SizeMeters, 4);
        return _world.GameHost.ActiveRoot!.GetComponent<StoneRig>()!;
    }
}
