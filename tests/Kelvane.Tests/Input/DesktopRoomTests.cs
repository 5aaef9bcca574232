using System.Numerics;
using Kelvane.Tests.Hub;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Input;

/// <summary>
/// The desktop room as the desktop preview uses it: the mouse drags a circle around an object on
/// the screen, and the probe, which only knows a room model, must pair the stroke with that object;
/// a circle around the orb in the air pairs with nothing.
/// </summary>
[Collection("World")]
public sealed class DesktopRoomTests(ITestOutputHelper output)
{
    private const int CircleSteps = 96;

    /// <summary>A desktop world with the room built around its hub and handed to its probe, as the bootstrap does.</summary>
    private static (HubWorld World, DesktopRoom Room) RoomWorld()
    {
        var world = HubWorld.Desktop();
        world.Frame();
        // The application's desktop camera sees 68° from top to bottom.
        world.Input.HeadCamera!.FieldOfView = 68f;
        var room = new Node(DesktopRoom.NodeName, world.App).AddComponent<DesktopRoom>();
        room.Build(world.Hub, world.Input, world.GameHost);
        world.Probe.ConnectRoomModel(room);
        world.Frames(10);
        return (world, room);
    }

    private static Vector2 OnScreen(HubWorld world, Vector3 point)
    {
        var screen = world.Input.HeadCamera!.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Drags a circle of <paramref name="radiusPixels"/> around <paramref name="center"/> on screen with the left button and lets go.</summary>
    private static void DragCircle(HubWorld world, Vector2 center, float radiusPixels)
        => DragPath(world, i =>
        {
            float a = 2f * MathF.PI * i / CircleSteps;
            return center + radiusPixels * new Vector2(MathF.Cos(a), -MathF.Sin(a));
        });

    /// <summary>Presses the left button at point 0 of <paramref name="path"/>, drags through a full turn and lets go.</summary>
    private static void DragPath(HubWorld world, Func<int, Vector2> path)
    {
        world.Device.MousePosition = path(0);
        world.Frames(60);
        world.Device.Press(MouseButton.Left);
        world.Frame();
        Assert.True(world.Hub.IsDrawing, world.Hub.ShapeStatusText);
        for (int i = 1; i <= CircleSteps; i++)
        {
            world.Device.MousePosition = path(i);
            world.Frame();
        }
        world.Frames(8);
        world.Device.Release(MouseButton.Left);
        world.Frame();
        Assert.True(world.Hub.HasPreview, world.Hub.ShapeStatusText);
    }

    /// <summary>
    /// A circle drawn around the object as a hand would draw it: at the hand's depth, about the
    /// line from the eye to the object, 25 pixels clear of its outline on screen.
    /// </summary>
    private static void DragCircleAround(HubWorld world, DesktopRoom.RoomObject item)
    {
        var camera = world.Input.HeadCamera!;
        var eye = camera.Node.Position;
        var centre = item.Node.Position;
        var seen = camera.WorldToScreenPoint(centre);
        if (!(seen.Z > 0f && seen.X is > 0f and < 1280f && seen.Y is > 0f and < 720f))
        {
            // Out of view: turn the head towards it, as the middle mouse button would.
            camera.Node.Rotation = MathX.LookRotation(centre - eye, Vector3.UnitY);
            world.Frames(5);
        }
        var axis = Vector3.Normalize(centre - eye);
        var u = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis));
        var v = Vector3.Cross(axis, u);
        float halfSize = 0.5f * MathF.Max(item.Item.SizeMeters.X, item.Item.SizeMeters.Y);
        float pixelsPerRadian = Vector2.Distance(OnScreen(world, centre), OnScreen(world, centre + u * (0.1f * Vector3.Distance(eye, centre)))) / 0.1f;
        float angle = halfSize / Vector3.Distance(eye, centre) + 25f / pixelsPerRadian;
        DragPath(world, i =>
        {
            float a = 2f * MathF.PI * i / CircleSteps;
            var direction = axis + MathF.Tan(angle) * (MathF.Cos(a) * u + MathF.Sin(a) * v);
            return OnScreen(world, eye + Vector3.Normalize(direction));
        });
    }

    [Theory]
    [InlineData("BALL", ShapeKind.TrueSphere)]
    [InlineData("BOWL", ShapeKind.DomedBowl)]
    [InlineData("EGG", ShapeKind.ProlateSpheroid)]
    [InlineData("PEBBLE", ShapeKind.OblateSpheroid)]
    [InlineData("CAP", ShapeKind.OblateSpheroid)]
    [InlineData("POT", ShapeKind.DomedBowl)]
    public void A_circle_around_an_object_pairs_with_it(string label, ShapeKind inferred)
    {
        var (world, room) = RoomWorld();
        using var _ = world;
        var item = room.Find(label)!;

        DragCircleAround(world, item);
        world.Frames(15);

        var paired = world.Hub.PreviewObject;
        Assert.True(paired.IsValid, world.Hub.ObjectStatusText);
        Assert.Equal((label, RealObjectSource.SceneVolume), (paired.Label, paired.Source));
        Assert.Equal(item.Item.SizeMeters, paired.SizeMeters);
        Assert.Equal(inferred, paired.InferShape());
        Assert.Equal(item.Anchor.Uuid.ToString("D"), paired.AnchorUuid);
    }

    [Fact]
    public void A_circle_around_the_ball_shows_it_on_the_board_outlines_it_and_picks_a_ball_game()
    {
        var (world, room) = RoomWorld();
        using var _ = world;
        var ball = room.Find("BALL")!;

        DragCircleAround(world, ball);
        world.Frames(15);

        var paired = world.Hub.PreviewObject;
        Assert.Equal("Real object: " + paired.Describe(), world.Hub.ObjectStatusText);
        Assert.StartsWith("Real object: BALL  70 x 70 x 70 mm  [SceneVolume]", world.Hub.ObjectStatusText);
        Assert.True(paired.Confidence > 0f);
        // The matchmaker took the object's label: the game named a ball among its real objects.
        var game = world.Hub.PreviewMatch.Game!;
        Assert.Contains("ball", game.RealObjectKeywords);
        Assert.True(world.Probe.Highlight!.ActiveSelf);
        Assert.Equal(paired.Describe(), world.Probe.Caption!.Text);
        // The outline is drawn around the ball where it stands.
        var strip = world.Probe.Highlight.GetComponent<LineStrip>()!;
        var boxCentre = Vector3.Zero;
        for (int i = 0; i < 24; i++)
        {
            boxCentre += strip.GetPosition(i) / 24f;
        }
        Assert.True(Vector3.Distance(ball.Node.Position, boxCentre) < 0.01f, $"outline around {boxCentre}, ball at {ball.Node.Position}");
    }

    [Fact]
    public void A_circle_around_the_orb_in_the_air_pairs_with_nothing()
    {
        var (world, _) = RoomWorld();
        using var __ = world;

        DragCircle(world, OnScreen(world, world.Hub.GetOrbWorld()), 90f);
        world.Frames(15);

        Assert.Equal(ShapeKind.TrueSphere, world.Hub.PreviewShape.Kind);
        Assert.False(world.Hub.PreviewObject.HasObject);
        Assert.Equal("Real object: none detected (air shape only)", world.Hub.ObjectStatusText);
        Assert.False(world.Probe.Highlight!.ActiveSelf);
    }

    [Fact]
    public void A_moved_object_takes_its_anchor_along_and_the_next_pairing_follows_it()
    {
        var (world, room) = RoomWorld();
        using var _ = world;
        var ball = room.Find("BALL")!;
        var pebble = room.Find("PEBBLE")!;
        var home = ball.Node.Position;
        // Across the wing, to where the pebble stood (the pebble goes to the back of the left wing).
        var spot = pebble.Node.Position + new Vector3(0f, 0.5f * (ball.Item.SizeMeters.Y - pebble.Item.SizeMeters.Y), 0f);
        pebble.Node.Position = room.Node.TransformPoint(new Vector3(-0.95f, DesktopRoom.DeskTopY + 0.02f, 0.3f));
        ball.Node.Position = spot;
        world.Frames(40);

        Assert.True(Vector3.Distance(spot, ball.Node.Position) < 0.01f, $"ball at {ball.Node.Position}");
        Assert.Equal(ball.Node.Position, ball.Anchor.Position);
        Assert.Equal(ball.Node.Rotation, ball.Anchor.Rotation);

        DragCircleAround(world, ball);
        world.Frames(15);
        Assert.Equal("BALL", world.Hub.PreviewObject.Label);
        Assert.True(Vector3.Distance(spot, world.Hub.PreviewObject.PositionWorld) < 0.05f);

        world.Hub.CancelPreview();
        var ghost = new DesktopRoom.RoomObject(ball.Item, new Node("Ghost") { Position = home }, ball.Anchor, ball.Grab, ball.Label);
        DragCircleAround(world, ghost);
        world.Frames(15);
        // Where the ball stood there is only the desk now.
        Assert.Equal((DesktopRoom.DeskLabel, RealObjectSource.ScenePlane), (world.Hub.PreviewObject.Label, world.Hub.PreviewObject.Source));
    }

    [Fact]
    public void A_hand_that_reaches_the_ball_picks_it_up_and_the_anchor_follows_the_carry()
    {
        var (world, room) = RoomWorld();
        using var _ = world;
        var ball = room.Find("BALL")!;
        var eye = world.Input.HeadCamera!.Node;

        // Lean over the ball (as W A S D Q E would take the eye): the hand, 0.55 m along the mouse ray, reaches it.
        eye.Position = ball.Node.Position - Vector3.Normalize(ball.Node.Position - eye.Position) * 0.56f;
        world.Device.MousePosition = OnScreen(world, ball.Node.Position);
        world.Frames(30);
        Assert.True(Vector3.Distance(world.Input.Right.PointerPosition, ball.Node.Position) < ball.Grab.GrabRadiusMeters);

        world.Device.Press(MouseButton.Left);
        world.Frame();
        Assert.True(ball.Grab.IsHeld);
        // The same pinch would have started a stroke: a grab is no drawing.
        Assert.False(world.Hub.IsDrawing);

        var start = ball.Node.Position;
        world.Device.MousePosition += new Vector2(0f, -120f);
        world.Frames(40);
        Assert.True(ball.Node.Position.Y > start.Y + 0.05f, $"ball at {ball.Node.Position}, from {start}");
        Assert.Equal(ball.Node.Position, ball.Anchor.Position);

        world.Device.Release(MouseButton.Left);
        world.Frame();
        Assert.False(ball.Grab.IsHeld);
        Assert.False(world.Hub.HasPreview, world.Hub.ShapeStatusText);
    }

    [Fact]
    public void While_a_game_runs_the_objects_are_put_away_and_come_back_home_after()
    {
        var (world, room) = RoomWorld();
        using var _ = world;
        var ball = room.Find("BALL")!;
        var home = ball.Node.Position;
        ball.Node.Position = home + new Vector3(0.1f, 0f, 0f);
        world.Frames(5);

        world.Hub.LaunchGame(GameCatalog.All[0]);
        world.RunUntil(() => world.GameHost.InGame, 200);
        world.Frame();
        var anchors = new List<XrRoomAnchor>();
        room.GetAnchors(anchors);

        Assert.False(ball.Node.ActiveSelf);
        Assert.False(ball.Label.Node.ActiveSelf);
        Assert.DoesNotContain(ball.Anchor, anchors);
        Assert.Equal(2, anchors.Count);

        world.GameHost.Exit();
        world.Frames(3);
        room.GetAnchors(anchors);
        Assert.True(ball.Node.ActiveSelf);
        Assert.Contains(ball.Anchor, anchors);
        Assert.True(Vector3.Distance(home, ball.Node.Position) < 0.01f);
    }

    [Fact]
    public void The_room_lists_its_anchors_only_once_loaded_desk_wings_first()
    {
        using var world = HubWorld.Desktop();
        var room = new Node(DesktopRoom.NodeName, world.App).AddComponent<DesktopRoom>();
        var anchors = new List<XrRoomAnchor> { new() };
        bool loaded = false;
        room.Loaded += () => loaded = true;

        Assert.False(room.RequestLoad());
        room.Build(world.Hub, world.Input, world.GameHost);
        room.GetAnchors(anchors);
        Assert.Empty(anchors);

        Assert.True(room.RequestLoad());
        room.GetAnchors(anchors);

        Assert.True(loaded);
        Assert.Equal(DesktopRoom.Items.Length + 2, anchors.Count);
        Assert.Equal((DesktopRoom.DeskLabel, DesktopRoom.DeskLabel), (anchors[0].SemanticLabels, anchors[1].SemanticLabels));
        Assert.All(anchors.GetRange(0, 2), a => Assert.NotNull(a.PlaneSize));
        for (int i = 0; i < DesktopRoom.Items.Length; i++)
        {
            Assert.Equal(DesktopRoom.Items[i].Label, anchors[i + 2].SemanticLabels);
            Assert.Equal(DesktopRoom.Items[i].SizeMeters, anchors[i + 2].VolumeSize);
        }
    }

    [Fact]
    public void An_idle_hub_with_the_room_allocates_nothing_per_frame()
    {
        var (world, room) = RoomWorld();
        using var _ = world;
        // The mouse rests on the ball: every refresh of the probe hits an anchor.
        world.Device.MousePosition = OnScreen(world, room.Find("BALL")!.Node.Position);
        world.Frames(200);
        Assert.Equal("BALL", world.Probe.Current.Label);

        long allocated = SteadyAllocation.Measure(() => world.Frames(100));

        output.WriteLine($"idle hub with the room: {allocated} bytes over 100 frames");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// What a refresh costs, timed alone on a probe of its own (median of 200 after a warm-up).
    /// With the mouse on an object an anchor wins and no ray is cast into the physics world; with
    /// the mouse in the air the fallback surface cast runs too, with or without the room.
    /// </summary>
    private static double MedianRefreshMs(HubWorld world, DesktopRoom? room, Vector2 mouse, out RealObjectProfile last)
    {
        var probe = new Node("MeasuredProbe", world.App).AddComponent<RealObjectProbe>();
        probe.Initialize(world.Input);
        if (room is not null)
        {
            probe.ConnectRoomModel(room);
        }
        world.Device.MousePosition = mouse;
        world.Frames(60);
        var orb = world.Hub.GetOrbWorld();
        const int refreshes = 200;
        int framesPerRefresh = (int)MathF.Ceiling(RealObjectProbe.RefreshInterval * 72f) + 1;
        var costs = new double[refreshes];
        for (int i = -20; i < refreshes; i++)
        {
            world.Frames(framesPerRefresh);
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            probe.Refresh(orb);
            long elapsed = System.Diagnostics.Stopwatch.GetTimestamp() - start;
            if (i >= 0)
            {
                costs[i] = elapsed * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            }
        }
        Array.Sort(costs);
        last = probe.Current;
        return costs[refreshes / 2];
    }

    [Fact]
    public void A_probe_refresh_over_the_room_costs_well_under_a_tenth_of_a_millisecond()
    {
        var (world, room) = RoomWorld();
        using var _ = world;
        var air = new Vector2(640f, 40f);

        double onBall = MedianRefreshMs(world, room, OnScreen(world, room.Find("BALL")!.Node.Position), out var ball);
        double inAirWithRoom = MedianRefreshMs(world, room, air, out var nothing);
        double inAirWithout = MedianRefreshMs(world, null, air, out var alsoNothing);

        output.WriteLine($"probe refresh, median: on the ball {onBall * 1000.0:0.0} us; in the air {inAirWithRoom * 1000.0:0.0} us with the room, {inAirWithout * 1000.0:0.0} us without");
        Assert.Equal("BALL", ball.Label);
        Assert.False(nothing.HasObject);
        Assert.False(alsoNothing.HasObject);
        Assert.True(onBall < 0.1, $"{onBall:0.0000} ms");
    }
}
