/*
 * Checks how the probe picks the real object a player means and describes it as a profile. With a
 * room model, TryBuildProfile scores one anchor against a ray and Refresh chooses among the
 * anchors; without one, Refresh casts a ray at the colliders in the scene. Tests set up the room,
 * let a frame publish the right hand, call Refresh and read Current, the highlight and its
 * caption. Refresh is limited in rate, so a test that refreshes twice must run enough frames in
 * between to get a new answer.
 */
using System.Numerics;
using Kelvane.Tests.Input;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

/// <summary>
/// Distances are measured from Eye along +z, so the expected hit points can be read straight from
/// the set-up. The tests share the "World" collection, which keeps xUnit from running them in
/// parallel with each other.
/// </summary>
[Collection("World")]
public sealed class RealObjectProbeTests
{
    private static readonly Vector3 Eye = new(0f, 1f, 0f);
    private static readonly Ray Ahead = new(Eye, Vector3.UnitZ);

    /// <summary>The right hand at <see cref="Eye"/> pointing along +z; a frame lets the service publish it.</summary>
    private static void PointAhead(HubWorld world)
    {
        world.Input.SetSyntheticHand(HandSide.Right, Eye, Quaternion.Identity, pinching: false);
        world.Frame();
    }

    /// <summary>A table volume 1.2 × 0.74 × 0.6 m whose near face is <paramref name="faceDistance"/> ahead of the eye.</summary>
    private static XrRoomAnchor Table(FakeRoomModel room, float faceDistance, string labels = "TABLE")
        => room.AddAnchor(labels, Eye + new Vector3(0f, 0f, faceDistance + 0.3f), Quaternion.Identity, volumeSize: new Vector3(1.2f, 0.74f, 0.6f));

    /// <summary>
    /// The table's centre is at 1.3 m and it is 0.6 m deep, so its near face, the hit point and the
    /// score are all at 1 m.
    /// </summary>
    [Fact]
    public void Pointing_at_a_table_1_m_away_gives_a_profile_at_the_hit_point()
    {
        XrRoomAnchor? table = null;
        // The anchor is kept from the set-up callback because the test needs it later for the
        // direct call and for its Uuid.
        using var world = HubWorld.ProbeOnly(room => table = Table(room, 1f));
        var probe = world.Probe;

        Assert.True(probe.TryBuildProfile(table!, Ahead, Eye, out var profile, out float score));

        Assert.Equal(1f, score, 4);
        Assert.True(Vector3.Distance(Eye + Vector3.UnitZ, profile.PositionWorld) < 1e-4f);
        // The normal points back toward the eye, against the ray.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, profile.SurfaceNormalWorld) < 1e-4f);
        // A direct hit on a volume gives confidence 0.85; an anchor merely near the ray gets 0.55
        // and a plain ray cast 0.4, as tests below show.
        Assert.Equal((true, "TABLE", RealObjectSource.SceneVolume, 0.85f), (profile.HasObject, profile.Label, profile.Source, profile.Confidence));
        Assert.Equal(new Vector3(1.2f, 0.74f, 0.6f), profile.SizeMeters);
        Assert.Equal(table!.Uuid.ToString("D"), profile.AnchorUuid);

        PointAhead(world);
        // The gesture centre lies off the ray, yet the hit stays at 1 m straight ahead: a tracked
        // hand's ray decides, not the gesture.
        probe.Refresh(Eye + new Vector3(0f, -0.1f, 0.3f));

        Assert.Equal(RealObjectSource.SceneVolume, probe.Current.Source);
        Assert.True(Vector3.Distance(Eye + Vector3.UnitZ, probe.Current.PositionWorld) < 1e-4f);
    }

