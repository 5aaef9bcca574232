using System.Numerics;

namespace Orrel.Chapter4.BobsledChute;

/// <summary>Builds the palm's frame from four hand joints.</summary>
public static class PalmFrame
{
    /// <summary>
    /// The palm frame of the wrist and the middle, index and little finger knuckles. An axis
    /// that would come from a vector no longer than
    /// <see cref="BobsledChuteConfig.DegenerateVectorLength"/> is the zero vector.
    /// </summary>
    public static PalmAxes Build(Vector3 lWrist, Vector3 lMiddleMcp, Vector3 lIndexMcp, Vector3 lPinkyMcp)
    {
        var xHat = UnitOrZero(lMiddleMcp - lWrist);
        var zHat = UnitOrZero(Vector3.Cross(lIndexMcp - lWrist, lPinkyMcp - lWrist));
        var yHat = UnitOrZero(Vector3.Cross(zHat, xHat));
        var centre = (lWrist + lMiddleMcp + lIndexMcp + lPinkyMcp) / 4f;
        return new PalmAxes(xHat, yHat, zHat, centre);
    }

    private static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > BobsledChuteConfig.DegenerateVectorLength && float.IsFinite(length) ? v / length : Vector3.Zero;
    }
}
