using System.Numerics;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Which way round a text mesh is drawn. Text reads left to right when seen from the −Z side of
/// its node (looking along its +Z). Seen from the other side it would read mirrored, so the
/// renderer turns it 180° about its local y axis through the centre of its block instead: the
/// interface turns some labels to face the player and leaves others the other way round, and
/// both must read.
/// </summary>
public static class TextFacing
{
    /// <summary>True when <paramref name="eye"/> is on the +Z side of the text's plane.</summary>
    public static bool SeenFromBehind(in Matrix4x4 localToWorld, Vector3 eye)
    {
        var normal = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        return Vector3.Dot(eye - localToWorld.Translation, normal) > 0f;
    }

    /// <summary>
    /// The matrix the glyphs are drawn with: the node's own, or, seen from behind, the node's
    /// preceded by a half turn about the local vertical line through <paramref name="centreX"/>.
    /// </summary>
    public static Matrix4x4 DrawMatrix(in Matrix4x4 localToWorld, Vector3 eye, float centreX)
    {
        if (!SeenFromBehind(localToWorld, eye))
        {
            return localToWorld;
        }
        var turn = Matrix4x4.CreateTranslation(-centreX, 0f, 0f)
            * Matrix4x4.CreateScale(-1f, 1f, -1f)
            * Matrix4x4.CreateTranslation(centreX, 0f, 0f);
        return turn * localToWorld;
    }
}