    [Fact]
    public void A_right_hand_out_of_view_does_not_point_the_gesture_looks_ahead_instead()
    {
        // The parked right hand (16 cm right, 18 cm down, 45 cm ahead of the head at 1.6 m)
        // points straight at this table; the gesture centres below look ahead past it or at it.
        using var world = HubWorld.ProbeOnly(room =>
            room.AddAnchor("TABLE", new Vector3(0.16f, 1.42f, 1.2f), Quaternion.Identity, volumeSize: new Vector3(0.4f, 0.4f, 0.4f)));
        // Lets the service publish the parked hand, whose ray would hit the table if it were used.
        world.Frame();
        Assert.False(world.Input.Right.IsTracked);

        // Looking ahead from x = -1.5 passes the table, which spans x from -0.04 to 0.36. An
        // object found here would mean that the parked hand had pointed.
        world.Probe.Refresh(new Vector3(-1.5f, 1.42f, 0.45f));
        Assert.False(world.Probe.Current.HasObject);

        // Lets the refresh interval of 80 ms pass; a call made too soon would keep the earlier
        // result.
        world.Frames(7);
        world.Probe.Refresh(new Vector3(0.16f, 1.42f, 0.6f));
        Assert.Equal(("TABLE", 0.85f), (world.Probe.Current.Label, world.Probe.Current.Confidence));
        // The near face is at z = 1.2 - 0.2 = 1.0, which is 0.4 m ahead of the gesture centre at
        // 0.6.
        Assert.Equal(0.4f, world.Probe.Current.PositionWorld.Z - 0.6f, 4);
    }

    [Fact]
    public void An_anchor_1_5_m_away_is_never_chosen_even_when_pointed_at()
    {
        XrRoomAnchor? table = null;
        using var world = HubWorld.ProbeOnly(room => table = Table(room, 1.5f));
        var probe = world.Probe;
        // The profile itself is still built, with a score of 1.5, so the distance limit is applied
        // later, when Refresh chooses.
        Assert.True(probe.TryBuildProfile(table!, Ahead, Eye, out _, out float score));
        Assert.Equal(1.5f, score, 4);

        PointAhead(world);
        probe.Refresh(Eye);

        Assert.False(probe.Current.HasObject);
        Assert.False(probe.Highlight!.ActiveSelf);
    }

    /// <summary>
    /// At 20 degrees the box centre is about 0.21 m to the side of the ray, and the box reaches
    /// only 0.05 m from its centre. The ray misses it, so the angle alone decides whether it is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(30f, false)]
    public void An_anchor_beside_the_ray_is_taken_within_28_degrees_scored_from_the_gesture(float degrees, bool accepted)
    {
        var offset = Vector3.Transform(new Vector3(0f, 0f, 0.6f), MathX.AngleAxis(degrees, Vector3.UnitY));
        XrRoomAnchor? box = null;
        using var world = HubWorld.ProbeOnly(room =>
            box = room.AddAnchor("LAMP", Eye + offset, Quaternion.Identity, volumeSize: new Vector3(0.1f, 0.1f, 0.1f)));
        // Set apart from the eye so that the score shows which of the two it is measured from.
        var gesture = Eye + new Vector3(0.1f, -0.2f, 0.3f);

        bool built = world.Probe.TryBuildProfile(box!, Ahead, gesture, out var profile, out float score);

        Assert.Equal(accepted, built);
        if (accepted)
        {
            Assert.Equal(0.55f, profile.Confidence);
            Assert.Equal(Vector3.Distance(gesture, box!.Position), score, 5);
            // Without a hit point the profile falls back on the anchor's centre, and on its up
            // direction as the normal.
            Assert.Equal(box.Position, profile.PositionWorld);
            Assert.Equal(box.Up, profile.SurfaceNormalWorld);
            PointAhead(world);
            world.Probe.Refresh(gesture);
            Assert.Equal("LAMP", world.Probe.Current.Label);
        }
    }

