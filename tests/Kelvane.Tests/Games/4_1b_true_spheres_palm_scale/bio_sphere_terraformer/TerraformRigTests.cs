/*
 * Launches the terraformer rig through the test host and checks that scene objects and models are
 * joined. HostingWorld builds the prop and the rig, and each Frame call then lets the rig read the
 * prop and stem and tick its SeasonDirector. xUnit makes a new instance of the class for each
 * test, so each gets its own world, released by Dispose; the shared collection keeps these tests
 * from running beside others in it.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.BioSphereTerraformer;
using Vessik.App;

namespace Kelvane.Tests.Games;

/// <summary>The terraformer rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class TerraformRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_binds_the_apple_the_stem_and_the_index_tip_and_runs_the_season_on_the_stem()
    {
        var rig = _world.LaunchRig<TerraformRig>("bio_sphere_terraformer", 0.14f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;

        Assert.Same(prop, rig.appleTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Equal("Stem", rig.stemTransform!.Name);
        Assert.Same(_world.GameHost.ActiveRoot, rig.stemTransform.Parent);
        Assert.Same(_world.Input.RightIndexTip, rig.tapFingerTransform);
        Assert.Equal(3, _world.GameHost.LastReport!.BoundTransforms);
        Assert.Equal(72, rig.Director.Cells.Count);
        // Read after the launch, so the check covers just the 72 frames below, whatever the launch
        // itself used up.
        float before = rig.Director.TimeRemainingSec;

        _world.Frames(72);
        Assert.Equal(before - 72 * _world.Dt, rig.Director.TimeRemainingSec, 3);
        Assert.Equal(prop.Position, rig.Prop.Position);
        Assert.Equal(prop.Rotation, rig.Prop.Rotation);
        // This rig reads the prop and does not move it, so the guard has nothing to undo.
        Assert.False(guard.GuardActive);

        // The frame flow reads the stem: tilted, the southern polar band overgrows.
        rig.Stem.AxisTiltDeg = 23f;
        // Nine seconds exceed the 8.33 s that a dark band needs to overgrow.
        _world.Frames(72 * 9);
        Assert.Equal(12f / 72f, rig.Director.WeedCoverage, 5);

        prop.Position += new Vector3(0f, 0f, 0.03f);
        var moved = prop.Position;
        _world.Frame();
        Assert.Equal(moved.Z, rig.Prop.Position.Z, 2);
    }

    [Fact]
    public void Left_alone_the_season_fails_once_ninety_seconds_in()
    {
        var rig = _world.LaunchRig<TerraformRig>("bio_sphere_terraformer", 0.14f);
        int fails = 0;
        rig.Director.OnFail += () => fails++;

        // The limit of 92 s ends the wait if the season never finishes; the IsSeasonOver check
        // below tells the two cases apart.
        _world.FramesUntil(() => rig.Director.IsSeasonOver, 72 * 92);
        // A further second of frames would expose a second OnFail.
        _world.Frames(72);

        Assert.True(rig.Director.IsSeasonOver);
        Assert.Equal(1, fails);
        Assert.Equal(0, rig.Director.MatureTreesCount);
        Assert.Equal(0f, rig.Director.WeedCoverage);
    }
}
