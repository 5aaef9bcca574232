/*
 * Projects known world points with GlSpace and checks where they land in a 1280 × 720 window.
 * ViewProjection joins the view and projection matrices, and Project turns a world point into
 * pixels, with rows growing downward, or returns false for a point behind the camera. The tests
 * cover left and right, up and down, the depth range and the winding of a triangle on screen.
 */
using System.Numerics;

namespace Vessik.Engine.Raylib.Tests;

/// <summary>The left-handed world seen through OpenGL: nothing comes out mirrored.</summary>
public sealed class ViewMirrorTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>
    /// With row vectors the view has to come first in the product; swapped, points would be
    /// projected before they are moved into the camera's frame.
    /// </summary>
    private static Matrix4x4 ViewProjection(Vector3 eye, Quaternion rotation)
        => GlSpace.View(eye, rotation) * GlSpace.Perspective(60f, Screen.X / Screen.Y, 0.05f, 50f);

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-135f)]
    public void A_point_to_the_cameras_right_and_up_lands_right_of_and_above_the_centre(float yawDeg)
    {
        var rotation = MathX.AngleAxis(yawDeg, Vector3.UnitY);
        var eye = new Vector3(0.3f, 1.2f, -2f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var vp = ViewProjection(eye, rotation);

        Assert.True(GlSpace.Project(eye + forward * 3f, vp, Screen, out var centre));
        Assert.True(GlSpace.Project(eye + forward * 3f + right * 0.5f, vp, Screen, out var toRight));
        // The camera is only yawed, so its up direction is still world +y.
        Assert.True(GlSpace.Project(eye + forward * 3f + Vector3.UnitY * 0.5f, vp, Screen, out var above));

        Assert.Equal(Screen.X / 2f, centre.X, 0.01f);
        Assert.Equal(Screen.Y / 2f, centre.Y, 0.01f);
        // The margin of 50 pixels demands a clear shift, not a rounding difference.
        Assert.True(toRight.X > centre.X + 50f, $"+right went to x {toRight.X}");
        Assert.True(above.Y < centre.Y - 50f, $"+up went to y {above.Y} (pixel rows grow downward)");
    }

    [Fact]
    public void World_plus_x_is_on_the_right_for_a_camera_looking_along_plus_z()
    {
        // The eye is at the height of both points, so they differ on screen in x alone.
        var vp = ViewProjection(new Vector3(0f, 1f, -3f), Quaternion.Identity);

        Assert.True(GlSpace.Project(new Vector3(1f, 1f, 0f), vp, Screen, out var plusX));
        Assert.True(GlSpace.Project(new Vector3(-1f, 1f, 0f), vp, Screen, out var minusX));

        Assert.True(plusX.X > Screen.X / 2f && minusX.X < Screen.X / 2f);
    }

    [Fact]
    public void Points_behind_the_camera_are_not_projected_and_depth_grows_away_from_it()
    {
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity);

        Assert.False(GlSpace.Project(new Vector3(0f, 0f, -1f), vp, Screen, out _));
        // Transformed by hand because the depth is needed before the step to pixels. Dividing by w
        // gives −1 at the near plane, 0.05, and 1 at the far plane, 50, which is OpenGL's depth
        // range.
        var near = Vector4.Transform(new Vector4(0f, 0f, 0.05f, 1f), vp);
        var far = Vector4.Transform(new Vector4(0f, 0f, 50f, 1f), vp);
        Assert.Equal(-1f, near.Z / near.W, 1e-3f);
        Assert.Equal(1f, far.Z / far.W, 1e-3f);
    }

    [Fact]
    public void The_mirror_reverses_on_screen_winding_which_is_why_opengl_front_faces_are_culled()
    {
        // A triangle wound so its computed normal faces the camera (the engine's outward face).
        var vp = ViewProjection(new Vector3(0f, 0f, -3f), Quaternion.Identity);
        Vector3 a = new(0f, 0f, 0f), b = new(0f, 1f, 0f), c = new(1f, 0f, 0f);
        // (0, 1, 0) × (1, 0, 0) is (0, 0, −1), which points from the triangle to the eye at z =
        // −3.
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), -Vector3.UnitZ) > 0f);
        GlSpace.Project(a, vp, Screen, out var pa);
        GlSpace.Project(b, vp, Screen, out var pb);
        GlSpace.Project(c, vp, Screen, out var pc);

        // Signed area in OpenGL's window frame (y up): negative means clockwise, a GL back face.
        float area = (pb.X - pa.X) * (-(pc.Y - pa.Y)) - (-(pb.Y - pa.Y)) * (pc.X - pa.X);
        // Point a is at the centre, b lies p pixels above it and c lies q pixels to its right, so
        // the area is 0 · 0 − p · q, below zero.
        Assert.True(area < 0f);
    }
}
