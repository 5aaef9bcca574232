/*
 * Checks what can be done with a recognised shape while it waits for confirmation. Previewing
 * supplies a world with the sphere preset on show, and AimAt points a hand at one of the two
 * buttons. A pinch on a button presses it, and a pinch elsewhere converts; the back and menu
 * inputs both drop the preview. Further tests settle which hand's hit counts when both point at
 * something, and the last two measure the preview visual itself.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

[Collection("World")]
public sealed class KelvaneHubPreviewTests
{
    private static HubWorld Previewing()
    {
        // The world is returned undisposed, so the caller must dispose it. The frame after the
        // preset lets the preview run once before a test acts on it.
        var world = HubWorld.Xr();
        world.Frame();
        world.Hub.SimulatePreset(1);
        Assert.True(world.Hub.HasPreview);
        world.Frame();
        return world;
    }

    /// <summary>A pointer <paramref name="distance"/> in front of a button (on the player's side), aiming at its centre.</summary>
    private static void AimAt(HubWorld world, HandSide side, WorldButton button, float distance, bool pinching)
    {
        var target = button.Node.Position;
        // The hub's forward points away from the player, so subtracting it puts the pointer on the
        // near side of the button.
        world.Aim(side, target - world.Hub.Node.Forward * distance, target, pinching);
    }

    [Fact]
    public void A_pinch_away_from_the_buttons_converts_the_preview()
    {
        using var world = Previewing();
        var hub = world.Hub;

        // Here the fingertip is well within stroke range, but with a preview on show the pinch
        // confirms it instead of starting a new stroke.
        world.PinchAt(hub.GetOrbWorld() + new Vector3(0.1f, 0f, 0f));

        Assert.True(hub.IsConverting);
        Assert.True(world.GameHost.IsConverting);
        Assert.False(hub.PreviewActions!.ActiveSelf);
        Assert.False(hub.PreviewVisual!.ActiveSelf);
        Assert.False(hub.Menu!.Node.ActiveSelf);
        Assert.True(world.PlaysOf("whoosh") >= 1);
        world.RunUntil(() => world.GameHost.InGame);
        // Ties the started game to the match that the preview offered.
        Assert.Equal(hub.PreviewMatch.Game!.Slug, world.GameHost.LastReport!.Slug);
    }

    [Theory]
    [InlineData("Convert", true)]
    [InlineData("Cancel", false)]
    public void A_pinch_on_a_preview_button_presses_that_button(string id, bool converts)
    {
        using var world = Previewing();
        var hub = world.Hub;
        var button = id == "Convert" ? hub.ConvertButton! : hub.CancelButton!;
        AimAt(world, HandSide.Right, button, 0.25f, pinching: false);
        // The button has to be hovered before the pinch, so the hand rests on it for a few
        // open-handed frames.
        world.Frames(3);
        Assert.True(button.IsHovered);

        AimAt(world, HandSide.Right, button, 0.25f, pinching: true);
        world.Frame();

        Assert.Equal(converts, hub.IsConverting);
        // Converting keeps the preview while the launch runs; cancelling removes it and resets the
        // texts checked below.
        Assert.Equal(converts, hub.HasPreview);
        if (!converts)
        {
            Assert.Null(hub.PreviewVisual);
            Assert.Equal(string.Empty, hub.CandidateText);
            Assert.Equal("Shape: waiting for a gesture", hub.ShapeStatusText);
            Assert.Equal("Pinch and trace a circle / oval / arc in the air around the Tholm Orb.", hub.HintText);
            Assert.False(hub.PreviewActions!.ActiveSelf);
        }
    }

    [Fact]
    public void The_back_input_cancels_the_preview()
    {
        using var world = Previewing();
        var hub = world.Hub;
        Assert.StartsWith("CONVERT TO: ", hub.CandidateText);

        world.Tap(Key.Escape);

        Assert.False(hub.HasPreview);
        // The match has to go with the preview, or a later step could still find a game for a
        // shape that is no longer shown.
        Assert.False(hub.PreviewMatch.HasGame);
        Assert.Null(hub.PreviewVisual);
        Assert.Equal(string.Empty, hub.CandidateText);
        Assert.Equal("Pinch and trace a circle / oval / arc in the air around the Tholm Orb.", hub.HintText);
        Assert.False(hub.IsConverting);
    }

    [Fact]
    public void A_hand_out_of_view_does_not_point_at_the_preview_buttons()
    {
        using var world = Previewing();
        var hub = world.Hub;
        // Move the desk so that CANCEL sits on the ray of the parked (untracked) right hand:
        // 16 cm right of, 18 cm below and 45 cm ahead of the head, pointing ahead.
        var parked = new Vector3(0.16f, 1.42f, 0.45f);
        // Shifts the whole desk by the gap between CANCEL and a point 25 cm ahead of the parked
        // hand, which puts the button at (0.16, 1.42, 0.70).
        hub.Node.Position += parked + new Vector3(0f, 0f, 0.25f) - hub.CancelButton!.Node.Position;
        world.Frame();
        Assert.False(world.Input.Right.IsTracked);
        // Proves that the ray does hit the button, so only the lost tracking can explain that it
        // is not hovered.
        Assert.True(hub.CancelButton.Raycast(world.Input.Right.PointerRay, out _));

        // The tracked left hand pinches, pointing at nothing.
        world.PinchAt(hub.GetOrbWorld() + new Vector3(-0.1f, 0f, 0f), side: HandSide.Left);

        Assert.False(hub.CancelButton.IsHovered);
        // Had the parked hand hovered CANCEL, this same pinch would have cancelled the preview
        // instead of converting it.
        Assert.True(hub.IsConverting);
    }

    /// <summary>
    /// The hands aim at different buttons and the shorter distance wins: right at 0.2 m beats left
    /// at 0.5 m, so CANCEL is hovered, and the other way round it is CONVERT.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, false)]
    [InlineData(0.2f, 0.5f, true)]
    public void The_nearest_hit_over_both_hands_is_hovered(float leftToConvert, float rightToCancel, bool converts)
    {
        using var world = Previewing();
        var hub = world.Hub;
        AimAt(world, HandSide.Left, hub.ConvertButton!, leftToConvert, pinching: false);
        AimAt(world, HandSide.Right, hub.CancelButton!, rightToCancel, pinching: false);
        world.Frames(3);

        Assert.Equal(converts, hub.ConvertButton!.IsHovered);
        Assert.Equal(!converts, hub.CancelButton!.IsHovered);

        // The right hand pinches in both cases. In the second it points at CANCEL, yet CONVERT is
        // pressed, because the select goes to the hovered button and not to the one the pinching
        // hand aims at.
        AimAt(world, HandSide.Right, hub.CancelButton, rightToCancel, pinching: true);
        world.Frame();

        Assert.Equal(converts, hub.IsConverting);
        Assert.Equal(converts, hub.HasPreview);
    }

    [Fact]
    public void Hovering_cancel_does_not_swallow_the_menu_input_of_the_frame()
    {
        using var world = Previewing();
        var hub = world.Hub;
        AimAt(world, HandSide.Right, hub.CancelButton!, 0.25f, pinching: false);
        world.Frames(3);
        Assert.True(hub.CancelButton!.IsHovered);

        world.Tap(Key.M);

        Assert.False(hub.HasPreview);
        // The preview would be gone after a cancel as well; only this hint shows that the menu
        // input got through.
        Assert.Equal("Recentered in front of you. Draw a shape around the Tholm Orb.", hub.HintText);
    }

    [Fact]
    public void The_preview_visual_shows_the_shape_at_its_centre_with_its_caption()
    {
        using var world = Previewing();
        var hub = world.Hub;
        var visual = hub.PreviewVisual!;
        var shape = hub.PreviewShape;
        // Repeats the limits of the visual: a shape of 0.8 m is drawn at 0.5 m, while the caption
        // below gives the unclamped diameter.
        float d = Math.Clamp(shape.DiameterMeters, 0.02f, 0.5f);

        Assert.Equal("ShapePreview", visual.Name);
        Assert.Same(hub.Node, visual.Parent);
        Assert.True(Vector3.Distance(shape.CenterWorld, visual.Position) < 1e-4f);
        var sphere = visual.FindChild("PreviewSphere")!;
        // With a collider, the sphere could catch rays meant for something else.
        Assert.Null(sphere.GetComponent<Collider>());
        Assert.Equal(new Vector3(d), sphere.LocalScale);
        // The wire is scaled only in its plane: a diameter of 0.1 m gives 0.118 on x and z, and y
        // stays 1.
        Assert.Equal(new Vector3(1.18f * d, 1f, 1.18f * d), visual.FindChild("PreviewWire")!.LocalScale);
        var label = visual.FindChild("PreviewLabel")!.GetComponent<WorldLabel>()!;
        // Halves round to the even number, so 82.5 becomes 82, and the invariant culture keeps the
        // digits the same on any machine.
        string mm = Math.Round(shape.DiameterMeters * 1000f, MidpointRounding.ToEven).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("True Sphere  " + mm + " mm", label.Text);
    }

    [Fact]
    public void The_preview_breathes_and_turns_about_the_vertical()
    {
        using var world = Previewing();
        var visual = world.Hub.PreviewVisual!;
        var before = visual.Rotation;

        world.Frames(72);

        // The current rotation times the inverse of the earlier one leaves just the turn made in
        // between, whatever the starting pose was.
        MathX.ToAngleAxis(visual.Rotation * Quaternion.Inverse(before), out float degrees, out var axis);
        // About 18 degrees in 72 frames, or a quarter of a degree per frame.
        Assert.InRange(degrees, 17.9f, 18.1f);
        Assert.True(Vector3.Distance(axis, Vector3.UnitY) < 1e-3f, $"turned about {axis}");
        // Breathing may change the scale by at most 3.5 percent either way, and equally on x and
        // y, so the shape is not distorted.
        Assert.InRange(visual.LocalScale.X, 0.965f, 1.035f);
        Assert.Equal(visual.LocalScale.X, visual.LocalScale.Y);
    }
}
