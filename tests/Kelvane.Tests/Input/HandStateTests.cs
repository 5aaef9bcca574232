/*
 * Checks the derived members of HandState on values built by hand, with no world or input service
 * running. It covers validity from tracking plus rotation length, the pointer ray from a forward
 * vector that may be long or almost zero, and the pose returned by Neutral. The tests share only
 * the constant case table, so their order does not matter.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Input;

public sealed class HandStateTests
{
    /// <summary>
    /// Columns are tracked, rotation and expected IsValid. The 0.0009 row is not exactly zero but
    /// still counts as no rotation, so the check needs a tolerance and not a comparison with zero.
    /// </summary>
    public static TheoryData<bool, Quaternion, bool> Validity => new()
    {
        { true, Quaternion.Identity, true },
        // A half turn about y has x = 0 and w = 0 and is still a perfectly good rotation.
        { true, new Quaternion(0f, 1f, 0f, 0f), true },
        { true, new Quaternion(0f, 0f, 1f, 0f), true },
        { true, new Quaternion(0f, 0f, 0f, 0f), false },
        { true, new Quaternion(0f, 0.0009f, 0f, 0f), false },
        { false, Quaternion.Identity, false },
    };

    [Theory]
    [MemberData(nameof(Validity))]
    public void A_state_is_valid_when_tracked_with_a_rotation_of_non_zero_length(bool tracked, Quaternion rotation, bool valid)
    {
        var state = new HandState { IsTracked = tracked, PointerRotation = rotation };

        Assert.Equal(valid, state.IsValid);
    }

    [Fact]
    public void The_pointer_ray_follows_the_forward_axis_normalised_and_falls_back_to_world_forward()
    {
        var along = new HandState { PointerPosition = new Vector3(1f, 2f, 3f), PointerForward = new Vector3(0f, 0f, -4f) };
        // Normalising this tiny vector would give +x; the expected +z shows that the length is
        // tested first.
        var degenerate = new HandState { PointerPosition = new Vector3(1f, 2f, 3f), PointerForward = new Vector3(0.0009f, 0f, 0f) };

        Assert.Equal((new Vector3(1f, 2f, 3f), -Vector3.UnitZ), (along.PointerRay.Origin, along.PointerRay.Direction));
        Assert.Equal((new Vector3(1f, 2f, 3f), Vector3.UnitZ), (degenerate.PointerRay.Origin, degenerate.PointerRay.Direction));
    }

    [Fact]
    public void A_neutral_state_is_untracked_with_every_point_at_the_position()
    {
        var rotation = MathX.AngleAxis(90f, Vector3.UnitY);
        var p = new Vector3(0.3f, 1.2f, 0.4f);

        var s = HandState.Neutral(p, rotation);

        Assert.False(s.IsTracked || s.IsController || s.IsPinching || s.PinchStarted || s.PinchEnded);
        Assert.Equal((0f, 1f), (s.PinchStrength, s.HandScale));
        Assert.Equal(new[] { p, p, p, p, p }, new[] { s.PointerPosition, s.PalmPosition, s.IndexTip, s.ThumbTip, s.Wrist });
        Assert.Equal((rotation, rotation), (s.PointerRotation, s.PalmRotation));
        // A quarter turn about y carries +z to +x, while y itself is the axis and stays put, so
        // the palm normal is still +y.
        Vec.Near(Vector3.UnitX, s.PointerForward);
        Vec.Near(Vector3.UnitY, s.PalmNormal);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (s.Velocity, s.AngularVelocityDeg));
    }
}
