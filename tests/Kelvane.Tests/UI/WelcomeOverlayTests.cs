/*
 * Drives the welcome card inside a simulated menu world and checks its effect on the hub behind
 * it. A test opens the card with Open, lets frames or seconds pass, aims a hand or presses a key,
 * and then reads the state of the card, the hub, the board and the sounds. Time matters
 * throughout: pointing needs a frame to become a hover before Select can press, and the tests that
 * press the card's buttons first wait 0.7 seconds for the opening to finish. The card follows the
 * head, so the expected places are worked out from the head's pose.
 */
using System.Numerics;
using Kelvane.Tests.Hub;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.UI;

/// <summary>The welcome card: it blocks the hub while up, closes once, follows the head and frees the hub.</summary>
[Collection("World")]
public sealed class WelcomeOverlayTests
{
    /// <summary>
    /// Adds the card to a node of its own and calls Begin, which connects it to the hub or, with
    /// skip, makes it remove itself. No frame is run here, so a caller can check what holds
    /// straight after Begin.
    /// </summary>
    private static WelcomeOverlay Open(MenuWorld world, bool skip = false)
    {
        var overlay = new Node("WelcomeOverlay").AddComponent<WelcomeOverlay>();
        overlay.Begin(world.Hub, skip);
        return overlay;
    }

    [Fact]
    public void Every_part_of_the_card_draws_above_the_desk_and_the_orb()
    {
        using var world = new MenuWorld();

        var overlay = Open(world);
        world.Frame();

        var renderers = new List<Renderer>();
        overlay.Panel!.GetComponentsInChildren(renderers, includeInactive: true);
        // Makes sure the card was really built, since the check on all renderers would pass on an
        // empty list.
        Assert.True(renderers.Count > 10);
        Assert.All(renderers, r => Assert.True(r.DrawOnTop, r.Node.Name));
        var board = new List<Renderer>();
        world.Hub.Menu!.Node.GetComponentsInChildren(board, includeInactive: true);
        // The counterpart to the check above: if parts of the board were drawn on top as well, the
        // card would no longer stand out from it.
        Assert.DoesNotContain(board, r => r.DrawOnTop);
    }

    [Fact]
    public void Only_the_face_hides_the_scene_behind_the_card()
    {
        // The edge and the shadow let the scene show through: flagged, it would vanish behind them.
        using var world = new MenuWorld();

        var overlay = Open(world);
        world.Frame();

        var renderers = new List<Renderer>();
        overlay.Panel!.GetComponentsInChildren(renderers, includeInactive: true);
        var hiding = renderers.FindAll(r => r.HidesScene);
        Assert.Equal("WelcomeFace", Assert.Single(hiding).Node.Name);
    }

    [Fact]
    public void A_skipped_card_removes_itself_and_never_blocks_the_hub()
    {
        using var world = new MenuWorld();

        var overlay = Open(world, skip: true);
        // The removal is looked for one frame after Begin, so one carried out during that frame
        // counts too.
        world.Frame();

        Assert.True(overlay.IsDestroyed);
        Assert.False(overlay.IsBuilt);
        Assert.False(world.Hub.InputBlocked);
    }

    [Fact]
    public void Without_a_hub_the_card_removes_itself()
    {
        using var world = new MenuWorld();
        var overlay = new Node("WelcomeOverlay").AddComponent<WelcomeOverlay>();

        overlay.Begin(null, skip: false);
        world.Frame();

        Assert.True(overlay.IsDestroyed);
        Assert.False(world.Hub.InputBlocked);
    }

    [Fact]
    public void The_card_floats_in_front_of_the_eyes_and_blocks_the_hub()
    {
        using var world = new MenuWorld();
        var head = world.Input.HeadCamera!.Node;

        var overlay = Open(world);

        // The offsets run along the head's own axes: 0.56 m ahead and 0.02 m down. For a level
        // head at a height of 1.60 m that is 0.56 m in front at 1.58 m. No frame has run yet, so
        // Begin itself must place the card.
        var expected = head.Position + 0.56f * head.Forward - 0.02f * head.Up;
        Assert.True(world.Hub.InputBlocked);
        Assert.True(overlay.IsBuilt);
        Assert.True(Vector3.Distance(expected, overlay.Node.Position) < 1e-5f);
        Assert.True(MathX.Angle(head.Forward, overlay.Node.Forward) < 0.01f);
        Assert.Equal(1, world.PlaysOf(world.Sfx.Clips[2])); // the chime
    }

