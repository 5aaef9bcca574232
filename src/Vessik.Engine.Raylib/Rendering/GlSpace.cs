using System.Numerics;

namespace Vessik.Engine.Raylib;

/// <summary>
/// The one place that knows OpenGL's frame. The world is left-handed (+X right, +Y up, +Z
/// forward); OpenGL's eye space looks down −Z. The view matrix therefore ends with a mirror of Z
/// (<c>ToGl(v) = (x, y, −z)</c> in camera space), so world data goes to the GPU unchanged and the
/// picture comes out un-mirrored. The mirror reverses the on-screen winding of every triangle,
/// which is why the renderer culls OpenGL "front" faces. All matrices here use System.Numerics'
/// row-vector convention; <see cref="ToRaylib"/> converts for raylib and GLSL.
/// </summary>
public static class GlSpace
{
    /// <summary>The mirror of Z between the engine's camera space and OpenGL's eye space.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(MathX.NormalizeSafe(rotation));
        cameraToWorld.Translation = position;
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * MirrorZ;
    }

    /// <summary>OpenGL's perspective projection (depth −1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDeg, float aspect, float near, float far)
    {
        near = float.IsFinite(near) && near > 0f ? near : 0.01f;
        far = float.IsFinite(far) && far > near ? far : near * 1000f;
        aspect = float.IsFinite(aspect) && aspect > 0f ? aspect : 16f / 9f;
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDeg, 1f, 179f) * 0.5f * MathX.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>The same transform as raylib and GLSL (column vectors) expect it.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>
    /// Pixel position (origin top-left, y down) of a world point under a view-projection, or
    /// false when it lies behind the camera. Used by tests and to reason about the mirror.
    /// </summary>
    public static bool Project(Vector3 world, Matrix4x4 viewProjection, Vector2 pixelSize, out Vector2 pixel)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            pixel = default;
            return false;
        }
        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        pixel = new Vector2((x + 1f) * 0.5f * pixelSize.X, (1f - y) * 0.5f * pixelSize.Y);
        return true;
    }
}
