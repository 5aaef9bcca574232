/*
 * Checks ray casts against a room anchor, whose collider is a box, a flat rectangle or nothing,
 * depending on which sizes are set. A table of cases covers hits, misses, reach and facing, and a
 * single theory runs them. Two further tests cover rotations that are not valid and an anchor that
 * moves between casts. Positions are in world space, and the anchor's position is the centre of
 * its shape.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

public sealed class XrRoomAnchorTests
{
    /// <summary>
    /// A null Point and Normal mean that a miss is expected; both are set together for a hit.
    /// </summary>
    public sealed record RayCase(string Name, XrRoomAnchor Anchor, Vector3 Origin, Vector3 Direction, float MaxDistance, Vector3? Point, Vector3? Normal)
    {
        /// <summary>
        /// The name replaces the long generated record text wherever the case is printed.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A plane spans the anchor's local x and y with its normal along local z, so turning +Z onto
    /// +Y lays it flat, and its height then runs along world z.
    /// </summary>
    private static readonly Quaternion FacingUp = MathX.FromToRotation(Vector3.UnitZ, Vector3.UnitY);

    /// <summary>
    /// Unit boxes centred at y 0.5 have their top at y 1, so a ray from y 2 needs a reach of 1 and
    /// 0.99 falls short. The bar turned 45 degrees points along (0.71, 0, -0.71), so (0.6, -0.6)
    /// lies about 0.85 along it, within its half length of 1; unturned, z -0.6 is outside its half
    /// width of 0.1. The plane is 0.5 high, so z 0.1 hits and z 0.3 misses. Its normal faces the
    /// side the ray came from.
    /// </summary>
    public static TheoryData<RayCase> Cases => new()
    {
        new("top of a unit box from 1 m above",
            new XrRoomAnchor { Position = new Vector3(0f, 0.5f, 0f), VolumeSize = Vector3.One },
            new Vector3(0.2f, 2f, -0.3f), -Vector3.UnitY, 2.5f, new Vector3(0.2f, 1f, -0.3f), Vector3.UnitY),
        new("side of a box hit head-on",
            new XrRoomAnchor { Position = new Vector3(0f, 1f, 2f), VolumeSize = new Vector3(1f, 1f, 1f) },
            new Vector3(0f, 1f, 0f), Vector3.UnitZ, 2.5f, new Vector3(0f, 1f, 1.5f), -Vector3.UnitZ),
        new("box beyond the reach",
            new XrRoomAnchor { Position = new Vector3(0f, 0.5f, 0f), VolumeSize = Vector3.One },
            new Vector3(0f, 2f, 0f), -Vector3.UnitY, 0.99f, null, null),
        new("ray starting inside the box",
            new XrRoomAnchor { Position = Vector3.Zero, VolumeSize = Vector3.One },
            Vector3.Zero, Vector3.UnitZ, 5f, null, null),
        new("box behind the ray",
            new XrRoomAnchor { Position = new Vector3(0f, 0f, -3f), VolumeSize = Vector3.One },
            Vector3.Zero, Vector3.UnitZ, 5f, null, null),
        new("long bar turned 45 degrees is hit where its axis now lies",
            new XrRoomAnchor { Rotation = MathX.AngleAxis(45f, Vector3.UnitY), VolumeSize = new Vector3(2f, 0.2f, 0.2f) },
            new Vector3(0.6f, 2f, -0.6f), -Vector3.UnitY, 5f, new Vector3(0.6f, 0.1f, -0.6f), Vector3.UnitY),
        new("the same bar unturned is missed there",
            new XrRoomAnchor { VolumeSize = new Vector3(2f, 0.2f, 0.2f) },
            new Vector3(0.6f, 2f, -0.6f), -Vector3.UnitY, 5f, null, null),
        new("plane facing up, from above",
            new XrRoomAnchor { Position = Vector3.UnitY, Rotation = FacingUp, PlaneSize = new Vector2(1f, 0.5f) },
            new Vector3(0.2f, 2f, 0.1f), -Vector3.UnitY, 5f, new Vector3(0.2f, 1f, 0.1f), Vector3.UnitY),
        new("plane facing up, from below",
            new XrRoomAnchor { Position = Vector3.UnitY, Rotation = FacingUp, PlaneSize = new Vector2(1f, 0.5f) },
            new Vector3(0.2f, 0f, 0.1f), Vector3.UnitY, 5f, new Vector3(0.2f, 1f, 0.1f), -Vector3.UnitY),
        new("plane missed beside its height edge",
            new XrRoomAnchor { Position = Vector3.UnitY, Rotation = FacingUp, PlaneSize = new Vector2(1f, 0.5f) },
            new Vector3(0.2f, 2f, 0.3f), -Vector3.UnitY, 5f, null, null),
        new("ray parallel to the plane",
            new XrRoomAnchor { Position = Vector3.UnitY, Rotation = FacingUp, PlaneSize = new Vector2(1f, 0.5f) },
            new Vector3(-2f, 1f, 0f), Vector3.UnitX, 5f, null, null),
        new("anchor without a collider",
            new XrRoomAnchor { Position = new Vector3(0f, 0.5f, 0f), VolumeSize = Vector3.One, HasCollider = false },
            new Vector3(0f, 2f, 0f), -Vector3.UnitY, 5f, null, null),
        new("anchor with neither volume nor plane",
            new XrRoomAnchor { Position = new Vector3(0f, 0.5f, 0f) },
            new Vector3(0f, 2f, 0f), -Vector3.UnitY, 5f, null, null),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_hits_the_anchors_collider_only_where_its_shape_is(RayCase c)
    {
        bool hit = c.Anchor.Raycast(new Ray(c.Origin, c.Direction), c.MaxDistance, out var point, out var normal);

        Assert.Equal(c.Point.HasValue, hit);
        // After a miss the point and normal are not compared, so the cases promise nothing about
        // them.
        if (hit)
        {
            Assert.True(Vector3.Distance(c.Point!.Value, point) < 1e-4f, $"point {point}");
            Assert.True(Vector3.Distance(c.Normal!.Value, normal) < 1e-4f, $"normal {normal}");
        }
    }

    [Fact]
    public void A_zero_rotation_reads_as_identity_so_the_up_axis_stays_usable()
    {
        // A default quaternion is all zeros, which is no rotation: turning a vector by it would
        // not give a usable axis.
        var anchor = new XrRoomAnchor { Rotation = default };

        Assert.Equal(Quaternion.Identity, anchor.Rotation);
        Assert.Equal(Vector3.UnitY, anchor.Up);
    }

    [Fact]
    public void A_moved_anchor_is_hit_where_it_stands_now_and_a_broken_rotation_reads_as_identity()
    {
        var anchor = new XrRoomAnchor { VolumeSize = new Vector3(0.1f, 0.1f, 0.1f) };
        var down = new Ray(new Vector3(1f, 1f, 0f), -Vector3.UnitY);
        // The box reaches 0.05 from the origin, so a ray at x 1 misses. Casting before the move
        // also means that any shape kept from this call would spoil the hit below.
        Assert.False(anchor.Raycast(down, 5f, out _, out _));

        anchor.Position = new Vector3(1f, 0f, 0f);
        // The NaN must not reach the cast, where comparisons with it would be false and the result
        // meaningless.
        anchor.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f);

        Assert.True(anchor.Raycast(down, 5f, out var point, out var normal));
        // The box is 0.1 high and centred at y 0, which puts its top at y 0.05.
        Assert.True(Vector3.Distance(new Vector3(1f, 0.05f, 0f), point) < 1e-5f, $"point {point}");
        Assert.Equal(Vector3.UnitY, normal);
        Assert.Equal(Quaternion.Identity, anchor.Rotation);
    }
}
