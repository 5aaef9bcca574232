/*
 * Launches the geyser through the game host in a test world and lets frames, not direct Tick
 * calls, drive it from binding to the end of the run. The test takes the rig from the active root
 * and the prop from the built scene, then checks that both refer to the same objects and that the
 * rig's own orange model follows the prop.
 */
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.GeyserVenting;
using Vessik.App;

namespace Kelvane.Tests.Games;

/// <summary>The geyser rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class VolcanoRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the world is built fresh and
    /// disposed afterwards.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_binds_the_orange_and_both_palms_runs_the_phase_to_an_eruption_and_tracks_the_orange()
    {
        _world.Frame();
        _world.LaunchAndWait(GameCatalog.BySlug("geyser_venting")!, 0.15f);
        Assert.True(_world.GameHost.LastReport!.Success, _world.GameHost.LastReport.Error);
        var rig = _world.GameHost.ActiveRoot!.GetComponent<VolcanoRig>()!;
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        int eruptions = 0, runOvers = 0;
        rig.Pressure.OnEruption += () => eruptions++;
        rig.Director.OnRunOver += () => runOvers++;

        Assert.Same(prop, rig.orangeTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Same(_world.Input.LeftPalm, rig.leftPalmTransform);
        Assert.Same(_world.Input.RightPalm, rig.rightPalmTransform);
        Assert.Equal(3, _world.GameHost.LastReport.BoundTransforms);
        Assert.Equal(8, rig.Vents.Vents.Count);
        Assert.Equal(PhaseState.Active, rig.Director.State);

        // Filling from 12 to 100 takes about 4.58 s, so six seconds of frames is a generous limit.
        // Elapsed time is read from the phase clock, which makes the check independent of how many
        // frames the launch used.
        _world.FramesUntil(() => rig.Pressure.IsErupted, 72 * 6);
        Assert.Equal(PhaseState.Active, rig.Director.State);
        Assert.InRange(GeyserVentingConfig.PhaseDurationSec - rig.Director.TimeRemainingSec, 4.55f, 4.62f);
        _world.Frame();
        Assert.Equal(PhaseState.RunOver, rig.Director.State);
        // Another second of frames gives a repeated eruption or run-over event the chance to show
        // in the counts.
        _world.Frames(72);

        Assert.Equal(1, eruptions);
        Assert.Equal(1, runOvers);
        Assert.Equal(prop.Position, rig.Prop.Position);
        Assert.Equal(prop.Rotation, rig.Prop.Rotation);
        Assert.False(guard.GuardActive);
        Assert.Equal(0, guard.UndoCount);
    }
}
