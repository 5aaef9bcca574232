/*
 * Checks on which side of a label the camera counts as behind it, and that the matrix used for
 * drawing keeps the text readable from there. The second test projects the two ends and the centre
 * of a label to pixels and compares their x positions.
 */
using System.Numerics;

namespace Vessik.Engine.Raylib.Tests;

/// <summary>Text reads left to right from whichever side the camera sees it.</summary>
public sealed class TextFacingTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    [Theory]
    [InlineData(0f, -2f, false)]
    [InlineData(0f, 2f, true)]
    [InlineData(1.5f, -0.1f, false)]
    [InlineData(-1.5f, 0.1f, true)]
    public void The_text_is_turned_only_when_the_camera_is_on_its_plus_z_side(float eyeX, float eyeZ, bool turned)
    {
        var world = Matrix4x4.CreateTranslation(0f, 1f, 0f);

        // The label is not rotated, so the sign of eyeZ decides, even at 1.5 to the side and 0.1
        // in depth.
        Assert.Equal(turned, TextFacing.SeenFromBehind(world, new Vector3(eyeX, 1f, eyeZ)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(35f)]
    [InlineData(-150f)]
    public void Glyph_order_reads_left_to_right_on_screen_from_either_side(float labelYawDeg)
    {
        // Row vectors apply the left matrix first, so the label turns about its own origin and is
        // then moved 3 m ahead of the eye.
        var label = Matrix4x4.CreateFromQuaternion(MathX.AngleAxis(labelYawDeg, Vector3.UnitY)) * Matrix4x4.CreateTranslation(0f, 1f, 2f);
        var eye = new Vector3(0f, 1f, -1f);
        var vp = GlSpace.View(eye, Quaternion.Identity) * GlSpace.Perspective(60f, Screen.X / Screen.Y, 0.05f, 50f);
        // Half of the 0.8 text width; turning about this point keeps the label in place.
        const float centreX = 0.4f;

        var drawn = TextFacing.DrawMatrix(label, eye, centreX);
        GlSpace.Project(Vector3.Transform(new Vector3(0f, 0f, 0f), drawn), vp, Screen, out var first);
        GlSpace.Project(Vector3.Transform(new Vector3(0.8f, 0f, 0f), drawn), vp, Screen, out var last);
        GlSpace.Project(Vector3.Transform(new Vector3(centreX, 0f, 0f), label), vp, Screen, out var centreBefore);
        GlSpace.Project(Vector3.Transform(new Vector3(centreX, 0f, 0f), drawn), vp, Screen, out var centreAfter);

        Assert.True(first.X < last.X, $"first glyph at x {first.X}, last at x {last.X}");
        Assert.Equal(centreBefore.X, centreAfter.X, 0.01f);
    }
}
