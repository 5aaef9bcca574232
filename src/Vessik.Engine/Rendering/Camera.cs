using System.Numerics;

namespace Vessik.Engine;

/// <summary>A perspective camera looking along its node's +Z.</summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Near clipping distance in metres.</summary>
    public float NearClip { get; set; } = 0.01f;

    /// <summary>Far clipping distance in metres.</summary>
    public float FarClip { get; set; } = 100f;

    /// <summary>Colour the frame is cleared to before drawing.</summary>
    public Color ClearColor { get; set; } = new(0.05f, 0.06f, 0.09f);

    /// <summary>Marks the camera the scene is seen through.</summary>
    public bool IsMain { get; set; }

    /// <summary>Viewport size in pixels; the backend keeps it in step with the window.</summary>
    public Vector2 PixelSize { get; set; } = new(1280f, 720f);

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect => PixelSize.Y > 0f ? PixelSize.X / PixelSize.Y : 16f / 9f;

    /// <summary>The main camera of the active scene, or null.</summary>
    public static Camera? Main => RenderRegistry.Of(Scene.Active).MainCamera;

    /// <summary>
    /// The ray from the camera through a screen point in pixels (origin top-left, y down, as the
    /// window reports the mouse), starting on the near plane.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float w = MathF.Max(1f, PixelSize.X);
        float h = MathF.Max(1f, PixelSize.Y);
        float ndcX = 2f * screenPoint.X / w - 1f;
        float ndcY = 1f - 2f * screenPoint.Y / h;
        float tanHalf = MathF.Tan(_fieldOfView * 0.5f * MathX.Deg2Rad);
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var dir = Node.TransformDirection(local);
        var origin = Node.Position + MathX.SafeNormalize(dir) * NearClip;
        return new Ray(origin, dir);
    }

    /// <summary>Pixel position of a world point (origin top-left); z is the depth along the view axis (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Node.InverseTransformDirection(world - Node.Position);
        float tanHalf = MathF.Tan(_fieldOfView * 0.5f * MathX.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-9f)
        {
            return new Vector3(float.NaN, float.NaN, 0f);
        }
        float ndcX = local.X / (local.Z * tanHalf * Aspect);
        float ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * PixelSize.X, (1f - ndcY) * 0.5f * PixelSize.Y, local.Z);
    }

    /// <inheritdoc />
    protected internal override void Awake() => RenderRegistry.Of(Scene).Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => RenderRegistry.Of(Scene).Remove(this);
}
