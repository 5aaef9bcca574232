using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.TrenchRunGlobe;
using Vessik.App;

namespace Kelvane.Tests.Games;

/// <summary>The trench run rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class StationRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_binds_the_globe_the_index_tip_and_the_palm_puts_up_the_towers_and_tracks_the_globe()
    {
        var rig = _world.LaunchRig<StationRig>("trench_run_globe", 0.14f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;

        Assert.Same(prop, rig.ballTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Same(_world.Input.RightIndexTip, rig.readHeadIndexTransform);
        Assert.Same(_world.Input.RightPalm, rig.palmTransform);
        Assert.Equal(3, _world.GameHost.LastReport!.BoundTransforms);
        Assert.Equal(6, rig.Towers.Towers.Count);

        _world.Frames(72 * 3);

        // The read head rests on the centre line: nothing changes.
        Assert.Equal(3f, rig.Director.Shields);
        Assert.Equal(0f, rig.ReadHead.UProgressMm);
        Assert.Equal(prop.Position, rig.Prop.Position);
        Assert.Equal(prop.Rotation, rig.Prop.Rotation);
        Assert.False(guard.GuardActive);
        Assert.Equal(0, guard.UndoCount);

        // An offset across the trench is scraped by the frame flow; a lifted read head slows.
        rig.ReadHead.VCrossTrackMm = 6f;
        rig.ReadHead.IsInContact = false;
        rig.ReadHead.AirspeedMmS = 100f;
        _world.Frames(72);
        Assert.Equal(3f - 0.8f, rig.Director.Shields, 2);
        Assert.True(rig.ReadHead.AirspeedMmS < 0.01f);

        prop.Position += new Vector3(0.03f, 0f, 0f);
        var moved = prop.Position;
        _world.Frame();
        Assert.Equal(moved.X, rig.Prop.Position.X, 2);
    }
}
