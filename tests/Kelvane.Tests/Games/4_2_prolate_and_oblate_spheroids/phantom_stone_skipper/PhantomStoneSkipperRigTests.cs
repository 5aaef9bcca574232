using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.PhantomStoneSkipper;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

[Collection("World")]
public sealed class PhantomStoneSkipperRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0.06f)]
    [InlineData(0.09f)]
    [InlineData(0.1f)]
    public void The_stone_is_held_where_it_rested_at_every_launch_size(float size)
    {
        var rig = _world.LaunchRig<SkipRig>("phantom_stone_skipper", size);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        var probe = _world.GameHost.ActiveRoot!.AddComponent<SkipPoseProbe>();
        probe.Rig = rig;

        Assert.Same(prop, rig.stoneVisual);
        Assert.Same(prop, rig.phantomVisual);
        Assert.Equal("Prop_Spheroid", prop.Name);

        _world.Frames(60);

        float rest = 0.19f * size + 0.028f;
        Assert.Equal(rest, prop.LocalPosition.Y, 4);
        Assert.Equal(0f, prop.LocalPosition.X, 5);
        Assert.Equal(0f, prop.LocalPosition.Z, 5);
        Assert.Equal(60, probe.Frames);
        Assert.True(Vector3.Distance(new Vector3(0f, rest, 0f), probe.LastPosition) < 1e-6f, $"wrote {probe.LastPosition}");
        Assert.True(MathX.Angle(Quaternion.Identity, probe.LastRotation) < 1e-3f);
        Assert.False(guard.GuardActive);
        Assert.False(rig.Phantom.IsFlying);
        Assert.Equal((1, 0f), (rig.Phantom.HopIndex, rig.Phantom.ElapsedHopSec));
    }

    [Fact]
    public void The_stone_follows_the_stone_model_offset_and_a_flying_phantom_hops_at_the_perfect_factor()
    {
        var rig = _world.LaunchRig<SkipRig>("phantom_stone_skipper", 0.1f);
        var prop = _world.GameHost.Built!.Prop!;
        float rest = prop.LocalPosition.Y;
        var turn = MathX.AngleAxis(30f, Vector3.UnitY);
        rig.Stone.Position = new Vector3(0.01f, 0.005f, -0.01f);
        rig.Stone.Rotation = turn;
        rig.Phantom.IsFlying = true;

        _world.Frames(31); // 0.43 s at 72 fps: the first hop has ended

        Assert.True(Vector3.Distance(new Vector3(0.01f, rest + 0.005f, -0.01f), prop.LocalPosition) < 1e-6f, $"at {prop.LocalPosition}");
        Assert.True(MathX.Angle(turn, prop.LocalRotation) < 1e-3f);
        Assert.Equal(2, rig.Phantom.HopIndex);
        Assert.Equal(42.8f * 0.92f, rig.Phantom.HopLengthMm, 4);
        Assert.Equal(16f * 0.92f, rig.Phantom.HopHeightMm, 4);
    }
}

/// <summary>Records the stone's local pose after the rig has written it and before the guard runs.</summary>
[UpdateOrder(5)]
public sealed class SkipPoseProbe : Component
{
    public SkipRig? Rig;

    public int Frames { get; private set; }

    public Vector3 LastPosition { get; private set; }

    public Quaternion LastRotation { get; private set; }

    protected override void Update()
    {
        if (Rig?.stoneVisual is not { } stone)
        {
            return;
        }
        Frames++;
        LastPosition = stone.LocalPosition;
        LastRotation = stone.LocalRotation;
    }
}