    /// <summary>
    /// The wall is hit at 0.8 m and the table at 1 m, so by distance alone the wall would win; its
    /// size has to rule it out.
    /// </summary>
    [Fact]
    public void An_oversized_floor_or_wall_cannot_beat_the_table()
    {
        using var world = HubWorld.ProbeOnly(room =>
        {
            // A 5 × 4 m wall 0.8 m ahead: nearer than the table seen through it, but no object to play on.
            room.AddAnchor("WALL_FACE", Eye + new Vector3(0f, 0f, 0.8f), Quaternion.Identity, planeSize: new Vector2(5f, 4f));
            Table(room, 1f);
        });
        PointAhead(world);

        world.Probe.Refresh(Eye);

        Assert.Equal("TABLE", world.Probe.Current.Label);
        Assert.True(world.Probe.Current.IsValid);
    }

    /// <summary>
    /// Both anchors sit right on the ray at 1 m, so neither can be turned down for being out of the
    /// way.
    /// </summary>
    [Fact]
    public void Anchors_without_a_volume_or_a_plane_or_smaller_than_a_centimetre_are_skipped()
    {
        XrRoomAnchor? bare = null;
        XrRoomAnchor? tiny = null;
        using var world = HubWorld.ProbeOnly(room =>
        {
            bare = room.AddAnchor("TABLE", Eye + new Vector3(0f, 0f, 1f), Quaternion.Identity);
            tiny = room.AddAnchor("TABLE", Eye + new Vector3(0f, 0f, 1f), Quaternion.Identity, volumeSize: new Vector3(0.005f, 0.005f, 0.005f));
        });

        Assert.False(world.Probe.TryBuildProfile(bare!, Ahead, Eye, out _, out _));
        Assert.False(world.Probe.TryBuildProfile(tiny!, Ahead, Eye, out _, out _));
    }

    /// <summary>
    /// The text before the first comma is used, trimmed and in capitals. A comma at the very start
    /// does not cut, so ",lamp" stays whole. In " , lamp " the comma comes second, which leaves
    /// only a space; trimmed, that is empty and gives "OBJECT".
    /// </summary>
    [Theory]
    [InlineData("TABLE,OTHER", "TABLE")]
    [InlineData("couch, storage", "COUCH")]
    [InlineData("  desk  ", "DESK")]
    [InlineData(",lamp", ",LAMP")]
    [InlineData(" , lamp ", "OBJECT")]
    [InlineData("", "OBJECT")]
    [InlineData(null, "OBJECT")]
    public void The_label_is_the_first_semantic_label_in_capitals(string? labels, string expected)
    {
        Assert.Equal(expected, RealObjectProbe.GetLabel(new XrRoomAnchor { SemanticLabels = labels }));
    }

    [Fact]
    public void A_missing_anchor_reads_as_object()
    {
        Assert.Equal("OBJECT", RealObjectProbe.GetLabel(null));
    }

    /// <summary>
    /// Without anchors the label comes from the name of the node that was hit: a table name gives
    /// "TABLE", a floor or scene mesh "SURFACE", and a name such as "Lamp" gives no object at all.
    /// </summary>
    [Theory]
    [InlineData("DeskTable", "TABLE")]
    [InlineData("FloorPlane", "SURFACE")]
    [InlineData("SceneMesh", "SURFACE")]
    [InlineData("Lamp", null)]
    public void Without_a_room_model_the_ray_finds_a_surface_past_the_apps_own_parts_and_triggers(string name, string? label)
    {
        using var world = HubWorld.ProbeOnly();
        // Nearest first: the application's own desk, a trigger volume, then the real surface.
        var own = Primitives.Create(PrimitiveType.Cube, "OwnTable", world.App);
        own.Position = Eye + new Vector3(0f, 0f, 0.5f);
        own.LocalScale = new Vector3(0.1f);
        // Named like a scene surface, so that being a trigger is the only thing that can rule it
        // out.
        var trigger = Primitives.Create(PrimitiveType.Cube, "ScenePlaneTrigger");
        trigger.Position = Eye + new Vector3(0f, 0f, 0.7f);
        trigger.LocalScale = new Vector3(0.1f);
        trigger.GetComponent<Collider>()!.IsTrigger = true;
        var surface = Primitives.Create(PrimitiveType.Cube, name);
        // The cube is 0.2 m wide, so its near face lies at 1.1 - 0.1 = 1 m, the distance expected
        // below.
        surface.Position = Eye + new Vector3(0f, 0f, 1.1f);
        surface.LocalScale = new Vector3(0.2f);
        PointAhead(world);

        world.Probe.Refresh(Eye);

        var current = world.Probe.Current;
        if (label is null)
        {
            Assert.False(current.HasObject);
            return;
        }
        Assert.Equal((label, RealObjectSource.SurfaceRaycast, 0.4f), (current.Label, current.Source, current.Confidence));
        Assert.True(Vector3.Distance(Eye + new Vector3(0f, 0f, 1f), current.PositionWorld) < 1e-3f, current.PositionWorld.ToString());
        Assert.True(Vector3.Distance(-Vector3.UnitZ, current.SurfaceNormalWorld) < 1e-3f);
        // The rotation carries the up axis onto the surface normal, so a thing placed with it
        // stands out from the surface.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, current.RotationWorld)) < 1e-3f);
        // A fixed patch size, not the size of the 0.2 m cube that was hit.
        Assert.Equal(new Vector3(0.12f, 0.02f, 0.12f), current.SizeMeters);
        // A plain collider has no room anchor, so the id is empty and not null.
        Assert.Equal(string.Empty, current.AnchorUuid);
    }

