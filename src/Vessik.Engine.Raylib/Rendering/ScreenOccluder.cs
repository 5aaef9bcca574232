using System.Numerics;

namespace Vessik.Engine.Raylib;

/// <summary>
/// A flat mesh that writes its depth before the scene, as a quadrilateral on screen (normalised
/// device coordinates) and the farthest clip depth of its corners. Whatever lies wholly inside
/// the quadrilateral on screen and wholly farther away would fail the depth test at every pixel,
/// so it need not be sent to the rasteriser at all.
/// </summary>
internal readonly struct ScreenOccluder
{
    private readonly Vector2 _a;
    private readonly Vector2 _b;
    private readonly Vector2 _c;
    private readonly Vector2 _d;
    private readonly float _farthestW;

    private ScreenOccluder(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float farthestW)
    {
        _a = a;
        _b = b;
        _c = c;
        _d = d;
        _farthestW = farthestW;
    }

    /// <summary>
    /// The occluder of a mesh with flat <paramref name="local"/> bounds (one extent zero: the four
    /// corners of the other two span the mesh); false when the bounds are not flat or a corner is
    /// not in front of the eye.
    /// </summary>
    public static bool TryCreate(in Bounds local, in Matrix4x4 world, in Matrix4x4 viewProjection, out ScreenOccluder occluder)
    {
        occluder = default;
        var min = local.Min;
        var max = local.Max;
        var size = max - min;
        Vector3 a, b, c, d;
        if (size.Z == 0f)
        {
            a = new Vector3(min.X, min.Y, min.Z);
            b = new Vector3(max.X, min.Y, min.Z);
            c = new Vector3(max.X, max.Y, min.Z);
            d = new Vector3(min.X, max.Y, min.Z);
        }
        else if (size.Y == 0f)
        {
            a = new Vector3(min.X, min.Y, min.Z);
            b = new Vector3(max.X, min.Y, min.Z);
            c = new Vector3(max.X, min.Y, max.Z);
            d = new Vector3(min.X, min.Y, max.Z);
        }
        else if (size.X == 0f)
        {
            a = new Vector3(min.X, min.Y, min.Z);
            b = new Vector3(min.X, max.Y, min.Z);
            c = new Vector3(min.X, max.Y, max.Z);
            d = new Vector3(min.X, min.Y, max.Z);
        }
        else
        {
            return false;
        }
        var m = world * viewProjection;
        if (!Project(a, m, out var pa, out float wa) || !Project(b, m, out var pb, out float wb)
            || !Project(c, m, out var pc, out float wc) || !Project(d, m, out var pd, out float wd))
        {
            return false;
        }
        occluder = new ScreenOccluder(pa, pb, pc, pd, MathF.Max(MathF.Max(wa, wb), MathF.Max(wc, wd)));
        return true;
    }

    /// <summary>True when every point of <paramref name="worldBounds"/> lies behind the occluder on screen and farther away.</summary>
    public bool Hides(in Bounds worldBounds, in Matrix4x4 viewProjection)
    {
        var min = worldBounds.Min;
        var max = worldBounds.Max;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        float nearestW = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            if (!Project(corner, viewProjection, out var p, out float w))
            {
                return false;
            }
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
            nearestW = MathF.Min(nearestW, w);
        }
        return nearestW > _farthestW
            && Inside(lo) && Inside(hi) && Inside(new Vector2(lo.X, hi.Y)) && Inside(new Vector2(hi.X, lo.Y));
    }

    /// <summary>Inside the convex quadrilateral a-b-c-d (either winding), edges included.</summary>
    private bool Inside(Vector2 p)
    {
        float e0 = Cross(_b - _a, p - _a);
        float e1 = Cross(_c - _b, p - _b);
        float e2 = Cross(_d - _c, p - _c);
        float e3 = Cross(_a - _d, p - _d);
        return (e0 >= 0f && e1 >= 0f && e2 >= 0f && e3 >= 0f) || (e0 <= 0f && e1 <= 0f && e2 <= 0f && e3 <= 0f);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool Project(Vector3 point, in Matrix4x4 m, out Vector2 ndc, out float w)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), m);
        w = clip.W;
        if (!(w > 1e-4f) || !float.IsFinite(clip.X) || !float.IsFinite(clip.Y))
        {
            ndc = default;
            return false;
        }
        ndc = new Vector2(clip.X / w, clip.Y / w);
        return true;
    }
}
