/*
 * Checks the desktop camera through a full launch and exit, with frames stepped by hand in a
 * HostingWorld. One theory projects the panel corners, button corners and prop to pixels, then
 * moves the mouse to the prop's pixel and clicks to show that the hand reaches it. Two further
 * tests cover when the camera must be left alone: after the user flies during the ease, and when
 * synthetic hands are in use. The desktop tests switch synthetic hands off before their first
 * frame.
 */
using System.Numerics;
using Vessik.App;
using Kelvane.Tests.Input;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>
/// The desktop camera frames a running game (its panel, its buttons and its prop in view, the
/// prop in the hand's reach) and goes back to the hub's view on exit.
/// </summary>
[Collection("World")]
public sealed class DesktopGameViewTests
{
    /// <summary>
    /// Each of the five games is paired with each of three size names, giving 15 cases. The names
    /// are turned into metres in the test, since the nominal size depends on the game.
    /// </summary>
    public static TheoryData<string, string> GamesAndSizes()
    {
        var data = new TheoryData<string, string>();
        foreach (string slug in new[] { "socket_trackball", "pulse_core_reactor", "weeble_sumo", "paratrooper_basket", "kraken_broth" })
        {
            foreach (string size in new[] { "smallest", "nominal", "largest" })
            {
                data.Add(slug, size);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GamesAndSizes))]
    public void A_running_game_is_framed_with_its_panel_buttons_and_prop_in_view_and_the_prop_in_reach(string slug, string size)
    {
        using var world = new HostingWorld();
        world.Input.UseSyntheticHands = false;
        world.Frame();
        // The hub view is recorded before the launch, because the end of the test compares the
        // camera with it after the exit.
        var hubPosition = world.Camera.Node.Position;
        var hubRotation = world.Camera.Node.Rotation;
        var game = GameCatalog.BySlug(slug)!;
        // A traced size beyond either end is held to the game's smallest or largest launch size.
        float traced = size switch { "smallest" => 0.001f, "largest" => 5f, _ => game.NominalSizeMeters };

        world.LaunchAndWait(game, traced);
        Assert.True(world.GameHost.InGame, world.GameHost.LastReport?.Error);
        // The camera may still be easing towards the game when the launch returns, so it gets time
        // to settle before anything is projected.
        world.Frames(60);

        var camera = world.Camera;
        var hud = world.GameHost.Session!.Hud!;
        var panel = hud.Panel!;
        var prop = world.GameHost.Built!.Prop!;
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the x side and bit 1 the y side: 0 is (-0.5, -0.5), 1 is (0.5,
            // -0.5), 2 is (-0.5, 0.5) and 3 is (0.5, 0.5). The panel's corners lie half a unit
            // from its centre in local space.
            AssertOnScreen(camera, panel.TransformPoint(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, 0f)), "panel corner " + i);
        }
        foreach (var button in world.GameHost.GameButtons)
        {
            var half = button.Size * 0.5f;
            for (int i = 0; i < 4; i++)
            {
                // The corner order is the same as for the panel, but a button's extent comes from
                // its Size instead of a unit square.
                AssertOnScreen(camera, button.Node.TransformPoint(new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, 0f)), button.Id + " corner " + i);
            }
        }
        AssertOnScreen(camera, prop.Position, "prop");

        // In reach: the mouse on the prop puts the right hand on it, and a click grabs it.
        var onScreen = camera.WorldToScreenPoint(prop.Position);
        world.Keys.MousePosition = new Vector2(onScreen.X, onScreen.Y);
        world.Frames(40);
        var grab = prop.GetComponent<GrabInteractable>()!;
        float gap = Vector3.Distance(world.Input.Right.PointerPosition, prop.Position);
        // The message lists distances from the camera as well as the gap, so a failure shows
        // whether the hand is at the wrong depth or off to the side.
        Assert.True(gap < grab.GrabRadiusMeters, $"hand {gap:0.000} m from the prop, reach {grab.GrabRadiusMeters:0.000} m; hand depth {world.Input.Desktop!.HandDistance:0.000}, prop {Vector3.Distance(prop.Position, camera.Node.Position):0.000}, hand {Vector3.Distance(world.Input.Right.PointerPosition, camera.Node.Position):0.000} sim {Vector3.Distance(world.Input.Desktop!.Right.PointerPosition, camera.Node.Position):0.000}");
        world.Keys.Press(MouseButton.Left);
        world.Frame();
        Assert.True(grab.IsHeld, "a click on the prop did not grab it");
        world.Keys.Release(MouseButton.Left);
        world.Frame();

        world.GameHost.Exit();
        world.Frames(60);
        Vec.Near(hubPosition, camera.Node.Position, 1e-4f);
        Assert.True(MathX.Angle(hubRotation, camera.Node.Rotation) < 0.05f);
        // The launch may have changed the hand's depth to suit the prop, so it must be back at the
        // default along with the camera.
        Assert.Equal(DesktopHandSimulator.DefaultHandDistance, world.Input.Desktop!.HandDistance, 4);
    }

    [Fact]
    public void Looking_or_flying_during_the_ease_leaves_the_camera_to_the_user()
    {
        using var world = new HostingWorld();
        world.Input.UseSyntheticHands = false;
        world.Frame();
        world.LaunchAndWait(GameCatalog.BySlug("pulse_core_reactor")!, 0.1f);
        var sim = world.Input.Desktop!;
        // The rest of the test means something only if the ease is still under way when the key
        // goes down.
        Assert.True(sim.IsEasingView);

        world.Keys.Press(Key.S);
        world.Frame();
        // Measured after the first frame with the key down, so the distance below leaves out
        // whatever the ease did before the user took over.
        var stopped = world.Camera.Node.Position;
        world.Frames(20);
        world.Keys.Release(Key.S);
        world.Frames(40);

        Assert.False(sim.IsEasingView);
        // Only the flying moved it: back along the view at the fly speed, then no further.
        float flown = Vector3.Distance(stopped, world.Camera.Node.Position);
        // S stays down for 20 frames after the position was taken, so about 20 * Dt * FlySpeed is
        // expected, with one frame of slack below and one and a half above. The 40 frames after
        // the key is released must add next to nothing.
        Assert.InRange(flown, 19 * world.Dt * DesktopHandSimulator.FlySpeed, 21.5f * world.Dt * DesktopHandSimulator.FlySpeed);
    }

    [Fact]
    public void Diagnostic_runs_with_synthetic_hands_keep_the_camera()
    {
        using var world = new HostingWorld();
        world.Frame();
        var before = world.Camera.Node.Position;

        world.LaunchAndWait(GameCatalog.BySlug("kraken_broth")!, 0.2f);
        world.Frames(60);

        // Exact equality, with no tolerance: even a slight drift of the camera fails.
        Assert.Equal(before, world.Camera.Node.Position);
        Assert.False(world.Input.Desktop!.HasGameView);
    }

    /// <summary>
    /// Passes when the point is beyond the near plane and within the pixel bounds, edges included.
    /// The depth test is needed because a point behind the camera can still project to coordinates
    /// inside the view.
    /// </summary>
    private static void AssertOnScreen(Camera camera, Vector3 world, string what)
    {
        var p = camera.WorldToScreenPoint(world);
        Assert.True(p.Z > camera.NearClip && p.X >= 0f && p.X <= camera.PixelSize.X && p.Y >= 0f && p.Y <= camera.PixelSize.Y,
            $"{what} at ({p.X:0}, {p.Y:0}, depth {p.Z:0.000}) is outside the {camera.PixelSize.X} x {camera.PixelSize.Y} view");
    }
}
