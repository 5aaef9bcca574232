/*
 * Guards the placing of the quick-shape column against the family buttons and the table. Overlap
 * with family buttons is judged in the board's own coordinates, using rectangles from FaceRect,
 * while clearance above the table and between the status line and the buttons is judged by world
 * height. One test also aims at a spot near a button's corner to show that the press reaches the
 * family and not a quick shape.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

/// <summary>The quick-shape column stands on the table, not in it, and clear of the family buttons.</summary>
[Collection("World")]
public sealed class MenuLayoutTests
{
    [Fact]
    public void The_quick_shape_column_its_title_and_its_status_stand_at_x_0_41()
    {
        using var world = new MenuWorld();
        var menu = world.Menu;

        var column = new List<Node> { menu.PresetTitleLabel!.Node, menu.QuickStatusLabel!.Node };
        foreach (var preset in menu.PresetButtons)
        {
            column.Add(preset.Node);
        }

        // Two labels and five quick shapes; the count keeps the check below from passing on a
        // shorter column.
        Assert.Equal(7, column.Count);
        Assert.All(column, node => Assert.Equal(0.41f, node.LocalPosition.X, 1e-6f));
    }

    [Fact]
    public void No_quick_shape_overlaps_a_family_button_as_the_player_sees_the_board()
    {
        using var world = new MenuWorld();
        world.Frame();

        foreach (var preset in world.Menu.PresetButtons)
        {
            var p = FaceRect(world.Menu.Node, preset);
            foreach (var family in world.Menu.FamilyButtons)
            {
                var f = FaceRect(world.Menu.Node, family);
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so faces that merely share an edge pass.
                bool overlap = p.MinX < f.MaxX && f.MinX < p.MaxX && p.MinY < f.MaxY && f.MinY < p.MaxY;
                Assert.False(overlap, $"{preset.Id} covers {family.Id}");
            }
        }
    }

    [Fact]
    public void A_press_on_the_corner_of_domes_hand_that_the_column_used_to_cover_opens_that_family()
    {
        using var world = new MenuWorld();
        // Inside the family button (0.2175..0.3425 × 0.085..0.145), where the second quick shape lay.
        world.AimAtBoard(HandSide.Right, 0.33f, 0.088f);
        // The aimed point lies 12.5 mm inside the button's right edge (0.3425 - 0.33) and 3 mm
        // above its lower edge (0.088 - 0.085).
        world.Frame();

        world.Select();

        Assert.Equal(GameFamily.HemisphereHand, world.Menu.OpenFamily);
        Assert.All(world.Menu.PresetButtons, preset => Assert.False(preset.IsHovered));
    }

    [Fact]
    public void Status_line_title_and_quick_shapes_are_all_above_the_table_top()
    {
        using var world = new MenuWorld();
        var menu = world.Menu;
        // A status as long and as tall as the hub writes; an empty label has no extent to test.
        menu.SetQuickStatus("Preset: Prolate Spheroid");
        world.Frame();
        // The highest point of the table's mesh in world space, which every part below must clear.
        float tableTop = menu.Node.FindChild("TholmTable")!.GetComponent<MeshRenderer>()!.WorldBounds.Max.Y;

        var lowest = new List<(string Name, float Bottom)>
        {
            ("QuickStatus", menu.QuickStatusLabel!.Renderer!.WorldBounds.Min.Y),
            ("PresetTitle", menu.PresetTitleLabel!.Renderer!.WorldBounds.Min.Y),
        };
        foreach (var preset in menu.PresetButtons)
        {
            lowest.Add((preset.Id + " face", preset.Face!.WorldBounds.Min.Y));
            // The rim is measured as well as the face, since either one could be the part that
            // reaches the table.
            lowest.Add((preset.Id + " rim", preset.Edge!.WorldBounds.Min.Y));
        }

        Assert.All(lowest, item => Assert.True(item.Bottom > tableTop, $"{item.Name} bottom {item.Bottom} is not above the table top {tableTop}"));
    }

    [Fact]
    public void The_status_line_sits_under_the_lowest_quick_shape_without_touching_it()
    {
        using var world = new MenuWorld();
        var menu = world.Menu;
        menu.SetQuickStatus("Controller users: use QUICK SHAPES");
        world.Frame();

        float statusTop = menu.QuickStatusLabel!.Renderer!.WorldBounds.Max.Y;
        // Takes the last quick shape as the lowest, so the list has to run from top to bottom.
        float lowestButton = menu.PresetButtons[^1].Edge!.WorldBounds.Min.Y;

        Assert.True(statusTop < lowestButton, $"status top {statusTop} reaches the last quick shape at {lowestButton}");
    }

    /// <summary>
    /// Gives a button's face as a rectangle in board coordinates, dropping the depth. Minimum and
    /// maximum are taken again after the transform because turning can swap them: on a board turned
    /// half round about Y, the larger world X becomes the smaller board X.
    /// </summary>
    private static (float MinX, float MaxX, float MinY, float MaxY) FaceRect(Node board, WorldButton button)
    {
        var bounds = button.Face!.WorldBounds;
        var a = board.InverseTransformPoint(bounds.Min);
        var b = board.InverseTransformPoint(bounds.Max);
        return (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
    }
}
