/*
 * Runs the hub with desktop input and steers it only through the mouse position and left button.
 * World points are projected to pixels with the head camera, the mouse is put there, and frames
 * are run so the simulated hand can ease onto the ray before anything is asserted or clicked.
 * Three tests open the welcome card first; the circle test goes straight to the orb.
 */
using System.Numerics;
using Kelvane.Tests.Hub;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Input;

/// <summary>
/// The desktop preview driven the way a new user drives it: the mouse over the window, the left
/// button to pinch. The hand must stand in front of the welcome card so its pointer reaches the
/// card's buttons, and a circle dragged around the orb on screen must read as a sphere.
/// </summary>
[Collection("World")]
public sealed class DesktopPointingTests
{
    /// <summary>
    /// Names the buttons for InlineData, whose arguments must be constants; the button objects
    /// exist only once a card is open.
    /// </summary>
    public enum CardButton
    {
        Enter,
        Music,
        Sound,
    }

    private static WelcomeOverlay OpenCard(HubWorld world)
    {
        var overlay = new Node("WelcomeOverlay").AddComponent<WelcomeOverlay>();
        overlay.Begin(world.Hub, skip: false);
        // The card opens with a pop-in; let it and the hands settle.
        world.Frames(90);
        return overlay;
    }

    /// <summary>
    /// The last arm is a catch-all, so a member added to the enum would silently map to the sound
    /// button until it gets its own arm.
    /// </summary>
    private static WorldButton ButtonOf(WelcomeOverlay overlay, CardButton which) => which switch
    {
        CardButton.Enter => overlay.EnterButton!,
        CardButton.Music => overlay.MusicButton!,
        _ => overlay.SfxButton!,
    };

    private static Vector2 OnScreen(HubWorld world, Vector3 point)
    {
        var screen = world.Input.HeadCamera!.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// The point is projected once, before the frames run, so the mouse does not follow a target or
    /// camera that moves while the hand settles.
    /// </summary>
    private static void MouseTo(HubWorld world, Vector3 point, int settleFrames = 60)
    {
        world.Device.MousePosition = OnScreen(world, point);
        world.Frames(settleFrames);
    }

    [Fact]
    public void The_hand_stands_at_the_hand_distance_from_the_eye_in_front_of_the_card()
    {
        using var world = HubWorld.Desktop();
        var overlay = OpenCard(world);
        var eye = world.Input.HeadCamera!.Node;

        MouseTo(world, overlay.EnterButton!.Node.Position);

        var pointer = world.Input.Right.PointerPosition;
        Assert.Equal(0.55f, Vector3.Distance(eye.Position, pointer), 3);
        // Depth is measured along the eye's forward axis, because the 0.55 m runs along a slanted
        // ray and would overstate how deep the hand stands.
        float handDepth = Vector3.Dot(pointer - eye.Position, eye.Forward);
        float cardDepth = Vector3.Dot(overlay.EnterButton.Node.Position - eye.Position, eye.Forward);
        // In front of the button's face, which stands half its depth before its centre.
        Assert.True(handDepth < cardDepth - 0.5f * WorldButton.Depth, $"hand {handDepth:0.000} m deep, ENTER {cardDepth:0.000} m");
    }

    [Theory]
    [InlineData(CardButton.Enter)]
    [InlineData(CardButton.Music)]
    [InlineData(CardButton.Sound)]
    public void The_mouse_over_a_card_button_hovers_it(CardButton which)
    {
        using var world = HubWorld.Desktop();
        var overlay = OpenCard(world);
        var button = ButtonOf(overlay, which);

        MouseTo(world, button.Node.Position);

        Assert.True(button.IsHovered);
        foreach (var other in new[] { CardButton.Enter, CardButton.Music, CardButton.Sound })
        {
            if (other != which)
            {
                Assert.False(ButtonOf(overlay, other).IsHovered);
            }
        }
    }

    [Fact]
    public void A_left_click_on_ENTER_closes_the_card_and_frees_the_hub()
    {
        using var world = HubWorld.Desktop();
        var overlay = OpenCard(world);
        MouseTo(world, overlay.EnterButton!.Node.Position);

        world.Device.Press(MouseButton.Left);
        world.Frame();
        world.Device.Release(MouseButton.Left);

        // No frame has run since the release, so the card must have started closing on the press.
        Assert.True(overlay.IsClosing);
        world.RunUntil(() => !world.Hub.InputBlocked, 72);
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void A_circle_dragged_with_the_mouse_around_the_orb_reads_as_a_sphere()
    {
        using var world = HubWorld.Desktop();
        world.Frames(10);
        var center = OnScreen(world, world.Hub.GetOrbWorld());
        const float radiusPixels = 90f;
        const int steps = 96;
        // Screen y grows downward, so the sine is negated: step 24 of 96 is a quarter turn and
        // lands 90 px above the centre. Neighbouring steps are about 5.9 px apart.
        Vector2 OnCircle(int i)
        {
            float a = 2f * MathF.PI * i / steps;
            return center + radiusPixels * new Vector2(MathF.Cos(a), -MathF.Sin(a));
        }
        // The hand settles on the starting point before the press, so the stroke does not begin
        // with a sweep in from elsewhere.
        world.Device.MousePosition = OnCircle(0);
        world.Frames(60);

        world.Device.Press(MouseButton.Left);
        world.Frame();
        Assert.True(world.Hub.IsDrawing, world.Hub.ShapeStatusText);
        // The loop includes the last step, which returns to the angle of step 0 and closes the
        // circle.
        for (int i = 1; i <= steps; i++)
        {
            world.Device.MousePosition = OnCircle(i);
            world.Frame();
        }
        // The hand trails the mouse, so these frames let it reach the closing point before the
        // release ends the stroke.
        world.Frames(8);
        world.Device.Release(MouseButton.Left);
        world.Frame();

        Assert.True(world.Hub.HasPreview, world.Hub.ShapeStatusText);
        Assert.Equal(ShapeKind.TrueSphere, world.Hub.PreviewShape.Kind);
    }
}
