/*
 * Runs the hovercraft inside the host and checks the agreement between the rig's pose writing and
 * the guard that can undo it. Until the craft has been grabbed, the rig's pose is the stand
 * position plus virtual travel, and the guard leaves it alone; after the first grab the guard
 * reverses each write. The tests reach this through Launch, which returns the running rig, and
 * then change its models directly between frames. Each test case owns its world, created with the
 * class instance and disposed after it.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.SubSurfaceHovercraft;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The hovercraft rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class HovercraftRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A traced size of 0.06 is raised to 0.08; the other two are used as they are.
    /// </summary>
    [Theory]
    [InlineData(0.06f, 0.08f)]
    [InlineData(0.09f, 0.09f)]
    [InlineData(0.15f, 0.15f)]
    public void The_craft_stays_on_its_stand_at_every_launch_size_and_the_guard_has_nothing_to_undo(float traced, float size)
    {
        var rig = Launch(traced);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        Assert.Equal(size, _world.GameHost.LastReport!.SizeMeters, 4);

        _world.Frames(60);

        Assert.Same(prop, rig.craftVisual);
        Assert.Equal("Prop_Spheroid", prop.Name);
        Assert.Null(rig.patchCenter);
        // Half the craft's height, 0.19 of its size, on top of a 28 mm stand: 0.0565 m at size
        // 0.15. The rig must write this height itself, or the guard would have something to undo.
        Assert.Equal(0.19f * size + 0.028f, prop.LocalPosition.Y, 4);
        Assert.Equal(0f, prop.LocalPosition.X, 5);
        Assert.Equal(0f, prop.LocalPosition.Z, 5);
        Assert.True(MathX.Angle(Quaternion.Identity, prop.LocalRotation) < 0.01f);
        Assert.False(guard.GuardActive);
        Assert.Equal(0, guard.UndoCount);
    }

    [Fact]
    public void Only_the_sonar_runs_while_the_craft_rests_and_the_channel_machine_waits()
    {
        var rig = Launch(0.15f);
        int pings = 0;
        rig.Sonar.OnPingTriggered += () => pings++;

        // 1.4 s between pings at 72 frames a second is 100.8 frames.
        _world.Frames(303);

        // Each interval rounds up to 101 whole frames, so 303 frames hold exactly three and leave
        // no frame to spare.
        Assert.Equal(3, pings);
        Assert.Equal(Vector3.Zero, rig.Drive.VirtualPosition);
        Assert.Equal(Vector3.UnitZ, rig.Drive.Heading);
        Assert.Equal(ChannelState.BOOT, rig.StateMachine.CurrentState);
        Assert.Equal(100, rig.Hazards.HullIntegrity);
        Assert.Empty(rig.Hazards.Hazards);
        Assert.Empty(rig.Harpoons.ActiveHarpoons);
    }

    [Fact]
    public void The_virtual_travel_moves_the_craft_until_it_is_first_grabbed_and_then_the_guard_undoes_it()
    {
        var rig = Launch(0.15f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        // Taken before any travel, so the shift seen in the next frame is the rig's alone.
        var home = prop.LocalPosition;

        rig.Drive.VirtualPosition = new Vector3(0.01f, 0f, 0f);
        _world.Frame();
        Assert.Equal(home.X + 0.01f, prop.LocalPosition.X, 5);
        Assert.Equal(0, guard.UndoCount);

        // Sets the flag directly instead of simulating a hand. It never returns to false here, so
        // each later write is undone.
        prop.GetComponent<GrabInteractable>()!.HasEverGrabbed = true;
        // World position with the first centimetre already in it; the guard must hold the craft
        // here, not back at its stand.
        var before = prop.Position;
        rig.Drive.VirtualPosition = new Vector3(0.02f, 0f, 0f);
        _world.Frames(3);

        // The rig's 1 cm push along x is undone each frame; physics may still settle the prop.
        Assert.Equal(3, guard.UndoCount);
        // Three decimals allow the prop to settle by a fraction of a millimetre but would catch
        // the 1 cm push.
        Assert.Equal(before.X, prop.Position.X, 3);
    }

    private HovercraftRig Launch(float traced)
    {
        // Runs a frame before launching, then asserts the report so that a failed launch names its
        // error before the rig is looked up.
        _world.Frame();
        _world.LaunchAndWait(GameCatalog.BySlug("sub_surface_hovercraft")!, traced);
        var report = _world.GameHost.LastReport!;
        Assert.True(report.Success, report.Error);
        return _world.GameHost.ActiveRoot!.GetComponent<HovercraftRig>()!;
    }
}
