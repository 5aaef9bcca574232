using System.Numerics;
using Kelvane.Tests.Hub;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Input;

/// <summary>
/// A prop let go beside its stand in the desktop preview: it must come to rest on the desk that
/// is seen under the game (not on an invisible floor above it) and be taken again by pointing the
/// mouse at it and clicking, wherever around the stand it came to rest.
/// </summary>
[Collection("World")]
public sealed class DesktopPropRestTests(ITestOutputHelper output)
{
    /// <summary>
    /// Where the prop is carried before it is let go: a drag on screen in pixels (y down) and
    /// wheel steps while held (up is farther from the eye).
    /// </summary>
    private static readonly (Vector2 Drag, int Wheel, string Where)[] Drops =
    {
        (new(170f, -40f), 0, "beside, right"),
        (new(-170f, -40f), 0, "beside, left"),
        (new(0f, -60f), 3, "behind the stand"),
        (new(140f, -80f), 5, "far behind, to the side (past the knock limit, so back home)"),
        (new(0f, 40f), -2, "in front"),
        (new(0f, -50f), 0, "over the stand"),
    };

    /// <summary>A desktop world with its room, and <paramref name="slug"/> launched from the menu and in play.</summary>
    private static (HubWorld World, DesktopRoom Room) Launched(string slug)
    {
        // The application's desktop camera, as the hub frames its board with it.
        var world = HubWorld.Desktop(fieldOfView: 68f);
        world.Frame();
        var room = new Node(DesktopRoom.NodeName, world.App).AddComponent<DesktopRoom>();
        room.Build(world.Hub, world.Input, world.GameHost);
        world.Frames(10);
        world.Hub.LaunchGame(GameCatalog.BySlug(slug));
        world.RunUntil(() => world.GameHost.Session is not null && !world.GameHost.IsConverting, 300);
        world.Frames(90);
        return (world, room);
    }

    [Fact]
    public void Reaching_for_a_resting_prop_allocates_nothing_per_frame()
    {
        var (world, _) = Launched("paratrooper_basket");
        using var _ = world;
        var prop = world.GameHost.Built!.Prop!;
        var grab = prop.GetComponent<GrabInteractable>()!;
        Assert.True(Carry(world, prop, new Vector2(0f, -60f), 3));
        world.Frames(180);
        // The hands back at their own depth (R), well in front of where the prop now lies.
        world.Tap(DesktopHandSimulator.ResetHandDistanceKey);
        var screen = world.Input.HeadCamera!.WorldToScreenPoint(prop.Position);
        world.Device.MousePosition = new Vector2(screen.X, screen.Y);
        world.Frames(60);
        // The hand has come to the prop behind the stand, which its own depth misses.
        Assert.True(Vector3.Distance(world.Input.GetHand(HandSide.Right).PointerPosition, prop.Position) < 0.5f * grab.GrabRadiusMeters);
        Assert.True(MathF.Abs(world.Input.Desktop!.HandDistance - Vector3.Distance(world.Input.HeadCamera.Node.Position, prop.Position)) > grab.GrabRadiusMeters);

        long bytes = SteadyAllocation.Measure(() => world.Frames(120));

        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData("paratrooper_basket")]
    [InlineData("socket_trackball")]
    [InlineData("weeble_sumo")]
    public void A_prop_let_go_around_its_stand_rests_on_the_desk_and_can_be_taken_again(string slug)
    {
        var (world, room) = Launched(slug);
        using var _ = world;

        var root = world.GameHost.ActiveRoot!;
        var prop = world.GameHost.Built!.Prop!;
        var grab = prop.GetComponent<GrabInteractable>()!;
        float deskTop = room.Node.TransformPoint(new Vector3(0f, DesktopRoom.DeskTopY, 0f)).Y;

        foreach (var (drag, wheel, where) in Drops)
        {
            Assert.True(Carry(world, prop, drag, wheel), $"{where}: the prop could not be taken to carry it");
            world.Frames(180);

            float lowest = LowestPoint(prop);
            var local = root.InverseTransformPoint(prop.Position);
            output.WriteLine($"{slug} {where}: rests at {local} (root frame), lowest point {lowest - deskTop:0.0000} m above the desk");
            Assert.True(MathF.Abs(lowest - deskTop) < 0.004f,
                $"{where}: the prop rests with its lowest point {lowest - deskTop:0.000} m above the desk top");

            // Point the mouse at it and click, as a player would.
            var screen = world.Input.HeadCamera!.WorldToScreenPoint(prop.Position);
            world.Device.MousePosition = new Vector2(screen.X, screen.Y);
            world.Frames(40);
            world.Device.Press(MouseButton.Left);
            world.Frame();
            bool held = grab.IsHeld;
            world.Device.Release(MouseButton.Left);
            world.Frames(2);
            Assert.True(held, $"{where}: the prop at rest could not be taken again with the mouse on it");
        }
    }

    /// <summary>Mouse onto the prop, press, drag over 20 frames (turning the wheel on the way), hold still, let go; true when it was held.</summary>
    private static bool Carry(HubWorld world, Node prop, Vector2 drag, int wheel)
    {
        var p = world.Input.HeadCamera!.WorldToScreenPoint(prop.Position);
        var start = new Vector2(p.X, p.Y);
        world.Device.MousePosition = start;
        world.Frames(40);
        var g = prop.GetComponent<GrabInteractable>()!;
        world.Device.Press(MouseButton.Left);
        world.Frame();
        bool held = prop.GetComponent<GrabInteractable>()!.IsHeld;
        for (int i = 1; i <= 20; i++)
        {
            world.Device.MousePosition = start + drag * (i / 20f);
            world.Device.ScrollDelta = i <= Math.Abs(wheel) ? Math.Sign(wheel) : 0f;
            world.Frame();
        }
        world.Device.ScrollDelta = 0f;
        world.Frames(30);
        world.Device.Release(MouseButton.Left);
        world.Frame();
        return held;
    }

    /// <summary>The height of the lowest point of the prop's sphere collider.</summary>
    private static float LowestPoint(Node prop)
    {
        var sphere = prop.GetComponent<SphereCollider>()!;
        var scale = prop.LossyScale;
        float radius = sphere.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return prop.TransformPoint(sphere.Center).Y - radius;
    }
}