    /// <summary>
    /// However many hits have to be passed over, the search must go on to the table; stopping after
    /// a fixed number would fail one of these mixes.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(8, 0)]
    [InlineData(12, 0)]
    [InlineData(6, 6)]
    public void Without_a_room_model_any_number_of_own_parts_and_triggers_in_front_still_leave_the_table(int ownParts, int triggers)
    {
        using var world = HubWorld.ProbeOnly();
        // Thin slabs across the ray between the hand and the table, nearest 10 cm ahead.
        for (int i = 0; i < ownParts + triggers; i++)
        {
            bool own = i < ownParts;
            var slab = Primitives.Create(PrimitiveType.Cube, own ? "OwnDesk" + i : "ScenePlaneTrigger" + i, own ? world.App : null);
            // The slabs stand 5 cm apart: the twelfth is at 0.1 + 0.05 × 11 = 0.65 m, still in
            // front of the table.
            slab.Position = Eye + new Vector3(0f, 0f, 0.1f + 0.05f * i);
            slab.LocalScale = new Vector3(0.2f, 0.2f, 0.01f);
            // Own parts are solid and are skipped for belonging to the application; the others lie
            // outside it and are skipped as triggers.
            slab.GetComponent<Collider>()!.IsTrigger = !own;
        }
        var table = Primitives.Create(PrimitiveType.Cube, "DeskTable");
        // The cube keeps its unit size, so its near face is 0.5 m before its centre, at 1 m.
        table.Position = Eye + new Vector3(0f, 0f, 1.5f);
        PointAhead(world);

        world.Probe.Refresh(Eye);

        var current = world.Probe.Current;
        Assert.Equal(("TABLE", RealObjectSource.SurfaceRaycast), (current.Label, current.Source));
        Assert.True(Vector3.Distance(Eye + new Vector3(0f, 0f, 1f), current.PositionWorld) < 1e-3f, current.PositionWorld.ToString());
    }

