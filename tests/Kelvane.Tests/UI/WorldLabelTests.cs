/*
 * Checks how WorldLabel fits a piece of text to a wanted world height and how the finished label
 * reacts to changes. Each test builds a HeadlessHost first, then makes a label through
 * WorldLabel.Create and reads the result from the label, its node and its text mesh. The height is
 * judged by the mesh's world bounds, so the fit scale, the multiplier and the parent's scale are
 * tested together. The later tests change a live label, and the last one calls it after its mesh
 * has been destroyed.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.UI;

[Collection("World")]
public sealed class WorldLabelTests
{
    /// <summary>
    /// Height is met whatever the width or line count: the two-line case measures 0.05 for the
    /// whole block, not for each line.
    /// </summary>
    [Theory]
    [InlineData("PLAY", 0.02f)]
    [InlineData("A much longer caption", 0.02f)]
    [InlineData("Two\nlines", 0.05f)]
    public void A_label_renders_exactly_its_target_height(string text, float height)
    {
        _ = new HeadlessHost();

        var label = WorldLabel.Create("Caption", null, text, height, Color.White, Vector3.Zero);

        Assert.Equal(height, label.Mesh!.WorldBounds.Size.Y, 1e-6f);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void The_target_height_has_a_floor_of_four_millimetres()
    {
        _ = new HeadlessHost();

        var label = WorldLabel.Create("Caption", null, "tiny", 0.001f, Color.White, Vector3.Zero);

        // The request of 0.001 is raised to 0.004 before fitting, so both the stored target and
        // the measured bounds show the floor.
        Assert.Equal(0.004f, label.TargetHeight);
        Assert.Equal(0.004f, label.Mesh!.WorldBounds.Size.Y, 1e-6f);
    }

    [Fact]
    public void A_label_without_text_keeps_scale_factor_one()
    {
        _ = new HeadlessHost();

        var label = WorldLabel.Create("Caption", null, "", 0.03f, Color.White, Vector3.Zero);

        // Empty text offers no height to fit against, so the scale stays at one instead of
        // becoming zero or infinite.
        Assert.Equal(1f, label.FitScale);
        Assert.Equal(Vector3.One, label.Node.LocalScale);
    }

    [Fact]
    public void The_label_is_a_centred_ui_font_text_at_its_local_pose()
    {
        _ = new HeadlessHost();
        var parent = new Node("Panel");
        var rotation = MathX.AngleAxis(180f, Vector3.UnitY);

        var label = WorldLabel.Create("Caption", parent, "HUB", 0.02f, Color.Red, new Vector3(0f, 0.1f, -0.01f), rotation);

        var mesh = label.Mesh!;
        Assert.Same(parent, label.Node.Parent);
        Assert.Equal(new Vector3(0f, 0.1f, -0.01f), label.Node.LocalPosition);
        // Rotations are compared by the angle between them, since rounding, or a quaternion with
        // all signs flipped, can describe the same pose with different components.
        Assert.True(MathX.Angle(rotation, label.Node.LocalRotation) < 1e-3f);
        Assert.Equal((TextAnchor.MiddleCenter, TextAlignment.Center, 64, 0.1f), (mesh.Anchor, mesh.Alignment, mesh.FontSize, mesh.CharacterSize));
        Assert.Same(MaterialLibrary.UiFont, mesh.Font);
        Assert.Equal(Color.Red, mesh.Color);
    }

    [Fact]
    public void Text_changes_refit_and_the_multiplier_scales_the_fitted_size()
    {
        _ = new HeadlessHost();
        var parent = new Node("Panel") { LocalScale = new Vector3(2f) };
        var label = WorldLabel.Create("Caption", parent, "A", 0.02f, Color.White, Vector3.Zero);

        // The multiplier is set before the text, so the final height proves that a refit keeps it:
        // 0.02 * 1.5 * 2 = 0.06.
        label.SetScaleMultiplier(1.5f);
        label.SetText("Another, wider text");

        // Target height is in the parent's units: a parent twice as big shows it twice as tall.
        Assert.Equal(0.02f * 1.5f * 2f, label.Mesh!.WorldBounds.Size.Y, 1e-6f);
        // A multiplier of zero is held at 0.001, which keeps the node's scale above zero.
        label.SetScaleMultiplier(0f);
        Assert.Equal(label.FitScale * 0.001f, label.Node.LocalScale.X, 1e-9f);
    }

    [Fact]
    public void Alpha_is_clamped_and_the_colour_kept()
    {
        _ = new HeadlessHost();
        var label = WorldLabel.Create("Caption", null, "x", 0.02f, new Color(0.1f, 0.2f, 0.3f, 1f), Vector3.Zero);

        // Only the alpha changes: 1.7 ends as 1 and -2 as 0, while red, green and blue stay as
        // created.
        label.SetAlpha(1.7f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), label.Mesh!.Color);
        label.SetAlpha(-2f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), label.Mesh!.Color);
    }

    [Fact]
    public void Operations_on_a_label_whose_text_mesh_is_gone_do_nothing()
    {
        var host = new HeadlessHost();
        var label = WorldLabel.Create("Caption", null, "x", 0.02f, Color.White, Vector3.Zero);
        var scale = label.Node.LocalScale;
        label.Mesh!.Destroy();
        host.RunFrame();

        label.SetText("changed");
        label.SetScaleMultiplier(3f);
        label.SetVisible(false);
        label.Fit();

        // With the mesh gone the text reads as empty, neither the old "x" nor "changed"; scale and
        // visibility keep their earlier values.
        Assert.Equal(string.Empty, label.Text);
        Assert.Equal(scale, label.Node.LocalScale);
        Assert.True(label.Node.ActiveSelf);
    }
}
