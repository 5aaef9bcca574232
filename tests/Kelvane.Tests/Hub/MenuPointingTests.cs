/*
 * Checks how the menu turns hand rays into one hovered button and a select into one press. Tests
 * place synthetic hands, run a frame so that the menu updates its hover, and then raise a select;
 * BestRay is also asked directly for the distance to a button. A select that lands on a button is
 * marked as consumed for that frame, and one that misses is left for the hub, which starts a
 * stroke. Results that last a single frame are saved before the next frame runs.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

/// <summary>The board's ray pointing: which button hovers, what a select presses, and when nothing does.</summary>
[Collection("World")]
public sealed class MenuPointingTests
{
    /// <summary>
    /// The hand looks along the board's +z, so an offset of 0.03 puts the quick shape behind the
    /// family button and -0.03 puts it in front.
    /// </summary>
    [Theory]
    [InlineData(0.03f, "Family_SpherePinch")]
    [InlineData(-0.03f, "Preset1")]
    public void Of_two_buttons_on_one_ray_the_nearer_hovers(float presetOffsetZ, string expected)
    {
        using var world = new MenuWorld();
        var family = world.Family(GameFamily.SpherePinch);
        var preset = world.Menu.PresetButtons[0];
        preset.SetLocalPosition(family.Node.LocalPosition + new Vector3(0f, 0f, presetOffsetZ));

        world.AimAt(HandSide.Right, family);
        world.Frame();

        var hovered = Hovered(world.Menu);
        // Single also proves that the button behind does not hover along with the nearer one.
        Assert.Equal(expected, Assert.Single(hovered).Id);
        Assert.True(world.Menu.HasHover);
    }

    /// <summary>
    /// At offset 0 both faces lie in the same place and Preset1 wins by coming first; moving
    /// Preset2 1 mm toward the hand is enough to change that.
    /// </summary>
    [Theory]
    [InlineData(0f, "Preset1")]
    [InlineData(-0.001f, "Preset2")]
    public void On_a_tie_the_earlier_button_keeps_the_hover_and_a_later_one_needs_to_be_strictly_nearer(float laterOffsetZ, string expected)
    {
        using var world = new MenuWorld();
        var first = world.Menu.PresetButtons[0];
        var later = world.Menu.PresetButtons[1];
        later.SetLocalPosition(first.Node.LocalPosition + new Vector3(0f, 0f, laterOffsetZ));

        world.AimAt(HandSide.Right, first);
        world.Frame();

        Assert.Equal(expected, Assert.Single(Hovered(world.Menu)).Id);
    }

    /// <summary>
    /// The left hand nearer, the right hand nearer, and both equal. At 0.5 and 0.3 the expected
    /// distance is 0.3 - 0.004 = 0.296 m.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.3f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.4f, 0.4f)]
    public void A_button_is_as_near_as_the_nearer_of_the_two_hands(float leftDistance, float rightDistance)
    {
        using var world = new MenuWorld();
        var family = world.Family(GameFamily.Spheroid);
        world.Aim(HandSide.Left, family.Node.Position, family.Node, distance: leftDistance);
        world.Aim(HandSide.Right, family.Node.Position, family.Node, distance: rightDistance);
        world.Frame();

        bool hit = world.Menu.BestRay(family, out float distance);

        Assert.True(hit);
        // The face is 8 mm thick: a ray meets it 4 mm before the button's centre.
        Assert.Equal(MathF.Min(leftDistance, rightDistance) - WorldButton.Depth / 2f, distance, 1e-4f);
    }

    [Fact]
    public void A_ray_that_hits_nothing_reports_no_hover_and_the_largest_distance()
    {
        using var world = new MenuWorld();
        // Both hands have to look away, since a hit from either one counts.
        world.PointAway(HandSide.Left);
        world.PointAway(HandSide.Right);
        world.Frame();

        bool hit = world.Menu.BestRay(world.Family(GameFamily.SpherePinch), out float distance);

        Assert.False(hit);
        Assert.Equal(float.MaxValue, distance);
        Assert.False(world.Menu.HasHover);
        Assert.Empty(Hovered(world.Menu));
    }

    [Fact]
    public void A_select_on_a_button_is_consumed_for_that_frame_only_and_starts_no_stroke()
    {
        using var world = new MenuWorld();
        // The pinch is held so that a stroke could start if the select got through to the hub, as
        // it does in the next test.
        world.AimAt(HandSide.Right, world.Family(GameFamily.SpherePinch), pinching: true);
        world.Frame();

        world.Select();
        // Saved here because the following frame clears the flag.
        bool consumed = world.Menu.ConsumedSelect;
        bool drawing = world.Hub.IsDrawing;
        world.Frame();

        Assert.True(consumed);
        Assert.False(drawing);
        Assert.Equal(GameFamily.SpherePinch, world.Menu.OpenFamily);
        Assert.False(world.Menu.ConsumedSelect);
        Assert.False(world.Hub.IsDrawing);
    }

    [Fact]
    public void A_select_away_from_the_buttons_is_left_to_the_hub_which_starts_a_stroke()
    {
        using var world = new MenuWorld();
        world.PointAway(HandSide.Right, pinching: true);
        world.Frame();

        world.Select();

        Assert.False(world.Menu.ConsumedSelect);
        Assert.True(world.Hub.IsDrawing);
        Assert.Null(world.Menu.OpenFamily);
    }

    [Fact]
    public void One_select_presses_once_even_when_the_select_is_raised_again_the_next_frame()
    {
        using var world = new MenuWorld();
        world.AimAt(HandSide.Right, world.Family(GameFamily.SpherePalm));
        world.Frame();

        world.Device.Press(Key.Space);
        // Space stays down after this frame, unlike with Select, so the next key goes down while
        // the first is still held.
        world.Frame();
        var afterFirst = world.Menu.OpenFamily;
        world.Device.Press(Key.Return); // a second select on the very next frame
        world.Frame();
        var afterSecond = world.Menu.OpenFamily;
        world.Device.ReleaseAll();
        // A frame with all keys up ends the first press, after which a select works again.
        world.Frame();
        world.Select(Key.Return);

        Assert.Equal(GameFamily.SpherePalm, afterFirst);
        // A second press would have toggled the family closed, so the family still being open
        // shows that it was ignored.
        Assert.Equal(GameFamily.SpherePalm, afterSecond);
        Assert.Null(world.Menu.OpenFamily);
    }

    /// <summary>
    /// Both cases use the same ray and the same button, so tracking alone decides the result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_tracked_hand_points(bool tracked)
    {
        using var world = new MenuWorld();
        world.Frame();
        // The untracked right hand is parked in front of the head; put a button straight in its way.
        var parked = world.Input.Right;
        // Checks the starting condition: the hand has a pointer ray although it is not tracked.
        Assert.False(parked.IsTracked);
        var family = world.Family(GameFamily.HemispherePinch);
        family.Node.Position = parked.PointerRay.GetPoint(0.3f);
        if (tracked)
        {
            // Takes over the parked position and rotation, so that the ray still meets the moved
            // button.
            world.Input.SetSyntheticHand(HandSide.Right, parked.PointerPosition, parked.PointerRotation, pinching: false);
        }
        world.Frame();
        bool hovered = family.IsHovered;

        world.Select();

        Assert.Equal(tracked, hovered);
        Assert.Equal(tracked, world.Menu.OpenFamily == GameFamily.HemispherePinch);
        Assert.Equal(tracked, world.Menu.ConsumedSelect);
    }

    [Fact]
    public void While_the_hub_is_blocked_nothing_hovers_and_nothing_is_pressed()
    {
        using var world = new MenuWorld();
        var music = world.Menu.AudioButtons[0];
        world.AimAt(HandSide.Right, world.Family(GameFamily.Spheroid));
        // Each hand aims at a button of its own, yet only one button hovers, as the count of 1
        // below shows.
        world.AimAt(HandSide.Left, music);
        world.Frame();
        int hoveredBefore = Hovered(world.Menu).Count;
        bool musicBefore = world.Music.Enabled;

        world.Hub.InputBlocked = true;
        // Runs a frame under the block, so the hover from before is dropped before the select
        // comes.
        world.Frame();
        world.Select();

        Assert.Equal(1, hoveredBefore);
        Assert.Empty(Hovered(world.Menu));
        Assert.False(world.Menu.HasHover);
        Assert.False(world.Menu.ConsumedSelect);
        Assert.Null(world.Menu.OpenFamily);
        Assert.Equal(musicBefore, world.Music.Enabled);
    }

    /// <summary>
    /// Finds the hovered buttons anywhere under the board. Inactive ones are included, so a hover
    /// flag left set on a hidden button would also be found.
    /// </summary>
    private static List<WorldButton> Hovered(TholmMenu menu)
    {
        var all = new List<WorldButton>();
        menu.Node.GetComponentsInChildren(all, includeInactive: true);
        return all.FindAll(button => button.IsHovered);
    }
}