    [Fact]
    public void While_the_card_is_up_a_pinch_on_the_board_or_near_the_orb_does_nothing()
    {
        using var world = new MenuWorld();
        Open(world);
        // The hand aims at a real family button and pinches, so with the card gone this input
        // would have something to act on.
        world.AimAt(HandSide.Right, world.Family(GameFamily.SpherePinch), pinching: true);
        world.Frame();

        world.Select();

        Assert.Null(world.Menu.OpenFamily);
        Assert.False(world.Menu.HasHover);
        Assert.False(world.Menu.ConsumedSelect);
        Assert.False(world.Hub.IsDrawing);
    }

    [Fact]
    public void Enter_closes_the_card_frees_the_hub_and_plays_the_board_entrance()
    {
        using var world = new MenuWorld();
        var overlay = Open(world);
        world.Seconds(0.7f); // the opening
        world.AimAt(HandSide.Right, overlay.EnterButton!);
        world.Frame();

        world.Select();
        // These states pass quickly, so they are stored at the right moment and asserted together
        // at the end.
        bool closing = overlay.IsClosing;
        bool blockedWhileClosing = world.Hub.InputBlocked;
        // Long enough for the closing to free the hub, yet short enough that the board's entrance
        // is still running.
        world.Seconds(0.36f);
        bool freed = !world.Hub.InputBlocked;
        float boardScale = world.Menu.Node.LocalScale.X;
        world.SettleTweens();

        Assert.True(closing);
        Assert.True(blockedWhileClosing);
        Assert.True(freed);
        Assert.True(overlay.IsDestroyed);
        // The upper bound lies below 1 on purpose: a board already at full size would mean that no
        // entrance was playing.
        Assert.InRange(boardScale, 0.9f, 0.9999f);
        Assert.Equal(1f, world.Menu.Node.LocalScale.X, 1e-5f);
    }

    [Fact]
    public void After_the_card_has_gone_the_board_takes_presses_again()
    {
        using var world = new MenuWorld();
        var overlay = Open(world);
        overlay.DismissNow();
        // The card has to be gone before the hand aims, or it would still hold the input back.
        world.SettleTweens();
        world.AimAt(HandSide.Right, world.Family(GameFamily.SpherePalm));
        world.Frame();

        world.Select();

        Assert.Equal(GameFamily.SpherePalm, world.Menu.OpenFamily);
    }

    [Fact]
    public void Enter_pressed_twice_in_quick_succession_closes_once()
    {
        using var world = new MenuWorld();
        var overlay = Open(world);
        world.Seconds(0.7f);
        world.AimAt(HandSide.Right, overlay.EnterButton!);
        world.Frame();

        world.Select();
        world.Frame();
        // A second press one frame after the first, followed by a direct dismissal, makes three
        // attempts to close while the closing is under way.
        world.Select();
        overlay.DismissNow();
        world.Frame();

        var bursts = new List<SparkleBurst>();
        world.Host.Scene.FindObjectsOfType(bursts);
        Assert.Equal(1, world.PlaysOf(world.Sfx.Clips[5])); // the success sound
        // Counts only the burst of 18 shards that goes with closing. A button press makes a
        // sparkle of its own with 7 shards, which must not be mistaken for it.
        Assert.Single(bursts, burst => burst.ShardCount == 18);
    }

    [Fact]
    public void The_back_input_closes_the_card()
    {
        using var world = new MenuWorld();
        var overlay = Open(world);
        world.Frame();

        world.Select(Key.Escape);
        world.SettleTweens();

        Assert.True(overlay.IsDestroyed);
        Assert.False(world.Hub.InputBlocked);
    }

    [Fact]
    public void A_card_taken_down_without_closing_does_not_leave_the_hub_blocked()
    {
        using var world = new MenuWorld();
        var overlay = Open(world);
        world.Frame();

        // Destroys the node without going through the closing, so the hub can only be freed by the
        // card's own removal.
        overlay.Node.Destroy();
        world.Frame();

        Assert.False(world.Hub.InputBlocked);
    }