    [Fact]
    public void The_highlight_outlines_the_chosen_object_with_its_caption()
    {
        using var world = HubWorld.ProbeOnly(room => Table(room, 1f));
        PointAhead(world);

        world.Probe.Refresh(Eye);

        var current = world.Probe.Current;
        var highlight = world.Probe.Highlight!;
        var box = world.Probe.HighlightBox!;
        Assert.True(highlight.ActiveSelf);
        // A box has 12 edges and each one is stored as its own pair of points, which makes 24.
        Assert.Equal(24, box.PositionCount);
        // Half the size: 0.6, 0.37 and 0.3 m. The box is drawn around PositionWorld, which is the
        // point hit on the near face.
        var h = current.SizeMeters * 0.5f;
        var p = current.PositionWorld;
        // Edge 0-1 along the bottom front, then edge 1-2; the strip ends with upright 3-7.
        Assert.Equal(p + new Vector3(-h.X, -h.Y, -h.Z), box.GetPosition(0));
        Assert.Equal(p + new Vector3(h.X, -h.Y, -h.Z), box.GetPosition(1));
        // Position 3 is the second point of the second edge, so it holds corner 2.
        Assert.Equal(p + new Vector3(h.X, -h.Y, h.Z), box.GetPosition(3));
        Assert.Equal(p + new Vector3(-h.X, h.Y, h.Z), box.GetPosition(23));
        var caption = world.Probe.Caption!;
        Assert.Equal(current.Describe(), caption.Text);
        Assert.Equal("TABLE  1200 x 740 x 600 mm  [SceneVolume]", caption.Text);
        // One 22 mm line (the table is wider than the caption), its lowest edge the caption gap above the top.
        Assert.Equal(1, caption.LineCount);
        // The 0.011 is half the 22 mm line: the node sits at the middle of the text, so its lower
        // edge ends up one gap above the box.
        Assert.True(Vector3.Distance(p + new Vector3(0f, h.Y + RealObjectProbe.CaptionGap + 0.011f, 0f), caption.Node.Position) < 1e-5f);

        world.Fake!.Room.ClearAnchors();
        // Ten frames outlast the refresh interval, so the next call sees the empty room and hides
        // the highlight.
        world.Frames(10);
        world.Probe.Refresh(Eye);
        Assert.False(highlight.ActiveSelf);
    }

    [Fact]
    public void Refreshes_come_at_most_every_80_ms()
    {
        XrRoomAnchor? table = null;
        using var world = HubWorld.ProbeOnly(room => table = Table(room, 1f));
        PointAhead(world);
        world.Probe.Refresh(Eye);
        Assert.True(world.Probe.Current.HasObject);

        world.Fake!.Room.ClearAnchors();
        // One frame is shorter than 80 ms, so the next call keeps the table although its anchor is
        // gone.
        world.Frame();
        world.Probe.Refresh(Eye);
        Assert.True(world.Probe.Current.HasObject);

        // With the frame above this makes seven frames since the accepted refresh, enough for a
        // new one.
        world.Frames(6);
        world.Probe.Refresh(Eye);
        Assert.False(world.Probe.Current.HasObject);
    }

    /// <summary>
    /// The room model is requested in both cases; the response decides only whether it counts as
    /// loaded and which line is logged.
    /// </summary>
    [Theory]
    [InlineData(FakeRoomLoadResponse.Loaded, true, "[RealObjectProbe] Scene model loaded.")]
    [InlineData(FakeRoomLoadResponse.NoModel, false, "[RealObjectProbe] No scene model available; using gesture volumes.")]
    public void With_a_headset_the_probe_asks_for_the_room_model(FakeRoomLoadResponse response, bool loaded, string line)
    {
        // Has to start before the world is built, because the probe writes these lines during
        // set-up.
        using var log = new LogLines();
        using var world = HubWorld.ProbeOnly(response: response);

        Assert.True(world.Probe.SceneModelRequested);
        Assert.Equal(loaded, world.Probe.SceneModelLoaded);
        // Exactly one request, since set-up must not ask the headset repeatedly.
        Assert.Equal(1, world.Fake!.Room.LoadRequestCount);
        var lines = log.StartingWith("[RealObjectProbe] ");
        Assert.Contains(line, lines);
        Assert.Contains("[RealObjectProbe] Scene model load requested: True", lines);
    }

    [Fact]
    public void Without_a_headset_the_probe_uses_the_ray_cast_alone()
    {
        using var log = new LogLines();
        // The desktop world has no headset, so no request is made and the probe only logs that it
        // does without the room.
        using var world = HubWorld.Desktop();

        Assert.False(world.Probe.SceneModelRequested);
        Assert.Contains("[RealObjectProbe] No XR scene service; real-object mode uses gesture volumes.", log.StartingWith("[RealObjectProbe] "));
    }
}
