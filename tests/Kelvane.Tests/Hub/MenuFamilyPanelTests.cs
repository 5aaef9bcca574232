/*
 * Checks which family's games the board shows, and how the game panel opens, switches, closes and
 * unfolds. Tests drive the menu directly through ShowFamily and ToggleFamily, or through a
 * synthetic hand and a select, and then compare OpenFamily with the buttons that are really
 * active. The active buttons are gathered over all families, so a button left over from another
 * family makes a test fail. Animated values are read either straight after opening or once the
 * tweens have settled.
 */
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

/// <summary>Opening, switching and closing the game panel, and its unfolding.</summary>
[Collection("World")]
public sealed class MenuFamilyPanelTests
{
    [Fact]
    public void The_board_starts_with_the_panel_closed()
    {
        using var world = new MenuWorld();

        Assert.Null(world.Menu.OpenFamily);
        Assert.False(world.Menu.GamePanel!.ActiveSelf);
        Assert.False(world.Menu.BackButton!.Node.ActiveSelf);
        Assert.Empty(ShownGameButtons(world.Menu));
    }

    [Theory]
    [InlineData(GameFamily.SpherePinch, "TRUE SPHERES / PINCH  -  PICK A GAME")]
    [InlineData(GameFamily.Spheroid, "PROLATE & OBLATE  -  PICK A GAME")]
    [InlineData(GameFamily.HemisphereHand, "DOMES & BOWLS / HAND  -  PICK A GAME")]
    public void Showing_a_family_shows_exactly_its_ten_games_with_the_title_and_back(GameFamily family, string title)
    {
        using var world = new MenuWorld();

        world.Menu.ShowFamily(family);

        var shown = ShownGameButtons(world.Menu);
        // The expected ids follow catalogue order and the arrays are compared item by item, so the
        // buttons must also be listed in that order.
        var expected = GameCatalog.ByFamily(family).Select(game => "Game_" + game.Slug).ToArray();
        Assert.Equal(family, world.Menu.OpenFamily);
        Assert.Equal(expected, shown.Select(button => button.Id).ToArray());
        Assert.Equal(10, shown.Count);
        Assert.True(world.Menu.GamePanel!.ActiveSelf);
        Assert.True(world.Menu.BackButton!.Node.ActiveSelf);
        Assert.Equal(title, world.Menu.FamilyTitleLabel!.Text);
    }

    [Fact]
    public void Toggling_opens_a_family_closes_it_again_and_switches_between_families()
    {
        using var world = new MenuWorld();
        var menu = world.Menu;

        menu.ToggleFamily(GameFamily.SpherePalm);
        var opened = menu.OpenFamily;
        menu.ToggleFamily(GameFamily.Spheroid);
        var switched = menu.OpenFamily;
        // Collected before the next toggle, which closes the panel and hides these buttons.
        var switchedShown = ShownGameButtons(menu);
        // The same family again means close, whereas a different family, as two steps above, means
        // switch without closing first.
        menu.ToggleFamily(GameFamily.Spheroid);

        Assert.Equal(GameFamily.SpherePalm, opened);
        Assert.Equal(GameFamily.Spheroid, switched);
        Assert.All(switchedShown, button => Assert.Contains(button, menu.GameButtons(GameFamily.Spheroid)));
        Assert.Null(menu.OpenFamily);
        Assert.Empty(ShownGameButtons(menu));
        Assert.False(menu.GamePanel!.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_family_button_twice_opens_and_closes_its_panel_and_back_closes_it()
    {
        using var world = new MenuWorld();
        var sphere = world.Family(GameFamily.SpherePinch);

        world.AimAt(HandSide.Right, sphere);
        // Needs no frame after aiming, because Select runs one itself and the button is hovered
        // and pressed within it.
        world.Select();
        var afterFirst = world.Menu.OpenFamily;
        // Lets the input see the key released; a select on the very next frame would not press
        // again.
        world.Frame();
        world.Select();
        var afterSecond = world.Menu.OpenFamily;
        world.Menu.ShowFamily(GameFamily.SpherePinch);
        // AimAt uses the button's position at the moment of the call, so movement still under way
        // could carry the button off the ray.
        world.SettleTweens();
        world.AimAt(HandSide.Right, world.Menu.BackButton!);
        world.Frame();
        world.Select();

        Assert.Equal(GameFamily.SpherePinch, afterFirst);
        Assert.Null(afterSecond);
        Assert.Null(world.Menu.OpenFamily);
    }

    [Fact]
    public void The_panel_unfolds_upward_and_its_games_pop_in_one_after_another()
    {
        using var world = new MenuWorld();
        world.Frame();
        var panel = world.Menu.GamePanel!;
        var games = world.Menu.GameButtons(GameFamily.HemispherePinch);

        world.Menu.ShowFamily(GameFamily.HemispherePinch);
        var startScale = panel.LocalScale;
        // ToArray takes the values now. A lazy Select would be evaluated in the assertion, after
        // the tweens, and would read 1 instead of 0.01.
        var startMultipliers = games.Select(button => button.ScaleMultiplier).ToArray();
        // Stops partway through the animation, when the first and last buttons must still differ.
        world.Seconds(0.2f);
        float firstAt02 = games[0].ScaleMultiplier;
        float lastAt02 = games[^1].ScaleMultiplier;
        world.SettleTweens();

        Assert.Equal(0.001f, startScale.Y, 1e-6f);
        Assert.All(startMultipliers, m => Assert.Equal(0.01f, m, 1e-6f));
        Assert.True(firstAt02 > lastAt02, $"the first game ({firstAt02}) should be ahead of the last ({lastAt02})");
        // The panel's resting size and height; it starts with a Y scale of 0.001 and grows to
        // 0.21.
        Assert.Equal(0.76f, panel.LocalScale.X, 1e-5f);
        Assert.Equal(0.21f, panel.LocalScale.Y, 1e-5f);
        Assert.Equal(0.3f, panel.LocalPosition.Y, 1e-5f);
        Assert.All(games, button => Assert.Equal(1f, button.ScaleMultiplier, 1e-5f));
        Assert.Equal(1f, world.Menu.FamilyTitleLabel!.Mesh!.Color.A, 1e-5f);
    }

    /// <summary>
    /// Collects the active game buttons of every family, in enum order and then button order.
    /// ActiveSelf is the node's own flag, which a hidden parent does not change, so a closed panel
    /// gives an empty list only if the buttons themselves were switched off.
    /// </summary>
    private static List<WorldButton> ShownGameButtons(TholmMenu menu)
    {
        var shown = new List<WorldButton>();
        foreach (var family in Enum.GetValues<GameFamily>())
        {
            foreach (var button in menu.GameButtons(family))
            {
                if (button.Node.ActiveSelf)
                {
                    shown.Add(button);
                }
            }
        }
        return shown;
    }
}