    [Fact]
    public void Turning_the_head_moves_the_card_smoothly_to_stay_in_front_of_the_eyes()
    {
        using var world = new MenuWorld();
        var overlay = Open(world);
        world.Frame();
        var head = world.Input.HeadCamera!.Node;
        // Multiplying from the left turns the head about the world's vertical axis. The turn
        // happens in one step, so the card starts with a clear gap to its new place.
        head.Rotation = MathX.AngleAxis(90f, Vector3.UnitY) * head.Rotation;
        var target = head.Position + 0.56f * head.Forward - 0.02f * head.Up;
        float gapBefore = Vector3.Distance(overlay.Node.Position, target);

        world.Frame();
        float gapAfterOne = Vector3.Distance(overlay.Node.Position, target);
        world.Seconds(1f);

        // The gap shrinks by this factor in each frame. At 72 frames a second it would be exp(-14
        // / 72), about 0.82. After one second exp(-14) is left, under a millionth, so a gap of
        // 0.79 m is far below the 1 mm allowed.
        float keep = MathF.Exp(-14f * world.Dt);
        Assert.Equal(gapBefore * keep, gapAfterOne, 1e-4f);
        Assert.True(Vector3.Distance(overlay.Node.Position, target) < 0.001f);
        // The true distance is the root of 0.56² + 0.02², about 0.5604 m. The check shows that the
        // card ends on its arc around the head.
        Assert.True(Vector3.Distance(head.Position, overlay.Node.Position) is > 0.55f and < 0.57f);
        Assert.True(MathX.Angle(head.Forward, overlay.Node.Forward) < 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_tracked_hand_points_at_the_card(bool tracked)
    {
        using var world = new MenuWorld();
        var overlay = Open(world);
        world.Seconds(0.7f);
        // The untracked right hand is parked in front of the head; put ENTER in its way.
        var parked = world.Input.Right;
        Assert.False(parked.IsTracked);
        // The button is moved onto the hand's ray, so a miss cannot be the reason why nothing is
        // hovered.
        overlay.EnterButton!.Node.Position = parked.PointerRay.GetPoint(0.1f);
        if (tracked)
        {
            // Uses the pose the hand already has, so the two cases differ in tracking alone.
            world.Input.SetSyntheticHand(HandSide.Right, parked.PointerPosition, parked.PointerRotation, pinching: false);
        }
        world.Frame();
        // Read before Select, which may start the closing and change the hover.
        bool hovered = overlay.EnterButton.IsHovered;

        world.Select();

        Assert.Equal(tracked, hovered);
        Assert.Equal(tracked, overlay.IsClosing);
    }

    [Fact]
    public void The_footer_credits_our_own_soundtrack_says_what_is_simulated_and_names_no_headset()
    {
        using var world = new MenuWorld();
        var overlay = Open(world);

        string footer = overlay.Panel!.FindChild("WelcomeFooter")!.GetComponent<WorldLabel>()!.Text;

        Assert.Contains("procedurally composed soundtrack", footer, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("simulates hand tracking with mouse and keyboard", footer, StringComparison.OrdinalIgnoreCase);
        string[] headsetWords = ["headset", "Quest", "Meta", "Oculus", "Pico", "Vive", "HoloLens", "Vision Pro", "Magic Leap", "Valve Index", "passthrough"];
        Assert.All(headsetWords, word => Assert.DoesNotContain(word, footer, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_music_button_reads_off_when_the_stored_music_volume_is_zero()
    {
        // Only the music is stored as silent, so the sound button must still read on. This shows
        // that the two settings are read separately.
        using var world = new MenuWorld(storedMusicVolume: 0f);

        var overlay = Open(world);

        Assert.Equal("MUSIC  OFF", overlay.MusicButton!.Label!.Text);
        Assert.Equal("SOUND  ON", overlay.SfxButton!.Label!.Text);
    }

    [Fact]
    public void The_card_toggles_switch_the_directors_and_the_board_shows_the_same_state()
    {
        using var world = new MenuWorld();
        var overlay = Open(world);
        world.Seconds(0.7f);
        world.AimAt(HandSide.Right, overlay.MusicButton!);
        world.Frame();
        world.Select();
        // Each button needs its own aim and a frame to become hovered before the next press
        // reaches it.
        world.AimAt(HandSide.Right, overlay.SfxButton!);
        world.Frame();
        world.Select();

        Assert.False(world.Music.Enabled);
        Assert.Equal(0f, world.Sfx.Volume);
        Assert.Equal("MUSIC  OFF", overlay.MusicButton!.Label!.Text);
        Assert.Equal("SOUND  OFF", overlay.SfxButton!.Label!.Text);
        // The board writes its captions with one space where the card uses two, so the strings
        // differ although the state is the same.
        Assert.Equal("MUSIC OFF", world.Menu.AudioButtons[0].Label!.Text);
        Assert.Equal("SOUND OFF", world.Menu.AudioButtons[1].Label!.Text);
        Assert.False(overlay.IsClosing);
    }
}
